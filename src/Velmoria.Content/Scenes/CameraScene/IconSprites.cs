using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The white glyphs of the round mode buttons, drawn at build time on a 128-pixel square (y up) and tinted
/// by their image: a figure with shoulders, a figure with a skirt, a pyramid seen from a corner (one face
/// filled, one in outline) and the fold chevrons. A new glyph is <see cref="Draw"/> with a
/// coverage function built from the shapes here, in the same stroke weight.
/// </summary>
public static partial class IconSprites
{
    public const int Size = 128;
    public const float Stroke = 11f;

    public static Sprite Male() => Draw("male", (x, y) => MathF.Max(Head(x, y), RoundedBox(x, y, 30f, 16f, 98f, 72f, 22f)));

    public static Sprite Female() => Draw("female", (x, y) => MathF.Max(Head(x, y),
        MathF.Max(RoundedBox(x, y, 46f, 46f, 82f, 72f, 12f), Triangle(x, y, new(64f, 74f), new(28f, 16f), new(100f, 16f)))));

    public static Sprite Pyramid() => Draw("pyramid", (x, y) =>
    {
        Vector2 apex = new(64f, 114f), left = new(12f, 40f), front = new(76f, 16f), right = new(118f, 46f);
        float lit = Triangle(x, y, apex, left, front);
        float shaded = MathF.Min(Triangle(x, y, apex, front, right), 1f - Inside(x, y, apex, front, right, Stroke));
        return MathF.Max(lit, shaded);
    });

    /// <summary>A chevron pointing down (fold the bar away) or up (bring it back).</summary>
    public static Sprite Chevron(bool down) => Draw(down ? "fold" : "unfold", (x, y) =>
    {
        float tip = down ? 40f : 88f, ends = down ? 88f : 40f;
        return MathF.Max(Segment(x, y, new(26f, ends), new(64f, tip), Stroke * 1.4f), Segment(x, y, new(64f, tip), new(102f, ends), Stroke * 1.4f));
    });

    static float Head(float x, float y) => Disc(x, y, new(64f, 98f), 16f);

    /// <summary>1 inside, 0 outside, with one pixel of soft edge at <paramref name="distance"/> 0.</summary>
    static float Edge(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>A stroke of <paramref name="width"/> from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Segment(float x, float y, Vector2 a, Vector2 b, float width)
    {
        var p = new Vector2(x, y);
        var along = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, along) / along.LengthSquared(), 0f, 1f);
        return Edge(Vector2.Distance(p, a + t * along) - width / 2f);
    }

    public static float Disc(float x, float y, Vector2 centre, float radius) => Edge(Vector2.Distance(new(x, y), centre) - radius);

    public static float RoundedBox(float x, float y, float x0, float y0, float x1, float y1, float radius)
    {
        float cx = Math.Clamp(x, x0 + radius, x1 - radius), cy = Math.Clamp(y, y0 + radius, y1 - radius);
        return Edge(Vector2.Distance(new(x, y), new(cx, cy)) - radius);
    }

    public static float Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c) => Inside(x, y, a, b, c, 0f);

    /// <summary>Coverage of the triangle shrunk by <paramref name="inset"/> pixels from each edge.</summary>
    public static float Inside(float x, float y, Vector2 a, Vector2 b, Vector2 c, float inset)
    {
        var p = new Vector2(x, y);
        float Side(Vector2 from, Vector2 to)
        {
            var along = Vector2.Normalize(to - from);
            var inward = new Vector2(-along.Y, along.X);
            if (Vector2.Dot(inward, c + a + b - 3f * from) < 0f) inward = -inward;
            return Vector2.Dot(p - from, inward) - inset;
        }
        float nearest = MathF.Min(Side(a, b), MathF.Min(Side(b, c), Side(c, a)));
        return Edge(-nearest);
    }

    /// <summary>A white glyph whose coverage at each pixel centre (x, y up, 0 to 128) is <paramref name="alpha"/>.</summary>
    public static Sprite Draw(string name, Func<float, float, float> alpha)
    {
        var texture = new Texture2D(Size, Size) { Name = name };
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                pixels[y * Size + x] = new Color(1f, 1f, 1f, alpha(x + 0.5f, y + 0.5f));
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture);
    }
}
