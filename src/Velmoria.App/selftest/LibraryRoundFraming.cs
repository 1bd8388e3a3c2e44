using System;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Where the library camera looks while a self-test question is asked: the asked system fills the height the
/// self-test's cards leave free at the top (when they stand over it, not beside it), with a margin, by moving
/// the camera along its up axis and choosing its field of view. The camera keeps its distance.
/// </summary>
public static class LibraryRoundFraming
{
    public const float Margin = 24f;

    /// <param name="camera">The library camera as it stands now.</param>
    /// <param name="model">What must be seen, in world space.</param>
    /// <param name="cards">The screen rectangle (pixels, y up) the self-test's cards take at the top; empty when none is shown.</param>
    /// <returns>The field of view to glide to and the world point the camera's position glides to.</returns>
    public static (float FieldOfView, Vector3 Position) Fit(Camera camera, Bounds model, Rect cards, float minFieldOfView, float maxFieldOfView)
    {
        var at = camera.Transform.Position;
        var up = camera.Transform.Up;
        float height = camera.PixelHeight;
        // heights are measured at the model's nearest depth, where they look largest
        float depth = float.MaxValue, top = float.MinValue, bottom = float.MaxValue, left = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? model.Min.X : model.Max.X, (i & 2) == 0 ? model.Min.Y : model.Max.Y, (i & 4) == 0 ? model.Min.Z : model.Max.Z);
            depth = MathF.Min(depth, Vector3.Dot(corner - at, camera.Transform.Forward));
            float h = Vector3.Dot(corner - at, up);
            top = MathF.Max(top, h);
            bottom = MathF.Min(bottom, h);
            left = MathF.Min(left, camera.WorldToScreenPoint(corner).X);
        }
        if (depth <= camera.NearClipPlane || top - bottom <= 0f) return (camera.FieldOfView, at);

        float reserved = cards.Height > 0f && left < cards.X + cards.Width + Margin ? height - cards.Y : 0f;
        // the model's top and bottom in the view's [-1, 1] height, and the slope that maps heights onto it
        float wantedTop = 1f - 2f * (reserved + Margin) / height, wantedBottom = -1f + 2f * Margin / height;
        if (wantedTop - wantedBottom < 0.2f) return (camera.FieldOfView, at);
        float slope = (top - bottom) / (depth * (wantedTop - wantedBottom));
        float fieldOfView = Math.Clamp(2f * MathF.Atan(slope) * 180f / MathF.PI, minFieldOfView, maxFieldOfView);
        slope = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float shift = (top + bottom) / 2f - (wantedTop + wantedBottom) / 2f * depth * slope;
        return (fieldOfView, at + up * shift);
    }
}
