using Raylib_cs;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Text;
using Velmoria.Engine;
using EngineText = Velmoria.Engine.Text;
using Image = Velmoria.Engine.Image;

namespace Velmoria.Desktop.Ui;

/// <summary>
/// Draws the user interface over the 3D view.
/// <para>Use: make one with the renderer's texture cache and the desktop's text shaper
/// (<c>new UiPainter(renderer.Textures, desktop.Shaper)</c>) after the window opened, call
/// <c>Draw(runtime, windowWidth, windowHeight)</c> every frame after the cameras have drawn, and
/// <c>Dispose()</c> before the window closes.</para>
/// <para>Canvases are drawn world-space first (projected through their camera by the engine), then the
/// screen-space ones in sorting order; the elements of a canvas in hierarchy order. Rectangles, scale
/// (the canvas scaler's factor) and colours (tint, canvas-group alpha) come from the engine's model;
/// masks clip with the scissor.</para>
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly UiBatch _batch = new();
    private readonly ImagePainter _images;

    public UiPainter(TextureCache textures, TextShaper shaper)
    {
        _images = new ImagePainter(textures, _batch);
        Text = new TextPainter(shaper, _batch);
    }

    public TextPainter Text { get; }

    public void Draw(EngineRuntime runtime, int windowWidth, int windowHeight)
    {
        var ui = runtime.SystemIfCreated<UiSystem>();
        if (ui == null) return;
        var canvases = ui.Canvases;
        _batch.Begin(windowWidth, windowHeight);
        try
        {
            foreach (var canvas in canvases) if (!canvas.IsScreenSpace && !SeenInTexture(canvas)) DrawCanvas(ui, canvas, windowWidth, windowHeight);
            foreach (var canvas in canvases) if (canvas.IsScreenSpace) DrawCanvas(ui, canvas, windowWidth, windowHeight);
        }
        finally { _batch.End(); }
    }

    /// <summary>The interface's draw calls in the last <see cref="Draw"/> or <see cref="DrawWorld"/>.</summary>
    public int LastDrawCalls => _batch.LastDrawCalls;

    /// <summary>
    /// Draws the world-space canvases seen through <paramref name="camera"/> into its render texture (the
    /// current target, <paramref name="height"/> pixels high), so that they are part of the picture it makes.
    /// </summary>
    public void DrawWorld(EngineRuntime runtime, Camera camera, int width, int height)
    {
        var ui = runtime.SystemIfCreated<UiSystem>();
        if (ui == null) return;
        _batch.Begin(width, height);
        try
        {
            foreach (var canvas in ui.Canvases)
                if (!canvas.IsScreenSpace && canvas.EventCamera == camera) DrawCanvas(ui, canvas, width, height);
        }
        finally { _batch.End(); }
    }

    /// <summary>A world-space canvas whose camera draws into a render texture is drawn there, not in the window.</summary>
    private static bool SeenInTexture(Canvas canvas) => canvas.EventCamera is { TargetTexture: { IsDestroyed: false } };

    private void DrawCanvas(UiSystem ui, Canvas canvas, int windowWidth, int windowHeight)
    {
        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        foreach (var graphic in ui.GetGraphics(canvas))
        {
            try
            {
                if (!BeginClip(graphic, windowWidth, windowHeight, out bool clipped)) continue;
                _batch.NextElement();
                DrawGraphic(graphic, windowHeight, scale);
                if (clipped) _batch.SetClip(null);
            }
            catch (Exception e)
            {
                Log.Exception($"drawing {graphic.SceneObject?.Name}", e);
            }
        }
    }

    private void DrawGraphic(Graphic graphic, float windowHeight, float scale)
    {
        switch (graphic)
        {
            case Image image: _images.Draw(image, windowHeight, scale); break;
            case RawImage raw: _images.Draw(raw, windowHeight); break;
            case EngineText text: Text.Draw(text, text.ScreenRect, windowHeight); break;
        }
    }

    /// <summary>Starts the scissor for a masked element; false when the mask leaves nothing visible.</summary>
    private bool BeginClip(Graphic graphic, int windowWidth, int windowHeight, out bool clipped)
    {
        clipped = false;
        if (graphic.ClipRect is not { } clip) return true;
        var w = UiQuads.ToWindow(clip, windowHeight);
        int x0 = Math.Max(0, (int)MathF.Floor(w.X)), y0 = Math.Max(0, (int)MathF.Floor(w.Y));
        int x1 = Math.Min(windowWidth, (int)MathF.Ceiling(w.X + w.Width)), y1 = Math.Min(windowHeight, (int)MathF.Ceiling(w.Y + w.Height));
        if (x1 <= x0 || y1 <= y0) return false;
        _batch.SetClip(new UiBatch.Clip(x0, y0, x1 - x0, y1 - y0));
        clipped = true;
        return true;
    }

    public void Dispose() => Text.Dispose();
}
