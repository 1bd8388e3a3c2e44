using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The glyph of the activity menu's button: a jigsaw piece, a square with a knob on its top and on its right.</summary>
public static class ActivityIcon
{
    public static Sprite Puzzle() => IconSprites.Draw("activities", (x, y) =>
    {
        float body = IconSprites.RoundedBox(x, y, 18f, 14f, 92f, 88f, 10f);
        float top = IconSprites.Disc(x, y, new Vector2(55f, 100f), 15f);
        float right = IconSprites.Disc(x, y, new Vector2(104f, 51f), 15f);
        float notch = IconSprites.Disc(x, y, new Vector2(18f, 51f), 12f);
        return MathF.Min(MathF.Max(body, MathF.Max(top, right)), 1f - notch);
    });
}
