using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// A flat shape in the plane of the object's X and Y axes, seen along the world Z axis (interface
/// elements and other flat content). Its world outline follows the object's position, rotation and
/// scale. Two flat shapes where at least one is a trigger and at least one belongs to a
/// <see cref="Rigidbody2D"/> report their contacts with OnTriggerEnter2D, OnTriggerStay2D and
/// OnTriggerExit2D(Collider2D other) after each fixed step.
/// </summary>
public abstract class Collider2D : SwitchableComponent
{
    [NonSerialized] private EngineRuntime _registeredIn;

    public bool IsTrigger { get; set; }

    /// <summary>Shift of the shape from the object's origin, in the object's space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The body on this object or the nearest parent, or null.</summary>
    public Rigidbody2D AttachedRigidbody => SceneObject?.GetComponentInParent<Rigidbody2D>();

    /// <summary>The corners of the convex outline in world X and Y, in order around it.</summary>
    public abstract Vector2[] WorldOutline();

    /// <summary>True when the two outlines overlap or touch (separating-axis test on both outlines' edges).</summary>
    internal static bool Overlap(Vector2[] a, Vector2[] b) => !SeparatedByAnEdgeOf(a, b) && !SeparatedByAnEdgeOf(b, a);

    private static bool SeparatedByAnEdgeOf(Vector2[] edges, Vector2[] other)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var edge = edges[(i + 1) % edges.Length] - edges[i];
            var axis = new Vector2(-edge.Y, edge.X);
            if (axis.LengthSquared() < 1e-20f) continue;
            var (minA, maxA) = Project(edges, axis);
            var (minB, maxB) = Project(other, axis);
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    private static (float Min, float Max) Project(Vector2[] points, Vector2 axis)
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        foreach (var p in points)
        {
            float d = Vector2.Dot(p, axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
        return (min, max);
    }

    private protected override void OnBecameLive(EngineRuntime runtime)
    {
        _registeredIn = runtime;
        runtime.System<Physics2DWorld>().Add(this);
    }

    private protected override void OnStoppedBeingLive()
    {
        _registeredIn?.System<Physics2DWorld>().Remove(this);
        _registeredIn = null;
    }
}
