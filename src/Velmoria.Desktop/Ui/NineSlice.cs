using Velmoria.Engine;
using RayColor = Raylib_cs.Color;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.Ui;

/// <summary>
/// Nine-slice drawing: the sprite's corners keep their size (its border pixels at the element's scale, shrunk
/// together when the rectangle is smaller than both borders), the edges stretch along one axis, the centre
/// along both (or is left out).
/// </summary>
public static class NineSlice
{
    /// <summary>The three column (or row) widths of a slice: start border, middle, end border.</summary>
    public static (float Start, float Middle, float End) Split(float length, float startBorder, float endBorder)
    {
        float borders = startBorder + endBorder;
        if (borders > length && borders > 0f)
        {
            float k = length / borders;
            return (startBorder * k, 0f, endBorder * k);
        }
        return (startBorder, length - borders, endBorder);
    }

    /// <param name="spriteScale">Screen pixels per sprite pixel.</param>
    public static void Draw(UiBatch batch, RaylibTexture texture, Sprite sprite, Rect rect, float spriteScale, bool fillCenter, float windowHeight, RayColor colour)
    {
        var b = sprite.Border; // left, bottom, right, top in texture pixels
        var sr = sprite.Rect;
        var cols = Split(rect.Width, b.X * spriteScale, b.Z * spriteScale);
        var rows = Split(rect.Height, b.Y * spriteScale, b.W * spriteScale);
        float[] xs = { rect.X, rect.X + cols.Start, rect.X + cols.Start + cols.Middle, rect.XMax };
        float[] ys = { rect.Y, rect.Y + rows.Start, rect.Y + rows.Start + rows.Middle, rect.YMax };
        float[] us = { sr.X, sr.X + b.X, sr.XMax - b.Z, sr.XMax };
        float[] vs = { sr.Y, sr.Y + b.Y, sr.YMax - b.W, sr.YMax };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                var screen = Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                var uv = Rect.MinMax(us[col] / texture.Width, vs[row] / texture.Height, us[col + 1] / texture.Width, vs[row + 1] / texture.Height);
                UiQuads.Textured(batch, texture, uv, screen, windowHeight, colour);
            }
    }
}
