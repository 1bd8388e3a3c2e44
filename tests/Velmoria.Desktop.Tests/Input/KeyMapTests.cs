/*
 * Checks that KeyMap.All pairs the engine's key codes with keyboard keys one to one, and tries a
 * few pairs by value.
 */
using Velmoria.Desktop.Input;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasExactlyOneKeyboardKey()
    {
        var mapped = KeyMap.All.Select(p => p.Code).ToList();
        var expected = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None);
        // Both sides are sorted but not made distinct, so a missing code and a code listed twice
        // each fail.
        Assert.Equal(expected.OrderBy(k => k), mapped.OrderBy(k => k));
        // Fails if two codes share one keyboard key.
        Assert.Equal(KeyMap.All.Count, KeyMap.All.Select(p => p.Key).Distinct().Count());
    }

    /// <summary>
    /// Includes pairs whose names differ between the enums, such as Alpha3 and Three.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, Raylib_cs.KeyboardKey.Escape)]
    [InlineData(KeyCode.R, Raylib_cs.KeyboardKey.R)]
    [InlineData(KeyCode.UpArrow, Raylib_cs.KeyboardKey.Up)]
    [InlineData(KeyCode.Alpha3, Raylib_cs.KeyboardKey.Three)]
    [InlineData(KeyCode.F12, Raylib_cs.KeyboardKey.F12)]
    public void KeysMapToTheirNamesakes(KeyCode code, Raylib_cs.KeyboardKey key)
        => Assert.Contains((code, key), KeyMap.All);
}
