using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Sets a one-line text smaller, down to <see cref="smallest"/>, whenever its content would not fit its width.</summary>
public sealed class FitTextToWidth : Behaviour
{
    public int largest = 30, smallest = 22;
    public float width = 160f;
    string fitted;

    protected override void LateUpdate()
    {
        var text = GetComponent<Text>();
        if (text == null || text.Content == fitted) return;
        fitted = text.Content;
        text.FontSize = largest;
        while (text.PreferredWidth > width && text.FontSize > smallest) text.FontSize--;
    }
}
