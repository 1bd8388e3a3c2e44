/*
 * Turns a resource path into a loaded asset and hands out the same instance while it stays usable.
 * Load first tries the file remembered in Resolved, then the files offered by Candidates; both
 * routes, and LoadAll, end in LoadCached, which reads a file only when Cache has no usable
 * instance. Cache refers to assets weakly and Held strongly, so clearing Held is what lets the
 * garbage collector free them. UnloadUnusedAssets does that at once, and ResourceUnloading prunes
 * Cache in a later frame.
 */
namespace Velmoria.Engine;

/// <summary>
/// Packaged resources loaded by their path below the resources folder, without extension:
/// "velmoria_english_ui" is the text file velmoria_english_ui.json, "skeletal/femur" the model
/// skeletal/femur.glb, "english" the description package in the folder english/. Texts (.json, .txt)
/// load as <see cref="TextAsset"/>, pictures as <see cref="Texture2D"/> or <see cref="Sprite"/>, sounds
/// (.ogg, .wav) as <see cref="AudioClip"/>, models as template <see cref="SceneObject"/>s. A missing
/// resource gives null and one log line. Loaded resources are kept until
/// <see cref="UnloadUnusedAssets"/> releases those nothing refers to any more. Main thread only.
/// </summary>
public static class Resources
{
    /// <summary>
    /// Keyed by file path, with "sprite:" in front for sprites. An entry can outlive its asset, so
    /// its target must be checked at each use.
    /// </summary>
    private static readonly Dictionary<string, WeakReference<object>> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Compared by identity, so an asset's own Equals plays no part.
    /// </summary>
    private static readonly HashSet<object> Held = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The file that last answered a path and type, which spares the folder search next time.
    /// </summary>
    private static readonly Dictionary<(string Path, Type Type), (string File, Type FileType)> Resolved = new();
    private static readonly object Gate = new();
    private static string _root;
    /// <summary>
    /// Tells "not searched yet" from "searched and found nothing", as _root is null in both cases.
    /// </summary>
    private static bool _rootChosen;

    /// <summary>The resources folder; by default the content folder's "Resources" (see <see cref="ContentLocator"/>).</summary>
    public static string RootFolder
    {
        get
        {
            lock (Gate)
            {
                if (!_rootChosen)
                {
                    _rootChosen = true;
                    var content = ContentLocator.FindContentFolder();
                    _root = content == null ? null : Path.Combine(content, "Resources");
                }
                return _root;
            }
        }
        set
        {
            lock (Gate)
            {
                _root = value == null ? null : Path.GetFullPath(value);
                _rootChosen = true;
                // Resolved is keyed by the path below the root, so an old entry would go on
                // answering from the previous folder.
                Cache.Clear();
                Held.Clear();
                Resolved.Clear();
            }
        }
    }

    public static object Load(string path) => Load(path, typeof(object));

    public static T Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object Load(string path, Type type)
    {
        var root = RootFolder;
        if (root == null || !Directory.Exists(root))
        {
            Log.Warning($"Resource '{path}' could not be loaded: no resources folder ({root ?? "none found"})");
            return null;
        }
        (string File, Type FileType) known;
        lock (Gate) Resolved.TryGetValue((path ?? "", type), out known);
        // The remembered file may have been deleted since; a package is a folder, hence the second
        // test. If it no longer loads, the full search below runs.
        if (known.File != null && (File.Exists(known.File) || Directory.Exists(known.File)))
        {
            var again = LoadCached(known.File, known.FileType, type, path);
            if (again != null) return again;
        }
        if (string.IsNullOrWhiteSpace(path) || !ResourcePath.TryResolveFolder(root, path, out var folder, out var leaf))
        {
            Log.Warning($"Resource '{path}' not found");
            return null;
        }
        // The first candidate that loads wins and is remembered. One that gives null is passed
        // over, so femur.png can still answer a request for object when femur.glb fails.
        foreach (var candidate in Candidates(folder, leaf, type))
        {
            var asset = LoadCached(candidate.File, candidate.FileType, type, path);
            if (asset == null) continue;
            lock (Gate) Resolved[(path, type)] = candidate;
            return asset;
        }
        Log.Warning($"Resource '{path}' not found" + (type == typeof(object) ? "" : $" as {type.Name}"));
        return null;
    }

