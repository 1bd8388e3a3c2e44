using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// Queries against the live colliders of the running scene (enabled colliders on active objects).
/// Layer masks hold one bit per layer; a collider is considered when its object's layer bit is set.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static PhysicsWorld World => EngineRuntime.Current.System<PhysicsWorld>();

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (true by default).</summary>
    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>; of equally near hits the one met first in <see cref="PhysicsWorld.Colliders"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        bool found = false;
        var world = World;
        var colliders = world.Colliders;
        var bounds = world.CurrentBounds();
        for (int i = 0; i < bounds.Count; i++)
        {
            if (!bounds.RayMeets(i, ray, maxDistance)) continue;
            var c = colliders[i];
            if (!Considered(world, c, layerMask, triggers) || !c.Raycast(ray, out var h, maxDistance)) continue;
            if (found && h.Distance >= hit.Distance) continue;
            hit = h;
            found = true;
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var world = World;
        var colliders = world.Colliders;
        var bounds = world.CurrentBounds();
        var found = new List<RaycastHit>();
        for (int i = 0; i < bounds.Count; i++)
        {
            if (!bounds.RayMeets(i, ray, maxDistance)) continue;
            var c = colliders[i];
            if (Considered(world, c, layerMask, triggers) && c.Raycast(ray, out var h, maxDistance)) found.Add(h);
        }
        var hits = found.ToArray();
        Array.Sort(hits, (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>The colliders that touch or lie inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var world = World;
        var colliders = world.Colliders;
        var bounds = world.CurrentBounds();
        var result = new List<Collider>();
        for (int i = 0; i < bounds.Count; i++)
        {
            var c = colliders[i];
            if (Considered(world, c, layerMask, triggers) && c.OverlapsSphere(position, radius, bounds.BoundsAt(i))) result.Add(c);
        }
        return result.ToArray();
    }

    private static bool Considered(PhysicsWorld world, Collider c, int layerMask, QueryTriggerInteraction triggers)
    {
        if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0) return false;
        if (!c.IsTrigger) return true;
        return triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => world.QueriesHitTriggers,
        };
    }
}
