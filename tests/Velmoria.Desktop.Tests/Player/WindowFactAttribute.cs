using Velmoria.Desktop.Host;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>A test that opens the player's window: skipped, with the reason, when there is no usable display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var problem = DisplayProbe.Problem();
        if (problem != null) Skip = problem + "; run the tests under xvfb-run -a -s \"-screen 0 1280x1024x24 -noreset\"";
    }
}

/// <summary>A table of cases that open the player's window: skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var problem = DisplayProbe.Problem();
        if (problem != null) Skip = problem + "; run the tests under xvfb-run -a -s \"-screen 0 1280x1024x24 -noreset\"";
    }
}
