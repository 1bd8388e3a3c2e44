using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Sizes a caption chip to its text in the chosen language: as wide as its text up to <see cref="maxWidth"/>,
/// then on two lines (a smaller size if two are not enough), and as tall as its lines.
/// </summary>
public sealed class ChipFit : Behaviour
{
    public Text text;
    public float maxWidth = 104f, padding = 10f;
    public int fontSize = 24, smallestFontSize = 20;

    string fitted;

    protected override void LateUpdate()
    {
        if (text == null || text.Content == fitted) return;
        fitted = text.Content;
        var chip = (RectTransform)Transform;
        text.FontSize = fontSize;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        float line = text.PreferredHeight;
        float width = MathF.Min(maxWidth, text.PreferredWidth + 2f * padding);
        chip.SizeDelta = new Vector2(width, chip.SizeDelta.Y);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        while (text.PreferredHeight > 2.05f * line * text.FontSize / fontSize && text.FontSize > smallestFontSize) text.FontSize--;
        chip.SizeDelta = new Vector2(width, text.PreferredHeight + padding);
    }
}
