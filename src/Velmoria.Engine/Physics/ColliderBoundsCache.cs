using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velmoria.Engine;

/// <summary>
/// The broad phase of the physics world: the world bounds of every live collider, kept in arrays in the
/// order of <see cref="PhysicsWorld.Colliders"/> and recomputed only for colliders whose transform, shape
/// or mesh changed. While no transform of the runtime moved and no shape changed, a query reuses every
/// box without looking at the colliders at all. Rays are tested against these boxes with the same
/// arithmetic as <see cref="Bounds.IntersectRay"/>, so the exact shape tests that follow see the same
/// candidates as without the cache.
/// </summary>
internal sealed class ColliderBoundsCache
{
    private struct Entry
    {
        public Bounds Box;
        public Vector3 Min, Max;
        public int TransformVersion, ShapeVersion, ContentVersion;
        public bool Valid;
    }

    private Entry[] _entries = new Entry[16];
    private int _count;
    private int _contentColliders;
    private bool _stale = true;
    private int _checkedEpoch;

    public int Count => _count;

    public void Add(Collider c)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = default;
        if (c is MeshCollider) _contentColliders++;
        _stale = true;
    }

    /// <summary>Removes entry <paramref name="index"/> by moving the last entry into its place, as the collider list does.</summary>
    public void RemoveAt(int index, Collider removed)
    {
        _entries[index] = _entries[_count - 1];
        _entries[--_count] = default;
        if (removed is MeshCollider) _contentColliders--;
    }

    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _contentColliders = 0;
        _stale = true;
    }

    /// <summary>A collider's shape setting changed: the next query looks at every collider again.</summary>
    public void MarkStale() => _stale = true;

    /// <summary>Brings every box up to date with <paramref name="colliders"/> (same order and count).</summary>
    public void Refresh(IReadOnlyList<Collider> colliders, int transformEpoch)
    {
        if (!_stale && transformEpoch == _checkedEpoch && _contentColliders == 0) return;
        for (int i = 0; i < _count; i++)
        {
            var c = colliders[i];
            ref var e = ref _entries[i];
            int tv = c.Transform.Version, sv = c.ShapeVersion, cv = c.ContentVersion;
            if (e.Valid && e.TransformVersion == tv && e.ShapeVersion == sv && e.ContentVersion == cv) continue;
            var box = c.Bounds;
            e.Box = box;
            e.Min = box.Min;
            e.Max = box.Max;
            e.TransformVersion = tv;
            e.ShapeVersion = sv;
            e.ContentVersion = cv;
            e.Valid = true;
        }
        _stale = false;
        _checkedEpoch = transformEpoch;
    }

    /// <summary>The world bounds of collider <paramref name="index"/> as of the last <see cref="Refresh"/>.</summary>
    public Bounds BoundsAt(int index) => _entries[index].Box;

    /// <summary>
    /// Whether the ray enters the box of collider <paramref name="index"/> no farther than <paramref name="maxDistance"/>:
    /// the answer of <see cref="Bounds.IntersectRay"/> followed by the distance check.
    /// </summary>
    public bool RayMeets(int index, in Ray ray, float maxDistance)
    {
        ref readonly var e = ref _entries[index];
        var o = ray.Origin;
        var d = ray.Direction;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        if (!Slab(o.X, d.X, e.Min.X, e.Max.X, ref enter, ref exit)) return false;
        if (!Slab(o.Y, d.Y, e.Min.Y, e.Max.Y, ref enter, ref exit)) return false;
        if (!Slab(o.Z, d.Z, e.Min.Z, e.Max.Z, ref enter, ref exit)) return false;
        if (exit < 0f) return false;
        return !(Math.Max(enter, 0f) > maxDistance);
    }

    /// <summary>One axis of <see cref="Bounds.SlabTest"/>, operation for operation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float o, float d, float lo, float hi, ref float enter, ref float exit)
    {
        if (Math.Abs(d) < 1e-12f) return !(o < lo || o > hi);
        float t0 = (lo - o) / d, t1 = (hi - o) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) enter = t0;
        if (t1 < exit) exit = t1;
        return !(enter > exit);
    }
}
