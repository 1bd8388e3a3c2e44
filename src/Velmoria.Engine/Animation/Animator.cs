/*
 * Runs one object's own copy of a shared state machine, stepped by the animation system through
 * Advance. A step moves the playhead of the current state (and of the next one during a fade),
 * which fires clip events, then looks for a transition, and last samples the pose. Values and
 * states are built on first use by EnsureInitialized and dropped by ResetPlayback, so parameters
 * can be set before the first frame. Event receivers may call back in mid-step, so changes of
 * playback raise a generation number that the step checks before it goes on.
 */
namespace Velmoria.Engine;

/// <summary>
/// Plays a controller's state machine on its object: keeps the parameter values, follows the
/// transitions whose conditions hold, samples the current clip (cross-fading during a transition)
/// and delivers the clip events to the behaviours of its object. It advances once per frame with
/// the scaled frame time multiplied by <see cref="Speed"/>. When it is disabled (or its object
/// deactivated) it starts over from the default state with default parameters, unless
/// <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    /// <summary>
    /// The controller is shared, so each animator holds its values here. Only the field that
    /// matches the definition's type is used; a trigger uses Bool.
    /// </summary>
    private sealed class ParameterValue
    {
        public AnimatorControllerParameter Definition;
        public float Float;
        public int Int;
        public bool Bool;
    }

    private AnimatorController _controller;
    /// <summary>
    /// Keyed by name hash; null means not initialised, and the next use refills it from the
    /// defaults.
    /// </summary>
    [NonSerialized] private Dictionary<int, ParameterValue> _values;
    /// <summary>
    /// A non-null _nextState is what marks a running fade; _nextPlayhead is set and cleared
    /// together with it.
    /// </summary>
    [NonSerialized] private AnimatorState _state, _nextState;
    [NonSerialized] private ClipPlayhead _playhead, _nextPlayhead;
    /// <summary>
    /// Seconds, meaningful only during a fade. Durations of zero or less go to Enter instead, so
    /// the division in Advance never meets a zero.
    /// </summary>
    [NonSerialized] private float _transitionElapsed, _transitionDuration;
    [NonSerialized] private TrackTargets _targets;
    /// <summary>
    /// Raised by Enter, BeginTransition and ResetPlayback, but not when a fade completes, since the
    /// destination then simply plays on.
    /// </summary>
    [NonSerialized] private int _generation;
    [NonSerialized] private HashSet<string> _warned;

    public AnimatorController Controller
    {
        get => _controller;
        set
        {
            // Assigning the same controller again must not restart playback.
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            ResetPlayback();
        }
    }

    /// <summary>Multiplies the playback rate of every state; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public bool KeepStateOnDisable { get; set; }

    public static int StringToHash(string name) => StateHash.Of(name);

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _controller?.Parameters ?? Array.Empty<AnimatorControllerParameter>();

    // Lifecycle ---------------------------------------------------------------------------------

    protected override void OnEnable() => Runtime?.System<AnimationSystem>().Add(this);

    protected override void OnDisable()
    {
        Runtime?.SystemIfCreated<AnimationSystem>()?.Remove(this);
        if (!KeepStateOnDisable) ResetPlayback();
    }

    private void ResetPlayback()
    {
        _values = null;
        _state = _nextState = null;
        _playhead = _nextPlayhead = null;
        // Makes events still pending from an interrupted step stale, so Fire drops them.
        _generation++;
    }

    /// <summary>
    /// True only means there is a controller: without a default state _state stays null, so callers
    /// that need a state must test it as well.
    /// </summary>
    private bool EnsureInitialized()
    {
        if (_controller == null) return false;
        if (_values == null)
        {
            // Taken once, so a parameter added to the controller later is unknown here until the
            // next reset.
            _values = new Dictionary<int, ParameterValue>();
            foreach (var p in _controller.Parameters)
                _values[p.NameHash] = new ParameterValue { Definition = p, Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        }
        if (_state == null && _controller.DefaultState != null) Enter(_controller.DefaultState, 0f);
        return true;
    }

    // Parameters --------------------------------------------------------------------------------

    public void SetBool(string name, bool value) { var p = Parameter(name, AnimatorControllerParameterType.Bool); if (p != null) p.Bool = value; }
    public void SetBool(int hash, bool value) { var p = Parameter(hash, AnimatorControllerParameterType.Bool); if (p != null) p.Bool = value; }
    /// <summary>
    /// A missing parameter or one of another type reads as false, and numbers likewise as 0, with
    /// one warning.
    /// </summary>
    public bool GetBool(string name) => Parameter(name, AnimatorControllerParameterType.Bool)?.Bool ?? false;
    public bool GetBool(int hash) => Parameter(hash, AnimatorControllerParameterType.Bool)?.Bool ?? false;

    public void SetInteger(string name, int value) { var p = Parameter(name, AnimatorControllerParameterType.Int); if (p != null) p.Int = value; }
    public void SetInteger(int hash, int value) { var p = Parameter(hash, AnimatorControllerParameterType.Int); if (p != null) p.Int = value; }
    public int GetInteger(string name) => Parameter(name, AnimatorControllerParameterType.Int)?.Int ?? 0;
    public int GetInteger(int hash) => Parameter(hash, AnimatorControllerParameterType.Int)?.Int ?? 0;

    public void SetFloat(string name, float value) { var p = Parameter(name, AnimatorControllerParameterType.Float); if (p != null) p.Float = value; }
    public void SetFloat(int hash, float value) { var p = Parameter(hash, AnimatorControllerParameterType.Float); if (p != null) p.Float = value; }
    public float GetFloat(string name) => Parameter(name, AnimatorControllerParameterType.Float)?.Float ?? 0f;
    public float GetFloat(int hash) => Parameter(hash, AnimatorControllerParameterType.Float)?.Float ?? 0f;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) { var p = Parameter(name, AnimatorControllerParameterType.Trigger); if (p != null) p.Bool = true; }
    public void SetTrigger(int hash) { var p = Parameter(hash, AnimatorControllerParameterType.Trigger); if (p != null) p.Bool = true; }
    public void ResetTrigger(string name) { var p = Parameter(name, AnimatorControllerParameterType.Trigger); if (p != null) p.Bool = false; }
    public void ResetTrigger(int hash) { var p = Parameter(hash, AnimatorControllerParameterType.Trigger); if (p != null) p.Bool = false; }

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => _controller?.FindParameter(StringToHash(name)) != null;

    /// <summary>
    /// A null name is looked up as the empty string, while the warning then shows the hash.
    /// </summary>
    private ParameterValue Parameter(string name, AnimatorControllerParameterType type) => Parameter(StringToHash(name ?? ""), type, name);

    /// <summary>
    /// Common lookup behind the setters and getters. Null tells them to do nothing or return a
    /// default; the type must match exactly, so SetBool on a trigger is refused.
    /// </summary>
    private ParameterValue Parameter(int hash, AnimatorControllerParameterType type, string name = null)
    {
        if (!EnsureInitialized()) { WarnOnce("no-controller", $"Animator on '{Name}' has no controller"); return null; }
        if (!_values.TryGetValue(hash, out var p))
        {
            WarnOnce("param:" + hash, $"Animator on '{Name}': parameter '{name ?? hash.ToString()}' does not exist");
            return null;
        }
        if (p.Definition.Type != type)
        {
            WarnOnce("type:" + hash, $"Animator on '{Name}': parameter '{p.Definition.Name}' is a {p.Definition.Type}, not a {type}");
            return null;
        }
        return p;
    }

    /// <summary>
    /// Limits each key to one warning per animator, as these calls often repeat every frame. Resets
    /// keep the set, so a restart does not repeat the warnings.
    /// </summary>
    private void WarnOnce(string key, string line)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key)) Log.Warning(line);
    }

    // Playback ----------------------------------------------------------------------------------

    /// <summary>
    /// Switches layer 0 to the named state ("idle" or "Base Layer.idle") at once. With a normalised
    /// time the state starts there; without one a state that is already playing continues and any
    /// other starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(StringToHash(stateName ?? ""), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(stateNameHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string name)
    {
        // Zero and negative layers, including the default -1, all mean the base layer.
        if (layer > 0) { WarnOnce("layer:" + layer, $"Animator on '{Name}' has only the base layer, not layer {layer}"); return; }
        if (!EnsureInitialized()) { WarnOnce("no-controller", $"Animator on '{Name}' has no controller"); return; }
        var state = _controller.FindState(hash);
        if (state == null) { WarnOnce("state:" + hash, $"Animator on '{Name}': state '{name ?? hash.ToString()}' could not be found"); return; }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            // Only a state playing alone continues. During a fade, asking for the source state
            // again cancels the fade and restarts it from 0.
            if (ReferenceEquals(state, _state) && _nextState == null) return;
            normalizedTime = 0f;
        }
        Enter(state, normalizedTime);
    }

    /// <summary>Cross-fades from the current state to the named one over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1)
    {
        if (layer > 0 || !EnsureInitialized()) return;
        var state = _controller.FindState(stateName);
        if (state == null) { WarnOnce("state:" + stateName, $"Animator on '{Name}': state '{stateName}' could not be found"); return; }
        // The current state stays the source even if another fade is running; that fade's
        // destination is replaced and the elapsed time starts again.
        BeginTransition(state, 0f, seconds);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        // Initialising here lets a caller see the default state before the first frame step.
        if (layer != 0 || !EnsureInitialized() || _state == null) return default;
        return Info(_state, _playhead);
    }

    /// <summary>The state being faded to during a transition; empty otherwise.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (layer != 0 || _nextState == null) return default;
        return Info(_nextState, _nextPlayhead);
    }

    public bool IsInTransition(int layer) => layer == 0 && _nextState != null;

    private static AnimatorStateInfo Info(AnimatorState state, ClipPlayhead head)
        => new(state, head.NormalizedTime, head.Length, head.Loops);

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _generation++;
        _state = state;
        _nextState = null;
        _nextPlayhead = null;
        // Turns normalised time into seconds: 0.25 of a 2 s clip starts at 0.5 s. A state without
        // a clip starts at 0.
        _playhead = new ClipPlayhead(state.Clip, normalizedTime * (state.Clip?.Length ?? 0f));
    }

    private void BeginTransition(AnimatorState destination, float offset, float duration)
    {
        // With no time to fade over, or nothing to fade from, the switch is immediate.
        if (duration <= 0f || _state == null) { Enter(destination, offset); return; }
        _generation++;
        _nextState = destination;
        _nextPlayhead = new ClipPlayhead(destination.Clip, offset * (destination.Clip?.Length ?? 0f));
        _transitionElapsed = 0f;
        _transitionDuration = duration;
    }

    // Frame step --------------------------------------------------------------------------------

    void IAnimated.Advance(float deltaTime)
    {
        if (!EnsureInitialized() || _state == null) return;
        // At Speed 0 the playheads stand still, but transitions that need only conditions can
        // still be taken; a fade begun then waits until Speed changes.
        float step = deltaTime * Speed;
        if (_nextState != null) AdvanceTransition(step);
        else AdvanceState(step);
        // An event receiver may have destroyed the object or reset playback during the step,
        // leaving nothing to sample.
        if (IsDestroyed || _state == null) return;
        _targets ??= new TrackTargets(SceneObject);
        // A fade blends by elapsed over duration, so 0.1 s into a 0.4 s fade gives 0.25. If only
        // one of the two states has a clip, that clip is sampled unblended.
        if (_nextState == null) _state.Clip?.Sample(_targets, _playhead.SampleTime);
        else if (_state.Clip != null && _nextState.Clip != null)
            _nextState.Clip.SampleBlend(_targets, _state.Clip, _playhead.SampleTime, _nextPlayhead.SampleTime, _transitionElapsed / _transitionDuration);
        else if (_nextState.Clip != null) _nextState.Clip.Sample(_targets, _nextPlayhead.SampleTime);
        else _state.Clip?.Sample(_targets, _playhead.SampleTime);
    }

    private void AdvanceState(float step)
    {
        int generation = _generation;
        float before = _playhead.NormalizedTime;
        _playhead.Advance(step * _state.Speed, e => Fire(e, generation));
        // A receiver changed playback, so the times measured above no longer belong to the current
        // state.
        if (generation != _generation) return;
        var transition = FindTransition(before, _playhead.NormalizedTime);
        if (transition == null) return;
        // Done before the switch so that one trigger setting cannot drive a second transition.
        ConsumeTriggers(transition);
        BeginTransition(transition.Destination, transition.Offset, transition.Duration);
        if (_nextState != null) return;
        // Enter raised the generation, so the old number would make Fire reject events of the new
        // state. The zero step lets the new playhead report events at its starting point in this
        // same frame.
        int entered = _generation;
        _playhead.Advance(0f, e => Fire(e, entered));
    }

    /// <summary>
    /// Moves both states, and both fire events. No transition is looked for during a fade, so a
    /// trigger set meanwhile waits until it ends.
    /// </summary>
    private void AdvanceTransition(float step)
    {
        int generation = _generation;
        _playhead.Advance(step * _state.Speed, e => Fire(e, generation));
        if (generation != _generation) return;
        _nextPlayhead.Advance(step * _nextState.Speed, e => Fire(e, generation));
        // Checked after each playhead, because a receiver may have cleared or replaced the next
        // state.
        if (generation != _generation) return;
        // The absolute value lets a fade finish during reverse playback. Animator speed counts but
        // state speed does not: at Speed 2 a 0.5 s fade lasts 0.25 s.
        _transitionElapsed += Math.Abs(step);
        if (_transitionElapsed < _transitionDuration) return;
        // The destination takes over with its playhead as it stands, so its clip does not restart.
        _state = _nextState;
        _playhead = _nextPlayhead;
        _nextState = null;
        _nextPlayhead = null;
    }

    private bool Fire(AnimationEvent e, int generation)
    {
        if (generation != _generation || IsDestroyed) return false;
        if (!AnimationEventDelivery.Deliver(SceneObject, e))
            WarnOnce("event:" + e.FunctionName, $"Animation event '{e.FunctionName}' on '{Name}' has no receiver");
        // Tested again because the receiver itself may have called Play, swapped the controller or
        // destroyed this animator; false reports that this playback has ended.
        return generation == _generation && !IsDestroyed;
    }

    /// <summary>
    /// The first match wins: any-state transitions before the state's own, each in the order they
    /// were added. Unless self transitions are allowed, one leading to the current state is
    /// skipped, or a bool left true would keep restarting it.
    /// </summary>
    private AnimatorStateTransition FindTransition(float before, float now)
    {
        foreach (var t in _controller.AnyStateTransitions)
            if ((t.CanTransitionToSelf || !ReferenceEquals(t.Destination, _state)) && CanTake(t, before, now)) return t;
        foreach (var t in _state.Transitions)
            if (CanTake(t, before, now)) return t;
        return null;
    }

    private bool CanTake(AnimatorStateTransition t, float before, float now)
    {
        // A transition with neither exit time nor conditions is never taken; otherwise the exit
        // time and all conditions must hold in the same frame.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, before, now)) return false;
        foreach (var c in t.Conditions) if (!Holds(c)) return false;
        return true;
    }

    /// <summary>A clip that does not loop waits until the exit time; a looping one passes it once per pass.</summary>
    private bool ExitTimeReached(float exitTime, float before, float now)
    {
        float length = _playhead.Length;
        // The tolerance is divided by the clip length to match normalised time, so rounding just
        // short of the exit time still counts.
        float at = exitTime - (length > 0f ? ClipPlayhead.Tolerance / length : 0f);
        if (now < at) return false;
        if (!_playhead.Loops) return true;
        // Compares whole passes since the exit point. Ignoring the tolerance, with exit time 0.75
        // a step from 1.7 to 1.8 goes from floor 0 to 1 and passes; 1.8 to 1.9 stays at 1 and does
        // not. A paused or reversed step never passes.
        return now > before && MathF.Floor(now - at) > MathF.Floor(before - at);
    }

    private bool Holds(AnimatorCondition c)
    {
        // An unknown parameter fails the condition without a warning, even for IfNot.
        if (!_values.TryGetValue(StringToHash(c.Parameter ?? ""), out var p)) return false;
        return p.Definition.Type switch
        {
            AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger => c.Mode switch
            {
                AnimatorConditionMode.If => p.Bool,
                AnimatorConditionMode.IfNot => !p.Bool,
                _ => false,
            },
            AnimatorControllerParameterType.Int => Compare(c.Mode, p.Int, c.Threshold),
            _ => Compare(c.Mode, p.Float, c.Threshold),
        };
    }

    /// <summary>
    /// Integers arrive converted to float, and equality is exact. The bool modes If and IfNot never
    /// hold for numbers.
    /// </summary>
    private static bool Compare(AnimatorConditionMode mode, float value, float threshold) => mode switch
    {
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.Equals => value == threshold,
        AnimatorConditionMode.NotEqual => value != threshold,
        _ => false,
    };

    /// <summary>
    /// Clears only triggers named in the taken transition's conditions, whatever their mode; other
    /// triggers stay set.
    /// </summary>
    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.Conditions)
            if (_values.TryGetValue(StringToHash(c.Parameter ?? ""), out var p) && p.Definition.Type == AnimatorControllerParameterType.Trigger)
                p.Bool = false;
    }
}
