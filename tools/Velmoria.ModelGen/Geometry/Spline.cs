/*
 * Turns a few control points into a dense path, then into one frame per path point, so that a tube
 * can be swept along it. Shapes.Tube calls Sample first and hands its list to Frames, whose result
 * has the same length and order. Both are pure functions that share no state.
 */
using System.Numerics;

namespace Velmoria.ModelGen.Geometry;

/// <summary>Catmull-Rom curves through control points and rotation-minimising frames along them.</summary>
public static class Spline
{
    /// <summary>Points on the curve: <paramref name="segments"/> + 1 samples spread evenly by control span.</summary>
    public static List<Vector3> Sample(IReadOnlyList<Vector3> c, int segments)
    {
        var result = new List<Vector3>();
        if (c.Count == 2)
        {
            for (int i = 0; i <= segments; i++) result.Add(Vector3.Lerp(c[0], c[1], i / (float)segments));
            return result;
        }
        int spans = c.Count - 1;
        for (int i = 0; i <= segments; i++)
        {
            // With 4 controls and 16 segments, i = 8 gives t = 1.5: span 1, halfway along. The
            // last sample has t = 3, so the clamp keeps it in span 2 with f = 1, exactly on the
            // last control.
            float t = i / (float)segments * spans;
            int s = Math.Min((int)t, spans - 1);
            float f = t - s;
            var p0 = c[Math.Max(s - 1, 0)];
            var p1 = c[s];
            var p2 = c[s + 1];
            var p3 = c[Math.Min(s + 2, spans)];
            // The end spans lack an outer neighbour, so the inner one is mirrored through the end
            // point.
            if (s == 0) p0 = p1 * 2 - p2;
            if (s + 2 > spans) p3 = p2 * 2 - p1;
            result.Add(CatmullRom(p0, p1, p2, p3, f));
        }
        return result;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }

    /// <summary>Tangent, normal and binormal at each point, carried along without twisting.</summary>
    public static List<(Vector3 T, Vector3 N, Vector3 B)> Frames(IReadOnlyList<Vector3> path, Vector3 up)
    {
        var frames = new List<(Vector3, Vector3, Vector3)>();
        Vector3 Tangent(int i) => Vector3.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
        var t = Tangent(0);
        var n = Vector3.Cross(up, t);
        if (n.LengthSquared() < 1e-6f) n = Vector3.Cross(Vector3.UnitX, t);
        n = Vector3.Normalize(n);
        for (int i = 0; i < path.Count; i++)
        {
            var ti = Tangent(i);
            // Removing the part along the new tangent turns the previous normal only as far as the
            // path bends.
            n = Vector3.Normalize(n - ti * Vector3.Dot(n, ti));
            frames.Add((ti, n, Vector3.Cross(ti, n)));
        }
        return frames;
    }
}
