namespace Velmoria.Engine;

/// <summary>
/// Where a clip is being played: the time since its start (growing past the length; the pose
/// wraps or holds), and the events passed on the way. Each event fires once per pass of the
/// playhead, the events of the starting time included.
/// </summary>
internal sealed class ClipPlayhead
{
    /// <summary>
    /// Seconds by which a time counts as reached early, so that frame times summed in floating point
    /// (ten frames of 0.1 s, say) reach the end of a one-second clip in the tenth frame.
    /// </summary>
    internal const float Tolerance = 1e-4f;

    private bool _atStart;

    public ClipPlayhead(AnimationClip clip, float time)
    {
        Clip = clip;
        Time = Math.Max(0f, time);
        _atStart = true;
    }

    public AnimationClip Clip { get; }

    /// <summary>Seconds since the clip started, not wrapped.</summary>
    public float Time { get; private set; }

    public float Length => Clip?.Length ?? 0f;
    // A clip too short to measure plays as a single pass rather than looping without end.
    public bool Loops => Clip != null && Clip.IsLooping && Length > 1e-4f;

    /// <summary>Played fraction: 1 per completed pass, growing past 1 (a clip without length counts as complete).</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 1f;

    /// <summary>Time within the clip used for the pose.</summary>
    public float SampleTime
    {
        get
        {
            float length = Length;
            if (length <= 0f) return 0f;
            if (!Loops) return Math.Min(Time, length);
            float t = Time % length;
            // The end of a pass shows the last frame, not the first.
            return t == 0f && Time > 0f ? length : t;
        }
    }

    /// <summary>True once a clip that does not loop has reached its end.</summary>
    public bool Finished => !Loops && Time >= Length - Tolerance;

    /// <summary>
    /// Moves forward by <paramref name="delta"/> seconds and calls <paramref name="fire"/> for each event
    /// passed, in order; stops early when <paramref name="fire"/> returns false (the playback was replaced).
    /// </summary>
    public void Advance(float delta, Func<AnimationEvent, bool> fire)
    {
        float from = Time;
        bool inclusive = _atStart;
        _atStart = false;
        if (delta > 0f) Time += delta;
        if (Clip == null || Clip.Events.Count == 0 || fire == null) return;
        if (Time == from && !inclusive) return;
        foreach (var e in PassedEvents(from, Time, inclusive))
            if (!fire(e)) return;
    }

    /// <summary>The playhead time at which a time counts as passed.</summary>
    private static float Reached(float time) => Math.Max(0f, time - Tolerance);

    private IEnumerable<AnimationEvent> PassedEvents(float from, float to, bool inclusive)
    {
        float length = Length;
        var events = Clip.Events;
        if (!Loops)
        {
            foreach (var e in events)
            {
                float at = Reached(Math.Min(Math.Max(e.Time, 0f), Math.Max(length, 0f)));
                if ((inclusive ? at >= from : at > from) && at <= to) yield return e;
            }
            yield break;
        }
        int firstPass = (int)MathF.Floor(from / length);
        int lastPass = (int)MathF.Floor(to / length);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            foreach (var e in events)
            {
                float at = Reached(pass * length + Math.Clamp(e.Time, 0f, length));
                if ((inclusive ? at >= from : at > from) && at <= to) yield return e;
            }
        }
    }
}
