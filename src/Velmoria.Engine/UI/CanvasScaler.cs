using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// Sets the scale factor of a screen-space canvas from the screen size: a constant factor, or the
/// screen compared with a reference resolution, matching its width (0), its height (1) or a
/// blend of both on a logarithmic scale.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    private float _match;

    /// <summary>0 follows the width, 1 the height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight { get => _match; set => _match = MathUtil.Clamp01(value); }

    /// <summary>The factor used with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float wx = screen.X / reference.X, hy = screen.Y / reference.Y;
        return MatchMode switch
        {
            ScreenMatchMode.Expand => Math.Min(wx, hy),
            ScreenMatchMode.Shrink => Math.Max(wx, hy),
            _ => MathF.Pow(2f, MathUtil.LerpUnclamped(MathF.Log2(wx), MathF.Log2(hy), _match)),
        };
    }
}
