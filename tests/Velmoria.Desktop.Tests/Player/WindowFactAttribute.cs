namespace Velmoria.Desktop.Tests.Player;

/// <summary>A test that opens the player's window: skipped, with the reason, when there is no X display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs an X display: run the tests under xvfb-run -a -s \"-screen 0 1280x1024x24\"";
    }
}
