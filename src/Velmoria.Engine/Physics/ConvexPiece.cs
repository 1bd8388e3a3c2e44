using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// A convex piece of a collider in world space for overlap tests: a core (a point, a segment, a box
/// or a triangle) grown by a radius. Spheres are points, capsules segments, boxes boxes and mesh
/// colliders one triangle per piece.
/// </summary>
internal readonly struct ConvexPiece
{
    public enum Kind { Point, Segment, Box, Triangle }

    public readonly Kind Shape;
    public readonly Vector3 A, B, C;
    public readonly float Radius;
    private readonly Matrix4x4 _boxToWorld, _worldToBox;
    private readonly Vector3 _boxHalf;

    /// <summary>The axis-aligned box around the piece, radius included.</summary>
    public readonly Bounds Bounds;

    private ConvexPiece(Kind shape, Vector3 a, Vector3 b, Vector3 c, float radius, Matrix4x4 toWorld = default, Matrix4x4 toBox = default, Vector3 half = default)
    {
        Shape = shape; A = a; B = b; C = c; Radius = radius;
        _boxToWorld = toWorld; _worldToBox = toBox; _boxHalf = half;
        Bounds = shape switch
        {
            Kind.Box => new Bounds(Vector3.Zero, half * 2f).Transformed(toWorld),
            Kind.Triangle => Bounds.FromMinMax(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))),
            _ => Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b)),
        };
        Bounds.Expand(radius * 2f);
    }

    public static ConvexPiece Sphere(Vector3 center, float radius) => new(Kind.Point, center, center, center, radius);
    public static ConvexPiece Capsule(Vector3 a, Vector3 b, float radius) => new(Kind.Segment, a, b, b, radius);
    public static ConvexPiece Triangle(Vector3 a, Vector3 b, Vector3 c) => new(Kind.Triangle, a, b, c, 0f);

    /// <summary>A box of half size <paramref name="half"/> around <paramref name="center"/> in the space that <paramref name="toWorld"/> maps to the world.</summary>
    public static ConvexPiece Box(Vector3 center, Vector3 half, Matrix4x4 toWorld)
    {
        var m = Matrix4x4.CreateTranslation(center) * toWorld;
        Matrix4x4.Invert(m, out var inv);
        return new ConvexPiece(Kind.Box, Vector3.Transform(Vector3.Zero, m), default, default, 0f, m, inv, Vector3.Abs(half));
    }

    /// <summary>A point inside the core, where the alternating search starts.</summary>
    public Vector3 Inner => Shape switch
    {
        Kind.Segment => (A + B) * 0.5f,
        Kind.Triangle => (A + B + C) / 3f,
        _ => A,
    };

    /// <summary>The point of the core closest to <paramref name="p"/> (exact for boxes without shear).</summary>
    public Vector3 Closest(Vector3 p) => Shape switch
    {
        Kind.Point => A,
        Kind.Segment => Geometry.ClosestOnSegment(p, A, B),
        Kind.Box => Vector3.Transform(Vector3.Clamp(Vector3.Transform(p, _worldToBox), -_boxHalf, _boxHalf), _boxToWorld),
        _ => Geometry.ClosestOnTriangle(p, A, B, C),
    };

    /// <summary>True when the two pieces touch or overlap.</summary>
    public static bool Overlap(in ConvexPiece x, in ConvexPiece y)
    {
        float reach = x.Radius + y.Radius;
        var p = x.Inner;
        var q = y.Closest(p);
        // Alternating projections between two convex sets approach their closest points, or a common point.
        for (int i = 0; i < 48; i++)
        {
            if (Vector3.DistanceSquared(p, q) <= reach * reach + 1e-10f) return true;
            var nextP = x.Closest(q);
            var nextQ = y.Closest(nextP);
            bool settled = Vector3.DistanceSquared(nextP, p) < 1e-14f && Vector3.DistanceSquared(nextQ, q) < 1e-14f;
            p = nextP; q = nextQ;
            if (settled) break;
        }
        return Vector3.DistanceSquared(p, q) <= reach * reach + 1e-10f;
    }
}
