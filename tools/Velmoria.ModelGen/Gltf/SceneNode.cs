using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.ModelGen.Gltf;

/// <summary>One drawn piece of a node: a mesh in the node's local space with its material.</summary>
public sealed record Primitive(MeshData Mesh, Surface Surface);

/// <summary>A named node of a model with an optional translation, drawn primitives and child nodes.</summary>
public sealed class SceneNode
{
    public SceneNode(string name) => Name = name;

    public string Name { get; }
    public Vector3 Translation { get; set; }

    /// <summary>
    /// How far (in the model's units) the surface of this node's meshes may lie from the full model's,
    /// for a lighter level of a model; 0 for the full model. Written with each mesh for the player.
    /// </summary>
    public float SurfaceError { get; set; }
    public List<Primitive> Primitives { get; } = new();
    public List<SceneNode> Children { get; } = new();

    public SceneNode Add(SceneNode child)
    {
        Children.Add(child);
        return this;
    }

    public SceneNode Draw(MeshData mesh, Surface surface)
    {
        if (mesh.TriangleCount > 0) Primitives.Add(new Primitive(mesh, surface));
        return this;
    }
}
