using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>
/// The screen as the engine's frame source. Screen reads are made at the end of a frame (after the
/// scene was drawn and before it is shown), which is when capture code asks for them.
/// </summary>
public sealed class ScreenFrameSource : IFrameSource
{
    public bool TryGetLastFrame(out int width, out int height, out Color32[] pixels)
    {
        var (w, h, rgba) = ScreenGrab.Read();
        width = w;
        height = h;
        pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w * 4, dst = y * w;
            for (int x = 0; x < w; x++, src += 4)
                pixels[dst + x] = new Color32(rgba[src], rgba[src + 1], rgba[src + 2], 255);
        }
        return w > 0 && h > 0;
    }
}
