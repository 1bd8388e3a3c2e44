using Velmoria.Engine;

namespace Velmoria.Desktop.Text;

/// <summary>One character placed on a line: the face that draws it, its offset from the start and its advance.</summary>
public readonly record struct ShapedGlyph(FontFace Face, int Codepoint, float X, float Advance, bool SyntheticBold);

/// <summary>A piece of text turned into glyphs at one size and style, with its total advance.</summary>
public sealed class ShapedText
{
    internal ShapedText(ShapedGlyph[] glyphs, float width, float size)
    {
        Glyphs = glyphs;
        Width = width;
        Size = size;
    }

    public IReadOnlyList<ShapedGlyph> Glyphs { get; }
    public float Width { get; }
    public float Size { get; }
}

/// <summary>
/// Turns text into glyphs: the script of the text picks the fallback chain, each character takes the first
/// face of the chain that has it, and advances come from the font files. Bold without a bold face is drawn
/// twice, slightly offset, and advances by that offset more. Results are cached, since most texts are the
/// same from frame to frame; measuring and drawing share them, so what is drawn is what was measured.
/// Without any font file, characters advance by an estimate and are drawn with the built-in font.
/// </summary>
public sealed class TextShaper
{
    /// <summary>Offset of the second stroke of a synthetic bold, as a fraction of the em size.</summary>
    public const float SyntheticBoldFraction = 0.035f;

    private const float BuiltInAdvanceFraction = 0.55f;
    private const int CacheLimit = 8192;

    private readonly Dictionary<(string Text, float Size, bool Bold), ShapedText> _cache = new();

    public TextShaper(FontSet fonts) => Fonts = fonts;

    public FontSet Fonts { get; }

    public static bool IsBold(FontStyle style) => style is FontStyle.Bold or FontStyle.BoldAndItalic;

    public ShapedText Shape(string text, float size, FontStyle style)
    {
        text ??= "";
        bool bold = IsBold(style);
        var key = (text, size, bold);
        if (_cache.TryGetValue(key, out var shaped)) return shaped;
        if (_cache.Count >= CacheLimit) _cache.Clear();
        return _cache[key] = ShapeNow(text, size, bold);
    }

    private ShapedText ShapeNow(string text, float size, bool bold)
    {
        var script = TextScript.Detect(text);
        var glyphs = new List<ShapedGlyph>(text.Length);
        float x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c is '\n' or '\r') continue;
            var face = Fonts.Pick(c, script, bold);
            bool synthetic = bold && (face == null || !face.IsBold);
            float advance = face?.Advance(c, size) ?? size * BuiltInAdvanceFraction;
            if (synthetic) advance += size * SyntheticBoldFraction;
            glyphs.Add(new ShapedGlyph(face, c, x, advance, synthetic));
            x += advance;
        }
        return new ShapedText(glyphs.ToArray(), x, size);
    }

    /// <summary>Baseline distance for a line of <paramref name="size"/>: that of the Latin face, or 1.2 em without fonts.</summary>
    public float LineHeight(float size) => PrimaryFace?.LineHeight(size) ?? size * 1.2f;

    /// <summary>Distance from the top of a line of <paramref name="size"/> to its baseline.</summary>
    public float Ascent(float size) => PrimaryFace?.Ascent(size) ?? size * 0.9f;

    private FontFace PrimaryFace => Fonts.Latin ?? Fonts.Faces.FirstOrDefault();
}
