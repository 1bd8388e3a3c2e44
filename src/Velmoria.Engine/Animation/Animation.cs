namespace Velmoria.Engine;

public enum QueueMode
{
    /// <summary>Starts when every clip now playing has finished.</summary>
    CompleteOthers,
    /// <summary>Starts at once, stopping the others.</summary>
    PlayNow,
}

/// <summary>The playback of one clip in a clip player.</summary>
public sealed class AnimationState
{
    internal ClipPlayhead Playhead;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;
    public bool IsPlaying => Playhead != null;
    public float Length => Clip.Length;
    public float Time => Playhead?.Time ?? 0f;
    public float NormalizedTime => Playhead?.NormalizedTime ?? 0f;
}

/// <summary>
/// Plays clips by name on its object, one at a time, with a queue of clips to play next. A clip
/// that does not loop ends at its last frame and stops; a queued clip then starts. Disabling the
/// player stops it.
/// </summary>
public sealed class Animation : Behaviour, IAnimated
{
    /// <summary>The default clip, played by <see cref="Play()"/> and when the player is enabled with <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip Clip;
    public bool PlayAutomatically = true;
    public List<AnimationClip> Clips = new();

    [NonSerialized] private Dictionary<string, AnimationState> _states;
    [NonSerialized] private readonly Queue<string> _queue = new();
    [NonSerialized] private AnimationState _playing;
    [NonSerialized] private TrackTargets _targets;
    [NonSerialized] private int _generation;

    /// <summary>True while a clip plays or one is queued.</summary>
    public bool IsPlayingAny => _playing != null || _queue.Count > 0;

    /// <summary>The playback of the named clip (clips added to <see cref="Clips"/> later are found too), or null.</summary>
    public AnimationState this[string name]
    {
        get
        {
            var states = States();
            if (states.TryGetValue(name ?? "", out var s)) return s;
            var clip = Clips.Find(c => c != null && c.Name == name);
            if (clip == null) return null;
            return states[name] = new AnimationState(name, clip);
        }
    }

    public int ClipCount => States().Count;

    public void AddClip(AnimationClip clip) => AddClip(clip, clip?.Name);

    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Clips.Contains(clip)) Clips.Add(clip);
        States()[name ?? clip.Name] = new AnimationState(name ?? clip.Name, clip);
    }

    public AnimationClip GetClip(string name) => this[name]?.Clip;

    public bool Play() => Clip != null && Play(Clip.Name);

    /// <summary>Plays the named clip, stopping any other; a clip already playing keeps its time.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state == null)
        {
            Log.Warning($"Animation on '{Name}': clip '{name}' could not be played because it was not found");
            return false;
        }
        _queue.Clear();
        if (ReferenceEquals(_playing, state)) return true;
        Start(state);
        return true;
    }

    /// <summary>Plays the named clip after the current ones (or at once when nothing plays).</summary>
    public bool PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers)
    {
        if (this[name] == null)
        {
            Log.Warning($"Animation on '{Name}': clip '{name}' could not be queued because it was not found");
            return false;
        }
        if (mode == QueueMode.PlayNow || _playing == null) return PlayNow(name);
        _queue.Enqueue(name);
        return true;
    }

    private bool PlayNow(string name)
    {
        _queue.Clear();
        Start(this[name]);
        return true;
    }

    /// <summary>True while the named clip plays or waits in the queue.</summary>
    public bool IsPlaying(string name)
        => (_playing != null && _playing.Name == name) || _queue.Contains(name);

    public void Stop()
    {
        _queue.Clear();
        StopCurrent();
    }

    public void Stop(string name)
    {
        if (_playing != null && _playing.Name == name) StopCurrent();
    }

    /// <summary>Puts the object into the pose of the named clip at <paramref name="time"/> seconds without playing it.</summary>
    public void Sample(string name, float time)
    {
        var state = this[name];
        if (state == null) return;
        _targets ??= new TrackTargets(SceneObject);
        state.Clip.Sample(_targets, time);
    }

    private Dictionary<string, AnimationState> States()
    {
        if (_states != null) return _states;
        _states = new Dictionary<string, AnimationState>();
        foreach (var c in Clips) if (c != null) _states[c.Name] = new AnimationState(c.Name, c);
        if (Clip != null && !_states.ContainsKey(Clip.Name)) _states[Clip.Name] = new AnimationState(Clip.Name, Clip);
        return _states;
    }

    private void Start(AnimationState state)
    {
        StopCurrent();
        _generation++;
        state.Playhead = new ClipPlayhead(state.Clip, 0f);
        _playing = state;
        if (Runtime != null && IsActiveAndEnabled) Runtime.System<AnimationSystem>().Add(this);
    }

    private void StopCurrent()
    {
        if (_playing == null) return;
        _playing.Playhead = null;
        _playing = null;
        _generation++;
    }

    protected override void OnEnable()
    {
        Runtime?.System<AnimationSystem>().Add(this);
        if (PlayAutomatically && Clip != null && _playing == null) Play(Clip.Name);
    }

    protected override void OnDisable()
    {
        Runtime?.SystemIfCreated<AnimationSystem>()?.Remove(this);
        Stop();
    }

    void IAnimated.Advance(float deltaTime)
    {
        var state = _playing;
        if (state == null) return;
        int generation = _generation;
        state.Playhead.Advance(deltaTime * state.Speed, e => Fire(e, generation));
        if (generation != _generation || IsDestroyed) return;
        _targets ??= new TrackTargets(SceneObject);
        state.Clip.Sample(_targets, state.Playhead.SampleTime);
        if (!state.Playhead.Finished || state.Clip.WrapMode == WrapMode.ClampForever) return;
        StopCurrent();
        if (_queue.Count > 0) Start(this[_queue.Dequeue()]);
    }

    private bool Fire(AnimationEvent e, int generation)
    {
        if (generation != _generation || IsDestroyed) return false;
        if (!AnimationEventDelivery.Deliver(SceneObject, e))
            Log.Warning($"Animation event '{e.FunctionName}' on '{Name}' has no receiver");
        return generation == _generation && !IsDestroyed;
    }
}
