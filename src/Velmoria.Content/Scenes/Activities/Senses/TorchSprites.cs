using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The torch button's two white glyphs, tinted by its image: a torch lying on its side, and the same torch shining.</summary>
public static class TorchSprites
{
    public static Sprite Off() => IconSprites.Draw("torch_off", Torch);

    public static Sprite On() => IconSprites.Draw("torch_on", (x, y) => MathF.Max(Torch(x, y), Rays(x, y)));

    /// <summary>The grip on the left, the flared head on the right, facing right.</summary>
    static float Torch(float x, float y) => MathF.Max(IconSprites.RoundedBox(x, y, 14f, 52f, 64f, 76f, 8f),
        MathF.Max(IconSprites.Triangle(x, y, new(58f, 58f), new(86f, 42f), new(86f, 86f)), IconSprites.Triangle(x, y, new(58f, 58f), new(86f, 86f), new(58f, 70f))));

    static float Rays(float x, float y)
    {
        float rays = 0f;
        foreach (float angle in new[] { -0.5f, -0.17f, 0.17f, 0.5f })
        {
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var start = new Vector2(94f, 64f) + dir * 6f;
            rays = MathF.Max(rays, IconSprites.Segment(x, y, start, start + dir * 22f, IconSprites.Stroke * 0.8f));
        }
        return rays;
    }
}
