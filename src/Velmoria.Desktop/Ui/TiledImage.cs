using Velmoria.Engine;
using RayColor = Raylib_cs.Color;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.Ui;

/// <summary>
/// Tiled drawing: the sprite repeated at its own size (its pixels at the element's scale)
/// from the rectangle's lower left corner, the last row and column cut to fit. Very small tiles that would
/// need more than <see cref="MaxTiles"/> quads are stretched instead.
/// </summary>
public static class TiledImage
{
    public const int MaxTiles = 4096;

    /// <summary>The tiles covering <paramref name="rect"/> with tiles of <paramref name="tileWidth"/> x <paramref name="tileHeight"/>,
    /// each with the fraction of the tile it shows (1 for whole tiles); empty when too many.</summary>
    public static List<(Rect Screen, float FractionX, float FractionY)> Layout(Rect rect, float tileWidth, float tileHeight)
    {
        var tiles = new List<(Rect, float, float)>();
        if (tileWidth <= 0f || tileHeight <= 0f) return tiles;
        int columns = (int)MathF.Ceiling(rect.Width / tileWidth - 1e-4f), rows = (int)MathF.Ceiling(rect.Height / tileHeight - 1e-4f);
        if ((long)columns * rows > MaxTiles) return tiles;
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < columns; col++)
            {
                float x = rect.X + col * tileWidth, y = rect.Y + row * tileHeight;
                float w = Math.Min(tileWidth, rect.XMax - x), h = Math.Min(tileHeight, rect.YMax - y);
                tiles.Add((new Rect(x, y, w, h), w / tileWidth, h / tileHeight));
            }
        return tiles;
    }

    /// <param name="spriteScale">Screen pixels per sprite pixel.</param>
    public static void Draw(UiBatch batch, RaylibTexture texture, Sprite sprite, Rect rect, float spriteScale, float windowHeight, RayColor colour)
    {
        var uv = sprite.UVRect;
        var tiles = Layout(rect, sprite.Rect.Width * spriteScale, sprite.Rect.Height * spriteScale);
        if (tiles.Count == 0)
        {
            UiQuads.Textured(batch, texture, uv, rect, windowHeight, colour);
            return;
        }
        foreach (var (screen, fx, fy) in tiles)
            UiQuads.Textured(batch, texture, new Rect(uv.X, uv.Y, uv.Width * fx, uv.Height * fy), screen, windowHeight, colour);
    }
}
