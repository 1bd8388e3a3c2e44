namespace Velmoria.Engine;

public sealed partial class PlatformServices
{
    /// <summary>The local wall-clock time (time stamps in file names); a test may set a fixed time.</summary>
    public Func<DateTime> LocalClock { get; set; } = () => DateTime.Now;
}

/// <summary>The local date and time of the running runtime's clock (the machine's clock without a runtime).</summary>
public static class LocalTime
{
    public static DateTime Now => EngineRuntime.CurrentOrNull?.Services.LocalClock?.Invoke() ?? DateTime.Now;
}
