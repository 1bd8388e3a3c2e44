/*
 * Builds the exit confirmation as a full-canvas shade with a rounded card on it, and returns the
 * backExit component that holds the shade as its exitPanel. The panel is assembled while visible,
 * then hidden, and only then is the behaviour attached and the close button wired to it.
 * DiagnosticsPanel later reaches the card through that returned component to add its version
 * label.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The exit confirmation panel, a rounded card like the other panels, with the back-key behaviour that opens it.</summary>
public static class ExitPanel
{
    public static backExit Build(SceneObject canvas)
    {
        var middle = new Vector2(0.5f, 0.5f);
        var shade = Ui.Fill(canvas, "ExitPanel");
        shade.AddComponent<Image>().Color = new Color(0.07f, 0.1f, 0.14f, 0.55f);
        var rounded = ShapeSprites.RoundedRect();
        // The name "Card" is a lookup key: DiagnosticsPanel finds this child by it.
        var face = Ui.Panel(shade, "Card", middle, new Vector2(820f, 460f), Vector2.Zero, Palette.PanelSolid);
        Round(face, rounded);
        var card = face.SceneObject;
        Ui.Localised(Ui.Label(card, "Title", "Exit", 56, Palette.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(760f, 90f), new Vector2(0f, -80f)), "exit_title");
        Ui.Localised(Ui.Label(card, "Question", "Do you want to exit?", 36, Palette.Ink, TextAnchor.MiddleCenter, middle, new Vector2(760f, 80f), new Vector2(0f, 30f)), "exit_question");
        Ui.Localised(Ui.Label(card, "Hint", "Press back again to exit.", 28, Palette.Slate, TextAnchor.MiddleCenter, middle, new Vector2(760f, 60f), new Vector2(0f, -40f)), "exit_press_again");
        var close = Ui.Button(card, "Close", "Close", new Vector2(0.5f, 0f), new Vector2(360f, 100f), new Vector2(0f, 90f), Palette.Accent, Color.White);
        // Ui.Button adds its caption as the face's first child, hence GetChild(0).
        Ui.Localised(close.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>(), "close");
        Round(close.SceneObject.GetComponent<Image>(), rounded);
        // Hidden only after the texts are localised, since Ui.Localised makes a text read its
        // entry at once only while it is active in the hierarchy.
        shade.SetActive(false);

        // Placed on the canvas, not the shade, so hiding the shade leaves this component's object
        // active.
        var exit = canvas.AddComponent<backExit>();
        exit.exitPanel = shade;
        close.OnClick.AddListener(exit.closeExitMenu);
        return exit;
    }

    /// <summary>The rounded corners of the other panels.</summary>
    static void Round(Image image, Sprite rounded)
    {
        // Sliced drawing keeps the corners' size while the middle stretches, so one sprite serves
        // both the 820x460 card and the 360x100 button.
        image.Sprite = rounded;
        image.Type = ImageType.Sliced;
    }
}
