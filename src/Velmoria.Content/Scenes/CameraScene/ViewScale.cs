using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The size of chips laid out in a camera's view. On the window the interface's scale rules; a camera that draws
/// into a texture (an eye of the VR view) is its own picture: its chips are sized by the texture's shorter side
/// against the reference canvas's width, and the window's screen-space interface is not in it.
/// </summary>
public static class ViewScale
{
    public static bool DrawsIntoTexture(Camera camera) => camera.TargetTexture != null;

    public static float Of(Camera camera, Canvas screenCanvas)
    {
        if (DrawsIntoTexture(camera)) return MathF.Min(camera.PixelWidth, camera.PixelHeight) / Ui.ReferenceResolution.X;
        return screenCanvas != null && screenCanvas.ScaleFactor > 0f ? screenCanvas.ScaleFactor
            : MathF.Min(camera.PixelWidth / Ui.ReferenceResolution.X, camera.PixelHeight / Ui.ReferenceResolution.Y);
    }

    /// <summary>Whether <paramref name="graphic"/> is something to keep chips clear of in <paramref name="camera"/>'s picture: visible there and not an empty text.</summary>
    public static bool Blocks(Camera camera, Graphic graphic)
    {
        if (graphic.Color.A <= 0f || graphic is Text text && string.IsNullOrWhiteSpace(text.Content)) return false;
        var canvas = graphic.Canvas;
        return canvas == null || !canvas.IsScreenSpace || !DrawsIntoTexture(camera);
    }
}
