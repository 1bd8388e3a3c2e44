using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>White interface shapes drawn at build time; images tint them with their colour.</summary>
public static class ShapeSprites
{
    const int Size = 128;

    /// <summary>A filled circle.</summary>
    public static Sprite Circle() => Draw("circle", (x, y) => Coverage(Distance(x, y), Size / 2f - 1f));

    /// <summary>A circle outline of the given stroke in texture pixels.</summary>
    public static Sprite Ring(float stroke = 10f) => Draw("ring", (x, y) =>
    {
        float d = Distance(x, y), outer = Size / 2f - 1f;
        return MathF.Min(Coverage(d, outer), 1f - Coverage(d, outer - stroke));
    });

    /// <summary>A rectangle with round corners, sliced so its corners keep their radius at any size.</summary>
    public static Sprite RoundedRect(float radius = 40f)
    {
        var texture = Texture(Size, (x, y) =>
        {
            float cx = Math.Clamp(x, radius, Size - radius), cy = Math.Clamp(y, radius, Size - radius);
            return Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)), radius);
        }, "rounded");
        return Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 100f, new Vector4(radius, radius, radius, radius));
    }

    static float Distance(float x, float y) => Vector2.Distance(new Vector2(x, y), new Vector2(Size / 2f, Size / 2f));

    /// <summary>1 inside the radius, 0 outside, with one pixel of soft edge.</summary>
    static float Coverage(float distance, float radius) => Math.Clamp(radius - distance + 0.5f, 0f, 1f);

    static Sprite Draw(string name, Func<float, float, float> alpha) => Sprite.Create(Texture(Size, alpha, name));

    static Texture2D Texture(int size, Func<float, float, float> alpha, string name)
    {
        var texture = new Texture2D(size, size) { Name = name };
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = new Color(1f, 1f, 1f, alpha(x + 0.5f, y + 0.5f));
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
