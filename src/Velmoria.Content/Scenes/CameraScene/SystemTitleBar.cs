using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The top bar while a system is chosen: the system description panel opens from the bar, its title sits
/// in the bar on a chip of the chosen system's colour that hugs the title, and the bar's own title (the
/// whole body's) steps aside until the panel closes again.
/// </summary>
public sealed class SystemTitleBar : Behaviour
{
    /// <summary>The chip's centre right of the bar's middle, clear of the back button, and its widest.</summary>
    public const float ChipOffset = 60f, ChipMaxWidth = 880f;
    const float ChipMinWidth = 280f, ChipPadding = 72f;

    public SceneObject descriptionPanel;
    public SceneObject barTitle;
    public Image chip;
    public Text chipTitle;

    string shownKey, shownTitle;

    protected override void LateUpdate()
    {
        bool open = descriptionPanel != null && descriptionPanel.ActiveSelf;
        if (barTitle != null && barTitle.ActiveSelf == open) barTitle.SetActive(!open);
        var display = ARControl.current;
        if (!open || display == null || chip == null || chipTitle == null) return;
        if (display.systemPos == shownKey && chipTitle.Content == shownTitle) return;
        shownKey = display.systemPos;
        shownTitle = chipTitle.Content;
        int system = SystemKeys.IndexContainedIn(shownKey);
        chip.Color = SystemLook.ChipColour(system);
        chipTitle.Color = SystemLook.ChipInk(system);
        var rect = (RectTransform)chip.Transform;
        rect.SizeDelta = new Vector2(Math.Clamp(chipTitle.PreferredWidth + ChipPadding, ChipMinWidth, ChipMaxWidth), rect.SizeDelta.Y);
    }
}
