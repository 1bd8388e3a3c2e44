namespace Velmoria.Engine;

/// <summary>
/// Owns one main loop: the clock, the objects of the running scene, the lifecycle, routines,
/// timed calls, end-of-frame destruction and the engine systems. A test creates one, steps it
/// with a chosen frame time and disposes it; the desktop player steps it once per drawn frame.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime _threadCurrent;
    private static EngineRuntime _processCurrent;

    private readonly Dictionary<Type, EngineSystem> _systems = new();
    private readonly List<EngineSystem> _systemOrder = new();
    private float _fixedAccumulator;

    public FrameClock Time { get; } = new();
    public InputState Input { get; } = new();
    internal ObjectRegistry Objects { get; } = new();
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal TimedCalls TimedCalls { get; }
    internal Destroyer Destroyer { get; }

    /// <summary>Platform services (settings store, devices, files, ...) plugged in by the player or a test.</summary>
    public PlatformServices Services { get; }

    public bool QuitRequested { get; private set; }
    public event Action Quitting;

    public static EngineRuntime Current =>
        _threadCurrent ?? _processCurrent ?? throw new InvalidOperationException("No engine runtime is running");

    public static EngineRuntime CurrentOrNull => _threadCurrent ?? _processCurrent;

    public EngineRuntime(PlatformServices services = null)
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        TimedCalls = new TimedCalls(this);
        Destroyer = new Destroyer(this);
        Services = services ?? PlatformServices.CreateInMemory();
        _threadCurrent = this;
        _processCurrent = this;
    }

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => _threadCurrent = this;

    public IReadOnlyList<SceneObject> RootObjects => Objects.Roots;
    public IReadOnlyList<SceneObject> AllObjects => Objects.All;
    public int RoutineCount => Routines.Count;

    /// <summary>Defers Awake/OnEnable of everything created until the scope ends, as a scene load does.</summary>
    public IDisposable BeginBuild() => Lifecycle.BeginBuild();

    // Systems -----------------------------------------------------------------------------------

    public T System<T>() where T : EngineSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T { Runtime = this };
        _systems[typeof(T)] = created;
        _systemOrder.Add(created);
        _systemOrder.Sort((a, b) => a.Order.CompareTo(b.Order));
        created.OnCreated();
        return created;
    }

    public T SystemIfCreated<T>() where T : EngineSystem
        => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds a system instance made elsewhere (the player's renderer, for example).</summary>
    public void AddSystem(EngineSystem system)
    {
        system.Runtime = this;
        _systems[system.GetType()] = system;
        _systemOrder.Add(system);
        _systemOrder.Sort((a, b) => a.Order.CompareTo(b.Order));
        system.OnCreated();
    }

    // The frame ---------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        MakeCurrent();
        Time.BeginFrame(Math.Max(0f, deltaTime));
        Input.BeginFrame(Time.UnscaledDeltaTime);
        Lifecycle.RunStarts();

        _fixedAccumulator += Time.DeltaTime;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-6f)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            Time.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            foreach (var s in SystemsSnapshot()) if (s is IFixedStepPhase p) Guard(p.FixedStep, s);
            Time.InFixedStep = false;
        }

        foreach (var s in SystemsSnapshot()) if (s is IEarlyUpdatePhase p) Guard(p.EarlyUpdate, s);
        Lifecycle.RunUpdates();
        TimedCalls.Run();
        Routines.RunFrame();
        foreach (var s in SystemsSnapshot()) if (s is IPreLateUpdatePhase p) Guard(p.PreLateUpdate, s);
        Lifecycle.RunLateUpdates();
        // Objects destroyed during the frame are gone before it is drawn; those destroyed by
        // end-of-frame routines (after the drawing) go before the frame ends.
        Destroyer.Flush();
        foreach (var s in SystemsSnapshot()) if (s is IRenderPhase p) Guard(p.Render, s);
        Routines.RunEndOfFrame();
        Destroyer.Flush();
        foreach (var s in SystemsSnapshot()) if (s is IEndOfFramePhase p) Guard(p.EndOfFrame, s);
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frameTime = 1f / 60f)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds / frameTime));
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    private EngineSystem[] SystemsSnapshot() => _systemOrder.ToArray();

    private static void Guard(Action a, EngineSystem s)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(s.GetType().Name, e); }
    }

    // Scene replacement -------------------------------------------------------------------------

    /// <summary>
    /// True while the objects of the running scene are being destroyed, by a scene load or at the end of
    /// the run: behaviours that tidy up on disable can tell an ending scene from a hidden object.
    /// </summary>
    public bool UnloadingScene { get; private set; }

    /// <summary>Destroys every object of the running scene (used by scene loads).</summary>
    internal void UnloadAllObjects()
    {
        DestroyRoots();
        Destroyer.Clear();
        foreach (var s in SystemsSnapshot()) s.OnSceneUnloaded();
    }

    private void DestroyRoots()
    {
        UnloadingScene = true;
        try
        {
            foreach (var root in Objects.Roots.ToArray()) if (!root.IsDestroyed) root.DestroyNowInternal();
        }
        finally
        {
            UnloadingScene = false;
        }
    }

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Application quit requested");
        Quitting?.Invoke();
    }

    public void Dispose()
    {
        Routines.Clear();
        TimedCalls.Clear();
        DestroyRoots();
        Lifecycle.Clear();
        if (ReferenceEquals(_threadCurrent, this)) _threadCurrent = null;
        if (ReferenceEquals(_processCurrent, this)) _processCurrent = null;
    }
}
