namespace Velmoria.Engine;

/// <summary>A loaded scene: its name and its build index.</summary>
public sealed record Scene(string Name, int BuildIndex);

/// <summary>A scene load that runs over several frames; progress reaches 0.9 and completes on activation.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal readonly string SceneName;
    internal float Loaded;

    /// <summary>When false the load stops at 0.9 and waits; setting it true lets the scene replace the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal SceneLoadOperation(string name) => SceneName = name;

    public override float Progress
    {
        get => IsDone ? 1f : Math.Min(Loaded, 0.9f);
        protected set { }
    }
}

/// <summary>
/// Named scenes registered by builders. Loading a scene destroys every object of the running one and
/// builds the new one; static fields and stored settings survive.
/// </summary>
public sealed class SceneLoader : EngineSystem, IEndOfFramePhase
{
    private readonly List<string> _order = new();
    private readonly Dictionary<string, Action> _builders = new();
    private SceneLoadOperation _pending;
    private string _syncPending;

    /// <summary>Seconds an asynchronous load takes to reach 0.9 (it never completes in the frame it starts).</summary>
    public float AsyncLoadSeconds { get; set; } = 0.6f;

    public Scene ActiveScene { get; private set; } = new("", -1);
    public event Action<Scene> SceneLoaded;

    public void Register(string name, Action build)
    {
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = build;
    }

    public bool Has(string name) => name != null && _builders.ContainsKey(name);
    public IReadOnlyList<string> SceneNames => _order;

    /// <summary>Replaces the running scene now (objects of the old scene are gone when this returns).</summary>
    public void LoadNow(string name)
    {
        if (!Has(name)) { Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings"); return; }
        Runtime.UnloadAllObjects();
        ActiveScene = new Scene(name, _order.IndexOf(name));
        using (Runtime.BeginBuild())
        {
            try { _builders[name](); }
            catch (Exception e) { Log.Exception($"building scene '{name}'", e); }
        }
        Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Synchronous load as behaviours request it: the scene is replaced at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!Has(name)) { Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings"); return; }
        _syncPending = name;
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!Has(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return op;
        }
        _pending = op;
        return op;
    }

    public void EndOfFrame()
    {
        if (_syncPending != null)
        {
            var name = _syncPending;
            _syncPending = null;
            _pending = null;
            LoadNow(name);
            return;
        }
        if (_pending == null) return;
        var op = _pending;
        op.Loaded = Math.Min(0.9f, op.Loaded + (AsyncLoadSeconds <= 0f ? 0.9f : Runtime.Time.UnscaledDeltaTime / AsyncLoadSeconds * 0.9f));
        if (op.Loaded < 0.9f || !op.AllowSceneActivation) return;
        _pending = null;
        LoadNow(op.SceneName);
        op.Complete();
    }
}

/// <summary>Static access to scene loading for behaviour code.</summary>
public static class SceneManager
{
    private static SceneLoader Loader => EngineRuntime.Current.System<SceneLoader>();
    public static Scene ActiveScene => Loader.ActiveScene;
    public static void LoadScene(string name) => Loader.Load(name);
    public static SceneLoadOperation LoadSceneAsync(string name) => Loader.LoadAsync(name);
}
