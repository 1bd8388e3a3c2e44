/*
 * Builds a button picture for a system index by joining simple shapes, each a function of a point
 * that gives its coverage there. The chosen arm of the switch passes such a function to Draw,
 * which like the shape helpers comes from the static import of IconSprites. Within an arm the
 * largest coverage wins, so overlapping shapes merge into one silhouette. SystemButtonBar then
 * colours the image with the system's ink.
 */
using System.Numerics;
using Velmoria.Engine;
using static Velmoria.Content.IconSprites;

namespace Velmoria.Content;

/// <summary>
/// The glyph of each body system's button, by system index, in the mode buttons' style: a heart, a stomach,
/// a nerve cell, a bone, a muscle belly with its tendons, and the layers of the skin with a hair.
/// </summary>
public static class SystemGlyphs
{
    /// <summary>
    /// Any index outside 1 to 5 takes the default arm, so 6 but also 0 or 7 gives the skin glyph
    /// instead of failing.
    /// </summary>
    public static Sprite For(int system) => system switch
    {
        1 => Draw("glyph_cardio_resp", (x, y) => MathF.Max(MathF.Max(Disc(x, y, new(46f, 78f), 24f), Disc(x, y, new(82f, 78f), 24f)),
            Triangle(x, y, new(24f, 70f), new(104f, 70f), new(64f, 20f)))),
        2 => Draw("glyph_digestive", (x, y) => Max(
            Segment(x, y, new(54f, 112f), new(54f, 86f), 16f), Segment(x, y, new(54f, 86f), new(42f, 58f), 24f),
            Segment(x, y, new(42f, 58f), new(60f, 32f), 30f), Segment(x, y, new(60f, 32f), new(90f, 38f), 28f),
            Segment(x, y, new(90f, 38f), new(98f, 62f), 18f), Segment(x, y, new(98f, 62f), new(112f, 70f), 10f))),
        3 => Draw("glyph_nervous", (x, y) =>
        {
            float cell = Disc(x, y, new(64f, 64f), 20f);
            for (int i = 0; i < 6; i++)
            {
                // Arms stand 60 degrees apart, turned by 0.3 radians: the first tip lies near
                // (111.8, 78.8).
                float a = i * MathF.PI / 3f + 0.3f;
                var tip = new Vector2(64f + 50f * MathF.Cos(a), 64f + 50f * MathF.Sin(a));
                cell = Max(cell, Segment(x, y, new(64f, 64f), tip, Stroke * 0.8f), Disc(x, y, tip, 7f));
            }
            return cell;
        }),
        4 => Draw("glyph_skeletal", (x, y) => Max(Segment(x, y, new(40f, 40f), new(88f, 88f), 18f),
            Disc(x, y, new(28f, 46f), 14f), Disc(x, y, new(46f, 28f), 14f), Disc(x, y, new(82f, 100f), 14f), Disc(x, y, new(100f, 82f), 14f))),
        5 => Draw("glyph_muscular", (x, y) => Max(Disc(x, y, new(64f, 64f), 28f), Segment(x, y, new(46f, 58f), new(82f, 70f), 44f),
            Segment(x, y, new(14f, 50f), new(40f, 58f), Stroke), Segment(x, y, new(88f, 70f), new(114f, 78f), Stroke))),
        _ => Draw("glyph_skin", (x, y) => Max(RoundedBox(x, y, 14f, 16f, 114f, 40f, 6f), RoundedBox(x, y, 14f, 48f, 114f, 70f, 6f),
            RoundedBox(x, y, 14f, 78f, 114f, 90f, 5f), Segment(x, y, new(70f, 58f), new(82f, 116f), 7f), Disc(x, y, new(70f, 56f), 9f))),
    };

    /// <summary>
    /// Needs at least one value, as LINQ's Max throws on an empty array.
    /// </summary>
    static float Max(params float[] coverage) => coverage.Max();
}
