using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Velmoria.Desktop.Ui;
using Velmoria.Engine;
using EngineColor = Velmoria.Engine.Color;
using EngineText = Velmoria.Engine.Text;
using RayColor = Raylib_cs.Color;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.Text;

/// <summary>
/// Draws text elements in the window: the engine's line layout (wrapping, rich-text runs), aligned in the
/// element's screen rectangle by its anchor, each piece shaped by <see cref="TextShaper"/> and each glyph
/// drawn from the atlas of its face. The layout of an element is kept while its text, style and width stay
/// the same (lines that do not fit a truncating rectangle are already left out by the layout), and so are its
/// placed glyphs while the layout, its rectangles, alignment, colour and the atlases stay the same, so a text
/// that does not change costs a copy of its glyphs into the batch per frame. Window thread only.
/// </summary>
public sealed class TextPainter : IDisposable
{
    private readonly record struct LayoutKey(string Content, int FontSize, FontStyle Style, EngineColor Color, bool Rich,
        HorizontalWrapMode Wrap, float Width, VerticalWrapMode Truncation, float Height, float LineSpacing);

    /// <summary>Everything the glyphs drawn for an element depend on besides its layout.</summary>
    private readonly record struct PlacementKey(TextLayout Layout, Rect ScreenRect, Rect Rect, float WindowHeight,
        TextAnchor Alignment, EngineColor Multiplier, int AtlasGeneration);

    private sealed class CachedLayout
    {
        public LayoutKey Key;
        public TextLayout Layout;
        public PlacementKey Placed;
        public readonly List<GlyphDraw> Glyphs = new();
    }

    /// <summary>One glyph picture as drawn: the texture, its part and where it goes in the window.</summary>
    private readonly record struct GlyphDraw(RaylibTexture Texture, Rectangle Source, Rectangle Dest, RayColor Tint);

    private readonly TextShaper _shaper;
    private readonly UiBatch _batch;
    private readonly Dictionary<FontFace, GlyphAtlas> _atlases = new();
    private readonly ConditionalWeakTable<EngineText, CachedLayout> _layouts = new();
    private readonly List<GlyphDraw> _lineGlyphs = new();
    private int _atlasGeneration;

    /// <param name="batch">Where the glyphs go; a batch of its own (drawing at once) when null.</param>
    public TextPainter(TextShaper shaper, UiBatch batch = null)
    {
        _shaper = shaper;
        _batch = batch ?? new UiBatch();
    }

    /// <summary>
    /// Draws <paramref name="text"/> into <paramref name="screenRect"/> (window pixels, origin bottom left, as the
    /// engine gives it) in a window <paramref name="windowHeight"/> pixels high.
    /// </summary>
    public void Draw(EngineText text, Rect screenRect, float windowHeight)
    {
        var rect = text.RectTransform?.Rect ?? default;
        if (screenRect.Width <= 0f || screenRect.Height <= 0f || string.IsNullOrEmpty(text.Content)) return;
        float scale = rect.Width > 0f ? screenRect.Width / rect.Width : rect.Height > 0f ? screenRect.Height / rect.Height : 1f;
        var cached = LayoutOf(text, rect);
        var lines = cached.Layout.Lines;
        if (lines.Count == 0) return;

        var multiplier = ColourMultiplier(text);
        var placed = new PlacementKey(cached.Layout, screenRect, rect, windowHeight, text.Alignment, multiplier, _atlasGeneration);
        if (cached.Placed != placed)
        {
            Place(text, lines, screenRect, rect, windowHeight, scale, multiplier, cached.Glyphs);
            // Rasterising new characters makes the atlases again: the glyphs are placed in the new ones.
            cached.Placed = placed with { AtlasGeneration = _atlasGeneration };
        }
        foreach (var g in cached.Glyphs) _batch.Texture(g.Texture, g.Source, g.Dest, Vector2.Zero, 0f, g.Tint);
    }

    /// <summary>The glyphs of an element's lines, aligned in its rectangle, into <paramref name="glyphs"/>.</summary>
    private void Place(EngineText text, IReadOnlyList<TextLine> lines, Rect screenRect, Rect rect, float windowHeight, float scale,
        EngineColor multiplier, List<GlyphDraw> glyphs)
    {
        glyphs.Clear();
        float blockHeight = lines[^1].Top + lines[^1].Height;
        float blockTop = text.BlockOffset(blockHeight, rect.Height);
        var origin = new Vector2(screenRect.X, windowHeight - screenRect.YMax);

        LoadMissingGlyphs(lines.SelectMany(l => l.Pieces));
        foreach (var line in lines)
        {
            float lineSize = line.Pieces.Count == 0 ? text.FontSize : line.Pieces.Max(p => p.FontSize);
            float baseline = blockTop + line.Top + _shaper.Ascent(lineSize);
            float lineX = text.LineOffset(line.Width, rect.Width);
            foreach (var piece in line.Pieces)
                PlacePiece(piece, origin + new Vector2((lineX + piece.X) * scale, baseline * scale), scale, multiplier, glyphs);
        }
    }

