namespace Velmoria.Engine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text element. With rich text on, the markup of <see cref="RichText"/> styles parts of it.
/// Sizes are in canvas units (pixels at scale 1). The player draws <see cref="BuildLayout"/>'s
/// lines, aligned within the rectangle; the colour of each piece is multiplied by
/// <see cref="Graphic.DrawMultiplier"/>.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private int _fontSize = 14;

    /// <summary>The text shown, with its markup.</summary>
    public string Content { get => _content; set => _content = value ?? ""; }

    /// <summary>Name of the font family; null for the player's default.</summary>
    public string Font { get; set; }

    public int FontSize { get => _fontSize; set => _fontSize = Math.Max(0, value); }
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public bool SupportRichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    private ITextMeasurer Measurer => (Runtime ?? EngineRuntime.CurrentOrNull)?.Services.TextMeasurer ?? EstimatedTextMeasurer.Shared;

    /// <summary>The styled runs of the content (a single run without rich text).</summary>
    public List<TextRun> GetRuns()
    {
        if (SupportRichText) return RichText.Parse(_content, _fontSize, FontStyle, Color);
        return _content.Length == 0 ? new List<TextRun>() : new List<TextRun> { new(_content, _fontSize, FontStyle, Color) };
    }

    /// <summary>
    /// The lines as drawn: wrapped at the rectangle's width unless the text may overflow
    /// horizontally, and without the lines that do not fit its height when it is truncated.
    /// </summary>
    public TextLayout BuildLayout()
    {
        var layout = WrappedLayout();
        if (VerticalOverflow == VerticalWrapMode.Truncate && RectTransform != null) layout = layout.WithinHeight(RectTransform.Rect.Height);
        return layout;
    }

    private TextLayout WrappedLayout()
    {
        float? limit = HorizontalOverflow == HorizontalWrapMode.Wrap && RectTransform != null ? RectTransform.Rect.Width : null;
        return TextLayout.Build(GetRuns(), Font, limit, LineSpacing, Measurer);
    }

    /// <summary>Width the text needs on unwrapped lines.</summary>
    public float PreferredWidth => TextLayout.Build(GetRuns(), Font, null, LineSpacing, Measurer).Width;

    /// <summary>Height the text needs at the rectangle's current width, every line included.</summary>
    public float PreferredHeight => WrappedLayout().Height;

    /// <summary>Horizontal position of a line of <paramref name="lineWidth"/> within a box of <paramref name="boxWidth"/>.</summary>
    public float LineOffset(float lineWidth, float boxWidth) => ((int)Alignment % 3) switch
    {
        0 => 0f,
        1 => (boxWidth - lineWidth) * 0.5f,
        _ => boxWidth - lineWidth,
    };

    /// <summary>Distance from the box top to the top of a text block of <paramref name="textHeight"/>.</summary>
    public float BlockOffset(float textHeight, float boxHeight) => ((int)Alignment / 3) switch
    {
        0 => 0f,
        1 => (boxHeight - textHeight) * 0.5f,
        _ => boxHeight - textHeight,
    };
}
