using System.Numerics;
using Velmoria.Engine;
using static Velmoria.Content.IconSprites;

namespace Velmoria.Content;

/// <summary>The glyphs of library mode in the mode buttons' style: an open book (two pages on a spine) and the "i" of the help button.</summary>
public static class LibraryIconSprites
{
    public static Sprite Book() => Draw("library", (x, y) => MathF.Max(
        MathF.Max(RoundedBox(x, y, 12f, 30f, 59f, 104f, 8f), RoundedBox(x, y, 69f, 30f, 116f, 104f, 8f)),
        Segment(x, y, new Vector2(20f, 20f), new Vector2(108f, 20f), Stroke)));

    public static Sprite Info() => Draw("library_help", (x, y) => MathF.Max(
        Disc(x, y, new Vector2(64f, 100f), 13f), Segment(x, y, new Vector2(64f, 22f), new Vector2(64f, 74f), 22f)));
}
