using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The capture controls of camera mode: screenshot, record and share as round buttons with captions in a
/// rail at the right edge, as on a camera (the bottom bar keeps one row at phone width, clear of the system
/// buttons on the card), the notice toast at the top centre, and the recording badge (a red dot and the time)
/// at the right end of the top bar. The rail makes way while a part's information is open and while an activity runs. The behaviours live on an
/// object of their own, so hiding the interface never stops a save.
/// </summary>
public static class CaptureControls
{
    static readonly Vector2 Top = new(0.5f, 1f), TopRight = new(1f, 1f), Middle = new(0.5f, 0.5f);

    static readonly Color Recording = Palette.CardioResp;

    public static void Build(CameraOverlay.Parts overlay, MainControl main, Camera camera)
    {
        var notice = BuildNotice(overlay.CanvasUi, out var noticeText);
        var holder = new SceneObject("Capture");
        var screenshot = holder.AddComponent<ShareAR>();
        screenshot.notif = notice;
        screenshot.notifText = noticeText;
        var video = holder.AddComponent<VideoCapture>();
        video.MC = main;
        video._Camera = camera;
        video._AudioListener = camera.GetComponent<AudioListener>();
        video.m_notif = notice;
        video.m_notifText = noticeText;
        var share = holder.AddComponent<shareVideoRecord>();

        var rail = CameraOverlay.Rounded(overlay.Canvas, "CaptureRail", TopRight, new Vector2(RailWidth, 3f * SlotHeight + 2f * Pad),
            new Vector2(-RailWidth / 2f - 16f, -RailTop - (3f * SlotHeight + 2f * Pad) / 2f), Palette.PanelSolid).SceneObject;
        var shot = Slot(rail, ModeButtonBar.Screenshot, 0, out var shotButton);
        Look(Face(shot, "Face"), CaptureIconSprites.Camera(), Palette.Accent, "screenshot", "Screenshot");
        shotButton.OnClick.AddListener(screenshot.screenshootfcn);
        var record = Slot(rail, ModeButtonBar.Record, 1, out var recordButton);
        Look(Face(record, "Recording"), CaptureIconSprites.Stop(), Recording, "recording", "Recording...").SetActive(false);
        Look(Face(record, "Idle"), CaptureIconSprites.Record(), Recording, "record", "Record");
        recordButton.OnClick.AddListener(() => video.recordVideo(record.Transform));
        var send = Slot(rail, ModeButtonBar.Share, 2, out var shareButton);
        Look(Face(send, "Face"), CaptureIconSprites.Share(), Palette.Slate, "share", "Share");
        shareButton.OnClick.AddListener(share.shareVideoAndroid);

        var makeWay = holder.AddComponent<CaptureRailVisibility>();
        makeWay.rail = rail;
        makeWay.infoPanel = overlay.InfoPanel;
        makeWay.bodyGesture = main.Skeletal3D.GetComponent<pinchZoom>();
        BuildBadge(overlay.CanvasUi, main);
    }

    /// <summary>
    /// The rail's width and its slots' height, and where it starts below the top of the canvas: under the opened
    /// system description and the category hint. Its height, over a third of the window's, makes it a side panel
    /// that the part labels keep clear of.
    /// </summary>
    public const float RailWidth = 176f, SlotHeight = 220f, Pad = 16f, RailTop = CameraOverlay.CategoryHintTop + CameraOverlay.CategoryHintHeight + 16f;

    static SceneObject Slot(SceneObject rail, string name, int row, out Button button)
    {
        var slot = Ui.Rect(rail, name, new Vector2(0.5f, 1f), new Vector2(RailWidth, SlotHeight), new Vector2(0f, -Pad - (row + 0.5f) * SlotHeight));
        var hit = slot.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0f);
        button = slot.AddComponent<Button>();
        return slot;
    }

    /// <summary>The middle of a slot, as high as a button of the bottom bar, where a face of the button stands.</summary>
    static SceneObject Face(SceneObject slot, string name) => Ui.Rect(slot, name, Middle, new Vector2(RailWidth, ModeBarLayout.RowHeight));

    /// <summary>A face of a capture button: the disc of its colour with its glyph, and its caption, as on the bottom bar.</summary>
    static SceneObject Look(SceneObject face, Sprite glyph, Color colour, string captionKey, string caption)
    {
        ModeButtonBar.Icon(face, glyph, colour);
        var text = ModeButtonBar.Caption(face, caption);
        text.RectTransform.SizeDelta = new Vector2(RailWidth - 8f, ModeBarLayout.CaptionHeight);
        Ui.Localised(text, captionKey);
        return face;
    }

    /// <summary>The toast of the capture outcomes: a white panel at the top centre, below the top bar.</summary>
    static SceneObject BuildNotice(SceneObject canvas, out Text text)
    {
        var toast = CameraOverlay.Rounded(canvas, "CaptureNotice", Top, new Vector2(620f, 100f), new Vector2(0f, -225f), Palette.PanelSolid).SceneObject;
        text = Ui.Label(toast, "Text", "", 36, Palette.Ink, TextAnchor.MiddleCenter, Middle, new Vector2(580f, 90f));
        toast.SetActive(false);
        return toast;
    }

    /// <summary>A dark chip at the right end of the top bar, clear of its title and of the opened description: a red dot and the recording's time.</summary>
    static void BuildBadge(SceneObject canvas, MainControl main)
    {
        var badge = CameraOverlay.Rounded(canvas, "RecordingBadge", TopRight, new Vector2(186f, 76f), new Vector2(-125f, -85f), Palette.Ink).SceneObject;
        var dot = Ui.Panel(badge, "Dot", new Vector2(0f, 0.5f), new Vector2(30f, 30f), new Vector2(36f, 0f), Recording);
        dot.Sprite = CameraSceneSprites.Circle;
        dot.RaycastTarget = false;
        var time = Ui.Label(badge, "Time", "00:00", 34, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(120f, 66f), new Vector2(118f, 0f));
        badge.SetActive(false);
        var indicator = canvas.AddComponent<RecordingIndicator>();
        indicator.MC = main;
        indicator.badge = badge;
        indicator.time = time;
    }
}
