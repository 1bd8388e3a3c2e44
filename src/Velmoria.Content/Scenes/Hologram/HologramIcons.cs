using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The hologram scene's glyphs, in the stroke of the other mode glyphs: paging chevrons and the four-square strip sign.</summary>
public static class HologramIcons
{
    /// <summary>A chevron pointing left (back a page) or right (forward a page).</summary>
    public static Sprite Chevron(bool left) => IconSprites.Draw(left ? "page_back" : "page_forward", (x, y) =>
    {
        float tip = left ? 40f : 88f, ends = left ? 88f : 40f;
        float w = IconSprites.Stroke * 1.4f;
        return MathF.Max(IconSprites.Segment(x, y, new(ends, 26f), new(tip, 64f), w), IconSprites.Segment(x, y, new(tip, 64f), new(ends, 102f), w));
    });

    /// <summary>Four rounded squares: back to the thumbnail strip.</summary>
    public static Sprite Strip() => IconSprites.Draw("strip", (x, y) =>
    {
        float a = 0f;
        foreach (var (x0, y0) in new[] { (22f, 22f), (70f, 22f), (22f, 70f), (70f, 70f) })
            a = MathF.Max(a, IconSprites.RoundedBox(x, y, x0, y0, x0 + 36f, y0 + 36f, 8f));
        return a;
    });
}
