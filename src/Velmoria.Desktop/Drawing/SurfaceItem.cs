using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// One draw call of a camera's surfaces: a submesh of a renderer (or a particle system, or a batch of
/// submeshes that look alike and stand still relative to each other) with its material and placing.
/// </summary>
internal readonly struct SurfaceItem(Renderer renderer, Raylib_cs.Mesh part, Material material, Matrix4x4 model, float distance, Vector3 light)
{
    public readonly Renderer Renderer = renderer;
    public readonly Raylib_cs.Mesh Part = part;
    public readonly Material Material = material;
    public readonly Matrix4x4 Model = model;
    public readonly float Distance = distance;
    /// <summary>The key light's direction in raylib space.</summary>
    public readonly Vector3 Light = light;
    public readonly bool Mirrored = model.GetDeterminant() < 0f;

    /// <summary>The engine mesh (at its drawn level of detail) and submesh the part was uploaded from; null for a particle system or a batch.</summary>
    public Mesh Source { get; init; }
    public int SubMesh { get; init; }

    /// <summary>The renderers of a batch's parts, in the batch's order; null for a single surface.</summary>
    public Renderer[] Members { get; init; }
}
