using System.Numerics;
using Raylib_cs;
using Velmoria.Engine;
using RayColor = Raylib_cs.Color;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.Ui;

/// <summary>
/// Drawing primitives of the interface in window pixels. Rectangles come in the engine's screen space
/// (origin bottom left) and texture parts as the engine's texture coordinates (v upwards); GPU textures
/// hold their bottom row first, as the engine and OpenGL do, so the picture is turned upright here.
/// </summary>
public static class UiQuads
{
    /// <summary>A rectangle of the engine's screen space as a raylib rectangle (origin top left).</summary>
    public static Rectangle ToWindow(Rect screen, float windowHeight)
        => new(screen.X, windowHeight - screen.YMax, screen.Width, screen.Height);

    public static void Fill(Rect screen, float windowHeight, RayColor colour)
        => Raylib.DrawRectangleRec(ToWindow(screen, windowHeight), colour);

    /// <summary>
    /// Draws the part <paramref name="uv"/> of <paramref name="texture"/> into <paramref name="screen"/>, turned
    /// clockwise by <paramref name="quarterTurns"/> quarter turns so that the turned picture fills the rectangle.
    /// </summary>
    public static void Textured(RaylibTexture texture, Rect uv, Rect screen, float windowHeight, RayColor colour, int quarterTurns = 0)
    {
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, -uv.Height * texture.Height);
        var window = ToWindow(screen, windowHeight);
        int turns = ((quarterTurns % 4) + 4) % 4;
        if (turns == 0) { Raylib.DrawTexturePro(texture, source, window, Vector2.Zero, 0f, colour); return; }
        bool sideways = turns % 2 == 1;
        var centre = new Vector2(window.X + window.Width / 2f, window.Y + window.Height / 2f);
        var size = sideways ? new Vector2(window.Height, window.Width) : new Vector2(window.Width, window.Height);
        var turned = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        Raylib.DrawTexturePro(texture, source, turned, size / 2f, 90f * turns, colour);
    }

    /// <summary>
    /// Draws a fan (first point the pivot) given in the unit square of <paramref name="screen"/>, textured with
    /// the same unit square of <paramref name="uv"/>, or in plain colour without a texture.
    /// </summary>
    public static void Fan(IReadOnlyList<Vector2> unitFan, RaylibTexture? texture, Rect uv, Rect screen, float windowHeight, RayColor colour)
    {
        if (unitFan.Count < 3) return;
        // rlgl starts a draw with its default texture when the mode changes: the texture is set after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 1; i + 1 < unitFan.Count; i++)
        {
            // Front faces turn anticlockwise as seen; the unit square is seen upright, so its own turn decides.
            var a = unitFan[0];
            var b = unitFan[i];
            var c = unitFan[i + 1];
            if (Cross(b - a, c - a) < 0f) (b, c) = (c, b);
            Vertex(a, uv, screen, windowHeight);
            Vertex(b, uv, screen, windowHeight);
            Vertex(c, uv, screen, windowHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Drawn now: the textured quads that follow would otherwise start in this triangle draw and lose their texture.
        Rlgl.DrawRenderBatchActive();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void Vertex(Vector2 unit, Rect uv, Rect screen, float windowHeight)
    {
        Rlgl.TexCoord2f(uv.X + unit.X * uv.Width, uv.Y + unit.Y * uv.Height);
        Rlgl.Vertex2f(screen.X + unit.X * screen.Width, windowHeight - (screen.Y + unit.Y * screen.Height));
    }
}
