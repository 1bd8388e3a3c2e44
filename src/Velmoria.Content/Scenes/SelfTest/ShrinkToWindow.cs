using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Keeps a card whole and clear of the bar below it: the free room runs from <see cref="Margin"/> under the window's
/// top edge down to <see cref="Margin"/> above <see cref="clearOf"/> (the bottom bar's top while it is shown, else the
/// window's bottom edge). A card that fits there keeps its own place, or is moved up or down just enough to stand
/// inside; one taller than the room is scaled down around the room's middle until it fits.
/// </summary>
public sealed class ShrinkToWindow : Behaviour
{
    public const float Margin = 20f;

    public CanvasScaler scaler;

    /// <summary>What the card must stay above while it is shown (may be null).</summary>
    public RectTransform clearOf;

    float? homeY;

    protected override void LateUpdate()
    {
        if (scaler == null) return;
        var card = (RectTransform)Transform;
        float scale = scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height));
        if (scale <= 0f) return;
        homeY ??= card.AnchoredPosition.Y;
        // heights in the canvas's units, measured from the window's middle, where the card is anchored
        float half = Screen.Height / scale / 2f;
        float top = half - Margin, bottom = FloorAboveMiddle(scale, half) + Margin;
        float cardHalf = card.SizeDelta.Y / 2f;
        if (cardHalf <= 0f || top <= bottom) return;
        float fit = System.MathF.Min(1f, (top - bottom) / (2f * cardHalf));
        float y = System.Math.Clamp(homeY.Value, bottom + cardHalf * fit, top - cardHalf * fit);
        card.LocalScale = new Vector3(fit, fit, 1f);
        card.AnchoredPosition = new Vector2(card.AnchoredPosition.X, y);
    }

    /// <summary>The top of <see cref="clearOf"/> above the window's middle (negative below it), or the window's bottom edge.</summary>
    float FloorAboveMiddle(float scale, float half)
    {
        if (clearOf == null || !clearOf.SceneObject.ActiveInHierarchy) return -half;
        var r = clearOf.GetScreenRect();
        if (r.Height <= 0f) return -half;
        return System.MathF.Max(r.Y, r.Y + r.Height) / scale - half;
    }
}
