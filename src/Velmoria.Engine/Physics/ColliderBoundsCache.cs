using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velmoria.Engine;

/// <summary>
/// The broad phase of the physics world: the world bounds of every live collider, kept in arrays in the
/// order of <see cref="PhysicsWorld.Colliders"/>. A collider is queued for recomputation when it becomes
/// live, when its transform or a parent's moves and when a shape setting changes; a mesh collider also
/// when its mesh's version changes. A query recomputes only the queued boxes, so a scene where little
/// moves costs little. Rays are tested against these boxes with the same arithmetic as
/// <see cref="Bounds.IntersectRay"/>, so the exact shape tests that follow see the same candidates as
/// without the cache.
/// </summary>
internal sealed class ColliderBoundsCache
{
    private struct Entry
    {
        public Bounds Box;
        public Vector3 Min, Max;
        public int ContentVersion;
    }

    private Entry[] _entries = new Entry[16];
    private int _count;
    private readonly List<Collider> _stale = new();
    private readonly List<Collider> _meshColliders = new();

    public int Count => _count;

    public void Add(Collider c)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = default;
        if (c is MeshCollider) _meshColliders.Add(c);
        MarkStale(c);
    }

    /// <summary>Removes entry <paramref name="index"/> by moving the last entry into its place, as the collider list does.</summary>
    public void RemoveAt(int index, Collider removed)
    {
        _entries[index] = _entries[_count - 1];
        _entries[--_count] = default;
        if (removed is MeshCollider) _meshColliders.Remove(removed);
    }

    /// <summary>Queues the collider's box for recomputation at the next query (once, however often it moves).</summary>
    public void MarkStale(Collider c)
    {
        if (c.BoundsStale) return;
        c.BoundsStale = true;
        _stale.Add(c);
    }

    /// <summary>Recomputes the queued boxes; <paramref name="colliders"/> is the world's list, in entry order.</summary>
    public void Refresh(IReadOnlyList<Collider> colliders)
    {
        foreach (var m in _meshColliders)
            if (!m.BoundsStale && _entries[m.ListPosition].ContentVersion != m.ContentVersion) MarkStale(m);
        if (_stale.Count == 0) return;
        foreach (var c in _stale)
        {
            c.BoundsStale = false;
            int i = c.ListPosition;
            if (i < 0 || i >= _count || !ReferenceEquals(colliders[i], c)) continue; // no longer live
            var box = c.Bounds;
            _entries[i] = new Entry { Box = box, Min = box.Min, Max = box.Max, ContentVersion = c.ContentVersion };
        }
        _stale.Clear();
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
