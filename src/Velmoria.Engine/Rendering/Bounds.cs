/*
 * Stores a box as centre and size and derives its corners on each read, so edits made in terms of
 * corners go through FromMinMax to be turned back into that form. Containment and overlap tests
 * include the faces, so boxes that merely touch intersect. Ray queries run SlabTest on the whole
 * line first, then IntersectRay cuts the result down to the half line.
 */
using System.Numerics;

namespace Velmoria.Engine;

/// <summary>An axis-aligned box given by its centre and size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Size;

    public Bounds(Vector3 center, Vector3 size) { Center = center; Size = size; }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 Extents { readonly get => Size * 0.5f; set => Size = value * 2f; }
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public void SetMinMax(Vector3 min, Vector3 max) => this = FromMinMax(min, max);

    /// <summary>
    /// Both corners are computed from the old box before it is overwritten. A default box is a
    /// point at the origin, not an empty box: adding (2, 0, 0) to it gives centre (1, 0, 0) and
    /// size (2, 0, 0).
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other)
    {
        SetMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
    }

    /// <summary>
    /// The amount is added to the full size, so each face moves by half of it: 2 moves each face
    /// out by 1.
    /// </summary>
    public void Expand(float amount) => Size += new Vector3(amount);

    public readonly bool Contains(Vector3 p)
    {
        var min = Min; var max = Max;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }

    public readonly bool Intersects(Bounds o)
    {
        var a0 = Min; var a1 = Max; var b0 = o.Min; var b1 = o.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <summary>Distance along the ray to where it enters the box (0 when it starts inside), or false.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        if (!SlabTest(ray.Origin, ray.Direction, Min, Max, out float enter, out float exit)) return false;
        // A negative exit means the whole box lies behind the origin. A negative entry with a
        // later exit means the ray starts inside, which the clamp below reports as 0.
        if (exit < 0f) return false;
        distance = Math.Max(enter, 0f);
        return true;
    }

    /// <summary>Slab test of a line against a box: entry and exit parameters along <paramref name="dir"/>.</summary>
    internal static bool SlabTest(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, out float enter, out float exit)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = dir[axis], lo = min[axis], hi = max[axis];
            // A line parallel to this pair of faces never crosses them, so it misses unless its
            // origin lies between them; dividing by a zero component could give NaN.
            if (Math.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / d, t1 = (hi - o) / d;
            // A negative direction meets the high face first: origin 5, direction -1 and faces 0
            // and 2 give 5 and 3, swapped to enter at 3 and leave at 5.
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter) enter = t0;
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        return true;
    }

    /// <summary>The axis-aligned box around this box after an affine transform.</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute values add up each axis's reach whatever its sign. Extents (1, 2, 3) turned 90
        // degrees about Z become (2, 1, 3).
        var ext = new Vector3(
            Math.Abs(m.M11) * e.X + Math.Abs(m.M21) * e.Y + Math.Abs(m.M31) * e.Z,
            Math.Abs(m.M12) * e.X + Math.Abs(m.M22) * e.Y + Math.Abs(m.M32) * e.Z,
            Math.Abs(m.M13) * e.X + Math.Abs(m.M23) * e.Y + Math.Abs(m.M33) * e.Z);
        return new Bounds(c, ext * 2f);
    }

    public static bool operator ==(Bounds a, Bounds b) => a.Center == b.Center && a.Size == b.Size;
    public static bool operator !=(Bounds a, Bounds b) => !(a == b);
    public readonly bool Equals(Bounds other) => this == other;
    public override readonly bool Equals(object obj) => obj is Bounds b && this == b;
    public override readonly int GetHashCode() => HashCode.Combine(Center, Size);
    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}
