using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Velmoria.Desktop.Text;

/// <summary>
/// The glyph pictures of one face on the GPU: raylib's font loaded with exactly the characters asked for
/// so far (the file's character map decides which ones it can have), and our own dictionary from
/// codepoint to glyph, since raylib looks glyphs up by scanning. New characters are collected and the
/// font is loaded again with all of them before the next text is drawn. Window thread only.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>The em size the glyphs are rasterised at; drawing scales them.</summary>
    public const float RasterEm = 48f;

    private readonly HashSet<int> _wanted = new();
    private readonly Dictionary<int, int> _index = new();
    private Font _font;
    private bool _loaded, _dirty;
    private float _ascentAtRaster;

    public GlyphAtlas(FontFace face) => Face = face;

    public FontFace Face { get; }
    public int LoadedGlyphs => _index.Count;
    public int Reloads { get; private set; }

    /// <summary>Asks for a character; it is loaded at the next <see cref="Refresh"/> if the face has it.</summary>
    public void Want(int codepoint)
    {
        if (codepoint > 32 && !_wanted.Contains(codepoint) && Face.HasGlyph(codepoint))
        {
            _wanted.Add(codepoint);
            _dirty = true;
        }
    }

    public bool Has(int codepoint) => _index.ContainsKey(codepoint);

    /// <summary>Loads the font again when characters were added; flushes pending drawing first.</summary>
    public void Refresh()
    {
        if (!_dirty) return;
        _dirty = false;
        Rlgl.DrawRenderBatchActive();
        if (_loaded) Raylib.UnloadFont(_font);
        _index.Clear();
        var codepoints = _wanted.OrderBy(c => c).ToArray();
        int pixelHeight = Math.Max(1, (int)MathF.Round(Face.PixelHeight(RasterEm)));
        _font = Raylib.LoadFontEx(Face.File.Path, pixelHeight, codepoints, codepoints.Length);
        _loaded = true;
        Reloads++;
        for (int i = 0; i < _font.GlyphCount; i++) _index[_font.Glyphs[i].Value] = i;
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        float rasterScale = _font.BaseSize / (float)(Face.File.Ascender - Face.File.Descender);
        _ascentAtRaster = (int)(Face.File.Ascender * rasterScale);
    }

    /// <summary>Draws one glyph with its origin on the baseline at <paramref name="baseline"/> (window pixels, y down).</summary>
    public void Draw(int codepoint, Vector2 baseline, float emSize, RayColor tint)
    {
        if (!_loaded || !_index.TryGetValue(codepoint, out int i)) return;
        var glyph = _font.Glyphs[i];
        var rec = _font.Recs[i];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        float k = Face.PixelHeight(emSize) / _font.BaseSize;
        float pad = _font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dest = new Rectangle(
            baseline.X + (glyph.OffsetX - pad) * k,
            baseline.Y + (glyph.OffsetY - _ascentAtRaster - pad) * k,
            source.Width * k, source.Height * k);
        Raylib.DrawTexturePro(_font.Texture, source, dest, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
        _index.Clear();
    }
}
