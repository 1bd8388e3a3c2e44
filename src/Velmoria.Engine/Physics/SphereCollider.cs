/*
 * Answers ray casts against a sphere and hands out the same sphere as one convex piece. Both read
 * the world centre and radius from the transform on each call, while edits to the local centre or
 * radius report through ShapeChanged.
 */
using System.Numerics;

namespace Velmoria.Engine;

/// <summary>A sphere around <see cref="Center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);
    /// <summary>
    /// The shape stays a sphere under uneven scale: radius 0.5 at scale (1, 3, 2) gives 1.5. A
    /// negative radius counts as its absolute value.
    /// </summary>
    public float WorldRadius => Math.Abs(Radius) * MaxAbs(Transform.LossyScale);

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    private protected override bool CastShape(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var c = WorldCenter;
        if (!Geometry.RaySphere(ray.Origin, ray.Direction, c, WorldRadius, out float t) || t > maxDistance) return false;
        hit.Distance = t;
        hit.Point = ray.GetPoint(t);
        hit.Normal = Vector3.Normalize(hit.Point - c);
        hit.TriangleIndex = -1;
        return true;
    }

    internal override IEnumerable<ConvexPiece> Pieces()
    {
        yield return ConvexPiece.Sphere(WorldCenter, WorldRadius);
    }
}
