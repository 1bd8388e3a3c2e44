using System.Numerics;
using Raylib_cs;
using Velmoria.Engine;
using RayColor = Raylib_cs.Color;
using RayImage = Raylib_cs.Image;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.Text;

/// <summary>
/// The glyph pictures of one face on the GPU: rasterised by raylib for exactly the characters asked for so far
/// (the file's character map decides which ones it can have), packed on our own atlas
/// (<see cref="GlyphPacking"/>) and found through our own dictionary from codepoint to glyph, since raylib looks
/// glyphs up by scanning. New characters are collected and the atlas is made again with all of them before the
/// next text is drawn. Window thread only.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>The em size the glyphs are rasterised at; drawing scales them.</summary>
    public const float RasterEm = 48f;

    private readonly record struct Glyph(Rectangle Source, float OffsetX, float OffsetY);

    private readonly HashSet<int> _wanted = new();
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private RaylibTexture _texture;
    private bool _dirty, _failed;
    private float _rasterHeight;

    public GlyphAtlas(FontFace face) => Face = face;

    public FontFace Face { get; }

    /// <summary>Asks for a character; it is rasterised at the next <see cref="Refresh"/> if the face has it.</summary>
    public void Want(int codepoint)
    {
        if (codepoint > 32 && !_wanted.Contains(codepoint) && Face.HasGlyph(codepoint))
        {
            _wanted.Add(codepoint);
            _dirty = true;
        }
    }

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Makes the atlas again when characters were added; flushes pending drawing first.</summary>
    public void Refresh()
    {
        if (!_dirty || _failed) return;
        _dirty = false;
        byte[] file;
        try { file = File.ReadAllBytes(Face.File.Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Error($"Font {Face.File.Path} cannot be read any more: {e.Message}; its characters are left blank");
            return;
        }
        var codepoints = _wanted.OrderBy(c => c).ToArray();
        int pixelHeight = Math.Max(1, (int)MathF.Round(Face.PixelHeight(RasterEm)));
        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(data, file.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
        if (infos == null)
        {
            _failed = true;
            Log.Error($"Font {Face.File.Path} could not be rasterised; its characters are left blank");
            return;
        }
        try { Build(infos, codepoints, pixelHeight); }
        finally { Raylib.UnloadFontData(infos, codepoints.Length); }
    }

    private void Build(GlyphInfo* infos, int[] codepoints, int pixelHeight)
    {
        var sizes = new (int Width, int Height)[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++) sizes[i] = (infos[i].Image.Width, infos[i].Image.Height);
        var places = GlyphPacking.Pack(sizes, out int width, out int height);

        var rgba = new byte[width * height * 4];
        for (int p = 0; p < rgba.Length; p += 4) rgba[p] = rgba[p + 1] = rgba[p + 2] = 255;
        _glyphs.Clear();
        float rasterScale = pixelHeight / (float)(Face.File.Ascender - Face.File.Descender);
        float ascent = (int)(Face.File.Ascender * rasterScale);
        for (int i = 0; i < codepoints.Length; i++)
        {
            var info = infos[i];
            if (info.Value != codepoints[i] || info.Image.Data == null || info.Image.Width <= 0 || info.Image.Height <= 0) continue;
            var grey = (byte*)info.Image.Data;
            var (x0, y0) = places[i];
            for (int y = 0; y < info.Image.Height; y++)
                for (int x = 0; x < info.Image.Width; x++)
                    rgba[((y0 + y) * width + x0 + x) * 4 + 3] = grey[y * info.Image.Width + x];
            _glyphs[codepoints[i]] = new Glyph(
                new Rectangle(x0 - GlyphPacking.Margin, y0 - GlyphPacking.Margin, info.Image.Width + 2 * GlyphPacking.Margin, info.Image.Height + 2 * GlyphPacking.Margin),
                info.OffsetX - GlyphPacking.Margin, info.OffsetY - ascent - GlyphPacking.Margin);
        }

        Rlgl.DrawRenderBatchActive();
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        fixed (byte* pixels = rgba)
        {
            var image = new RayImage { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        _rasterHeight = pixelHeight;
    }

    /// <summary>The atlas texture; made again, with another id, when characters are added.</summary>
    public RaylibTexture Texture => _texture;

    /// <summary>
    /// Where one glyph with its origin on the baseline at <paramref name="baseline"/> (window pixels, y down) is drawn
    /// from <see cref="Texture"/>; false when the atlas does not have it.
    /// </summary>
    public bool TryPlace(int codepoint, Vector2 baseline, float emSize, out Rectangle source, out Rectangle dest)
    {
        source = dest = default;
        if (!_glyphs.TryGetValue(codepoint, out var g)) return false;
        float k = Face.PixelHeight(emSize) / _rasterHeight;
        source = g.Source;
        dest = new Rectangle(baseline.X + g.OffsetX * k, baseline.Y + g.OffsetY * k, g.Source.Width * k, g.Source.Height * k);
        return true;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
        _glyphs.Clear();
    }
}