    /// <summary>Every resource of type <typeparamref name="T"/> in the folder and its subfolders, by path.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var root = RootFolder;
        if (root == null) return Array.Empty<T>();
        var dir = string.IsNullOrEmpty(folder?.Trim('/')) ? root : ResourcePath.ResolveDirectory(root, folder);
        if (dir == null || !Directory.Exists(dir)) return Array.Empty<T>();
        var found = new List<T>();
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var fileType = ResourceFiles.TypeOf(file);
            // TypeOf does not yield DescriptionPackage, so a package's files are considered one by
            // one here, not as a package.
            if (fileType == null || !ResourceFiles.Serves(fileType, typeof(T))) continue;
            var relative = Path.GetRelativePath(root, file);
            // For skeletal/femur.glb this is "skeletal/femur", the form Load takes; LoadCached
            // names the asset by its last part.
            var name = Path.ChangeExtension(relative, null).Replace('\\', '/');
            if (LoadCached(file, fileType, typeof(T), name) is T asset) found.Add(asset);
        }
        return found.ToArray();
    }

    /// <summary>Forgets loaded resources that nothing refers to any more; done in the next frame.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        // An asset requested again before the operation finishes goes back into Held and so
        // survives it.
        lock (Gate) Held.Clear();
        var op = new UnloadOperation();
        var runtime = EngineRuntime.CurrentOrNull;
        // Without a runtime there is no later frame to wait for: the operation finishes at once,
        // with no forced collection, and drops just the entries whose assets are already gone.
        if (runtime == null) op.Finish();
        else runtime.System<ResourceUnloading>().Add(op);
        return op;
    }

    /// <summary>Number of resources currently held by the cache (for the debug panel).</summary>
    public static int HeldCount { get { lock (Gate) return Held.Count; } }

    internal static void DropUnreferenced()
    {
        lock (Gate)
        {
            foreach (var key in Cache.Where(p => !p.Value.TryGetTarget(out _)).Select(p => p.Key).ToArray()) Cache.Remove(key);
        }
    }

    private static IEnumerable<(string File, Type FileType)> Candidates(string folder, string leaf, Type wanted)
    {
        // Packages come first, so a request for "english" as object tries the folder english/
        // before a file english.json.
        if (wanted.IsAssignableFrom(typeof(DescriptionPackage)))
        {
            var dir = ResourcePath.FindEntry(folder, leaf, directory: true);
            if (dir != null && File.Exists(Path.Combine(dir, DescriptionPackage.IndexFile)))
                yield return (dir, typeof(DescriptionPackage));
        }
        if (!Directory.Exists(folder)) yield break;
        foreach (var file in ResourcePath.FilesNamed(folder, leaf))
        {
            var fileType = ResourceFiles.TypeOf(file);
            if (fileType != null && ResourceFiles.Serves(fileType, wanted)) yield return (file, fileType);
        }
    }

    private static object LoadCached(string file, Type fileType, Type wanted, string name)
    {
        bool sprite = wanted == typeof(Sprite);
        // One picture file can be cached both as a texture and as a sprite, so the two need
        // separate keys.
        string key = (sprite ? "sprite:" : "") + file;
        lock (Gate)
        {
            // A collected or destroyed asset counts as missing and is read again below.
            if (Cache.TryGetValue(key, out var weak) && weak.TryGetTarget(out var cached) && cached is not EngineObject { IsDestroyed: true })
            {
                Held.Add(cached);
                return cached;
            }
        }
        object asset;
        try
        {
            // The inner call caches the texture under its own key, so later texture requests get
            // that same instance.
            if (sprite) asset = LoadCached(file, fileType, typeof(Texture2D), name) is Texture2D t ? Sprite.Create(t) : null;
            else if (fileType == typeof(DescriptionPackage)) asset = DescriptionPackage.Read(file, Path.GetFileName(name));
            else asset = ResourceFiles.Read(file, Path.GetFileName(name), fileType);
        }
        catch (Exception e)
        {
            Log.Warning($"Resource '{name}' could not be read from {file}: {e.Message}");
            return null;
        }
        // Failures are not cached, so the next request tries the file again.
        if (asset == null) return null;
        lock (Gate)
        {
            Cache[key] = new WeakReference<object>(asset);
            Held.Add(asset);
        }
        return asset;
    }

    private sealed class UnloadOperation : AsyncOperation
    {
        public void Finish()
        {
            DropUnreferenced();
            Complete();
        }
    }

    /// <summary>Finishes resource releases at the start of the frame after they were asked for.</summary>
    internal sealed class ResourceUnloading : EngineSystem, IEarlyUpdatePhase
    {
        private readonly List<(UnloadOperation Op, int Frame)> _pending = new();

        internal void Add(AsyncOperation op) => _pending.Add(((UnloadOperation)op, Runtime.Time.FrameCount));

        public void EarlyUpdate()
        {
            if (_pending.Count == 0) return;
            int frame = Runtime.Time.FrameCount;
            // A release asked for in frame 10 stays pending during frame 10 and is due once the
            // count reaches 11.
            var due = _pending.Where(p => p.Frame < frame).ToArray();
            if (due.Length == 0) return;
            _pending.RemoveAll(p => p.Frame < frame);
            // Clearing Held does not empty the weak references; they do so only after a
            // collection, which must therefore come before Finish prunes Cache. One collection
            // serves all due operations.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            foreach (var (op, _) in due) op.Finish();
        }
    }
}
