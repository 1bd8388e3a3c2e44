/*
 * Advances a runtime's time once per frame and gives behaviours a static view of it.
 * EngineRuntime.Step calls BeginFrame before input, updates and drawing, so they all see the same
 * frame values. The static class stores nothing: it looks up the current runtime on each access
 * and throws when there is none.
 */
namespace Velmoria.Engine;

/// <summary>The runtime's clock: frame time, fixed step, frame count and real time.</summary>
public sealed class FrameClock
{
    private readonly System.Diagnostics.Stopwatch _real = System.Diagnostics.Stopwatch.StartNew();

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>
    /// Must stay above zero, because Step subtracts it until too little time is left. At 0.02, a
    /// 0.05 s frame gives two fixed steps and carries over 0.01.
    /// </summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds of (scaled) frame time since the runtime started.</summary>
    public float Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>
    /// Read from the stopwatch, so it moves on even within a frame and ignores TimeScale.
    /// </summary>
    public float RealtimeSinceStartup => (float)_real.Elapsed.TotalSeconds;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        // At TimeScale 0.5, a 0.016 s frame adds 0.008 to Time and 0.016 to UnscaledTime.
        DeltaTime = unscaledDelta * TimeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDelta;
    }
}

/// <summary>Static access to the running runtime's clock, for behaviour code.</summary>
public static class Time
{
    private static FrameClock Clock => EngineRuntime.Current.Time;
    /// <summary>
    /// Gives the fixed step's length during FixedUpdate, so the same movement code works there and
    /// in Update.
    /// </summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float Elapsed => Clock.Time;
    public static int FrameCount => Clock.FrameCount;
    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;
}
