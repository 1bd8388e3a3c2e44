namespace Velmoria.Engine;

/// <summary>
/// A font-independent estimate of text size, used headless: fixed fractions of the font size per
/// kind of character (wide for Chinese, Japanese and Korean characters), a little wider in bold.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Shared = new();

    public float MeasureWidth(string text, string font, float fontSize, FontStyle style)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        float em = 0f;
        foreach (var rune in text.EnumerateRunes()) em += Advance(rune.Value);
        if (style is FontStyle.Bold or FontStyle.BoldAndItalic) em *= 1.05f;
        return em * fontSize;
    }

    public float LineHeight(string font, float fontSize) => fontSize * 1.2f;

    private static float Advance(int c)
    {
        if (TextLayout.IsWide(c)) return 1f;
        if (c == ' ') return 0.28f;
        if ("il.,:;'!|".IndexOf((char)c) >= 0) return 0.28f;
        if (c is >= 'A' and <= 'Z') return 0.65f;
        if (c is >= '0' and <= '9') return 0.56f;
        return 0.52f;
    }
}
