using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>Bone-like shapes: long bones with knobby ends, small bones and both-sided copies.</summary>
public static class Bones
{
    /// <summary>A shaft from <paramref name="a"/> to <paramref name="b"/> that swells into rounded ends.</summary>
    public static MeshData Long(Vector3 a, Vector3 b, float shaft, float endA, float endB, int sides = 10, int segments = 14)
    {
        float Profile(float t)
        {
            float ea = MathF.Exp(-MathF.Pow(t / 0.13f, 2));
            float eb = MathF.Exp(-MathF.Pow((1 - t) / 0.13f, 2));
            return shaft + (endA - shaft) * ea + (endB - shaft) * eb;
        }
        return Shapes.Tube(new[] { a, b }, Profile, sides, segments);
    }

    /// <summary>A small rounded bone (carpal, tarsal, phalanx segment).</summary>
    public static MeshData Nub(Vector3 centre, Vector3 radii, Quaternion? rotation = null) =>
        Shapes.Ellipsoid(centre, radii, 10, 6, rotation);

    /// <summary>
    /// A small long bone as a distance field (metacarpal, phalanx): a base of radius <paramref name="baseRadius"/>
    /// at <paramref name="a"/>, a waisted shaft and a rounded head at <paramref name="b"/>, flattened front to back
    /// by <paramref name="flatten"/> along <paramref name="flatAxis"/>.
    /// </summary>
    public static Field Shaft(Vector3 a, Vector3 b, float baseRadius, float shaftRadius, float headRadius, Vector3 flatAxis, float flatten = 0.8f)
    {
        var d = b - a;
        return Sdf.Blend(0.6f * shaftRadius,
            Sdf.FlatLimb(a + d * 0.06f, a + d * 0.16f, baseRadius, baseRadius * 0.8f, flatAxis, flatten),
            Sdf.FlatLimb(a + d * 0.2f, a + d * 0.82f, shaftRadius, shaftRadius, flatAxis, flatten),
            Sdf.FlatLimb(a + d * 0.86f, a + d * 0.92f, headRadius, headRadius * 0.9f, flatAxis, flatten));
    }

    /// <summary>
    /// A bone given as a distance field, meshed on a fine grid and then thinned towards
    /// <paramref name="triangles"/> triangles as far as that moves its surface no more than <paramref name="tolerance"/>.
    /// </summary>
    public static MeshData Carve(Field bone, Bounds bounds, float cell, int triangles, float tolerance = 0.0005f) =>
        MeshSimplifier.Simplify(SurfaceNets.Mesh(bone, bounds, cell), triangles, tolerance);

    /// <summary>The mesh and its mirror image on the other side of the body.</summary>
    public static MeshData BothSides(MeshData left) => MeshData.Merge(new[] { left, left.MirroredX() });

    public static Quaternion Along(Vector3 from, Vector3 to)
    {
        var d = Vector3.Normalize(to - from);
        var axis = Vector3.Cross(Vector3.UnitY, d);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, d), -1f, 1f));
        return axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
