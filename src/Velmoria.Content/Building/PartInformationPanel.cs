/*
 * Builds a hidden panel anchored to the canvas's bottom edge and returns the pieces its caller
 * needs to fill and operate. The title and close button have fixed places at the top and foot, and
 * the description's body takes the height left between them. Build attaches no listener to the
 * close button, so the caller connects it through Parts.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The part-information panel of the camera view and of the library: child 0 the part's title; child 1, its
/// child 1, the description; then the round ring the part's preview turns in, and the close button.
/// </summary>
public static class PartInformationPanel
{
    public sealed record Parts(SceneObject Panel, Text Title, Text Description, RectTransform PreviewRing, Button Close);

    const float TitleBand = 140f, CloseBand = 100f;

    /// <summary>
    /// The order of creation fixes the child indices: title then body in the panel, divider then
    /// description in the body. The height must exceed 240, the two bands together, for the body to
    /// have any room.
    /// </summary>
    public static Parts Build(SceneObject canvas, string name, float height, Vector2 position, int descriptionSize)
    {
        var topLeft = new Vector2(0f, 1f);
        var top = new Vector2(0.5f, 1f);
        var panel = CameraOverlay.Rounded(canvas, name, new Vector2(0.5f, 0f), new Vector2(1040f, height), position, Palette.PanelSolid).SceneObject;
        var title = Ui.Label(panel, "PartTitle", "", 44, Palette.Ink, TextAnchor.MiddleLeft, topLeft, new Vector2(680f, 90f), new Vector2(390f, -80f));
        float bodyHeight = height - TitleBand - CloseBand;
        // Rectangles are placed by their centre, so half the body's height is added to the title
        // band. With height 900 the body is 660 high, centred 470 below the panel's top, and spans
        // 140 to 800.
        var body = Ui.Rect(panel, "PartBody", top, new Vector2(960f, bodyHeight), new Vector2(0f, -TitleBand - bodyHeight / 2f));
        Ui.Panel(body, "Divider", top, new Vector2(980f, 4f), new Vector2(0f, 20f), Palette.Accent).RaycastTarget = false;
        // Without an anchor, Ui.Label stretches the text over the whole body.
        var description = Ui.Label(body, "PartDescription", " ", descriptionSize, Palette.Slate, TextAnchor.UpperLeft);
        description.SupportRichText = true;
        description.LineSpacing = 1.1f;

        // Centred 70 above the panel's top edge, so the ring's middle lies outside the panel.
        var ring = Ui.Rect(panel, "PreviewRing", topLeft, new Vector2(CameraOverlay.PreviewDiameter, CameraOverlay.PreviewDiameter), new Vector2(CameraOverlay.PreviewRingX, 70f));
        var face = ring.AddComponent<Image>();
        face.Sprite = CameraSceneSprites.Ring;
        face.Color = Palette.Accent;
        face.RaycastTarget = false;

        var close = Ui.Button(panel, "ClosePart", "Close", new Vector2(1f, 0f), new Vector2(280f, 84f), new Vector2(-180f, 66f), Palette.Accent, Color.White);
        close.GetComponent<Image>().Sprite = CameraSceneSprites.Rounded;
        close.GetComponent<Image>().Type = ImageType.Sliced;
        Ui.Localised(close.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>(), "close");
        panel.SetActive(false);
        return new Parts(panel, title, description, (RectTransform)ring.Transform, close);
    }
}
