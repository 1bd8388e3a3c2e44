namespace Velmoria.Engine;

/// <summary>The clock of a recording: nanoseconds of real frame time since it was made.</summary>
public sealed class RealtimeClock
{
    private readonly EngineRuntime _runtime;
    private readonly double _start;

    public RealtimeClock()
    {
        _runtime = EngineRuntime.Current;
        _start = _runtime.Time.UnscaledTime;
    }

    public long Timestamp => (long)Math.Round((_runtime.Time.UnscaledTime - _start) * 1e9);
}

/// <summary>
/// Feeds what a camera draws into a recording, at the recording's frame rate, stretched to its size: the
/// camera's render texture when it has one, otherwise the cameras' picture of the frame without the interface
/// (<see cref="PlatformServices.CameraFrameSource"/>), otherwise the drawn screen. Without any drawn picture
/// (a headless run) nothing is fed. Dispose stops the feed.
/// </summary>
public sealed class CameraInput : IDisposable, IRecordingFeed
{
    private readonly IMediaRecording _recording;
    private readonly RealtimeClock _clock;
    private readonly Camera[] _cameras;
    private long _nextFrameAt;
    private bool _warned, _waitedOnce;

    public CameraInput(IMediaRecording recording, RealtimeClock clock, params Camera[] cameras)
    {
        _recording = recording ?? throw new ArgumentNullException(nameof(recording));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _cameras = cameras ?? Array.Empty<Camera>();
        EngineRuntime.Current.System<RecordingFeeds>().Add(this);
    }

    public int FramesCommitted { get; private set; }

    void IRecordingFeed.EndOfFrame(EngineRuntime runtime)
    {
        long now = _clock.Timestamp;
        if (now < _nextFrameAt) return;
        var picture = Capture(runtime);
        if (picture == null)
        {
            // The cameras' picture is taken from the first frame drawn after the feed began: none before it.
            bool firstFrame = FramesCommitted == 0 && runtime.Services.CameraFrameSource != null && !_waitedOnce;
            _waitedOnce = true;
            if (!firstFrame && !_warned) { _warned = true; Log.Warning("Recording: no drawn picture to record"); }
            return;
        }
        var f = _recording.Format;
        _recording.CommitFrame(picture.Scaled(f.Width, f.Height), now);
        FramesCommitted++;
        _nextFrameAt = now + (long)(1e9 / Math.Max(1, f.FrameRate)) - 1_000_000;
    }

    private ImageFrame Capture(EngineRuntime runtime)
    {
        var camera = _cameras.FirstOrDefault(c => EngineObject.Alive(c));
        if (camera != null && EngineObject.Alive(camera.TargetTexture) && camera.TargetTexture.Pixels.Length > 0)
            return ImageFrameTextures.FromBottomUpPixels(camera.TargetTexture.Pixels, camera.TargetTexture.Width, camera.TargetTexture.Height);
        var cameraPicture = runtime.Services.CameraFrameSource;
        if (cameraPicture != null) return Read(cameraPicture);
        return Read(runtime.Services.FrameSource);
    }

    private static ImageFrame Read(IFrameSource frames)
    {
        if (frames != null && frames.TryGetLastFrame(out int w, out int h, out var pixels) && pixels != null && pixels.Length == w * h)
            return ImageFrameTextures.FromBottomUpPixels(pixels, w, h);
        return null;
    }

    public void Dispose() => EngineRuntime.CurrentOrNull?.SystemIfCreated<RecordingFeeds>()?.Remove(this);
}

/// <summary>Feeds what the listener hears into a recording, in the recording's sample rate and channel count. Dispose stops the feed.</summary>
public sealed class AudioInput : IDisposable, IRecordingFeed
{
    private readonly IMediaRecording _recording;
    private readonly RealtimeClock _clock;
    private long _framesCommitted;

    public AudioInput(IMediaRecording recording, RealtimeClock clock, AudioListener listener)
    {
        _recording = recording ?? throw new ArgumentNullException(nameof(recording));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Listener = listener;
        EngineRuntime.Current.System<RecordingFeeds>().Add(this);
    }

    public AudioListener Listener { get; }

    void IRecordingFeed.EndOfFrame(EngineRuntime runtime)
    {
        var f = _recording.Format;
        long now = _clock.Timestamp;
        long due = (long)Math.Floor(now / 1e9 * f.SampleRate);
        int frames = (int)Math.Max(0, due - _framesCommitted);
        if (frames == 0) return;
        var buffer = new float[frames * f.ChannelCount];
        if (Listener == null || Listener.IsActiveAndEnabled)
            runtime.System<AudioMixer>().MixLastFrame(buffer, frames, f.ChannelCount, f.SampleRate);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
        long startStamp = (long)(_framesCommitted * 1e9 / f.SampleRate);
        _recording.CommitSamples(buffer, startStamp);
        _framesCommitted += frames;
    }

    public void Dispose() => EngineRuntime.CurrentOrNull?.SystemIfCreated<RecordingFeeds>()?.Remove(this);
}

internal interface IRecordingFeed
{
    void EndOfFrame(EngineRuntime runtime);
}

/// <summary>Runs the recording feeds once per frame after the frame has been drawn.</summary>
public sealed class RecordingFeeds : EngineSystem, IEndOfFramePhase
{
    private readonly List<IRecordingFeed> _feeds = new();

    public int Count => _feeds.Count;

    internal void Add(IRecordingFeed feed) => _feeds.Add(feed);
    internal void Remove(IRecordingFeed feed) => _feeds.Remove(feed);

    public void EndOfFrame()
    {
        foreach (var feed in _feeds.ToArray())
        {
            try { feed.EndOfFrame(Runtime); }
            catch (Exception e)
            {
                Log.Exception("a recording feed", e);
                _feeds.Remove(feed);
            }
        }
    }
}
