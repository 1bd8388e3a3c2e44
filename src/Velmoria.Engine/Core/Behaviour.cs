/*
 * Adds an enabled switch and overridable lifecycle hooks to a component. The class schedules
 * nothing itself: it hands switch changes to the runtime's Lifecycle, coroutines to its Routines
 * and delayed calls to its TimedCalls. The runtime is found through the scene object, so a
 * behaviour has none until it is attached.
 */
using System.Collections;

namespace Velmoria.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle: Awake, OnEnable, Start, FixedUpdate, Update,
/// LateUpdate, OnDisable, OnDestroy. Subclasses override only what they need; the engine calls only
/// overridden methods.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    /// <summary>
    /// This class neither sets nor reads these four flags; they hold per-behaviour state for the
    /// engine. Cloner stops at Behaviour when it collects fields, so a copy starts with all four
    /// false.
    /// </summary>
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool StartQueued;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            // Assigning the current value ends here, so Lifecycle hears only of real changes.
            if (_enabled == value) return;
            _enabled = value;
            // Before attachment there is no runtime, and only the flag is stored.
            Runtime?.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>
    /// Lets Cloner set the flag before attaching a copy, without telling Lifecycle.
    /// </summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>
    /// The null test uses EngineObject's operator, so a destroyed scene object also gives false.
    /// </summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject != null && SceneObject.ActiveInHierarchy && !IsDestroyed;

    internal EngineRuntime Runtime => SceneObject?.Runtime;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>
    /// The hooks are protected, so other engine classes reach them through these internal wrappers.
    /// </summary>
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    // Routines ---------------------------------------------------------------------------------

    public Routine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    /// <summary>
    /// Stopping without a runtime does nothing, whereas starting needs an attached behaviour.
    /// </summary>
    public void StopCoroutine(Routine routine) => Runtime?.Routines.Stop(routine);
    public void StopCoroutine(IEnumerator routine) => Runtime?.Routines.Stop(this, routine);
    public void StopAllCoroutines() => Runtime?.Routines.StopAll(this);

    // Timed calls by method name ----------------------------------------------------------------

    public void Invoke(string method, float delay) => Runtime.TimedCalls.Add(this, method, delay, -1f);
    public void InvokeRepeating(string method, float delay, float rate) => Runtime.TimedCalls.Add(this, method, delay, rate);
    public void CancelInvoke() => Runtime?.TimedCalls.Cancel(this, null);
    public void CancelInvoke(string method) => Runtime?.TimedCalls.Cancel(this, method);
    public bool IsInvoking() => Runtime != null && Runtime.TimedCalls.IsPending(this, null);
    public bool IsInvoking(string method) => Runtime != null && Runtime.TimedCalls.IsPending(this, method);
}
