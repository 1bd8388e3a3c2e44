using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The glyphs of the "more" menu: three dots, a figure with an arrow round it, a camera with turning arrows, a globe, and a ring of models.</summary>
public static partial class IconSprites
{
    public static Sprite More() => Draw("more", (x, y) =>
        MathF.Max(Disc(x, y, new(30f, 64f), 11f), MathF.Max(Disc(x, y, new(64f, 64f), 11f), Disc(x, y, new(98f, 64f), 11f))));

    /// <summary>A standing figure and an arrow going round it at its waist, towards the viewer.</summary>
    public static Sprite TurnAround() => Draw("turn_around", (x, y) =>
    {
        float figure = MathF.Max(Disc(x, y, new(64f, 100f), 13f), RoundedBox(x, y, 48f, 14f, 80f, 84f, 12f));
        var centre = new Vector2(64f, 52f);
        float ring = Edge(MathF.Abs(Vector2.Distance(new((x - 64f) / 3.2f + 64f, y), centre) - 16f) * 1.6f - Stroke / 2.2f);
        float front = y < 52f ? ring : 0f;
        float behind = MathF.Min(ring, 1f - RoundedBox(x, y, 42f, 8f, 86f, 90f, 14f));
        float head = Triangle(x, y, new(120f, 52f), new(102f, 66f), new(102f, 38f));
        return MathF.Max(MathF.Max(figure, front), MathF.Max(behind, head));
    });

    /// <summary>A small camera inside two arrows turning round it clockwise.</summary>
    public static Sprite RestartCamera() => Draw("restart_camera", (x, y) =>
    {
        var centre = new Vector2(64f, 64f);
        float body = MathF.Max(RoundedBox(x, y, 38f, 46f, 90f, 78f, 6f), RoundedBox(x, y, 54f, 74f, 74f, 84f, 3f));
        float camera = MathF.Min(body, 1f - Disc(x, y, new(64f, 61f), 9f));
        float angle = MathF.Atan2(y - centre.Y, x - centre.X);
        bool upper = angle > 0.5f && angle < 2.9f, lower = angle < -0.5f && angle > -2.9f;
        float arcs = upper || lower ? Arc(x, y, centre, 50f) : 0f;
        float heads = MathF.Max(Triangle(x, y, new(112f, 78f), new(92f, 78f), new(102f, 60f)),
            Triangle(x, y, new(16f, 50f), new(36f, 50f), new(26f, 68f)));
        return MathF.Max(camera, MathF.Max(arcs, heads));
    });

    /// <summary>A globe: its outline, the equator, two parallels and a meridian drawn as an ellipse.</summary>
    public static Sprite Globe() => Draw("globe", (x, y) =>
    {
        var centre = new Vector2(64f, 64f);
        float inside = Disc(x, y, centre, 50f);
        float outline = Arc(x, y, centre, 46f);
        float meridian = Edge(MathF.Abs(Vector2.Distance(new((x - 64f) * 2.4f + 64f, y), centre) - 46f) / 2.4f - Stroke / 2.6f);
        float lines = MathF.Max(Segment(x, y, new(14f, 64f), new(114f, 64f), Stroke * 0.8f),
            MathF.Max(Segment(x, y, new(26f, 90f), new(102f, 90f), Stroke * 0.7f), Segment(x, y, new(26f, 38f), new(102f, 38f), Stroke * 0.7f)));
        float axis = Segment(x, y, new(64f, 14f), new(64f, 114f), Stroke * 0.8f);
        return MathF.Max(outline, MathF.Min(inside, MathF.Max(meridian, MathF.Max(lines, axis))));
    });

    /// <summary>The showcase: a ring seen at a slant with a large model standing at its front and two smaller ones behind.</summary>
    public static Sprite Showcase() => Draw("showcase", (x, y) =>
    {
        var centre = new Vector2(64f, 50f);
        float ring = Edge(MathF.Abs(Vector2.Distance(new((x - 64f) / 2.6f + 64f, y), centre) - 18f) * 2.6f - Stroke / 2.4f);
        float front = Disc(x, y, new(64f, 56f), 22f);
        float gap = Disc(x, y, new(64f, 56f), 22f + Stroke * 0.6f);
        float back = MathF.Max(Disc(x, y, new(26f, 86f), 13f), Disc(x, y, new(102f, 86f), 13f));
        return MathF.Max(front, MathF.Max(MathF.Min(ring, 1f - gap), back));
    });
}
