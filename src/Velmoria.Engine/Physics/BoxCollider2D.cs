/*
 * Supplies a rectangle's outline in world X-Y, computed from the current transform on each call.
 */
using System.Numerics;

namespace Velmoria.Engine;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/> in the object's X-Y plane.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Vector2[] WorldOutline()
    {
        var m = Transform.LocalToWorldMatrix;
        var half = Size * 0.5f;
        // Counterclockwise from the lower left for a positive size; a mirroring scale reverses the
        // order.
        var corners = new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) };
        for (int i = 0; i < corners.Length; i++)
        {
            var world = Vector3.Transform(new Vector3(Offset + corners[i], 0f), m);
            // World Z is dropped, so a tilted object yields its projection.
            corners[i] = new Vector2(world.X, world.Y);
        }
        return corners;
    }
}
