using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Demo;

/// <summary>The demonstration interface's one picture: a white rounded rectangle, nine-sliced so any box keeps its corners.</summary>
public static class DemoSprites
{
    public const int Size = 64, Radius = 24;

    public static Sprite RoundedBox()
    {
        var texture = new Texture2D(Size, Size) { Name = "rounded box", WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
            pixels[y * Size + x] = new Color32(255, 255, 255, (byte)(255 * Coverage(x + 0.5f, y + 0.5f)));
        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 100f, new Vector4(Radius));
    }

    /// <summary>How much of the pixel centred at (x, y) lies inside the rounded rectangle (a one-pixel soft edge).</summary>
    private static float Coverage(float x, float y)
    {
        float cx = Math.Clamp(x, Radius, Size - Radius), cy = Math.Clamp(y, Radius, Size - Radius);
        float distance = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
        return Math.Clamp(Radius - distance + 0.5f, 0f, 1f);
    }
}
