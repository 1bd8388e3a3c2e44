using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The "more" button at the end of the bottom bar and the menu it opens: turning the body around (it moves
/// between the human body's two anchors), restarting the camera, and opening the web site chosen by the language.
/// </summary>
public static class MoreControls
{
    public const string Menu = "MoreMenu", TurnAround = "TurnAround", RestartCamera = "RestartCamera", Website = "Website";

    public static void Build(ARControl display, CameraOverlay.Parts overlay)
    {
        var bar = overlay.ModeBar;
        var panel = BarMenu.Panel(overlay.CanvasUi, bar, Menu, 3);
        bar.Add(ModeButtonBar.More, IconSprites.More(), "more", () => display.openMenu(panel), Palette.Slate);
        BarMenu.Item(panel, TurnAround, IconSprites.TurnAround(), Palette.Accent, "turn_around", BarMenu.SlotPosition(0, 3), display.RotateFunction);
        BarMenu.Item(panel, RestartCamera, IconSprites.RestartCamera(), Palette.Accent, "restart_camera", BarMenu.SlotPosition(1, 3), display.NormalCam);
        BarMenu.Item(panel, Website, IconSprites.Globe(), Palette.Accent, "website", BarMenu.SlotPosition(2, 3), () => display.openlink(""));
    }
}
