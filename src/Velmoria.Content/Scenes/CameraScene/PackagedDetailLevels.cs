using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Hands the meshes of a packaged model their lighter versions, written beside "NAME" by the model tool
/// with the same node names in the same places: "lod1/NAME" and "lod2/NAME" as its levels of detail,
/// "lod3/NAME" as its stand-in while faint. A level that is missing, or whose node has another number of
/// submeshes, is left out with a log line; the model is then drawn with what it has.
/// </summary>
public static class PackagedDetailLevels
{
    public const int Levels = 3;

    private static readonly HashSet<SceneObject> Done = new(ReferenceEqualityComparer.Instance);

    public static string LevelName(int level, string name) => $"lod{level}/{name}";

    /// <summary>Gives every mesh below <paramref name="template"/> (the model "<paramref name="name"/>") its levels, once per template.</summary>
    public static void Attach(SceneObject template, string name)
    {
        lock (Done)
        {
            Done.RemoveWhere(t => !EngineObject.Alive(t));
            if (!Done.Add(template)) return;
        }
        var levels = Enumerable.Range(1, Levels).Select(l => Resources.Load<SceneObject>(LevelName(l, name))).ToArray();
        if (levels.All(l => l == null)) return;
        foreach (var renderer in template.GetComponentsInChildren<Renderer>(true))
        {
            var mesh = MeshOf(renderer);
            if (mesh == null) continue;
            var path = PathBelow(template.Transform, renderer.Transform);
            var lighter = new List<Mesh>();
            for (int l = 0; l < levels.Length; l++)
            {
                var level = levels[l] == null ? null : MeshOf(Find(levels[l].Transform, path));
                if (level == null || level.SubMeshCount != mesh.SubMeshCount)
                {
                    if (levels[l] != null) Log.Warning($"Model '{LevelName(l + 1, name)}' has no mesh like '{string.Join("/", path)}'; it is drawn without that level");
                    break;
                }
                lighter.Add(level);
            }
            mesh.DetailLevels = lighter.Take(Levels - 1).ToArray();
            mesh.FaintStandIn = lighter.Count == Levels ? lighter[^1] : null;
        }
    }

    private static Mesh MeshOf(Component renderer) => renderer switch
    {
        MeshRenderer m => m.GetComponent<MeshFilter>()?.SharedMesh,
        SkinnedMeshRenderer s => s.SharedMesh,
        _ => null,
    };

    private static Mesh MeshOf(Transform node) => node == null ? null : MeshOf(node.GetComponent<Renderer>());

    private static List<string> PathBelow(Transform root, Transform node)
    {
        var path = new List<string>();
        for (var t = node; t != null && t != root; t = t.Parent) path.Insert(0, t.SceneObject.Name);
        return path;
    }

    private static Transform Find(Transform root, IReadOnlyList<string> path)
    {
        var t = root;
        foreach (var name in path)
        {
            Transform next = null;
            for (int i = 0; i < t.ChildCount && next == null; i++)
                if (t.GetChild(i).SceneObject.Name == name) next = t.GetChild(i);
            if (next == null) return null;
            t = next;
        }
        return t;
    }
}
