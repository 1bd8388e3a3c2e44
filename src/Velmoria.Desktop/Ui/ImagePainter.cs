using Velmoria.Desktop.Drawing;
using Velmoria.Engine;
using RayColor = Raylib_cs.Color;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.Ui;

/// <summary>
/// Draws image and raw-image elements: a sprite's part of its texture (or the plain colour without a
/// sprite) stretched over the element's rectangle (narrowed when the aspect is preserved), nine-sliced by
/// the sprite's borders, tiled at the sprite's size, or partly filled: horizontally and vertically as a cut rectangle, radially as a
/// real wedge around the fill's pivot.
/// </summary>
public sealed class ImagePainter
{
    private readonly TextureCache _textures;
    private readonly UiBatch _batch;

    public ImagePainter(TextureCache textures, UiBatch batch)
    {
        _textures = textures;
        _batch = batch;
    }

    /// <summary>Draws an image; <paramref name="canvasScale"/> stands for the element's scale when its rectangle has no width.</summary>
    public void Draw(Image image, float windowHeight, float canvasScale)
    {
        var colour = Text.TextPainter.ToRay(image.DrawColor);
        if (colour.A == 0) return;
        var rect = image.DrawRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var sprite = image.Sprite;
        RaylibTexture? texture = sprite != null && _textures.TryGet(sprite.Texture, out var t) ? t : null;
        if (sprite != null && texture == null) return; // a sprite without pixels yet shows nothing rather than a block
        var uv = sprite?.UVRect ?? new Rect(0f, 0f, 1f, 1f);

        switch (image.Type)
        {
            case ImageType.Filled when image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical:
                var filled = image.FilledRect;
                Draw(texture, SubRect(uv, rect, filled), filled, windowHeight, colour);
                break;
            case ImageType.Filled:
                var fan = RadialFill.Polygon(image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount);
                UiQuads.Fan(_batch, fan, texture, uv, rect, windowHeight, colour);
                break;
            case ImageType.Sliced when sprite != null && texture != null && sprite.Border != default:
                NineSlice.Draw(_batch, texture.Value, sprite, rect, ScreenPixelsPerSpritePixel(image, sprite, canvasScale), image.FillCenter, windowHeight, colour);
                break;
            case ImageType.Tiled when sprite != null && texture != null:
                TiledImage.Draw(_batch, texture.Value, sprite, rect, ScreenPixelsPerSpritePixel(image, sprite, canvasScale), windowHeight, colour);
                break;
            default:
                Draw(texture, uv, rect, windowHeight, colour);
                break;
        }
    }

    public void Draw(RawImage image, float windowHeight)
    {
        var colour = Text.TextPainter.ToRay(image.DrawColor);
        var rect = image.ScreenRect;
        if (colour.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        if (image.Texture == null) { UiQuads.Fill(_batch, rect, windowHeight, colour); return; }
        if (_textures.TryGet(image.Texture, out var texture)) UiQuads.Textured(_batch, texture, image.UvRect, rect, windowHeight, colour, image.QuarterTurns);
    }

    /// <summary>
    /// How many screen pixels one sprite pixel covers: a sprite pixel is 100 / pixels-per-unit canvas units (the
    /// canvas's reference of 100 pixels per unit), and a canvas unit covers the element's screen width over its
    /// rectangle's width, which follows the canvas scaler and, on world-space canvases, the camera's projection.
    /// </summary>
    public static float ScreenPixelsPerSpritePixel(Graphic graphic, Sprite sprite, float canvasScale)
    {
        float rectWidth = graphic.RectTransform?.Rect.Width ?? 0f;
        float unitsToPixels = rectWidth > 0f ? graphic.ScreenRect.Width / rectWidth : canvasScale;
        return 100f / (sprite.PixelsPerUnit > 0f ? sprite.PixelsPerUnit : 100f) * unitsToPixels;
    }

    private void Draw(RaylibTexture? texture, Rect uv, Rect rect, float windowHeight, RayColor colour)
    {
        if (texture is { } t) UiQuads.Textured(_batch, t, uv, rect, windowHeight, colour);
        else UiQuads.Fill(_batch, rect, windowHeight, colour);
    }

    /// <summary>The part of <paramref name="uv"/> that shows in <paramref name="part"/> of <paramref name="whole"/>.</summary>
    public static Rect SubRect(Rect uv, Rect whole, Rect part)
    {
        float x0 = (part.X - whole.X) / whole.Width, y0 = (part.Y - whole.Y) / whole.Height;
        return new Rect(uv.X + x0 * uv.Width, uv.Y + y0 * uv.Height,
            part.Width / whole.Width * uv.Width, part.Height / whole.Height * uv.Height);
    }
}
