using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// A shape that rays hit and that reports trigger contacts. Shapes follow the object's world
/// transform, rotation and scale included. A ray that starts inside a box, sphere or capsule does not
/// hit it; mesh colliders are hit on the front side of their triangles only.
/// </summary>
public abstract class Collider : SwitchableComponent, ITransformWatcher
{
    [NonSerialized] private PhysicsWorld _world;

    /// <summary>Set while the world's cached bounds of this collider wait to be recomputed.</summary>
    [NonSerialized] internal bool BoundsStale;

    /// <summary>Version of content the shape is read from besides its settings (a mesh collider's mesh); 0 for none.</summary>
    internal virtual int ContentVersion => 0;

    /// <summary>Call from every setter of a shape setting, so the cached world bounds are recomputed.</summary>
    private protected void ShapeChanged() => MarkBoundsStale();

    void ITransformWatcher.TransformMoved() => MarkBoundsStale();

    private void MarkBoundsStale()
    {
        if (BoundsStale || _world == null) return;
        _world.BoundsChanged(this);
    }

    /// <summary>A trigger reports contacts and is hit by rays unless a query ignores triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body on this object or the nearest parent, or null.</summary>
    public Rigidbody AttachedRigidbody => SceneObject?.GetComponentInParent<Rigidbody>();

    /// <summary>The axis-aligned box around the collider in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Casts a ray against this collider alone; a collider that is not live is never hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        if (!IsActiveAndEnabled || !CastShape(ray, maxDistance, out hit) || hit.Distance > maxDistance)
        {
            hit = default;
            return false;
        }
        hit.Collider = this;
        return true;
    }

    /// <summary>The point of the collider closest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var best = position;
        float bestDistance = float.PositiveInfinity;
        foreach (var piece in Pieces())
        {
            var core = piece.Closest(position);
            var offset = position - core;
            float d = offset.Length();
            var surface = d <= piece.Radius ? position : core + offset / d * piece.Radius;
            float gap = Math.Max(0f, d - piece.Radius);
            if (gap < bestDistance) { bestDistance = gap; best = surface; }
        }
        return best;
    }

    /// <summary>Ray test in world space; fills point, normal, distance and, for meshes, the texture coordinate.</summary>
    private protected abstract bool CastShape(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The convex pieces of the shape in world space.</summary>
    internal abstract IEnumerable<ConvexPiece> Pieces();

    /// <summary>True when the two shapes touch; <paramref name="mine"/> and <paramref name="theirs"/> are their pieces.</summary>
    internal static bool Overlap(Collider a, ConvexPiece[] mine, Collider b, ConvexPiece[] theirs)
    {
        if (a is MeshCollider && b is MeshCollider) return false;
        var aBounds = a.Bounds; var bBounds = b.Bounds;
        foreach (var q in theirs)
        {
            var qBounds = q.Bounds;
            if (!qBounds.Intersects(aBounds)) continue;
            foreach (var p in mine)
                if (p.Bounds.Intersects(bBounds) && p.Bounds.Intersects(qBounds) && ConvexPiece.Overlap(p, q)) return true;
        }
        return false;
    }

    internal bool OverlapsSphere(Vector3 center, float radius) => OverlapsSphere(center, radius, Bounds);

    /// <summary>Sphere test with the collider's world bounds <paramref name="b"/> already at hand.</summary>
    internal bool OverlapsSphere(Vector3 center, float radius, Bounds b)
    {
        if (Vector3.DistanceSquared(b.ClosestPoint(center), center) > radius * radius) return false;
        var sphere = ConvexPiece.Sphere(center, radius);
        foreach (var piece in Pieces()) if (ConvexPiece.Overlap(piece, sphere)) return true;
        return false;
    }

    private protected override void OnBecameLive(EngineRuntime runtime)
    {
        _world = runtime.System<PhysicsWorld>();
        _world.Add(this);
        Transform.AddWatcher(this);
    }

    private protected override void OnStoppedBeingLive()
    {
        Transform?.RemoveWatcher(this);
        _world?.Remove(this);
        _world = null;
    }

    /// <summary>World normal of a normal given in the object's space (inverse transpose of the world matrix).</summary>
    private protected static Vector3 NormalToWorld(Vector3 local, Matrix4x4 worldToLocal)
    {
        var n = Vector3.TransformNormal(local, Matrix4x4.Transpose(worldToLocal));
        return n.LengthSquared() > 1e-24f ? Vector3.Normalize(n) : local;
    }

    private protected static float MaxAbs(Vector3 v) => Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z)));
}
