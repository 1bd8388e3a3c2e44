using System.Numerics;

namespace Velmoria.ModelGen.Geometry;

/// <summary>A signed distance field: negative inside, positive outside, roughly in metres.</summary>
public delegate float Field(Vector3 p);

/// <summary>Signed distance primitives and their combinations, used for blobby organic shapes.</summary>
public static class Sdf
{
    public static Field Sphere(Vector3 c, float r) => p => Vector3.Distance(p, c) - r;

    /// <summary>Ellipsoid with the given half axes, optionally turned by <paramref name="rotation"/>.</summary>
    public static Field Ellipsoid(Vector3 c, Vector3 radii, Quaternion? rotation = null)
    {
        var inverse = Quaternion.Inverse(rotation ?? Quaternion.Identity);
        return p =>
        {
            var q = Vector3.Transform(p - c, inverse);
            float k0 = (q / radii).Length();
            float k1 = (q / (radii * radii)).Length();
            return k1 < 1e-9f ? -radii.X : k0 * (k0 - 1f) / k1;
        };
    }

    /// <summary>A capsule from <paramref name="a"/> to <paramref name="b"/> whose radius changes linearly along it.</summary>
    public static Field Limb(Vector3 a, Vector3 b, float ra, float rb) => p =>
    {
        var ba = b - a;
        float h = Math.Clamp(Vector3.Dot(p - a, ba) / ba.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ba * h) - (ra + (rb - ra) * h);
    };

    /// <summary>A capsule with an elliptical cross-section: <paramref name="flatten"/> scales the distance along <paramref name="flatAxis"/>.</summary>
    public static Field FlatLimb(Vector3 a, Vector3 b, float ra, float rb, Vector3 flatAxis, float flatten)
    {
        var axis = Vector3.Normalize(flatAxis);
        return p =>
        {
            var ba = b - a;
            float h = Math.Clamp(Vector3.Dot(p - a, ba) / ba.LengthSquared(), 0f, 1f);
            var d = p - (a + ba * h);
            float along = Vector3.Dot(d, axis);
            d += axis * along * (1f / flatten - 1f);
            return d.Length() * MathF.Min(1f, flatten) - (ra + (rb - ra) * h) * MathF.Min(1f, flatten);
        };
    }

    /// <summary>
    /// A rounded upright wall that follows the polyline <paramref name="plan"/> seen from above (its heights are
    /// ignored): at each point along it (0..1) it stands from <paramref name="bottom"/> to <paramref name="top"/>
    /// with half thickness <paramref name="half"/>.
    /// </summary>
    public static Field Wall(IReadOnlyList<Vector3> plan, Func<float, float> bottom, Func<float, float> top, Func<float, float> half)
    {
        var flat = plan.Select(v => new Vector2(v.X, v.Z)).ToArray();
        var lengths = new float[flat.Length];
        for (int i = 1; i < flat.Length; i++) lengths[i] = lengths[i - 1] + Vector2.Distance(flat[i], flat[i - 1]);
        float total = lengths[^1];
        return p =>
        {
            var q = new Vector2(p.X, p.Z);
            float best = float.MaxValue, at = 0f;
            for (int i = 0; i + 1 < flat.Length; i++)
            {
                var ba = flat[i + 1] - flat[i];
                float h = Math.Clamp(Vector2.Dot(q - flat[i], ba) / ba.LengthSquared(), 0f, 1f);
                float d = Vector2.DistanceSquared(q, flat[i] + ba * h);
                if (d < best) { best = d; at = (lengths[i] + h * (lengths[i + 1] - lengths[i])) / total; }
            }
            float lo = bottom(at), hi = top(at);
            float above = MathF.Max(0f, MathF.Abs(p.Y - (lo + hi) * 0.5f) - (hi - lo) * 0.5f);
            return MathF.Sqrt(best + above * above) - half(at);
        };
    }

    /// <summary>
    /// A flat plate: the polygon <paramref name="corners"/> (any simple polygon, in the plane through
    /// <paramref name="origin"/> spanned by <paramref name="u"/> and <paramref name="v"/>) given a thickness of
    /// twice <paramref name="half"/>, its edges rounded by <paramref name="round"/>.
    /// </summary>
    public static Field Plate(Vector3 origin, Vector3 u, Vector3 v, IReadOnlyList<Vector2> corners, float half, float round = 0f)
    {
        u = Vector3.Normalize(u);
        v = Vector3.Normalize(v - u * Vector3.Dot(v, u));
        var n = Vector3.Cross(u, v);
        var poly = corners.ToArray();
        return p =>
        {
            var d = p - origin;
            var q = new Vector2(Vector3.Dot(d, u), Vector3.Dot(d, v));
            float inPlane = Polygon(poly, q) + round;
            float across = MathF.Abs(Vector3.Dot(d, n)) - half + round;
            var outside = new Vector2(MathF.Max(inPlane, 0f), MathF.Max(across, 0f));
            return MathF.Min(MathF.Max(inPlane, across), 0f) + outside.Length() - round;
        };
    }

