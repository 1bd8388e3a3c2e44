using Velmoria.Engine;

namespace Velmoria.Desktop.Media;

/// <summary>
/// The pictures of an opened video, read in order from a background ffmpeg reader. Asking for a time
/// behind the last picture given, or far ahead of it, restarts the reader there; otherwise pictures are
/// taken from the reader's buffer up to the one shown at that time.
/// </summary>
public sealed class FfmpegVideoStream : IVideoStream
{
    private static readonly TimeSpan FirstFrameWait = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan NextFrameWait = TimeSpan.FromMilliseconds(40);
    private const double RestartAheadSeconds = 2;

    private readonly FfmpegLocator _tools;
    private readonly string _path;
    private readonly MediaInfo _info;
    private readonly AudioClip _sound;
    private RawFrameReader _reader;
    private long _readerFirstIndex;
    private long _lastIndex = -1;
    private ImageFrame _last;
    private bool _failureLogged;
    private bool _waitedForFirst;
    private bool _disposed;

    internal FfmpegVideoStream(FfmpegLocator tools, string path, MediaInfo info, AudioClip sound)
    {
        _tools = tools;
        _path = path;
        _info = info;
        _sound = sound;
    }

    public int Width => _info.Width;
    public int Height => _info.Height;
    public double FrameRate => _info.FrameRate;
    public double Duration => _info.Duration;
    public int AudioTrackCount => _sound == null ? 0 : 1;
    public AudioClip GetAudioTrack(int index) => index == 0 ? _sound : null;

    public ImageFrame GetFrame(double seconds)
    {
        if (_disposed || seconds < 0 || FrameRate <= 0) return null;
        long target = Math.Max(0, (long)Math.Floor(Math.Min(seconds, Duration) * FrameRate + 1e-9));
        if (_reader == null || target < _lastIndex || target > _lastIndex + RestartAheadSeconds * FrameRate)
        {
            if (target == _lastIndex && _last != null) return _last;
            Restart(target);
            if (_reader == null) return _last;
        }
        while (_lastIndex < target)
        {
            var wait = _last == null && !_waitedForFirst ? FirstFrameWait : NextFrameWait;
            _waitedForFirst = true;
            if (!_reader.TryTake(out var frame, wait)) break;
            _last = frame;
            _lastIndex = _lastIndex < 0 ? _readerFirstIndex : _lastIndex + 1;
        }
        if (_reader.Finished && _reader.Failure != null && !_failureLogged)
        {
            _failureLogged = true;
            Log.Error($"Video {Path.GetFileName(_path)}: {_reader.Failure}");
        }
        return _last;
    }

    private void Restart(long index)
    {
        _reader?.Dispose();
        _reader = null;
        try
        {
            _reader = new RawFrameReader(_tools, _path, Width, Height, index / FrameRate);
            _readerFirstIndex = index;
            _lastIndex = -1;
            _last = null;
            _waitedForFirst = false;
        }
        catch (MediaToolException e)
        {
            if (!_failureLogged) Log.Error($"Video {Path.GetFileName(_path)} cannot be decoded: {e.Message}");
            _failureLogged = true;
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _reader?.Dispose();
        _reader = null;
    }
}
