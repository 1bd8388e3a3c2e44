using Raylib_cs;
using Velmoria.Engine;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// The GPU targets behind the engine's render textures. After a camera draws into one, its pixels are
/// read back into the engine texture (bottom row first, as both OpenGL and the engine keep them), so
/// behaviours and the interface see the picture; the GPU texture itself is drawn directly.
/// </summary>
public sealed unsafe class RenderTargets
{
    private sealed class Target
    {
        public RenderTexture2D Gpu;
        public bool Drawn;
    }

    private readonly Dictionary<RenderTexture, Target> _targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU target for <paramref name="texture"/>, made (or remade at a new size) on demand.</summary>
    public RenderTexture2D For(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var t) && t.Gpu.Texture.Width == texture.Width && t.Gpu.Texture.Height == texture.Height)
            return t.Gpu;
        if (t != null) Raylib.UnloadRenderTexture(t.Gpu);
        t = new Target { Gpu = Raylib.LoadRenderTexture(texture.Width, texture.Height) };
        _targets[texture] = t;
        return t.Gpu;
    }

    /// <summary>Reads the drawn target back into the engine texture.</summary>
    public void FinishDrawing(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var t)) return;
        t.Drawn = true;
        var image = Raylib.LoadImageFromTexture(t.Gpu.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Color32[image.Width * image.Height];
            fixed (Color32* dst = pixels)
                Buffer.MemoryCopy(image.Data, dst, pixels.Length * 4L, pixels.Length * 4L);
            if (pixels.Length == texture.Width * texture.Height) texture.SetFramePixels(pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public bool TryGetDrawn(RenderTexture texture, out RaylibTexture gpu)
    {
        gpu = default;
        if (!_targets.TryGetValue(texture, out var t) || !t.Drawn) return false;
        gpu = t.Gpu.Texture;
        return true;
    }

    /// <summary>Frees targets of destroyed textures.</summary>
    public void EndFrame()
    {
        foreach (var (texture, t) in _targets.ToArray())
        {
            if (!texture.IsDestroyed) continue;
            Raylib.UnloadRenderTexture(t.Gpu);
            _targets.Remove(texture);
        }
    }

    public void Clear()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t.Gpu);
        _targets.Clear();
    }
}
