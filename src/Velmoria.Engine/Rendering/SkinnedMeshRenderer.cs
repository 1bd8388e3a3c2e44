using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// Draws a mesh whose vertices follow bones. Bones are ordinary transforms; the mesh is drawn in its
/// bind pose relative to this object (no per-vertex deformation).
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh SharedMesh { get; set; }
    public Transform[] Bones { get; set; } = Array.Empty<Transform>();
    public Transform RootBone { get; set; }

    public override Bounds LocalBounds => Alive(SharedMesh) ? SharedMesh.Bounds : new Bounds(Vector3.Zero, Vector3.Zero);
}
