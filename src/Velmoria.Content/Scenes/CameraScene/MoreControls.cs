using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The "more" button at the end of the bottom bar and the menu it opens: turning the body around (it moves
/// between the human body's two anchors), restarting the camera, opening the web site chosen by the language, and
/// the way into the showcase of our models behind the loading panel.
/// </summary>
public static class MoreControls
{
    public const string Menu = "MoreMenu", TurnAround = "TurnAround", RestartCamera = "RestartCamera", Website = "Website", Showcase = "Showcase";

    public static void Build(ARControl display, CameraOverlay.Parts overlay)
    {
        var bar = overlay.ModeBar;
        var panel = BarMenu.Panel(overlay.CanvasUi, bar, Menu, 4);
        bar.Add(ModeButtonBar.More, IconSprites.More(), "more", () => display.openMenu(panel), Palette.Slate);
        BarMenu.Item(panel, TurnAround, IconSprites.TurnAround(), Palette.Accent, "turn_around", BarMenu.SlotPosition(0, 4), display.RotateFunction);
        BarMenu.Item(panel, RestartCamera, IconSprites.RestartCamera(), Palette.Accent, "restart_camera", BarMenu.SlotPosition(1, 4), display.NormalCam);
        BarMenu.Item(panel, Website, IconSprites.Globe(), Palette.Accent, "website", BarMenu.SlotPosition(2, 4), () => display.openlink(""));
        var door = overlay.CanvasUi.AddComponent<SceneDoor>();
        (door.scene, door.loader, door.progress) = (ShowcaseSceneBuilder.SceneName, overlay.HoloLoader, overlay.LoaderProgress);
        BarMenu.Item(panel, Showcase, IconSprites.Showcase(), Palette.Accent, "showcase", BarMenu.SlotPosition(3, 4), door.Open);
    }
}
