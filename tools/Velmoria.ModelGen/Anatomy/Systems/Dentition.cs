using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;
using static Velmoria.ModelGen.Anatomy.BodyFrame;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The sixteen teeth of each jaw side by side on a horseshoe arch, shared by the mouth and the skull: broad
/// molars and premolars at the back, a pointed canine, flat incisors at the front. Both rows stand on one
/// biting plane, so the closed jaws meet tooth on tooth.
/// </summary>
public static class Dentition
{
    public static readonly Surface Enamel = Surface.Rgb("Enamel", 246, 243, 232, 0.25f);

    /// <summary>Height of the biting plane, where the upper teeth meet the lower ones.</summary>
    public static readonly float BitePlane = HeadCentre.Y - 0.0785f;

    /// <summary>Half sizes (across the arch, height, along it) of the crowns from the middle back: incisors, canine, premolars, molars.</summary>
    private static readonly Vector3[] Crowns =
    {
        new(0.0019f, 0.0053f, 0.0041f), new(0.0018f, 0.0049f, 0.0033f), new(0.003f, 0.0058f, 0.0036f),
        new(0.0041f, 0.0045f, 0.0034f), new(0.0041f, 0.0045f, 0.0034f),
        new(0.0051f, 0.0043f, 0.0049f), new(0.005f, 0.0042f, 0.0047f), new(0.0047f, 0.0041f, 0.0043f),
    };

    /// <summary>
    /// A point of the arch on the biting plane: <paramref name="a"/> runs from 0 at the left end (behind the
    /// last molar) over π/2 at the front to π at the right end; <paramref name="widen"/> moves it outwards.
    /// </summary>
    public static Vector3 ArchPoint(float a, float widen = 0f)
    {
        float c = MathF.Cos(a);
        float x = (0.027f + widen) * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 0.8f);
        float z = 0.019f + (0.045f + widen) * MathF.Pow(MathF.Sin(a), 1.4f);
        return new Vector3(HeadCentre.X + x, BitePlane, HeadCentre.Z + z);
    }

    /// <summary>Where along the arch (its angle) tooth <paramref name="k"/> of the left half stands, counted from the middle.</summary>
    public static float ToothAngle(int k) => Places.Value.Angles[k];

    public static MeshData Arch(bool upper)
    {
        var parts = new List<MeshData>();
        for (int k = 0; k < Crowns.Length; k++)
        {
            float a = ToothAngle(k);
            var size = Crowns[k] * Places.Value.Scale;
            float point = k == 2 ? 0.3f : 0f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TangentTurn(a));
            var lift = size.Y * (1f + point);
            var centre = ArchPoint(a) + new Vector3(0, upper ? lift : -lift, 0);
            var tooth = Shapes.Ellipsoid(centre, size, 6, 4, turn, d => 1f + point * MathF.Max(0f, upper ? -d.Y : d.Y));
            parts.Add(tooth);
            parts.Add(tooth.MirroredX());
        }
        return MeshData.Merge(parts);
    }

    /// <summary>
    /// The arch angles of the eight left teeth, so that crowns stand side by side from the middle to the back,
    /// and the scale of the crowns that makes them fill the arch.
    /// </summary>
    private static readonly Lazy<(float[] Angles, float Scale)> Places = new(() =>
    {
        const int steps = 2000;
        var angle = new float[steps + 1];
        var length = new float[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            angle[i] = MathF.PI / 2 * (1 - i / (float)steps);
            if (i > 0) length[i] = length[i - 1] + Vector3.Distance(ArchPoint(angle[i]), ArchPoint(angle[i - 1]));
        }
        float widths = Crowns.Sum(c => 2 * c.Z);
        float scale = length[^1] / widths;
        var places = new float[Crowns.Length];
        float along = 0f;
        for (int k = 0; k < Crowns.Length; k++)
        {
            float middle = (along + Crowns[k].Z) * scale;
            along += 2 * Crowns[k].Z;
            int i = Array.FindIndex(length, l => l >= middle);
            places[k] = angle[i < 0 ? steps : i];
        }
        return (places, scale);
    });

    /// <summary>The turn about the vertical that lines a tooth's own z axis up with the arch at <paramref name="a"/>.</summary>
    private static float TangentTurn(float a)
    {
        var d = ArchPoint(a + 0.01f) - ArchPoint(a - 0.01f);
        return MathF.Atan2(d.X, d.Z);
    }
}
