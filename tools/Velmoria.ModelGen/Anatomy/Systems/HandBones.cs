using System.Numerics;
using Velmoria.ModelGen.Geometry;
using static Velmoria.ModelGen.Anatomy.BodyFrame;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The bones of the left hand, hanging beside the thigh with the palm inwards (thin along x, fingers down,
/// thumb towards +z): the eight wrist bones packed in two rows, the five metacarpals fanning out from them
/// and the finger bones in rows of three (two in the thumb), each with a broad base, a waisted shaft and a head.
/// </summary>
public static class HandBones
{
    /// <summary>Knuckle, middle-joint and tip positions of finger <paramref name="f"/> (0 index .. 3 little), as the body's hand.</summary>
    public static Vector3[] FingerJoints(int f)
    {
        float[] spread = { 0.03f, 0.01f, -0.01f, -0.028f };
        float[] length = { 0.072f, 0.08f, 0.075f, 0.06f };
        var root = Knuckles + new Vector3(0.004f, 0.005f, spread[f]);
        float l = length[f];
        return new[] { root, root + new Vector3(-0.003f, -l * 0.4f, 0.001f), root + new Vector3(-0.01f, -l * 0.7f, 0.001f), root + new Vector3(-0.018f, -l * 0.95f, 0.0f) };
    }

    public static Vector3[] ThumbJoints()
    {
        var b = Wrist + new Vector3(-0.004f, -0.025f, 0.038f);
        return new[] { b, b + new Vector3(-0.012f, -0.035f, 0.018f), b + new Vector3(-0.02f, -0.058f, 0.016f) };
    }

    /// <summary>Where the metacarpal of finger <paramref name="f"/> meets the wrist bones.</summary>
    private static Vector3 MetacarpalBase(int f) => Wrist + new Vector3(0.006f, -0.036f, 0.01f + 0.5f * (FingerJoints(f)[0].Z - Wrist.Z - 0.01f));

    private static readonly Vector3 ThumbBase = Wrist + new Vector3(0.0f, -0.03f, 0.026f);

    public static MeshData Carpals()
    {
        var rows = new[]
        {
            (Y: -0.012f, Z: new[] { 0.017f, 0.008f, -0.0005f, -0.008f }, Size: new Vector3(0.0068f, 0.0066f, 0.0054f)),
            (Y: -0.025f, Z: new[] { 0.019f, 0.0105f, 0.002f, -0.0075f }, Size: new Vector3(0.007f, 0.0072f, 0.0052f)),
        };
        var bones = new List<Field>();
        foreach (var row in rows)
            for (int k = 0; k < row.Z.Length; k++)
            {
                var size = row.Size * (k == 2 && row.Y < -0.02f ? 1.2f : 1f);
                bones.Add(Sdf.Ellipsoid(Wrist + new Vector3(0.004f, row.Y, row.Z[k]), size));
            }
        bones.Add(Sdf.Sphere(Wrist + new Vector3(-0.004f, -0.011f, -0.008f), 0.004f));
        var carpals = Sdf.Blend(0.0012f, bones.ToArray());
        return Bones.Carve(carpals, Around(Wrist + new Vector3(0.003f, -0.018f, 0.006f), new Vector3(0.014f, 0.016f, 0.024f)), 0.0012f, 500, 0.005f);
    }

    public static MeshData Metacarpals()
    {
        var bones = Enumerable.Range(0, 4).Select(f => Bones.Shaft(MetacarpalBase(f), FingerJoints(f)[0], 0.0052f, 0.0031f, 0.0054f, Vector3.UnitX)).ToList();
        var t = ThumbJoints();
        bones.Add(Bones.Shaft(ThumbBase, t[0] + (t[1] - t[0]) * 0.42f, 0.0056f, 0.0036f, 0.0056f, Vector3.UnitX));
        var b = new Bounds(new Vector3(0.255f, 0.785f, -0.03f), new Vector3(0.29f, 0.872f, 0.05f));
        return Bones.Carve(Sdf.Union(bones.ToArray()), b, 0.0012f, 500, 0.005f);
    }

    public static MeshData Phalanges()
    {
        var bones = new List<Field>();
        for (int f = 0; f < 4; f++)
        {
            var j = FingerJoints(f);
            for (int k = 0; k < 3; k++)
            {
                float r = 1f - 0.17f * k;
                bones.Add(Bones.Shaft(Vector3.Lerp(j[k], j[k + 1], 0.07f), Vector3.Lerp(j[k], j[k + 1], 0.95f), 0.0048f * r, 0.003f * r, 0.0037f * r, Vector3.UnitX));
            }
        }
        var t = ThumbJoints();
        bones.Add(Bones.Shaft(t[0] + (t[1] - t[0]) * 0.5f, t[1] + (t[2] - t[1]) * 0.05f, 0.0052f, 0.0034f, 0.0042f, Vector3.UnitX));
        bones.Add(Bones.Shaft(t[1] + (t[2] - t[1]) * 0.13f, t[2], 0.0045f, 0.003f, 0.0036f, Vector3.UnitX));
        var b = new Bounds(new Vector3(0.245f, 0.712f, -0.03f), new Vector3(0.288f, 0.85f, 0.055f));
        return Bones.Carve(Sdf.Union(bones.ToArray()), b, 0.0012f, 900, 0.005f);
    }

    private static Bounds Around(Vector3 centre, Vector3 half) => new(centre - half, centre + half);
}
