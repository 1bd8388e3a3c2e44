using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The parts of one system by model name; a part may be drawn with several materials. A part may also have
/// a fuller stand-alone version for its preview, where it is seen from every side.
/// </summary>
public sealed class PartSet : Dictionary<string, SceneNode>
{
    public Dictionary<string, SceneNode> Previews { get; } = new();

    public SceneNode PreviewOf(string model) => Previews.GetValueOrDefault(model) ?? this[model];

    public PartSet Part(string model, Surface surface, params MeshData[] meshes)
    {
        if (!TryGetValue(model, out var node)) this[model] = node = new SceneNode(model);
        node.Draw(MeshData.Merge(meshes), surface);
        return this;
    }
}
