using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Arranges the camera interface for the window's shape. Portrait: the top bar across the top, the system
/// description hanging from it, the category hint under the description, the part panel standing on the
/// bottom bar. Landscape: a narrower top bar in the middle, the system description as a column at the
/// left from the top down, the hint in the top right corner, the part panel at the right.
/// </summary>
public sealed class PanelArrangement : Behaviour
{
    const float Edge = 20f, PortraitWidth = 1040f, LandscapeBarWidth = 680f, LandscapeColumn = 600f, LandscapeColumnHeight = 700f;
    const float PortraitHint = 820f, LandscapeHint = 560f;

    public RectTransform topBar, barTitle, descriptionPanel, description, titleChip, chipTitle, categoryHint, infoPanel;
    public SystemTitleBar titles;
    public float topBarHeight, descriptionHeight, chipOffset, hintTop;

    Vector2 arranged = new(-1f, -1f);

    protected override void LateUpdate()
    {
        var size = ((RectTransform)Transform).Rect.Size;
        if (size.X <= 0f || size == arranged) return;
        arranged = size;
        if (size.X > size.Y) Landscape(size); else Portrait();
        titles?.Refit();
    }

    /// <summary>Room the language button (at the bar's right end) and the back button (at its left) take at each side of the title.</summary>
    const float TitleInset = 170f;

    /// <summary>The bar's title keeps clear of the buttons at both ends of a bar <paramref name="barWidth"/> wide, set smaller when it is long.</summary>
    void FitTitle(float barWidth)
    {
        barTitle.SizeDelta = new Vector2(barWidth - 2f * TitleInset, barTitle.SizeDelta.Y);
        if (barTitle.SceneObject.GetComponent<FitTextToWidth>() is { } fit) fit.width = barTitle.SizeDelta.X;
    }

    void Portrait()
    {
        topBar.SizeDelta = new Vector2(PortraitWidth, topBarHeight);
        FitTitle(PortraitWidth);
        float height = topBarHeight + descriptionHeight;
        Place(descriptionPanel, new Vector2(PortraitWidth, height), new Vector2(0f, -height / 2f));
        Place(description, new Vector2(980f, descriptionHeight - 30f), new Vector2(0f, -topBarHeight - (descriptionHeight - 30f) / 2f));
        titleChip.AnchoredPosition = chipTitle.AnchoredPosition = new Vector2(chipOffset, -topBarHeight / 2f);
        Hint(PortraitHint, new Vector2(0f, -hintTop - categoryHint.SizeDelta.Y / 2f));
        infoPanel.AnchoredPosition = new Vector2(0f, infoPanel.AnchoredPosition.Y);
        if (titles != null) { titles.chipMaxWidth = SystemTitleBar.ChipMaxWidth; titles.coversBarTitle = true; }
    }

    void Landscape(Vector2 canvas)
    {
        topBar.SizeDelta = new Vector2(LandscapeBarWidth, topBarHeight);
        FitTitle(LandscapeBarWidth);
        float height = MathF.Min(LandscapeColumnHeight, canvas.Y - 2f * Edge);
        Place(descriptionPanel, new Vector2(LandscapeColumn, height), new Vector2(-canvas.X / 2f + Edge + LandscapeColumn / 2f, -height / 2f));
        float text = height - topBarHeight - 30f;
        Place(description, new Vector2(LandscapeColumn - 60f, text), new Vector2(0f, -topBarHeight - text / 2f));
        titleChip.AnchoredPosition = chipTitle.AnchoredPosition = new Vector2(0f, -topBarHeight / 2f);
        Hint(LandscapeHint, new Vector2(canvas.X / 2f - Edge - LandscapeHint / 2f, -Edge - categoryHint.SizeDelta.Y / 2f));
        infoPanel.AnchoredPosition = new Vector2(canvas.X / 2f - Edge - infoPanel.SizeDelta.X / 2f, infoPanel.AnchoredPosition.Y);
        if (titles != null) { titles.chipMaxWidth = LandscapeColumn - 60f; titles.coversBarTitle = false; }
    }

    /// <summary>The hint toast and its text, which leaves room for the close button at the toast's right.</summary>
    void Hint(float width, Vector2 position)
    {
        Place(categoryHint, new Vector2(width, categoryHint.SizeDelta.Y), position);
        if (categoryHint.Find("Hint") is RectTransform text) text.SizeDelta = new Vector2(width - 120f, text.SizeDelta.Y);
    }

    static void Place(RectTransform rect, Vector2 size, Vector2 position)
    {
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
