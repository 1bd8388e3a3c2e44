using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The white glyphs of the round mode buttons, drawn at build time on a 128-pixel square (y up) and tinted
/// by their image: a figure with shoulders, a figure with a skirt, a pyramid outline, and the letter i.
/// </summary>
public static class IconSprites
{
    const int Size = 128;
    const float Stroke = 11f;

    public static Sprite Male() => Draw("male", (x, y) => MathF.Max(Head(x, y), RoundedBox(x, y, 30f, 16f, 98f, 72f, 22f)));

    public static Sprite Female() => Draw("female", (x, y) => MathF.Max(Head(x, y),
        MathF.Max(RoundedBox(x, y, 46f, 46f, 82f, 72f, 12f), Triangle(x, y, new(64f, 74f), new(28f, 16f), new(100f, 16f)))));

    public static Sprite Pyramid() => Draw("pyramid", (x, y) =>
    {
        Vector2 apex = new(64f, 108f), left = new(18f, 30f), right = new(110f, 30f);
        float outline = MathF.Min(Triangle(x, y, apex, left, right), 1f - Inside(x, y, apex, left, right, Stroke));
        float axis = RoundedBox(x, y, 64f - Stroke / 2f, 30f, 64f + Stroke / 2f, 108f, 2f);
        return MathF.Max(outline, axis);
    });

    public static Sprite Info() => Draw("info", (x, y) => MathF.Max(Disc(x, y, new(64f, 98f), 11f), RoundedBox(x, y, 54f, 20f, 74f, 78f, 6f)));

    static float Head(float x, float y) => Disc(x, y, new(64f, 98f), 16f);

    /// <summary>1 inside, 0 outside, with one pixel of soft edge at <paramref name="distance"/> 0.</summary>
    static float Edge(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    static float Disc(float x, float y, Vector2 centre, float radius) => Edge(Vector2.Distance(new(x, y), centre) - radius);

    static float RoundedBox(float x, float y, float x0, float y0, float x1, float y1, float radius)
    {
        float cx = Math.Clamp(x, x0 + radius, x1 - radius), cy = Math.Clamp(y, y0 + radius, y1 - radius);
        return Edge(Vector2.Distance(new(x, y), new(cx, cy)) - radius);
    }

    static float Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c) => Inside(x, y, a, b, c, 0f);

    /// <summary>Coverage of the triangle shrunk by <paramref name="inset"/> pixels from each edge.</summary>
    static float Inside(float x, float y, Vector2 a, Vector2 b, Vector2 c, float inset)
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

    static Sprite Draw(string name, Func<float, float, float> alpha)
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
