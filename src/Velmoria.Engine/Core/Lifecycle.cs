/*
 * Carries behaviours from creation to destruction: notifications about added, activated, enabled
 * and destroyed components lead to Awake, OnEnable, OnDisable and OnDestroy, and the Run methods
 * step the frame. Flags on the behaviour (Awoken, EnabledCalled, StartQueued, Started) record how
 * far it has come, so a repeated notification does not repeat a call. OnEnable queues a behaviour
 * for Start, RunStarts drains that queue, and the frame steps skip whatever has not started.
 * Within a build scope, activation waits until the outermost scope ends. Exceptions from these
 * behaviour methods are logged, so one failing behaviour does not stop the next.
 */
using System.Reflection;

namespace Velmoria.Engine;

/// <summary>
/// Calls the lifecycle methods of behaviours in the engine's order and keeps, per kind of frame
/// step, the list of behaviours that actually override it.
/// </summary>
internal sealed class Lifecycle
{
    private sealed class TypeInfo
    {
        public bool Update, LateUpdate, FixedUpdate;
    }

    /// <summary>
    /// Shared by all instances, hence the lock in Info; the reflection runs once per type.
    /// </summary>
    private static readonly Dictionary<Type, TypeInfo> TypeCache = new();
    private readonly EngineRuntime _runtime;
    /// <summary>
    /// Filled in order of addition, which is also the call order within a step. Inactive behaviours
    /// stay listed and are skipped when the list runs.
    /// </summary>
    private readonly List<Behaviour> _updates = new(), _lateUpdates = new(), _fixedUpdates = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Component> _buildQueue = new();
    private int _buildDepth;

    public Lifecycle(EngineRuntime runtime) => _runtime = runtime;

    public bool Building => _buildDepth > 0;

    private static TypeInfo Info(Type t)
    {
        lock (TypeCache)
        {
            if (TypeCache.TryGetValue(t, out var info)) return info;
            info = new TypeInfo
            {
                Update = Overrides(t, "Update"),
                LateUpdate = Overrides(t, "LateUpdate"),
                FixedUpdate = Overrides(t, "FixedUpdate"),
            };
            TypeCache[t] = info;
            return info;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        // Returns the most derived parameterless declaration, so an override inherited from a
        // class between t and Behaviour counts too, while an overload with parameters does not.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    // Building ---------------------------------------------------------------------------------

    /// <summary>Defers Awake and OnEnable of everything created until the returned scope ends.</summary>
    public IDisposable BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>
    /// Counts as one level of build depth. Dropping the owner before EndBuild makes a second
    /// Dispose do nothing, so a scope lowers the depth only once.
    /// </summary>
    private sealed class BuildScope : IDisposable
    {
        private Lifecycle _owner;
        public BuildScope(Lifecycle owner) => _owner = owner;
        public void Dispose()
        {
            if (_owner == null) return;
            var o = _owner; _owner = null;
            o.EndBuild();
        }
    }

    private void EndBuild()
    {
        // Only the outermost scope releases the queue: with two nested scopes the depth goes 2, 1
        // (return), 0 (activate).
        if (--_buildDepth > 0) return;
        // Awake may create more components or open another build, which refills the queue, so the
        // loops work on a copy.
        var queue = _buildQueue.ToArray();
        _buildQueue.Clear();
        // All flags are cleared before the first Awake runs; otherwise ActiveChanged and
        // EnabledChanged would ignore a later component of this batch that an earlier Awake
        // switches.
        foreach (var c in queue) c.BuildPending = false;
        foreach (var c in queue)
        {
            // An Awake earlier in the batch may have destroyed this one.
            if (c.IsDestroyed) continue;
            if (c.SceneObject.ActiveInHierarchy) c.OnHierarchyActiveChanged(true);
            // Behaviours on inactive objects are passed over here and get their Awake from
            // ActiveChanged when the object first becomes active.
            if (c is Behaviour b && b.SceneObject.ActiveInHierarchy) Activate(b);
        }
    }

    // Notifications from objects ---------------------------------------------------------------

    public void ComponentAdded(Component c)
    {
        // Registered even during a build; the Started check in RunList keeps it from being stepped
        // too early.
        if (c is Behaviour b) Register(b);
        if (Building) { c.BuildPending = true; _buildQueue.Add(c); return; }
        if (c.SceneObject.ActiveInHierarchy)
        {
            c.OnHierarchyActiveChanged(true);
            if (c is Behaviour beh) Activate(beh);
        }
    }

    public void ActiveChanged(SceneObject o, bool active)
    {
        // Copied because the callbacks may add or remove components.
        var comps = o.Components.ToArray();
        foreach (var c in comps)
        {
            // Pending components are left to EndBuild, which reads the active state at that time.
            if (c.IsDestroyed || c.BuildPending) continue;
            c.OnHierarchyActiveChanged(active);
            if (c is not Behaviour b) continue;
            if (active) Activate(b);
            else DeactivateBehaviour(b);
        }
    }

    public void EnabledChanged(Behaviour b)
    {
        // Nothing is lost by returning: EndBuild or the next activation reads Enabled again
        // through Activate.
        if (b.BuildPending || b.SceneObject == null || !b.SceneObject.ActiveInHierarchy) return;
        // EnabledCalled is cleared before the call, so a change made inside OnDisable cannot
        // trigger a second OnDisable.
        if (b.Enabled) Activate(b);
        else if (b.EnabledCalled) { b.EnabledCalled = false; Call(b, b.CallOnDisable, "OnDisable"); }
    }

    /// <summary>
    /// Runs before the caller sets IsDestroyed, so OnDisable and OnDestroy still see an unmarked
    /// component. OnDisable comes first, and a behaviour that never had Awake gets no OnDestroy.
    /// </summary>
    public void ComponentDestroyed(Component c)
    {
        if (c is not Behaviour b) { c.OnHierarchyActiveChanged(false); return; }
        if (b.EnabledCalled) { b.EnabledCalled = false; Call(b, b.CallOnDisable, "OnDisable"); }
        if (b.Awoken) Call(b, b.CallOnDestroy, "OnDestroy");
        _runtime.Routines.StopAll(b);
        _runtime.TimedCalls.Cancel(b, null);
        Unregister(b);
    }

    private void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call, so an activation triggered from inside Awake does not run Awake
            // again.
            b.Awoken = true;
            Call(b, b.CallAwake, "Awake");
            // Awake may have destroyed or deactivated its own object, in which case OnEnable must
            // not follow.
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Call(b, b.CallOnEnable, "OnEnable");
            // Start happens once in a lifetime, so enabling a started behaviour again does not
            // queue it.
            if (!b.Started && !b.StartQueued) { b.StartQueued = true; _startQueue.Add(b); }
        }
    }

