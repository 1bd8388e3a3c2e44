namespace Velmoria.Engine;

/// <summary>
/// Plays a clip on its scene object. With <see cref="PlayOnAwake"/> it starts its clip whenever it becomes
/// enabled; disabling or destroying it stops it. A disabled source does not play (one log line). The
/// playing state follows simulated time: a clip that does not loop stops when its length has passed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip _clip;
    private float _volume = 1f;
    private bool _mute, _loop;
    [NonSerialized] private AudioVoice _voice;
    [NonSerialized] private List<AudioVoice> _oneShots;
    [NonSerialized] private float _startTime;
    [NonSerialized] private bool _warnedDisabled;

    public bool PlayOnAwake = true;

    public AudioClip Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopMain();
            _startTime = 0f;
        }
    }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); RefreshVolumes(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; RefreshVolumes(); }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; if (_voice != null) Mixer?.SetLoop(_voice, value); }
    }

    /// <summary>True while the clip or a one-shot is audible (not while paused).</summary>
    public bool IsPlaying => (_voice != null && !_voice.Paused) || (_oneShots != null && _oneShots.Count > 0);

    public bool IsPaused => _voice != null && _voice.Paused;

    /// <summary>Seconds into the clip; setting it while stopped chooses where the next Play starts.</summary>
    public float Time
    {
        get => _voice?.Position ?? _startTime;
        set
        {
            float t = Math.Max(0f, value);
            if (_voice != null) Mixer?.Seek(_voice, t);
            else _startTime = _clip == null ? 0f : Math.Min(t, _clip.Length);
        }
    }

    private AudioMixer Mixer => Runtime?.System<AudioMixer>();

    public void Play()
    {
        if (!CanPlay()) return;
        if (_clip == null) return;
        StopMain();
        _voice = Mixer.Start(_clip, this, oneShot: false, _startTime);
        _startTime = 0f;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, without replacing its clip.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay()) return;
        (_oneShots ??= new()).Add(Mixer.Start(clip, this, oneShot: true, 0f, Math.Max(0f, volumeScale)));
    }

    public void Stop()
    {
        StopMain();
        _startTime = 0f;
        if (_oneShots == null) return;
        foreach (var v in _oneShots.ToArray()) Mixer?.Stop(v);
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_voice != null) Mixer?.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (_voice != null) Mixer?.SetPaused(_voice, false);
    }

    protected override void OnEnable()
    {
        _warnedDisabled = false;
        if (PlayOnAwake && _clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    internal void VoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(v, _voice)) _voice = null;
        else _oneShots?.Remove(v);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled && Runtime != null) return true;
        if (!_warnedDisabled)
        {
            _warnedDisabled = true;
            Log.Warning($"Can not play a disabled audio source on '{Name}'");
        }
        return false;
    }

    private void StopMain()
    {
        if (_voice == null) return;
        var v = _voice;
        _voice = null;
        Mixer?.Stop(v);
    }

    private void RefreshVolumes()
    {
        var mixer = Runtime?.SystemIfCreated<AudioMixer>();
        if (mixer == null) return;
        if (_voice != null) mixer.Refresh(_voice);
        if (_oneShots != null) foreach (var v in _oneShots) mixer.Refresh(v);
    }
}
