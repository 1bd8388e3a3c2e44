/*
 * Turns each live particle into a small fan of triangles sent through rlgl's batch. Draw works in
 * engine space: it sorts particle indices by depth along the camera's forward axis, then has
 * DrawDisc span each disc with the camera's right and up vectors, and Vertex converts to raylib's
 * space last. The index and depth arrays are kept between calls and only ever grow, so one
 * instance cannot serve two draws at once.
 */
using System.Numerics;
using Raylib_cs;
using Velmoria.Engine;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// Draws a particle system's particles as soft round discs that face the camera: full colour at the
/// centre fading to nothing at the rim, coloured by the system's material and faded over each particle's
/// life, from the farthest particle to the nearest. Called from the blended pass, with depth writes off.
/// </summary>
public sealed class ParticleDrawer
{
    private const int RimPoints = 12;
    private static readonly Vector2[] Rim = MakeRim();
    private int[] _order = Array.Empty<int>();
    private float[] _depths = Array.Empty<float>();

    public void Draw(ParticleSystem system, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, Vector3 forward)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        var materials = system.DrawMaterials;
        var tint = materials.Length > 0 && materials[0] != null && !materials[0].IsDestroyed ? materials[0].Color : Engine.Color.White;
        var world = system.Transform.LocalToWorldMatrix;
        // Length of the transformed local X axis; a system scaled (2, 3, 1) gives 2, so Y and Z
        // scale do not affect disc size.
        float scale = new Vector3(world.M11, world.M12, world.M13).Length();

        if (_order.Length < particles.Length)
        {
            _order = new int[particles.Length];
            _depths = new float[particles.Length];
        }
        for (int i = 0; i < particles.Length; i++)
        {
            _order[i] = i;
            // Negated so that an ascending sort puts the farthest first: depths 5 and 9 become -5
            // and -9, and -9 leads.
            _depths[i] = -Vector3.Dot(Vector3.Transform(particles[i].Position, world) - cameraPosition, forward);
        }
        // Sorts only the filled part, since the arrays may be longer and hold entries from earlier
        // calls.
        _depths.AsSpan(0, particles.Length).Sort(_order.AsSpan(0, particles.Length));

        // Flushes geometry queued earlier, which would otherwise be drawn with culling off.
        // Culling stays off on return, so the caller must set it again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int k = 0; k < particles.Length; k++)
        {
            ref readonly var p = ref particles[_order[k]];
            float alpha = tint.A * system.FadeAt(p.Progress);
            if (alpha <= 0.002f) continue;
            var centre = Vector3.Transform(p.Position, world);
            float radius = system.SizeAt(p.Progress) * scale * 0.5f;
            DrawDisc(centre, cameraRight * radius, cameraUp * radius, new Engine.Color(tint.R, tint.G, tint.B, alpha));
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static void DrawDisc(Vector3 centre, Vector3 right, Vector3 up, Engine.Color colour)
    {
        var inner = RaylibSpace.Colour(colour);
        // Keeps the centre's RGB, so interpolation fades only alpha and the rim does not darken.
        var outer = new Raylib_cs.Color(inner.R, inner.G, inner.B, (byte)0);
        // Makes room for all 36 vertices before Begin, so a full batch is not flushed mid-disc.
        Rlgl.CheckRenderBatchLimit(RimPoints * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < RimPoints; i++)
        {
            var a = Rim[i];
            // The modulo closes the circle: segment 11 joins points 11 and 0.
            var b = Rim[(i + 1) % RimPoints];
            Vertex(centre, inner);
            Vertex(centre + right * b.X + up * b.Y, outer);
            Vertex(centre + right * a.X + up * a.Y, outer);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 enginePoint, Raylib_cs.Color colour)
    {
        var p = RaylibSpace.Point(enginePoint);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector2[] MakeRim()
    {
        var rim = new Vector2[RimPoints];
        for (int i = 0; i < RimPoints; i++)
        {
            float angle = i * MathF.PI * 2f / RimPoints;
            rim[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return rim;
    }
}
