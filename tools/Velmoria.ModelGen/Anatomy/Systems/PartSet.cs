using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>The parts of one system by model name; a part may be drawn with several materials.</summary>
public sealed class PartSet : Dictionary<string, SceneNode>
{
    public PartSet Part(string model, Surface surface, params MeshData[] meshes)
    {
        if (!TryGetValue(model, out var node)) this[model] = node = new SceneNode(model);
        node.Draw(MeshData.Merge(meshes), surface);
        return this;
    }
}
