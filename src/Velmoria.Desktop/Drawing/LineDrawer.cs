/*
 * Turns each visible line into camera-facing quads, sent straight to rlgl under the matrices the
 * caller has already set. Draw filters the renderers and brackets the work with render state
 * changes; DrawLine builds one quad per segment, and Vertex converts each corner to raylib space.
 */
using System.Numerics;
using Raylib_cs;
using Velmoria.Engine;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// Draws line renderers as flat ribbons that face the camera, their width and colour blended from the
/// start of the line to its end and tinted by the line's material colour.
/// </summary>
public static class LineDrawer
{
    public static void Draw(IReadOnlyList<Renderer> renderers, int cullingMask, Vector3 cameraPosition)
    {
        // Flushes what is already batched, so the state set below applies to the lines alone; the
        // flush after the loop does the same before the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var r in renderers)
        {
            if (r is not LineRenderer line || line.PositionCount < 2) continue;
            if ((cullingMask & (1 << (line.SceneObject.Layer & 31))) == 0) continue;
            DrawLine(line, cameraPosition);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawLine(LineRenderer line, Vector3 cameraPosition)
    {
        var points = line.WorldPositions();
        var tint = line.DrawMaterials.Length > 0 && line.DrawMaterials[0] != null ? line.DrawMaterials[0].Color : Engine.Color.White;
        // Four points make three segments, or four when looped, the last joining point 3 to point
        // 0.
        int segments = line.Loop ? points.Length : points.Length - 1;
        float total = 0f;
        for (int i = 0; i < segments; i++) total += Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        if (total <= 0f) return;

        Rlgl.Begin(DrawMode.Quads);
        float walked = 0f;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            float length = Vector3.Distance(a, b);
            // Fractions of the whole length: segments of 1 and 3 span 0 to 0.25 and 0.25 to 1.
            float ta = walked / total, tb = (walked + length) / total;
            walked += length;
            if (length <= 0f) continue;
            var side = Vector3.Cross(b - a, cameraPosition - (a + b) * 0.5f);
            // A segment pointing at the camera has no usable sideways direction, and normalising a
            // zero vector would give NaN.
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            var sa = side * (Lerp(line.StartWidth, line.EndWidth, ta) * 0.5f);
            var sb = side * (Lerp(line.StartWidth, line.EndWidth, tb) * 0.5f);
            var ca = RaylibSpace.Colour(Engine.Color.Lerp(line.StartColor, line.EndColor, ta) * tint);
            var cb = RaylibSpace.Colour(Engine.Color.Lerp(line.StartColor, line.EndColor, tb) * tint);
            Vertex(a - sa, ca); Vertex(a + sa, ca); Vertex(b + sb, cb); Vertex(b - sb, cb);
        }
        Rlgl.End();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void Vertex(Vector3 enginePoint, Raylib_cs.Color colour)
    {
        var p = RaylibSpace.Point(enginePoint);
        // rlgl gives a vertex the current colour, so it is set first.
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
