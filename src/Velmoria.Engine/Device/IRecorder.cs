namespace Velmoria.Engine;

/// <summary>The shape of an MP4 recording: picture size and rate, sound format and encoder rates.</summary>
public sealed record RecordingFormat(
    int Width,
    int Height,
    int FrameRate,
    int SampleRate,
    int ChannelCount,
    int VideoBitRate = 10_000_000,
    float KeyframeIntervalSeconds = 2f,
    int AudioBitRate = 64_000);

/// <summary>Makes MP4 recordings from committed frames and sound.</summary>
public interface IRecorder
{
    IMediaRecording Create(RecordingFormat format);
}

/// <summary>
/// One recording in progress. Frames and sound carry time stamps in nanoseconds from the recording's
/// clock. <see cref="FinishWriting"/> completes the file in the background and yields its path (it may be
/// a "file://" URL); the task fails when the file cannot be written.
/// </summary>
public interface IMediaRecording
{
    RecordingFormat Format { get; }
    void CommitFrame(ImageFrame frame, long timestampNanoseconds);
    void CommitSamples(float[] interleavedSamples, long timestampNanoseconds);
    Task<string> FinishWriting();
}

/// <summary>Recordings kept in memory; a test decides the path handed back or makes finishing fail.</summary>
public sealed class MemoryRecorder : IRecorder
{
    private readonly List<MemoryRecording> _recordings = new();
    public IReadOnlyList<MemoryRecording> Recordings => _recordings;

    /// <summary>The path the next finished recordings report; "{0}" is replaced by the recording's number.</summary>
    public string ResultPathPattern { get; set; } = "file:///tmp/velmoria-recording-{0}.mp4";

    /// <summary>When set, finishing fails with this message.</summary>
    public string FailureMessage { get; set; }

    /// <summary>When true, finishing waits until <see cref="MemoryRecording.CompleteFinish"/> is called.</summary>
    public bool HoldFinish { get; set; }

    public IMediaRecording Create(RecordingFormat format)
    {
        var r = new MemoryRecording(this, format, _recordings.Count + 1);
        _recordings.Add(r);
        return r;
    }
}

public sealed class MemoryRecording : IMediaRecording
{
    private readonly MemoryRecorder _owner;
    private readonly int _number;
    private readonly TaskCompletionSource<string> _finish = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<long> _frameStamps = new();
    private long _sampleCount;

    internal MemoryRecording(MemoryRecorder owner, RecordingFormat format, int number)
    {
        _owner = owner;
        Format = format;
        _number = number;
    }

    public RecordingFormat Format { get; }
    public IReadOnlyList<long> FrameTimestamps => _frameStamps;
    public ImageFrame LastFrame { get; private set; }
    public long SampleCount => _sampleCount;
    public bool FinishRequested { get; private set; }

    public void CommitFrame(ImageFrame frame, long timestampNanoseconds)
    {
        if (FinishRequested) throw new InvalidOperationException("The recording is already finishing");
        _frameStamps.Add(timestampNanoseconds);
        LastFrame = frame;
    }

    public void CommitSamples(float[] interleavedSamples, long timestampNanoseconds)
    {
        if (FinishRequested) throw new InvalidOperationException("The recording is already finishing");
        _sampleCount += interleavedSamples.Length;
    }

    public Task<string> FinishWriting()
    {
        if (!FinishRequested)
        {
            FinishRequested = true;
            if (!_owner.HoldFinish) CompleteFinish();
        }
        return _finish.Task;
    }

    /// <summary>Ends a held finish with the recorder's configured outcome.</summary>
    public void CompleteFinish()
    {
        if (_owner.FailureMessage != null) _finish.TrySetException(new IOException(_owner.FailureMessage));
        else _finish.TrySetResult(string.Format(_owner.ResultPathPattern, _number));
    }
}
