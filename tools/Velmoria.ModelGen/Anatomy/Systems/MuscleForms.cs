using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>A ray that starts at <see cref="From"/> and runs along <see cref="Direction"/> until it crosses the skin.</summary>
public readonly record struct SkinRay(Vector3 From, Vector3 Direction);

/// <summary>
/// Where a muscle of the left half lies: u (0..1) runs across the muscle, v (0..1) along its fibres from origin to
/// insertion, and the ray for (u, v) finds the spot of skin the muscle lies under.
/// </summary>
public delegate SkinRay MuscleRays(float u, float v);

/// <summary>How thick (metres) a muscle is at (u, v), from its outer face inwards.</summary>
public delegate float Thickness(float u, float v);

/// <summary>
/// One muscle of the left half of the body, laid under the skin on a grid of <see cref="Columns"/> × <see cref="Rows"/>
/// cells. <see cref="Tendons"/> holds pairs of v (from, to) where the muscle is tendon instead of belly;
/// <see cref="Bundles"/> fibre bundles run along v, parted by grooves <see cref="Groove"/> deep; <see cref="Heads"/> bellies
/// lie side by side, parted by deeper furrows.
/// </summary>
public sealed record Muscle(string Name, MuscleRays Rays, Thickness Thickness, int Columns, int Rows, float[] Tendons,
    int Bundles, int Heads = 1, float Groove = 0.0015f);

/// <summary>The shapes muscles are made of: sheets laid on the trunk and head, bellies wrapped round a limb, their thickness.</summary>
public static class MuscleForms
{
    /// <summary>
    /// A sheet between successive cross lines (the first at the origin, the last at the insertion); each line is
    /// followed by its length, and v by the distance between the lines' middles. <paramref name="ray"/> finds the skin
    /// for a point of the sheet.
    /// </summary>
    public static MuscleRays Sheet(Func<Vector3, SkinRay> ray, params Vector3[][] lines)
    {
        var knots = new float[lines.Length];
        for (int i = 1; i < lines.Length; i++) knots[i] = knots[i - 1] + Vector3.Distance(Along(lines[i], 0.5f), Along(lines[i - 1], 0.5f));
        return (u, v) =>
        {
            float at = v * knots[^1];
            int s = 0;
            while (s < lines.Length - 2 && at > knots[s + 1]) s++;
            float t = Math.Clamp((at - knots[s]) / (knots[s + 1] - knots[s]), 0f, 1f);
            return ray(Vector3.Lerp(Along(lines[s], u), Along(lines[s + 1], u), t));
        };
    }

    /// <summary>
    /// A belly wrapped round a limb whose axis runs through <paramref name="axis"/> (origin end first): rays go out
    /// from the axis at the angle <paramref name="centre"/>(v) ± <paramref name="halfWidth"/>(v) (degrees, 0 towards
    /// <paramref name="front"/>, +90 to the body's left, which is the outer side of the left limb).
    /// </summary>
    public static MuscleRays Around(Vector3[] axis, Vector3 front, Func<float, float> centre, Func<float, float> halfWidth) => (u, v) =>
    {
        var (point, tangent) = AlongWithTangent(axis, v);
        var f = Vector3.Normalize(front - tangent * Vector3.Dot(front, tangent));
        var side = Vector3.Cross(tangent, f);
        if (side.X < 0) side = -side;
        float angle = (centre(v) + (2 * u - 1) * halfWidth(v)) * MathF.PI / 180f;
        return new SkinRay(point, f * MathF.Cos(angle) + side * MathF.Sin(angle));
    };

    /// <summary>Rays from in front of the body straight back onto a point's (x, y).</summary>
    public static SkinRay FromFront(Vector3 p) => new(new Vector3(p.X, p.Y, 0.4f), -Vector3.UnitZ);

    /// <summary>Rays from behind the body straight forward onto a point's (x, y).</summary>
    public static SkinRay FromBehind(Vector3 p) => new(new Vector3(p.X, p.Y, -0.4f), Vector3.UnitZ);

    /// <summary>Rays from the body's left straight in onto a point's (y, z).</summary>
    public static SkinRay FromLeft(Vector3 p) => new(new Vector3(0.4f, p.Y, p.Z), -Vector3.UnitX);

    /// <summary>Rays out of <paramref name="core"/> through a point.</summary>
    public static Func<Vector3, SkinRay> FromCore(Func<Vector3, Vector3> core) => p =>
    {
        var c = core(p);
        return new SkinRay(c, Vector3.Normalize(p - c));
    };

    /// <summary>
    /// A belly <paramref name="thickest"/> thick in the middle of v's span <paramref name="from"/>..<paramref name="to"/>,
    /// thinning to <paramref name="tendon"/> outside it and to a thin rim at its sides. <paramref name="fullness"/> below 1
    /// keeps the belly thick further towards its ends.
    /// </summary>
    public static Thickness Belly(float thickest, float from = 0f, float to = 1f, float tendon = 0.003f, float fullness = 0.6f) => (u, v) =>
    {
        float along = v <= from || v >= to ? 0f : MathF.Pow(Arch((v - from) / (to - from)), fullness);
        return MathF.Pow(Arch(u), 0.5f) * (tendon + (thickest - tendon) * along);
    };

    /// <summary>How full a muscle of <paramref name="heads"/> side-by-side bellies is at u: 1 on each head's middle, less between them.</summary>
    public static float HeadShare(float u, int heads)
    {
        if (heads <= 1) return 1f;
        float h = u * heads;
        return 0.6f + 0.4f * MathF.Pow(Arch(h - MathF.Floor(h)), 0.5f);
    }

    /// <summary>sin(πx) over 0..1, never below 0.</summary>
    public static float Arch(float x) => MathF.Max(0f, MathF.Sin(MathF.PI * Math.Clamp(x, 0f, 1f)));

    /// <summary>A value of v through the given (v, value) pairs, straight between them.</summary>
    public static Func<float, float> Knots(params float[] pairs) => v =>
    {
        if (v <= pairs[0]) return pairs[1];
        for (int i = 2; i < pairs.Length; i += 2)
            if (v <= pairs[i]) return pairs[i - 1] + (pairs[i + 1] - pairs[i - 1]) * (v - pairs[i - 2]) / (pairs[i] - pairs[i - 2]);
        return pairs[^1];
    };

    /// <summary>The point at <paramref name="t"/> (0..1) of a polyline's length.</summary>
    public static Vector3 Along(IReadOnlyList<Vector3> line, float t) => AlongWithTangent(line, t).Point;

    private static (Vector3 Point, Vector3 Tangent) AlongWithTangent(IReadOnlyList<Vector3> line, float t)
    {
        float total = 0f;
        for (int i = 1; i < line.Count; i++) total += Vector3.Distance(line[i], line[i - 1]);
        float at = Math.Clamp(t, 0f, 1f) * total;
        for (int i = 1; i < line.Count; i++)
        {
            float length = Vector3.Distance(line[i], line[i - 1]);
            if (at <= length || i == line.Count - 1)
                return (Vector3.Lerp(line[i - 1], line[i], length > 0 ? Math.Clamp(at / length, 0f, 1f) : 0f), Vector3.Normalize(line[i] - line[i - 1]));
            at -= length;
        }
        return (line[0], Vector3.UnitY);
    }
}
