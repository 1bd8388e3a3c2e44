namespace Velmoria.Desktop.Tests;

/// <summary>A fact that needs an X display (a window, a GL context); skipped when DISPLAY is not set.</summary>
public sealed class RequiresDisplayFactAttribute : FactAttribute
{
    public RequiresDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: run under xvfb-run";
    }
}
