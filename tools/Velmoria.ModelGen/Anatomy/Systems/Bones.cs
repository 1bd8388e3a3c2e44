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
