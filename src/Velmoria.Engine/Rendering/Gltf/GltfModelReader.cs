using SharpGLTF.Schema2;

namespace Velmoria.Engine;

/// <summary>
/// Reads glTF models (.glb or .gltf) into template scene objects. The template's root is named after
/// the file; below it each node of the model's scene becomes one scene object with the node's name,
/// its place among its siblings and its pose (converted by <see cref="GltfConvention"/>). A node with a
/// mesh gets a <see cref="MeshFilter"/> and <see cref="MeshRenderer"/> (a <see cref="SkinnedMeshRenderer"/>
/// when skinned), with one submesh and one material per mesh primitive. Each file is read once; later
/// calls return the same template, which callers copy with Instantiate and must not change.
/// </summary>
public static class GltfModelReader
{
    private static readonly Dictionary<string, SceneObject> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The template of the model in <paramref name="path"/>, or null (with an error line) when it cannot be read.</summary>
    public static SceneObject ReadTemplate(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("Model could not be read: no file name given");
            return null;
        }
        string full = Path.GetFullPath(path);
        lock (Gate)
        {
            if (Cache.TryGetValue(full, out var cached) && EngineObject.Alive(cached)) return cached;
        }
        if (!File.Exists(full))
        {
            Log.Error($"Model '{path}' could not be read: the file does not exist");
            return null;
        }
        SceneObject template;
        try
        {
            var model = ModelRoot.Load(full);
            template = new GltfTemplateBuilder(model, Path.GetFileNameWithoutExtension(full)).Build();
        }
        catch (Exception e)
        {
            Log.Error($"Model '{path}' could not be read: {e.GetType().Name}: {e.Message}");
            return null;
        }
        lock (Gate) Cache[full] = template;
        return template;
    }

    /// <summary>Forgets every read model, so the next read loads the file again.</summary>
    public static void ClearCache()
    {
        lock (Gate) Cache.Clear();
    }
}
