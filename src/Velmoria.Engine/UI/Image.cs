using System.Numerics;

namespace Velmoria.Engine;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// A sprite (or a plain colour without one) drawn into the rectangle: stretched, nine-sliced by
/// the sprite's borders, or partly filled. Fill origins: horizontal 0 left, 1 right; vertical
/// 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool FillCenter { get; set; } = true;
    public bool PreserveAspect { get; set; }

    /// <summary>The filled fraction, clamped to 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value); }

    public override Texture MainTexture => Sprite?.Texture;

    /// <summary>The screen rectangle the sprite occupies: the element's, narrowed to the sprite's shape with <see cref="PreserveAspect"/>.</summary>
    public Rect DrawRect
    {
        get
        {
            var r = ScreenRect;
            if (!PreserveAspect || Sprite == null || Sprite.Rect.Height <= 0f || r.Height <= 0f) return r;
            float spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
            if (r.Width / r.Height > spriteAspect)
            {
                float w = r.Height * spriteAspect;
                return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
            }
            float h = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
        }
    }

    /// <summary>For a horizontal or vertical fill, the part of <see cref="DrawRect"/> that is shown.</summary>
    public Rect FilledRect
    {
        get
        {
            var r = DrawRect;
            if (Type != ImageType.Filled) return r;
            switch (FillMethod)
            {
                case FillMethod.Horizontal:
                    float w = r.Width * _fillAmount;
                    return new Rect(FillOrigin == 1 ? r.XMax - w : r.X, r.Y, w, r.Height);
                case FillMethod.Vertical:
                    float h = r.Height * _fillAmount;
                    return new Rect(r.X, FillOrigin == 1 ? r.YMax - h : r.Y, r.Width, h);
                default:
                    return r;
            }
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || RectTransform == null) return;
        RectTransform.SizeDelta = new Vector2(Sprite.Rect.Width, Sprite.Rect.Height);
    }
}
