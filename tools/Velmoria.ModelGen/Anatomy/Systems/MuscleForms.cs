using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// One muscle of the left half of the body: its form (a distance field, negative inside), the grid cell it is
/// meshed with, and how it lies under the skin. A belly (<see cref="Sheet"/> 0) fills its form up to just under
/// the skin; a sheet is a layer of that thickness under the skin, cut to its outline. <see cref="Sink"/>
/// presses furrows (the tendinous bands, the borders of a muscle's heads) into its outer face.
/// </summary>
public sealed record Muscle(string Name, Field Form, float Cell, float Sheet = 0f, Field Sink = null);

/// <summary>The shapes muscles are made of: spindles, fans, outlines seen from the front or the back, half-spaces.</summary>
public static class MuscleForms
{
    /// <summary>A belly along the polyline <paramref name="axis"/>, thickest in the middle and thinning to its tendons.</summary>
    public static Field Spindle(float belly, float ends, params Vector3[] axis) =>
        Sdf.Path(axis, t => ends + (belly - ends) * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.75f));

    /// <summary>Signed distance in the front view (x, y) to a polygon, convex or not, given corner by corner.</summary>
    public static Field Outline(params Vector2[] corners) => p =>
    {
        var q = new Vector2(p.X, p.Y);
        float d = Vector2.DistanceSquared(q, corners[0]);
        float sign = 1f;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var e = corners[j] - corners[i];
            var w = q - corners[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool above = q.Y >= corners[i].Y, below = q.Y < corners[j].Y, left = e.X * w.Y > e.Y * w.X;
            if ((above && below && left) || (!above && !below && !left)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    };

    /// <summary>
    /// The part of a limb with axis <paramref name="a"/>–<paramref name="b"/> lying beyond <paramref name="offset"/>
    /// towards <paramref name="direction"/>; <paramref name="gap"/> leaves a furrow to the muscle on the other side.
    /// </summary>
    public static Field Side(Vector3 a, Vector3 b, Vector3 direction, float offset = 0f, float gap = 0.004f)
    {
        var dir = Vector3.Normalize(direction);
        return p => offset + gap / 2 - Vector3.Dot(p - Nearest(a, b, p), dir);
    }

    /// <summary>
    /// Furrows along a limb: the angle of a point around the axis <paramref name="a"/>–<paramref name="b"/>, counted
    /// from <paramref name="front"/>, near one of <paramref name="angles"/> (radians, within <paramref name="width"/>)
    /// sinks the surface by up to <paramref name="depth"/>; <paramref name="from"/> and <paramref name="to"/> limit it along the axis (0..1).
    /// </summary>
    public static Field Furrows(Vector3 a, Vector3 b, Vector3 front, float[] angles, float width, float depth, float from = 0f, float to = 1f)
    {
        var axis = Vector3.Normalize(b - a);
        var f = Vector3.Normalize(front - axis * Vector3.Dot(front, axis));
        var s = Vector3.Cross(axis, f);
        return p =>
        {
            var ba = b - a;
            float h = Vector3.Dot(p - a, ba) / ba.LengthSquared();
            if (h < from || h > to) return 0f;
            var d = p - (a + ba * h);
            float angle = MathF.Atan2(Vector3.Dot(d, s), Vector3.Dot(d, f));
            float deepest = 0f;
            foreach (float at in angles) deepest = MathF.Max(deepest, Bump((angle - at) / width));
            return depth * deepest * Bump((h - (from + to) / 2) / ((to - from) / 2));
        };
    }

    /// <summary>Bands across the body at the heights <paramref name="ys"/>, sunk by up to <paramref name="depth"/>.</summary>
    public static Field Bands(float[] ys, float width, float depth) => p =>
    {
        float deepest = 0f;
        foreach (float y in ys) deepest = MathF.Max(deepest, Bump((p.Y - y) / width));
        return depth * deepest;
    };

    public static Field All(params Field[] fields) => p =>
    {
        float d = float.MinValue;
        foreach (var f in fields) d = MathF.Max(d, f(p));
        return d;
    };

    public static Field Either(params Field[] fields) => Sdf.Union(fields);

    /// <summary><paramref name="form"/> kept <paramref name="gap"/> away from <paramref name="neighbour"/>.</summary>
    public static Field Apart(Field form, Field neighbour, float gap = 0.006f) => p => MathF.Max(form(p), gap - neighbour(p));

    public static Field Lateral(float x) => p => x - p.X;
    public static Field InFront(float z) => p => z - p.Z;
    public static Field Behind(float z) => p => p.Z - z;
    public static Field Above(float y) => p => y - p.Y;

    /// <summary>1 at 0, falling smoothly to 0 at ±1.</summary>
    private static float Bump(float x)
    {
        float t = Math.Clamp(1f - x * x, 0f, 1f);
        return t * t;
    }

    private static Vector3 Nearest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ba = b - a;
        return a + ba * Math.Clamp(Vector3.Dot(p - a, ba) / ba.LengthSquared(), 0f, 1f);
    }
}
