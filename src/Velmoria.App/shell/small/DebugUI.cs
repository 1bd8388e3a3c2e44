using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>A text element that collects log lines: the first one to wake serves as <see cref="Instance"/>.</summary>
public class DebugUI : Behaviour
{
    public static DebugUI Instance;

    public Text _debugText;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>Appends a line feed and the line to the text.</summary>
    public void Log(string inputString) => _debugText.Content = _debugText.Content + "\n" + inputString;

    public void ClearLog() => _debugText.Content = "";
}
