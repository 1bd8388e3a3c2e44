using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The glyphs of the showcase's step buttons: chevrons pointing left and right, in the mode buttons' stroke.</summary>
public static class ShowcaseSprites
{
    public static Sprite Chevron(bool right) => IconSprites.Draw(right ? "next" : "previous", (x, y) =>
    {
        float tip = right ? 88f : 40f, ends = right ? 40f : 88f;
        float width = IconSprites.Stroke * 1.4f;
        return MathF.Max(IconSprites.Segment(x, y, new(ends, 26f), new(tip, 64f), width), IconSprites.Segment(x, y, new(tip, 64f), new(ends, 102f), width));
    });
}
