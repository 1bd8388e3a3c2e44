namespace Velmoria.Engine;

public enum VideoAudioOutputMode { None, AudioSource, Direct }

/// <summary>
/// Plays a video file through the platform's <see cref="IVideoDecoder"/>. <see cref="Prepare"/> opens the
/// file in the background; once it is open <see cref="IsPrepared"/> turns true and
/// <see cref="PrepareCompleted"/> is raised on the main loop. A file that cannot be opened raises
/// <see cref="ErrorReceived"/> and writes a log line; the player stays unprepared and a later
/// Prepare tries again. Playback time follows the frame clock; at the end (or where a damaged stream ends early) <see cref="LoopPointReached"/>
/// is raised and the player either starts over (<see cref="IsLooping"/>) or stops.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private readonly Dictionary<int, bool> _trackEnabled = new();
    private readonly Dictionary<int, AudioSource> _trackTargets = new();
    [NonSerialized] private IVideoStream _stream;
    [NonSerialized] private Task<IVideoStream> _opening;
    [NonSerialized] private CancellationTokenSource _openCancel;
    [NonSerialized] private bool _playWhenPrepared;
    [NonSerialized] private double _time;
    [NonSerialized] private int _frameIndex = -1;
    [NonSerialized] private int _playStartFrame;
    [NonSerialized] private readonly List<AudioVoice> _directVoices = new();
    [NonSerialized] private Color32[] _pixelScratch;

    /// <summary>The file to play: a path (relative paths are taken from the streaming files folder) or a "file://" URL.</summary>
    public string Url;
    public bool PlayOnAwake = true;
    public bool IsLooping;
    public float PlaybackSpeed = 1f;
    public VideoAudioOutputMode AudioOutputMode = VideoAudioOutputMode.Direct;

    public event Action<VideoPlayer> PrepareCompleted;
    public event Action<VideoPlayer> PlaybackStarted;
    public event Action<VideoPlayer> LoopPointReached;
    public event Action<VideoPlayer, string> ErrorReceived;

    public bool IsPrepared => _stream != null;
    public bool IsPreparing => _opening != null;
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    public double Length => _stream?.Duration ?? 0;
    public double FrameRate => _stream?.FrameRate ?? 0;
    public int Width => _stream?.Width ?? 0;
    public int Height => _stream?.Height ?? 0;
    public ushort AudioTrackCount => (ushort)(_stream?.AudioTrackCount ?? 0);
    public long FrameCount => _stream == null ? 0 : (long)Math.Ceiling(_stream.Duration * _stream.FrameRate);

    /// <summary>Index of the picture shown now; -1 before the first one.</summary>
    public long Frame => _frameIndex;

    /// <summary>The picture shown now, or null before the first one.</summary>
    public ImageFrame CurrentFrame { get; private set; }

    /// <summary>The picture shown now as a texture (made at the video's size with the first picture); null before it.</summary>
    public Texture2D Texture { get; private set; }

    /// <summary>When set, every new picture is also drawn into this render texture, stretched to its size.</summary>
    public RenderTexture TargetTexture;

    /// <summary>Raised on the main loop each time <see cref="CurrentFrame"/> changes.</summary>
    public event Action<VideoPlayer, ImageFrame> FrameReady;

    /// <summary>Playback position in seconds; setting it jumps there (and moves the routed sound).</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0, Length > 0 ? Length : 0);
            SeekAudio();
            ShowFrameAt(_time);
        }
    }

    public void EnableAudioTrack(ushort track, bool enabled) => _trackEnabled[track] = enabled;

    /// <summary>Tracks are enabled unless switched off.</summary>
    public bool IsAudioTrackEnabled(ushort track) => !_trackEnabled.TryGetValue(track, out var on) || on;

    public void SetTargetAudioSource(ushort track, AudioSource source) => _trackTargets[track] = source;

    public AudioSource GetTargetAudioSource(ushort track) => _trackTargets.TryGetValue(track, out var s) ? s : null;

    public void Prepare()
    {
        if (IsPrepared || IsPreparing) return;
        var path = ResolvePath(Url);
        if (path == null)
        {
            Fail("no video file is set");
            return;
        }
        _openCancel = new CancellationTokenSource();
        try { _opening = Runtime.Services.VideoDecoder.OpenAsync(path, _openCancel.Token); }
        catch (Exception e) { _opening = Task.FromException<IVideoStream>(e); }
        Runtime.System<VideoPlayback>().Track(this);
    }

    public void Play()
    {
        if (!IsActiveAndEnabled) { Log.Warning($"Video player on '{Name}' can not play while disabled"); return; }
        if (!IsPrepared)
        {
            _playWhenPrepared = true;
            Prepare();
            return;
        }
        if (IsPlaying) return;
        bool resume = IsPaused;
        IsPlaying = true;
        IsPaused = false;
        _playStartFrame = Runtime.Time.FrameCount;
        Runtime.System<VideoPlayback>().Track(this);
        if (resume) ResumeAudio();
        else StartAudio();
        ShowFrameAt(_time);
        Raise(PlaybackStarted, "PlaybackStarted");
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        foreach (var source in RoutedSources()) source.Pause();
        foreach (var v in _directVoices) Mixer?.SetPaused(v, true);
    }

    /// <summary>Stops playback and returns to the start; the file stays open.</summary>
    public void Stop()
    {
        _playWhenPrepared = false;
        bool wasActive = IsPlaying || IsPaused;
        IsPlaying = false;
        IsPaused = false;
        _time = 0;
        if (wasActive) StopAudio();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && !string.IsNullOrEmpty(Url)) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        _openCancel?.Cancel();
        _opening?.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result?.Dispose(); }, TaskScheduler.Default);
        _opening = null;
        _stream?.Dispose();
        _stream = null;
        if (Alive(Texture)) DestroyImmediate(Texture);
    }

    // Driven by VideoPlayback on the main loop ---------------------------------------------------

    /// <summary>Finishes a prepare whose background open is over; false while still opening.</summary>
    internal bool PollPrepare()
    {
        if (_opening == null) return true;
        if (!_opening.IsCompleted) return false;
        var task = _opening;
        _opening = null;
        if (!task.IsCompletedSuccessfully || task.Result == null)
        {
            _playWhenPrepared = false;
            Fail(task.Exception?.GetBaseException().Message ?? "the decoder gave no video");
            return true;
        }
        if (IsDestroyed) { task.Result.Dispose(); return true; }
        _stream = task.Result;
        _time = 0;
        _frameIndex = -1;
        Raise(PrepareCompleted, "PrepareCompleted");
        if (_playWhenPrepared && !IsDestroyed)
        {
            _playWhenPrepared = false;
            Play();
        }
        return true;
    }

    /// <summary>Moves playback on by one frame of time; false once the player needs no more steps.</summary>
    internal bool Advance(float deltaTime, int frame)
    {
        if (IsDestroyed) return false;
        if (!IsPlaying) return IsPaused;
        if (_playStartFrame >= frame) return true;
        _time += deltaTime * PlaybackSpeed;
        bool endedEarly = _stream.EndedEarly;
        if (_time >= Length - 1e-9 || endedEarly)
        {
            if (IsLooping && Length > 0)
            {
                _time = endedEarly ? 0 : _time % Length;
                Raise(LoopPointReached, "LoopPointReached");
                if (IsPlaying) { StopAudio(); StartAudio(); }
            }
            else
            {
                if (!endedEarly) _time = Length;
                IsPlaying = false;
                StopAudio();
                Raise(LoopPointReached, "LoopPointReached");
                ShowFrameAt(_time);
                return false;
            }
        }
        ShowFrameAt(_time);
        return true;
    }

    // Pictures ---------------------------------------------------------------------------------

    private void ShowFrameAt(double seconds)
    {
        if (_stream == null || _stream.FrameRate <= 0) return;
        int last = (int)Math.Max(0, FrameCount - 1);
        int index = Math.Min(last, (int)Math.Floor(seconds * _stream.FrameRate + 1e-9));
        if (index == _frameIndex) return;
        ImageFrame picture;
        try { picture = _stream.GetFrame(index / _stream.FrameRate); }
        catch (Exception e) { Log.Warning($"Video frame {index} of '{Url}' could not be decoded: {e.Message}"); return; }
        if (picture == null || ReferenceEquals(picture, CurrentFrame)) return;
        _frameIndex = index;
        CurrentFrame = picture;
        if (!Alive(Texture)) Texture = new Texture2D(picture.Width, picture.Height) { Name = Name + " video" };
        if (_pixelScratch == null || _pixelScratch.Length != picture.Width * picture.Height) _pixelScratch = new Color32[picture.Width * picture.Height];
        picture.CopyTo(Texture, _pixelScratch);
        if (Alive(TargetTexture))
            TargetTexture.SetFramePixels(picture.Scaled(TargetTexture.Width, TargetTexture.Height).ToBottomUpPixels());
        try { FrameReady?.Invoke(this, picture); }
        catch (Exception e) { Log.Exception($"FrameReady of video player on '{Name}'", e); }
    }

    // Sound ------------------------------------------------------------------------------------

    private AudioMixer Mixer => Runtime?.System<AudioMixer>();

    private IEnumerable<(ushort Track, AudioClip Clip)> EnabledTracks()
    {
        if (_stream == null || AudioOutputMode == VideoAudioOutputMode.None) yield break;
        for (ushort t = 0; t < _stream.AudioTrackCount; t++)
        {
            if (!IsAudioTrackEnabled(t)) continue;
            var clip = _stream.GetAudioTrack(t);
            if (clip != null) yield return (t, clip);
        }
    }

    private IEnumerable<AudioSource> RoutedSources()
    {
        if (AudioOutputMode != VideoAudioOutputMode.AudioSource) yield break;
        foreach (var (track, _) in EnabledTracks())
            if (GetTargetAudioSource(track) is { } s && s != null) yield return s;
    }

    private void StartAudio()
    {
        foreach (var (track, clip) in EnabledTracks())
        {
            if (AudioOutputMode == VideoAudioOutputMode.Direct)
            {
                _directVoices.Add(Mixer.Start(clip, null, oneShot: false, (float)_time));
                continue;
            }
            var source = GetTargetAudioSource(track);
            if (source == null) continue;
            source.Clip = clip;
            source.Loop = false;
            source.Time = (float)_time;
            if (source.IsActiveAndEnabled) source.Play();
        }
    }

    private void ResumeAudio()
    {
        foreach (var source in RoutedSources()) source.UnPause();
        foreach (var v in _directVoices) Mixer?.SetPaused(v, false);
    }

    private void StopAudio()
    {
        foreach (var source in RoutedSources()) source.Stop();
        foreach (var v in _directVoices) Mixer?.Stop(v);
        _directVoices.Clear();
    }

    private void SeekAudio()
    {
        foreach (var source in RoutedSources()) if (source.IsPlaying || source.IsPaused) source.Time = (float)_time;
        foreach (var v in _directVoices) Mixer?.Seek(v, (float)_time);
    }

    // Helpers ----------------------------------------------------------------------------------

    private void Fail(string message)
    {
        Log.Error($"Video '{Url}' could not be prepared: {message}");
        try { ErrorReceived?.Invoke(this, message); }
        catch (Exception e) { Log.Exception($"ErrorReceived of video player on '{Name}'", e); }
    }

    private void Raise(Action<VideoPlayer> handler, string what)
    {
        try { handler?.Invoke(this); }
        catch (Exception e) { Log.Exception($"{what} of video player on '{Name}'", e); }
    }

    internal static string ResolvePath(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(url, UriKind.Absolute, out var uri)) return uri.LocalPath;
        if (Path.IsPathRooted(url)) return url;
        var streaming = Application.StreamingAssetsPath;
        return streaming == null ? Path.GetFullPath(url) : Path.Combine(streaming, url);
    }
}

/// <summary>Finishes video prepares and moves playing videos on, before the frame's updates.</summary>
public sealed class VideoPlayback : EngineSystem, IEarlyUpdatePhase
{
    private readonly List<VideoPlayer> _players = new();

    public override int Order => -60;

    internal void Track(VideoPlayer player)
    {
        if (!_players.Contains(player)) _players.Add(player);
    }

    public void EarlyUpdate()
    {
        if (_players.Count == 0) return;
        float dt = Runtime.Time.UnscaledDeltaTime;
        int frame = Runtime.Time.FrameCount;
        foreach (var p in _players.ToArray())
        {
            bool keep;
            try
            {
                bool prepared = p.PollPrepare();
                keep = !prepared || p.Advance(dt, frame);
            }
            catch (Exception e) { Log.Exception($"video player on '{p.Name}'", e); keep = false; }
            if (!keep) _players.Remove(p);
        }
    }
}
