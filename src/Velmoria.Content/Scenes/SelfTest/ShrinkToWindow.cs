using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Keeps a card whole in a short window: when the card, standing a little off the window's middle, would reach
/// closer than <see cref="Margin"/> to the top or bottom edge, it is scaled down around its middle until it keeps
/// that margin; otherwise it keeps its own size.
/// </summary>
public sealed class ShrinkToWindow : Behaviour
{
    public const float Margin = 20f;

    public CanvasScaler scaler;

    protected override void LateUpdate()
    {
        if (scaler == null) return;
        var card = (RectTransform)Transform;
        float scale = scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height));
        if (scale <= 0f) return;
        // from the card's middle to the farther edge of the window, less the margin; the shift itself is not scaled
        float room = Screen.Height / scale / 2f - Margin - System.MathF.Abs(card.AnchoredPosition.Y);
        float half = card.SizeDelta.Y / 2f;
        float fit = half > room && half > 0f ? System.MathF.Max(room, 0f) / half : 1f;
        card.LocalScale = new Vector3(fit, fit, 1f);
    }
}
