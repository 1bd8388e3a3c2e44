using Raylib_cs;
using Velmoria.Engine;

namespace Velmoria.Desktop.Input;

/// <summary>The keyboard keys the player forwards, with their engine key codes and script names.</summary>
public static class KeyMap
{
    private static readonly (KeyCode Code, KeyboardKey Key)[] Pairs = BuildPairs();
    private static readonly Dictionary<string, KeyCode> ByName = BuildNames();

    /// <summary>Every forwarded pair of engine key and keyboard key.</summary>
    public static IReadOnlyList<(KeyCode Code, KeyboardKey Key)> All => Pairs;

    /// <summary>
    /// Reads a key name as scripts write it: the engine's names ("Escape", "UpArrow", "Alpha1") and the
    /// short forms "ESCAPE", "BACK", "ENTER", "UP", "1", any letter case.
    /// </summary>
    public static bool TryParse(string name, out KeyCode code)
    {
        code = KeyCode.None;
        return !string.IsNullOrWhiteSpace(name) && ByName.TryGetValue(name.Trim().ToUpperInvariant(), out code);
    }

    private static (KeyCode, KeyboardKey)[] BuildPairs()
    {
        var pairs = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        };
        for (int i = 0; i < 26; i++) pairs.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) pairs.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return pairs.ToArray();
    }

    private static Dictionary<string, KeyCode> BuildNames()
    {
        var names = new Dictionary<string, KeyCode>();
        foreach (var code in Enum.GetValues<KeyCode>())
            if (code != KeyCode.None) names[code.ToString().ToUpperInvariant()] = code;
        names["BACK"] = KeyCode.Escape;
        names["ENTER"] = KeyCode.Return;
        names["UP"] = KeyCode.UpArrow;
        names["DOWN"] = KeyCode.DownArrow;
        names["LEFT"] = KeyCode.LeftArrow;
        names["RIGHT"] = KeyCode.RightArrow;
        for (int i = 0; i < 10; i++) names[i.ToString()] = KeyCode.Alpha0 + i;
        return names;
    }
}
