/*
 * Gives physics a box that may be moved, rotated and scaled. Rays are taken into the object's
 * space, where the box is axis-aligned, and the hit is carried back to world space; bounds and
 * convex pieces are built from the same center, size and world matrix.
 */
using System.Numerics;

namespace Velmoria.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    public override Bounds Bounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorldMatrix);

    private protected override bool CastShape(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var dir = Vector3.TransformNormal(ray.Direction, toLocal);
        // The absolute value keeps the minimum corner below the maximum when a size is negative.
        var half = Vector3.Abs(Size) * 0.5f;
        // The ray parameter is the same in both spaces, so it is the world distance.
        if (!Bounds.SlabTest(origin, dir, Center - half, Center + half, out float enter, out _) || enter < 0f || enter > maxDistance) return false;
        var local = origin + dir * enter - Center;
        // Scaled by the half size, the hit face has the component nearest 1 in magnitude. With
        // half (1, 2, 0.5), a hit at (1, 1, 0.2) gives (1, 0.5, 0.4), so the normal is +X. The
        // tiny floor avoids dividing by zero on a flat box.
        var q = new Vector3(local.X / Math.Max(half.X, 1e-12f), local.Y / Math.Max(half.Y, 1e-12f), local.Z / Math.Max(half.Z, 1e-12f));
        var aq = Vector3.Abs(q);
        var normal = aq.X >= aq.Y && aq.X >= aq.Z ? new Vector3(MathF.Sign(q.X), 0, 0)
            : aq.Y >= aq.Z ? new Vector3(0, MathF.Sign(q.Y), 0) : new Vector3(0, 0, MathF.Sign(q.Z));
        hit.Distance = enter;
        hit.Point = ray.GetPoint(enter);
        hit.Normal = NormalToWorld(normal, toLocal);
        hit.TriangleIndex = -1;
        return true;
    }

    internal override IEnumerable<ConvexPiece> Pieces()
    {
        yield return ConvexPiece.Box(Center, Size * 0.5f, Transform.LocalToWorldMatrix);
    }
}
