/*
 * Draws the headset, speaker and note glyphs from per-pixel functions that give a shape's
 * coverage, 0 outside and 1 inside. Max joins shapes, and Min with one minus a shape cuts it out.
 * The plain and muted sprites share one glyph function, so a change to it alters both.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The glyphs of the view and sound controls: a headset, a speaker and a note, each also struck through.</summary>
public static partial class IconSprites
{
    public static Sprite Headset() => Draw("headset", (x, y) =>
    {
        float frame = RoundedBox(x, y, 14f, 38f, 114f, 92f, 20f);
        float lenses = MathF.Max(Disc(x, y, new(42f, 66f), 14f), Disc(x, y, new(86f, 66f), 14f));
        float nose = Triangle(x, y, new(64f, 58f), new(52f, 36f), new(76f, 36f));
        // The nose starts at y = 36, below the frame's bottom at 38, so its notch opens through
        // the edge.
        return MathF.Min(frame, 1f - MathF.Max(lenses, nose));
    });

    public static Sprite Speaker() => Draw("speaker", Speaker);

    public static Sprite SpeakerMuted() => Draw("speaker_muted", (x, y) => StruckThrough(x, y, Speaker));

    public static Sprite Note() => Draw("note", Note);

    public static Sprite NoteMuted() => Draw("note_muted", (x, y) => StruckThrough(x, y, Note));

    static float Speaker(float x, float y)
    {
        float body = MathF.Max(RoundedBox(x, y, 16f, 48f, 42f, 80f, 4f), Triangle(x, y, new(28f, 64f), new(68f, 104f), new(68f, 24f)));
        float near = Arc(x, y, new(64f, 64f), 24f), far = Arc(x, y, new(64f, 64f), 44f);
        // Only the part right of x = 76 is kept, so the near arc spans about 60 degrees either
        // side of the axis (12 / 24 = cos 60).
        return MathF.Max(body, x > 76f ? MathF.Max(near, far) : 0f);
    }

    static float Note(float x, float y)
    {
        float heads = MathF.Max(Disc(x, y, new(38f, 34f), 15f), Disc(x, y, new(92f, 44f), 15f));
        float stems = MathF.Max(Segment(x, y, new(48f, 36f), new(48f, 102f), Stroke), Segment(x, y, new(102f, 46f), new(102f, 112f), Stroke));
        float beam = MathF.Max(Segment(x, y, new(48f, 98f), new(102f, 108f), 16f), Segment(x, y, new(48f, 82f), new(102f, 92f), 10f));
        return MathF.Max(heads, MathF.Max(stems, beam));
    }

    /// <summary>The glyph cut by a gap along the diagonal, with the stroke drawn in the gap.</summary>
    static float StruckThrough(float x, float y, Func<float, float, float> glyph)
    {
        Vector2 from = new(16f, 112f), to = new(112f, 16f);
        float gap = Segment(x, y, from, to, Stroke * 3f);
        // The bar is joined after the cut, or the gap would erase it too.
        return MathF.Max(MathF.Min(glyph(x, y), 1f - gap), Segment(x, y, from, to, Stroke));
    }

    /// <summary>
    /// The radius runs to the middle of the stroke, half of which lies on each side.
    /// </summary>
    static float Arc(float x, float y, Vector2 centre, float radius) => Edge(MathF.Abs(Vector2.Distance(new(x, y), centre) - radius) - Stroke / 2f);
}
