using Raylib_cs;
using Velmoria.Engine;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// The GPU targets behind the engine's render textures. After a camera draws into one, the engine texture
/// is told how to read its pixels back (bottom row first, as both OpenGL and the engine keep them); they are
/// read only when behaviours ask for them (a recording of that camera), since a read stalls the drawing.
/// The interface draws the GPU texture itself. A target about to be freed has its last frame read first.
/// </summary>
public sealed unsafe class RenderTargets
{
    private sealed class Target
    {
        public RenderTexture2D Gpu;
        public bool Drawn;
        public Func<Color32[]> Reader;

        public Color32[] Read()
        {
            if (Gpu.Id == 0) return null;
            var image = Raylib.LoadImageFromTexture(Gpu.Texture);
            try
            {
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var pixels = new Color32[image.Width * image.Height];
                fixed (Color32* dst = pixels)
                    Buffer.MemoryCopy(image.Data, dst, pixels.Length * 4L, pixels.Length * 4L);
                return pixels;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    private readonly Dictionary<RenderTexture, Target> _targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>Pictures read back from the GPU so far (read by tests).</summary>
    public int PicturesRead { get; private set; }

    /// <summary>The GPU target for <paramref name="texture"/>, made (or remade at a new size) on demand.</summary>
    public RenderTexture2D For(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var t) && t.Gpu.Texture.Width == texture.Width && t.Gpu.Texture.Height == texture.Height)
            return t.Gpu;
        if (t != null) Free(texture, t);
        t = new Target { Gpu = Raylib.LoadRenderTexture(texture.Width, texture.Height) };
        t.Reader = () =>
        {
            PicturesRead++;
            return t.Read();
        };
        _targets[texture] = t;
        return t.Gpu;
    }

    /// <summary>Hands the drawn target's picture to the engine texture, to be read back when asked for.</summary>
    public void FinishDrawing(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var t)) return;
        t.Drawn = true;
        texture.SetFrameReader(t.Reader);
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
        foreach (var (texture, t) in _targets) Free(texture, t);
        _targets.Clear();
    }

    /// <summary>Reads the last frame drawn into the target, if it is still wanted, and frees the target.</summary>
    private static void Free(RenderTexture texture, Target t)
    {
        if (!texture.IsDestroyed) _ = texture.Pixels.Length;
        Raylib.UnloadRenderTexture(t.Gpu);
        t.Gpu = default;
    }
}