    /// <summary>Signed distance from <paramref name="q"/> to a simple polygon, negative inside.</summary>
    private static float Polygon(Vector2[] poly, Vector2 q)
    {
        float best = Vector2.DistanceSquared(q, poly[0]);
        float sign = 1f;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i, i++)
        {
            var e = poly[j] - poly[i];
            var w = q - poly[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, b.LengthSquared());
            bool c1 = q.Y >= poly[i].Y, c2 = q.Y < poly[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(best);
    }

    /// <summary>A round disc (a short cylinder) around <paramref name="axis"/>, its edges rounded by <paramref name="round"/>.</summary>
    public static Field Disc(Vector3 centre, Vector3 axis, float radius, float halfHeight, float round)
    {
        axis = Vector3.Normalize(axis);
        return p =>
        {
            var d = p - centre;
            float along = Vector3.Dot(d, axis);
            var q = new Vector2((d - axis * along).Length() - radius + round, MathF.Abs(along) - halfHeight + round);
            return MathF.Min(MathF.Max(q.X, q.Y), 0f) + Vector2.Max(q, Vector2.Zero).Length() - round;
        };
    }

    /// <summary>A box with rounded edges.</summary>
    public static Field RoundBox(Vector3 c, Vector3 half, float round, Quaternion? rotation = null)
    {
        var inverse = Quaternion.Inverse(rotation ?? Quaternion.Identity);
        return p =>
        {
            var q = Vector3.Abs(Vector3.Transform(p - c, inverse)) - half + new Vector3(round);
            return Vector3.Max(q, Vector3.Zero).Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f) - round;
        };
    }

    /// <summary>A tube along a polyline through <paramref name="points"/> with radius from <paramref name="radius"/> (0..1 along the path).</summary>
    public static Field Path(IReadOnlyList<Vector3> points, Func<float, float> radius)
    {
        var lengths = new float[points.Count];
        for (int i = 1; i < points.Count; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(points[i], points[i - 1]);
        float total = lengths[^1];
        return p =>
        {
            float best = float.MaxValue;
            for (int i = 0; i + 1 < points.Count; i++)
            {
                var a = points[i];
                var ba = points[i + 1] - a;
                float h = Math.Clamp(Vector3.Dot(p - a, ba) / ba.LengthSquared(), 0f, 1f);
                float t = (lengths[i] + h * (lengths[i + 1] - lengths[i])) / total;
                best = MathF.Min(best, Vector3.Distance(p, a + ba * h) - radius(t));
            }
            return best;
        };
    }

    public static Field Union(params Field[] fields) => p =>
    {
        float d = float.MaxValue;
        foreach (var f in fields) d = MathF.Min(d, f(p));
        return d;
    };

    /// <summary>Union that blends the shapes over a fillet of size <paramref name="k"/>.</summary>
    public static Field Blend(float k, params Field[] fields) => p =>
    {
        float d = fields[0](p);
        for (int i = 1; i < fields.Length; i++) d = SmoothMin(d, fields[i](p), k);
        return d;
    };

    public static Field Subtract(Field a, Field b, float k = 0f) =>
        k <= 0f ? p => MathF.Max(a(p), -b(p)) : p => -SmoothMin(-a(p), b(p), k);

    public static Field Intersect(Field a, Field b) => p => MathF.Max(a(p), b(p));

    /// <summary>Intersection whose edge is rounded over a fillet of size <paramref name="k"/>.</summary>
    public static Field SmoothIntersect(Field a, Field b, float k) => p => -SmoothMin(-a(p), -b(p), k);

    public static Field Offset(Field a, float d) => p => a(p) - d;

    /// <summary>Mirror across x = 0, so a shape built for the left side appears on both.</summary>
    public static Field MirrorX(Field a) => p => a(new Vector3(MathF.Abs(p.X), p.Y, p.Z));

    public static float SmoothMin(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    public static float SmoothMax(float a, float b, float k) => -SmoothMin(-a, -b, k);

    /// <summary>How deep a groove lies at <paramref name="distance"/> from its line: rounded, zero beyond <paramref name="halfWidth"/>.</summary>
    public static float Groove(float distance, float depth, float halfWidth)
    {
        float u = distance / halfWidth;
        return u >= 1f ? 0f : depth * (1f - u * u) * (1f - u * u);
    }

    /// <summary>0 below 0, 1 above 1, an S-curve between.</summary>
    public static float Smoothstep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static Vector3 Gradient(Field f, Vector3 p, float eps)
    {
        var dx = new Vector3(eps, 0, 0);
        var dy = new Vector3(0, eps, 0);
        var dz = new Vector3(0, 0, eps);
        return new Vector3(f(p + dx) - f(p - dx), f(p + dy) - f(p - dy), f(p + dz) - f(p - dz)) / (2 * eps);
    }
}
