using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The top bar while a system is chosen: the system description panel opens from the bar, its title sits
/// in the bar on a chip of the chosen system's colour that hugs the title, and the bar's own title (the
/// whole body's) steps aside until the panel closes again. A title or a description too long for its
/// place in the chosen language is set smaller, down to the smallest size the interface uses.
/// </summary>
public sealed class SystemTitleBar : Behaviour
{
    /// <summary>The chip's centre right of the bar's middle, clear of the back button, and its widest.</summary>
    public const float ChipOffset = 60f, ChipMaxWidth = 880f;
    public const int SmallestFontSize = 26;
    const float ChipMinWidth = 280f, ChipPadding = 72f;

    public SceneObject descriptionPanel;
    public SceneObject barTitle;
    public Image chip;
    public Text chipTitle;
    public Text description;
    /// <summary>The chip's widest in the panel as it is arranged now, and whether the open panel covers the bar's own title.</summary>
    public float chipMaxWidth = ChipMaxWidth;
    public bool coversBarTitle = true;

    /// <summary>The sizes the texts were built with, taken at their first showing.</summary>
    int titleFontSize, descriptionFontSize;
    string shownKey, shownTitle, shownDescription;

    protected override void LateUpdate()
    {
        bool open = descriptionPanel != null && descriptionPanel.ActiveSelf;
        bool showBarTitle = !open || !coversBarTitle;
        if (barTitle != null && barTitle.ActiveSelf != showBarTitle) barTitle.SetActive(showBarTitle);
        var display = ARControl.current;
        if (!open || display == null) return;
        if (chip != null && chipTitle != null && (display.systemPos != shownKey || chipTitle.Content != shownTitle)) ShowTitle(display.systemPos);
        if (description != null && description.Content != shownDescription) FitDescription();
    }

    /// <summary>Fits the title and the description again, after the panel changed its size.</summary>
    public void Refit()
    {
        shownKey = null;
        shownDescription = null;
    }

    void ShowTitle(string key)
    {
        shownKey = key;
        shownTitle = chipTitle.Content;
        int system = SystemKeys.IndexContainedIn(key);
        chip.Color = SystemLook.ChipColour(system);
        chipTitle.Color = SystemLook.ChipInk(system);
        if (titleFontSize == 0) titleFontSize = chipTitle.FontSize;
        chipTitle.FontSize = titleFontSize;
        chipTitle.RectTransform.SizeDelta = new Vector2(chipMaxWidth - 40f, chipTitle.RectTransform.SizeDelta.Y);
        while (chipTitle.PreferredWidth + ChipPadding > chipMaxWidth && chipTitle.FontSize > SmallestFontSize) chipTitle.FontSize--;
        var rect = (RectTransform)chip.Transform;
        rect.SizeDelta = new Vector2(Math.Clamp(chipTitle.PreferredWidth + ChipPadding, MathF.Min(ChipMinWidth, chipMaxWidth), chipMaxWidth), rect.SizeDelta.Y);
    }

    void FitDescription()
    {
        shownDescription = description.Content;
        float height = description.RectTransform.Rect.Height;
        if (descriptionFontSize == 0) descriptionFontSize = description.FontSize;
        description.FontSize = descriptionFontSize;
        while (description.PreferredHeight > height && description.FontSize > SmallestFontSize) description.FontSize--;
    }
}