    /// <summary>One line of plain text in the interface's fonts, its top left at <paramref name="topLeft"/> (window pixels from the top left).</summary>
    public void DrawLine(string text, Vector2 topLeft, float size, EngineColor colour)
    {
        if (string.IsNullOrEmpty(text)) return;
        var piece = new TextPiece(text, 0f, 0f, size, FontStyle.Normal, colour);
        LoadMissingGlyphs(new[] { piece });
        _lineGlyphs.Clear();
        PlacePiece(piece, topLeft + new Vector2(0f, _shaper.Ascent(size)), 1f, new EngineColor(1f, 1f, 1f, 1f), _lineGlyphs);
        foreach (var g in _lineGlyphs) _batch.Texture(g.Texture, g.Source, g.Dest, Vector2.Zero, 0f, g.Tint);
    }

    /// <summary>The width of one line of plain text in pixels.</summary>
    public float LineWidth(string text, float size) => _shaper.Shape(text, size, FontStyle.Normal).Width;

    private void PlacePiece(TextPiece piece, Vector2 start, float scale, EngineColor multiplier, List<GlyphDraw> glyphs)
    {
        var shaped = _shaper.Shape(piece.Text, piece.FontSize, piece.Style);
        var colour = ToRay(piece.Color * multiplier);
        if (colour.A == 0) return;
        float em = piece.FontSize * scale;
        foreach (var g in shaped.Glyphs)
        {
            if (g.Face == null) { PlaceBuiltIn(g, start, em, scale, colour, glyphs); continue; }
            var atlas = AtlasOf(g.Face);
            var at = start + new Vector2(g.X * scale, 0f);
            if (!atlas.TryPlace(g.Codepoint, at, em, out var source, out var dest)) continue;
            glyphs.Add(new GlyphDraw(atlas.Texture, source, dest, colour));
            if (g.SyntheticBold && atlas.TryPlace(g.Codepoint, at + new Vector2(em * TextShaper.SyntheticBoldFraction, 0f), em, out source, out dest))
                glyphs.Add(new GlyphDraw(atlas.Texture, source, dest, colour));
        }
    }

    /// <summary>Asks the atlases for the characters of these pieces they lack, then loads each changed atlas once.</summary>
    private void LoadMissingGlyphs(IEnumerable<TextPiece> pieces)
    {
        bool missing = false;
        foreach (var piece in pieces)
                foreach (var g in _shaper.Shape(piece.Text, piece.FontSize, piece.Style).Glyphs)
                {
                    if (g.Face == null || g.Codepoint <= 32) continue;
                    var atlas = AtlasOf(g.Face);
                    if (atlas.Has(g.Codepoint)) continue;
                    atlas.Want(g.Codepoint);
                    missing = true;
                }
        if (!missing) return;
        _batch.Flush();
        _atlasGeneration++;
        foreach (var atlas in _atlases.Values) atlas.Refresh();
    }

    /// <summary>A character of raylib's built-in font, placed as its <c>DrawTextCodepoint</c> places it.</summary>
    private static unsafe void PlaceBuiltIn(ShapedGlyph g, Vector2 start, float em, float scale, RayColor colour, List<GlyphDraw> glyphs)
    {
        if (g.Codepoint <= 32) return;
        var topLeft = start + new Vector2(g.X * scale, -em * 0.8f);
        var font = Raylib.GetFontDefault();
        int index = Raylib.GetGlyphIndex(font, g.Codepoint);
        float k = em / font.BaseSize, pad = font.GlyphPadding;
        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        var dest = new Rectangle(topLeft.X + glyph.OffsetX * k - pad * k, topLeft.Y + glyph.OffsetY * k - pad * k,
            (rec.Width + 2f * pad) * k, (rec.Height + 2f * pad) * k);
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        glyphs.Add(new GlyphDraw(font.Texture, source, dest, colour));
    }

    private CachedLayout LayoutOf(EngineText text, Rect rect)
    {
        var key = new LayoutKey(text.Content, text.FontSize, text.FontStyle, text.Color, text.SupportRichText,
            text.HorizontalOverflow, text.HorizontalOverflow == HorizontalWrapMode.Wrap ? rect.Width : 0f,
            text.VerticalOverflow, text.VerticalOverflow == VerticalWrapMode.Truncate ? rect.Height : 0f, text.LineSpacing);
        var cached = _layouts.GetOrCreateValue(text);
        if (cached.Layout == null || cached.Key != key)
        {
            cached.Key = key;
            cached.Layout = text.BuildLayout();
        }
        return cached;
    }

    /// <summary>
    /// What the element's tint and canvas-group alpha do to the colours of its pieces (the pieces already carry the
    /// element's colour or their tag's): the draw colour over the element's own colour, per channel, with the
    /// group's alpha taken from the groups themselves so that it applies even to an element whose own colour is clear.
    /// </summary>
    private static EngineColor ColourMultiplier(Graphic g)
    {
        var own = g.Color;
        var drawn = g.DrawColor;
        float group = CanvasGroup.Evaluate(g.Transform).Alpha;
        static float Ratio(float d, float o) => o > 1e-4f ? d / o : 1f;
        float tintAlpha = own.A > 1e-4f && group > 1e-4f ? drawn.A / (own.A * group) : 1f;
        return new EngineColor(Ratio(drawn.R, own.R), Ratio(drawn.G, own.G), Ratio(drawn.B, own.B), group * tintAlpha);
    }

    private GlyphAtlas AtlasOf(FontFace face)
    {
        if (!_atlases.TryGetValue(face, out var atlas)) _atlases[face] = atlas = new GlyphAtlas(face);
        return atlas;
    }

    public static RayColor ToRay(EngineColor c)
    {
        Color32 b = c;
        return new RayColor(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
    }
}
