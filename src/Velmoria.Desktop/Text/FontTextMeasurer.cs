using Velmoria.Engine;

namespace Velmoria.Desktop.Text;

/// <summary>The engine's text measurement on the player's real fonts (set as <c>PlatformServices.TextMeasurer</c>).</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    public FontTextMeasurer(TextShaper shaper) => Shaper = shaper;

    public TextShaper Shaper { get; }

    public float MeasureWidth(string text, string font, float fontSize, FontStyle style)
        => string.IsNullOrEmpty(text) ? 0f : Shaper.Shape(text, fontSize, style).Width;

    public float LineHeight(string font, float fontSize) => Shaper.LineHeight(fontSize);
}