    /// <summary>
    /// Deactivating the object also stops the behaviour's routines; merely clearing Enabled,
    /// handled in EnabledChanged, leaves them running.
    /// </summary>
    private void DeactivateBehaviour(Behaviour b)
    {
        if (b.EnabledCalled) { b.EnabledCalled = false; Call(b, b.CallOnDisable, "OnDisable"); }
        _runtime.Routines.StopAll(b);
    }

    // Frame steps ------------------------------------------------------------------------------

    private void Register(Behaviour b)
    {
        var info = Info(b.GetType());
        if (info.Update) _updates.Add(b);
        if (info.LateUpdate) _lateUpdates.Add(b);
        if (info.FixedUpdate) _fixedUpdates.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        _updates.Remove(b);
        _lateUpdates.Remove(b);
        _fixedUpdates.Remove(b);
        // If RunStarts has already taken the behaviour into its batch, its IsDestroyed check does
        // the skipping instead.
        if (b.StartQueued) { _startQueue.Remove(b); b.StartQueued = false; }
    }

    public void RunStarts()
    {
        // Repeats until the queue stays empty, so behaviours enabled by a Start get their own
        // Start in the same call.
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var b in batch)
            {
                // Cleared even when Start is skipped below, since Activate queues only behaviours
                // without this flag.
                b.StartQueued = false;
                if (b.Started || b.IsDestroyed) continue;
                if (!b.IsActiveAndEnabled) continue; // queued again by its next OnEnable
                b.Started = true;
                Call(b, b.CallStart, "Start");
            }
        }
    }

    public void RunUpdates() => RunList(_updates, static b => b.CallUpdate(), "Update");
    public void RunLateUpdates() => RunList(_lateUpdates, static b => b.CallLateUpdate(), "LateUpdate");
    public void RunFixedUpdates() => RunList(_fixedUpdates, static b => b.CallFixedUpdate(), "FixedUpdate");

    /// <summary>
    /// Walks a pooled copy, so a step may add or remove behaviours freely; those added during the
    /// pass wait for the next one.
    /// </summary>
    private void RunList(List<Behaviour> list, Action<Behaviour> step, string what)
    {
        if (list.Count == 0) return;
        var snapshot = System.Buffers.ArrayPool<Behaviour>.Shared.Rent(list.Count);
        // The rented array can be longer than requested, so n bounds the loop and the clearing.
        int n = list.Count;
        list.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = snapshot[i];
                // Checked at the behaviour's turn, so one disabled by an earlier step of the same
                // pass is skipped.
                if (!b.Started || !b.IsActiveAndEnabled) continue;
                try { step(b); }
                catch (Exception e) { Report(b, what, e); }
            }
        }
        finally
        {
            // Without this the shared pool would keep references to behaviours that are long gone.
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Behaviour>.Shared.Return(snapshot);
        }
    }

    private void Call(Behaviour b, Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Report(b, what, e); }
    }

    internal static void Report(Component c, string what, Exception e)
        => Log.Exception($"{what} of {c.GetType().Name} on '{c.SceneObject?.Name}'", e);

    /// <summary>
    /// Forgets everything without calling OnDisable or OnDestroy.
    /// </summary>
    public void Clear()
    {
        _updates.Clear(); _lateUpdates.Clear(); _fixedUpdates.Clear(); _startQueue.Clear(); _buildQueue.Clear();
    }
}
