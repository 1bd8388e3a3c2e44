using Velmoria.Desktop.Media;
using Velmoria.Engine;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// A webcam read through ffmpeg: while running, a background pump takes every decoded frame from the
/// reader as soon as it arrives and keeps only the newest, so ffmpeg is never held back and the picture
/// is never stale. A camera that cannot be opened (ffmpeg missing, device busy or gone) or delivers no
/// picture for <see cref="PictureTimeout"/> fails for good: one warning names the reason, ffmpeg is
/// killed and <see cref="HasFailed"/> stays true.
/// </summary>
public sealed class WebcamCamera : ICameraDevice, IDisposable
{
    public static readonly TimeSpan DefaultPictureTimeout = TimeSpan.FromSeconds(5);

    private readonly WebcamInput _input;
    private readonly FfmpegLocator _tools;
    private readonly object _gate = new();
    private RawFrameReader _reader;
    private Thread _pump;
    private volatile ImageFrame _newest;
    private volatile bool _running;
    private volatile string _failure;
    private int _frameNumber;

    public WebcamCamera(WebcamInput input, FfmpegLocator tools, TimeSpan? pictureTimeout = null)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _tools = tools ?? throw new ArgumentNullException(nameof(tools));
        PictureTimeout = pictureTimeout ?? DefaultPictureTimeout;
    }

    public WebcamInput Input => _input;
    public TimeSpan PictureTimeout { get; }

    public bool IsAvailable => !HasFailed;
    public bool IsRunning => _running;
    public bool HasFailed => _failure != null;

    /// <summary>Why the camera failed, or null while it works.</summary>
    public string Failure => _failure;

    public int FrameNumber => Volatile.Read(ref _frameNumber);
    public ImageFrame CurrentFrame => _running ? _newest : null;

    public bool Start()
    {
        lock (_gate)
        {
            if (HasFailed) return false;
            if (_running) return true;
            try
            {
                _reader = new RawFrameReader(_tools, _input.Name, _input.Arguments, _input.Width, _input.Height, bufferedFrames: 2);
            }
            catch (MediaToolException e)
            {
                FailLocked(e.Message);
                return false;
            }
            _newest = null;
            _running = true;
            _pump = new Thread(() => Pump(_reader)) { IsBackground = true, Name = "webcam " + _input.Name };
            _pump.Start();
            Log.Info($"Camera started (webcam {_input.Name})");
            return true;
        }
    }

    public void Stop()
    {
        Thread pump;
        lock (_gate)
        {
            if (!_running) return;
            Log.Info($"Camera stopped (webcam {_input.Name})");
            pump = StopLocked();
        }
        pump?.Join(TimeSpan.FromSeconds(2));
    }

    public void Dispose() => Stop();

    private void Pump(RawFrameReader reader)
    {
        while (_running)
        {
            if (reader.TryTake(out var frame, PictureTimeout))
            {
                if (!_running) return; // a frame that was still on its way when the camera stopped
                _newest = frame;
                Interlocked.Increment(ref _frameNumber);
                continue;
            }
            if (!_running) return;
            string reason = reader.Finished
                ? reader.Failure ?? "the picture ended"
                : $"no picture within {PictureTimeout.TotalSeconds:0.#} s";
            lock (_gate)
            {
                if (_running && ReferenceEquals(reader, _reader)) FailLocked(reason);
            }
            return;
        }
    }

    private void FailLocked(string reason)
    {
        StopLocked(); // first, so that whoever sees the failure also sees the camera stopped
        _failure = reason;
        Log.Warning($"Webcam {_input.Name} cannot be used: {reason}");
    }

    /// <summary>Ends reading and kills ffmpeg; returns the pump thread, which ends on its own soon after.</summary>
    private Thread StopLocked()
    {
        _running = false;
        _newest = null;
        _reader?.Dispose();
        _reader = null;
        var pump = _pump;
        _pump = null;
        return pump;
    }
}
