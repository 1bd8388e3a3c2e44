using System.Numerics;
using Velmoria.Engine;
using static Velmoria.Content.IconSprites;

namespace Velmoria.Content;

/// <summary>
/// The white glyphs of the capture controls, in the stroke of the other mode buttons: a camera, the record
/// mark (a ring round a dot), the stop square shown while recording, and the share mark (three linked dots).
/// </summary>
public static class CaptureIconSprites
{
    public static Sprite Camera() => Draw("camera", (x, y) =>
    {
        float body = RoundedBox(x, y, 14f, 26f, 114f, 94f, 14f);
        float hump = RoundedBox(x, y, 42f, 84f, 86f, 106f, 6f);
        float lens = Ring(x, y, new(64f, 60f), 24f, Stroke * 0.8f);
        return MathF.Max(MathF.Min(MathF.Max(body, hump), 1f - Disc(x, y, new(64f, 60f), 24f)), lens);
    });

    public static Sprite Record() => Draw("record", (x, y) => MathF.Max(Ring(x, y, new(64f, 64f), 50f, Stroke), Disc(x, y, new(64f, 64f), 26f)));

    public static Sprite Stop() => Draw("stop", (x, y) => RoundedBox(x, y, 36f, 36f, 92f, 92f, 8f));

    public static Sprite Share() => Draw("share", (x, y) =>
    {
        Vector2 top = new(92f, 100f), left = new(34f, 64f), bottom = new(92f, 28f);
        float links = MathF.Max(Segment(x, y, left, top, Stroke), Segment(x, y, left, bottom, Stroke));
        float dots = MathF.Max(Disc(x, y, top, 17f), MathF.Max(Disc(x, y, left, 17f), Disc(x, y, bottom, 17f)));
        return MathF.Max(links, dots);
    });

    /// <summary>A circle outline of <paramref name="stroke"/> pixels whose outer edge has <paramref name="radius"/>.</summary>
    static float Ring(float x, float y, Vector2 centre, float radius, float stroke)
        => MathF.Min(Disc(x, y, centre, radius), 1f - Disc(x, y, centre, radius - stroke));
}
