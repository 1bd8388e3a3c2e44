namespace Velmoria.Desktop.Media;

/// <summary>
/// Turns frames that arrive at any pace into a constant-rate stream: each arriving frame stands for every
/// output slot from the last one filled up to its own time stamp, so a frame is repeated when the player
/// runs slower than the output rate and dropped when it runs faster.
/// </summary>
public sealed class FrameTimeline
{
    private readonly double _frameRate;
    private long _emitted;

    public FrameTimeline(double frameRate)
    {
        if (frameRate <= 0) throw new ArgumentOutOfRangeException(nameof(frameRate));
        _frameRate = frameRate;
    }

    public long Emitted => _emitted;

    /// <summary>How many output frames the frame taken at <paramref name="seconds"/> (from the start) fills.</summary>
    public int Place(double seconds)
    {
        long due = (long)Math.Floor(Math.Max(0, seconds) * _frameRate + 1e-9) + 1;
        long copies = due - _emitted;
        if (copies <= 0) return 0;
        _emitted = due;
        return (int)Math.Min(int.MaxValue, copies);
    }
}
