namespace Velmoria.Engine;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh SharedMesh { get; set; }
}

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh Mesh => SceneObject?.GetComponent<MeshFilter>()?.SharedMesh;

    public override Bounds LocalBounds => Alive(Mesh) ? Mesh.Bounds : default;
}
