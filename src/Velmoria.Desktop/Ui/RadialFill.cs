using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Ui;

/// <summary>
/// The shape of a radially filled image: the part of the unit square (x right, y up, 0..1) swept by a
/// ray turning around the fill's pivot. Radial 360 turns around the centre starting at the origin's
/// edge (0 bottom, 1 right, 2 top, 3 left); radial 180 around the middle of an edge (0 bottom, 1 left,
/// 2 top, 3 right); radial 90 around a corner (0 bottom left, 1 top left, 2 top right, 3 bottom right).
/// The result is a fan: the pivot first, then points along the square's border in sweep order.
/// </summary>
public static class RadialFill
{
    private const float Epsilon = 1e-5f;

    public static List<Vector2> Polygon(FillMethod method, int origin, bool clockwise, float amount)
    {
        var points = new List<Vector2>();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return points;
        var (pivot, lowerDegrees, total) = Wedge(method, origin & 3);
        float from = clockwise ? lowerDegrees + total : lowerDegrees;
        float sweep = (clockwise ? -1f : 1f) * total * amount;

        var angles = new List<float> { 0f, Math.Abs(sweep) };
        foreach (var corner in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) })
        {
            var d = corner - pivot;
            if (d.LengthSquared() < Epsilon) continue;
            float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            float along = Normalise((a - from) * Math.Sign(sweep));
            if (along > Epsilon && along < Math.Abs(sweep) - Epsilon) angles.Add(along);
        }
        angles.Sort();

        points.Add(pivot);
        foreach (var along in angles)
        {
            float degrees = from + along * Math.Sign(sweep);
            var p = BorderHit(pivot, degrees);
            if (points.Count == 1 || Vector2.DistanceSquared(points[^1], p) > Epsilon) points.Add(p);
        }
        return points;
    }

    private static (Vector2 Pivot, float LowerDegrees, float Total) Wedge(FillMethod method, int origin) => method switch
    {
        FillMethod.Radial90 => origin switch
        {
            0 => (new Vector2(0, 0), 0f, 90f),
            1 => (new Vector2(0, 1), -90f, 90f),
            2 => (new Vector2(1, 1), 180f, 90f),
            _ => (new Vector2(1, 0), 90f, 90f),
        },
        FillMethod.Radial180 => origin switch
        {
            0 => (new Vector2(0.5f, 0), 0f, 180f),
            1 => (new Vector2(0, 0.5f), -90f, 180f),
            2 => (new Vector2(0.5f, 1), 180f, 180f),
            _ => (new Vector2(1, 0.5f), 90f, 180f),
        },
        _ => (new Vector2(0.5f, 0.5f), origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f }, 360f),
    };

    private static float Normalise(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Where a ray from <paramref name="pivot"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 BorderHit(Vector2 pivot, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = float.MaxValue;
        if (d.X > Epsilon) t = Math.Min(t, (1f - pivot.X) / d.X);
        else if (d.X < -Epsilon) t = Math.Min(t, -pivot.X / d.X);
        if (d.Y > Epsilon) t = Math.Min(t, (1f - pivot.Y) / d.Y);
        else if (d.Y < -Epsilon) t = Math.Min(t, -pivot.Y / d.Y);
        var p = pivot + d * t;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }

    /// <summary>The area of a fan polygon (for checks and tests).</summary>
    public static float Area(IReadOnlyList<Vector2> fan)
    {
        float area = 0f;
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += Math.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}
