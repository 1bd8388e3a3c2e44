using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// A capsule around <see cref="Center"/> along the object's X (0), Y (1) or Z (2) axis:
/// <see cref="Height"/> from end to end, hemispherical ends of <see cref="Radius"/>. The height grows
/// with the scale along the axis, the radius with the larger scale across it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private int _direction = 1;
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    public int Direction
    {
        get => _direction;
        set
        {
            _direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            ShapeChanged();
        }
    }

    /// <summary>The world segment between the centres of the two ends, and the world radius.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        float along = scale[_direction];
        float across = _direction switch { 0 => Math.Max(scale.Y, scale.Z), 1 => Math.Max(scale.X, scale.Z), _ => Math.Max(scale.X, scale.Y) };
        float radius = Math.Abs(Radius) * across;
        float half = Math.Max(0f, Math.Abs(Height) * along * 0.5f - radius);
        var axis = Vector3.Zero;
        axis[_direction] = 1f;
        var worldAxis = Transform.TransformDirection(axis);
        var center = Transform.TransformPoint(Center);
        return (center - worldAxis * half, center + worldAxis * half, radius);
    }

    public override Bounds Bounds
    {
        get
        {
            var (a, b, r) = WorldSegment();
            var box = Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
            box.Expand(r * 2f);
            return box;
        }
    }

    private protected override bool CastShape(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (a, b, r) = WorldSegment();
        if (!Geometry.RayCapsule(ray.Origin, ray.Direction, a, b, r, out float t) || t > maxDistance) return false;
        hit.Distance = t;
        hit.Point = ray.GetPoint(t);
        var n = hit.Point - Geometry.ClosestOnSegment(hit.Point, a, b);
        hit.Normal = n.LengthSquared() > 1e-24f ? Vector3.Normalize(n) : -ray.Direction;
        hit.TriangleIndex = -1;
        return true;
    }

    internal override IEnumerable<ConvexPiece> Pieces()
    {
        var (a, b, r) = WorldSegment();
        yield return ConvexPiece.Capsule(a, b, r);
    }
}
