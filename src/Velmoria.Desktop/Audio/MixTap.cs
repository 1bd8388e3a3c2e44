namespace Velmoria.Desktop.Audio;

/// <summary>Receives each block of mixed output: interleaved samples and the index of its first frame.</summary>
public delegate void MixedBlockHandler(ReadOnlySpan<float> samples, long firstFrame);

/// <summary>
/// The sound the player has mixed, for the recorder: every mixed block is offered to the subscribers as
/// it is made, and the last second is kept for readers that look back. Main thread only.
/// </summary>
public sealed class MixTap
{
    private readonly float[] _ring;
    private int _ringEnd;
    private bool _ringFull;

    public MixTap(int sampleRate, int channels)
    {
        SampleRate = sampleRate;
        Channels = channels;
        _ring = new float[sampleRate * channels];
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Frames (samples per channel) mixed since the device opened.</summary>
    public long FramesMixed { get; private set; }

    public event MixedBlockHandler Mixed;

    public void Write(ReadOnlySpan<float> samples)
    {
        long first = FramesMixed;
        FramesMixed += samples.Length / Channels;
        var tail = samples.Length > _ring.Length ? samples[^_ring.Length..] : samples;
        int space = _ring.Length - _ringEnd;
        if (tail.Length <= space) tail.CopyTo(_ring.AsSpan(_ringEnd));
        else
        {
            tail[..space].CopyTo(_ring.AsSpan(_ringEnd));
            tail[space..].CopyTo(_ring);
        }
        if (_ringEnd + tail.Length >= _ring.Length) _ringFull = true;
        _ringEnd = (_ringEnd + tail.Length) % _ring.Length;
        Mixed?.Invoke(samples, first);
    }

    /// <summary>Copies the most recent samples (up to the destination's length, at most one second), oldest first.</summary>
    public int CopyLatest(Span<float> destination)
    {
        int available = _ringFull ? _ring.Length : _ringEnd;
        int n = Math.Min(destination.Length, available);
        n -= n % Channels;
        int start = (_ringEnd - n + _ring.Length) % _ring.Length;
        int firstPart = Math.Min(n, _ring.Length - start);
        _ring.AsSpan(start, firstPart).CopyTo(destination);
        _ring.AsSpan(0, n - firstPart).CopyTo(destination[firstPart..]);
        return n;
    }
}
