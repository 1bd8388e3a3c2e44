using System.Numerics;
using Raylib_cs;
using Velmoria.Engine;
using RayColor = Raylib_cs.Color;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.Ui;

/// <summary>
/// Drawing primitives of the interface in window pixels, handed to a <see cref="UiBatch"/>. Rectangles come in
/// the engine's screen space (origin bottom left) and texture parts as the engine's texture coordinates
/// (v upwards); GPU textures hold their bottom row first, as the engine and OpenGL do, so the picture is
/// turned upright here.
/// </summary>
public static class UiQuads
{
    /// <summary>A rectangle of the engine's screen space as a raylib rectangle (origin top left).</summary>
    public static Rectangle ToWindow(Rect screen, float windowHeight)
        => new(screen.X, windowHeight - screen.YMax, screen.Width, screen.Height);

    public static void Fill(UiBatch batch, Rect screen, float windowHeight, RayColor colour)
        => batch.Rectangle(ToWindow(screen, windowHeight), colour);

    /// <summary>
    /// Draws the part <paramref name="uv"/> of <paramref name="texture"/> into <paramref name="screen"/>, turned
    /// clockwise by <paramref name="quarterTurns"/> quarter turns so that the turned picture fills the rectangle.
    /// </summary>
    public static void Textured(UiBatch batch, RaylibTexture texture, Rect uv, Rect screen, float windowHeight, RayColor colour, int quarterTurns = 0)
    {
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, -uv.Height * texture.Height);
        var window = ToWindow(screen, windowHeight);
        int turns = ((quarterTurns % 4) + 4) % 4;
        if (turns == 0) { batch.Texture(texture, source, window, Vector2.Zero, 0f, colour); return; }
        bool sideways = turns % 2 == 1;
        var centre = new Vector2(window.X + window.Width / 2f, window.Y + window.Height / 2f);
        var size = sideways ? new Vector2(window.Height, window.Width) : new Vector2(window.Width, window.Height);
        var turned = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        batch.Texture(texture, source, turned, size / 2f, 90f * turns, colour);
    }

    /// <summary>
    /// Draws a fan (first point the pivot) given in the unit square of <paramref name="screen"/>, textured with
    /// the same unit square of <paramref name="uv"/>, or in plain colour without a texture.
    /// </summary>
    public static void Fan(UiBatch batch, IReadOnlyList<Vector2> unitFan, RaylibTexture? texture, Rect uv, Rect screen, float windowHeight, RayColor colour)
    {
        if (unitFan.Count < 3) return;
        var vertices = new List<(Vector2, Vector2)>(3 * (unitFan.Count - 2));
        for (int i = 1; i + 1 < unitFan.Count; i++)
        {
            // Front faces turn anticlockwise as seen; the unit square is seen upright, so its own turn decides.
            var a = unitFan[0];
            var b = unitFan[i];
            var c = unitFan[i + 1];
            if (Cross(b - a, c - a) < 0f) (b, c) = (c, b);
            vertices.Add(Vertex(a, uv, screen, windowHeight));
            vertices.Add(Vertex(b, uv, screen, windowHeight));
            vertices.Add(Vertex(c, uv, screen, windowHeight));
        }
        batch.Triangles(vertices, texture, colour);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static (Vector2 Position, Vector2 Uv) Vertex(Vector2 unit, Rect uv, Rect screen, float windowHeight)
        => (new Vector2(screen.X + unit.X * screen.Width, windowHeight - (screen.Y + unit.Y * screen.Height)),
            new Vector2(uv.X + unit.X * uv.Width, uv.Y + unit.Y * uv.Height));
}
