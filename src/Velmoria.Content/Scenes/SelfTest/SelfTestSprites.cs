using System.Numerics;
using Velmoria.Engine;
using static Velmoria.Content.IconSprites;

namespace Velmoria.Content;

/// <summary>The glyph of the self-test button, in the stroke of the other mode buttons: a tick inside a ring.</summary>
public static class SelfTestSprites
{
    public static Sprite Tick() => Draw("selftest", (x, y) =>
    {
        float ring = MathF.Min(Disc(x, y, new(64f, 64f), 54f), 1f - Disc(x, y, new(64f, 64f), 54f - Stroke));
        float tick = MathF.Max(Segment(x, y, new(38f, 66f), new(56f, 46f), Stroke), Segment(x, y, new(56f, 46f), new(92f, 86f), Stroke));
        return MathF.Max(ring, tick);
    });
}
