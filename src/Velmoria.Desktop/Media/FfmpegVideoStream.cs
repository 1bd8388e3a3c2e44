using Velmoria.Engine;

namespace Velmoria.Desktop.Media;

/// <summary>
/// The pictures of an opened video, read in order from a background ffmpeg reader. Asking for a picture
/// never waits: it takes what the reader has decoded up to the time asked for and otherwise gives the
/// picture shown last. Asking for a time behind the picture shown, or far ahead of the reader, restarts the
/// reader there. A stream that ends (or fails) before the time asked for is logged once and counts as
/// ended (<see cref="EndedEarly"/>); it is not restarted forward. Pixel buffers are reused: a picture
/// returned stays valid until a later call returns another one.
/// </summary>
public sealed class FfmpegVideoStream : IVideoStream
{
    private const double RestartAheadSeconds = 2;
    private const int BufferedFrames = 6;

    private readonly FfmpegLocator _tools;
    private readonly string _path;
    private readonly MediaInfo _info;
    private readonly AudioClip _sound;
    private readonly FrameBufferPool _pool;
    private RawFrameReader _reader;
    private long _next, _readerStart;
    private ImageFrame _shown;
    private long _shownIndex = -1;
    private bool _failureLogged;
    private bool _disposed;

    internal FfmpegVideoStream(FfmpegLocator tools, string path, MediaInfo info, AudioClip sound)
    {
        _tools = tools;
        _path = path;
        _info = info;
        _sound = sound;
        _pool = new FrameBufferPool(info.Width * info.Height * 4, BufferedFrames + 3);
        Restart(0);
    }

    public int Width => _info.Width;
    public int Height => _info.Height;
    public double FrameRate => _info.FrameRate;
    public double Duration => _info.Duration;
    public int AudioTrackCount => _sound == null ? 0 : 1;
    public AudioClip GetAudioTrack(int index) => index == 0 ? _sound : null;
    public bool EndedEarly { get; private set; }

    /// <summary>How many ffmpeg readers were started: one, plus one per jump back or far ahead.</summary>
    public int ReadersStarted { get; private set; }

    /// <summary>Index of the picture the last call returned; -1 before the first.</summary>
    public long ShownIndex => _shownIndex;

    /// <summary>Frame buffers made so far; stays at about the reader's buffer size while buffers are reused.</summary>
    public int BuffersAllocated => _pool.Allocated;

    /// <summary>
    /// Waits up to <paramref name="timeout"/> for the first picture, off the main loop while the video is
    /// being prepared, so that playback starts without waiting for ffmpeg.
    /// </summary>
    internal void ReadFirstFrame(TimeSpan timeout)
    {
        if (_reader == null || _shown != null || !_reader.TryTake(out var first, timeout)) return;
        _shown = first;
        _shownIndex = _next++;
    }

    public ImageFrame GetFrame(double seconds)
    {
        if (_disposed || seconds < 0 || FrameRate <= 0) return null;
        long last = Math.Max(0, (long)Math.Ceiling(Duration * FrameRate - 1e-9) - 1);
        long target = Math.Clamp((long)Math.Floor(seconds * FrameRate + 1e-9), 0, last);
        if (_shown != null && target == _shownIndex) return _shown;
        long earliestAtHand = _next > _readerStart ? _next - 1 : _next; // the current reader gives nothing before this
        bool backward = _reader != null && target < earliestAtHand || _reader == null && _shown != null && target < _shownIndex;
        bool farAhead = _reader != null && !_reader.Ended && target >= _next + RestartAheadSeconds * FrameRate;
        if (backward || farAhead || (_reader == null && !EndedEarly)) Restart(target);
        if (_reader == null) return _shown;

        ImageFrame newest = null;
        while (_next <= target && _reader.TryTake(out var frame))
        {
            if (newest != null) _pool.Return(newest.Rgba);
            newest = frame;
            _next++;
        }
        if (newest != null)
        {
            if (_shown != null) _pool.Return(_shown.Rgba);
            _shown = newest;
            _shownIndex = _next - 1;
        }
        else if (target > _next && _reader.Finished && !EndedEarly) EndEarly(_reader.Failure); // one frame short at the very end is rounding
        return _shown;
    }

    private void EndEarly(string failure)
    {
        EndedEarly = true;
        if (_failureLogged) return;
        _failureLogged = true;
        Log.Error($"Video {Path.GetFileName(_path)} ended after {_next / FrameRate:0.##} s of {Duration:0.##} s{(failure == null ? "" : $" ({failure})")}; that is taken as its end");
    }

    private void Restart(long index)
    {
        _reader?.Dispose();
        _reader = null;
        EndedEarly = false;
        try
        {
            ReadersStarted++;
            _reader = new RawFrameReader(_tools, _path, Width, Height, index / FrameRate, BufferedFrames, _pool);
            _next = _readerStart = index;
        }
        catch (MediaToolException e)
        {
            EndEarly($"it cannot be decoded: {e.Message}");
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _reader?.Dispose();
        _reader = null;
    }
}
