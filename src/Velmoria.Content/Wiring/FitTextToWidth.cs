using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Sets a one-line text smaller, down to <see cref="smallest"/>, whenever its content (or the width it has) changes and it would not fit.</summary>
public sealed class FitTextToWidth : Behaviour
{
    public int largest = 30, smallest = 22;
    public float width = 160f;
    string fitted;
    float fittedWidth;

    protected override void LateUpdate()
    {
        var text = GetComponent<Text>();
        if (text == null || text.Content == fitted && width == fittedWidth) return;
        fitted = text.Content;
        fittedWidth = width;
        text.FontSize = largest;
        while (text.PreferredWidth > width && text.FontSize > smallest) text.FontSize--;
    }
}
