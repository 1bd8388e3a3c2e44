/*
 * Keeps one GPU texture per engine texture and replaces it when the engine's pixels change. TryGet
 * does the work on demand: it finds or creates the entry, stamps it with the current frame and
 * calls Upload if the recorded version differs. EndFrame moves the frame counter that those stamps
 * are measured against and now and then frees stale entries, while Clear frees them all. The
 * raylib calls need the window's graphics context, so the cache must be used and cleared while the
 * window is open.
 */
using Raylib_cs;
using Velmoria.Engine;
using EngineTexture = Velmoria.Engine.Texture;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// GPU copies of engine textures, uploaded again when a texture's version changes. Pixels go up as the
/// engine keeps them (bottom row first), which is OpenGL's own order, so texture coordinates need no
/// flip. A render texture a camera drew this frame is served straight from its GPU target.
/// </summary>
public sealed unsafe class TextureCache
{
    private sealed class Entry
    {
        /// <summary>
        /// Differs from the version of a texture not yet uploaded, so a new entry's first lookup
        /// goes through Upload.
        /// </summary>
        public int Version = int.MinValue;
        public RaylibTexture Texture;
        public int LastUsedFrame;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly RenderTargets _targets;
    private int _frame;

    public TextureCache(RenderTargets targets) => _targets = targets;

    /// <summary>The GPU texture for <paramref name="texture"/>, or false when it has no pixels yet.</summary>
    public bool TryGet(EngineTexture texture, out RaylibTexture result)
    {
        result = default;
        if (texture == null || texture.IsDestroyed) return false;
        // A render texture not drawn this frame falls through to the entry path below, which
        // uploads its Pixels instead.
        if (texture is RenderTexture rt && _targets.TryGetDrawn(rt, out result)) return true;
        if (!_entries.TryGetValue(texture, out var entry)) _entries[texture] = entry = new Entry();
        entry.LastUsedFrame = _frame;
        if (entry.Version != texture.Version)
        {
            // A failed upload leaves the recorded version alone, so the next call tries again.
            if (!Upload(texture, entry)) return false;
            entry.Version = texture.Version;
        }
        result = entry.Texture;
        return entry.Texture.Id != 0;
    }

    public void EndFrame()
    {
        _frame++;
        // Sweeps on every 120th frame only, walking a copy because entries are removed on the way.
        if (_frame % 120 != 0) return;
        foreach (var (texture, entry) in _entries.ToArray())
        {
            if (!texture.IsDestroyed && _frame - entry.LastUsedFrame < MeshCache.UnusedFramesBeforeFree) continue;
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
            _entries.Remove(texture);
        }
    }

    public void Clear()
    {
        foreach (var entry in _entries.Values) if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }

    private static bool Upload(EngineTexture texture, Entry entry)
    {
        ReadOnlySpan<Color32> pixels = texture switch
        {
            Engine.Texture2D t => t.PixelData,
            RenderTexture r => r.Pixels,
            _ => default,
        };
        // Raylib gets a bare pointer without a length, so the pixel count must match the size
        // exactly.
        if (pixels.Length != texture.Width * texture.Height || pixels.Length == 0) return false;
        bool sameSize = entry.Texture.Id != 0 && entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height;
        fixed (Color32* data = pixels)
        {
            // An update in place keeps the texture's id; a changed size needs a new texture, and
            // the old one is unloaded first.
            if (sameSize) Raylib.UpdateTexture(entry.Texture, data);
            else
            {
                if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
                var image = new Raylib_cs.Image
                {
                    Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(entry.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Texture, texture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return true;
    }
}
