using Velmoria.Desktop.Host;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>A test that opens the player's window: skipped, with the reason, when there is no usable display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = SkipReason();

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    internal static string SkipReason()
    {
        var problem = DisplayProbe.Problem();
        return problem == null ? null : problem + "; run the tests under xvfb-run -a -s \"-screen 0 1280x1024x24 -noreset\"";
    }
}

/// <summary>A table of cases that open the player's window: skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.SkipReason();
}
