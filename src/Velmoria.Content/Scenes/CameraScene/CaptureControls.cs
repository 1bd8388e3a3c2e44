using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The capture controls of camera mode: screenshot, record and share as round buttons of the bottom bar, the
/// notice toast at the top centre, and the recording badge (a red dot and the time) at the right end of the top
/// bar. The behaviours live on an object of their own, so hiding the interface never stops a save.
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

        var bar = overlay.ModeBar;
        bar.Add(ModeButtonBar.Screenshot, CaptureIconSprites.Camera(), "screenshot", screenshot.screenshootfcn);
        var record = bar.AddHolder(ModeButtonBar.Record, out var recordButton);
        Face(record, "Recording", CaptureIconSprites.Stop(), "recording", "Recording...").SetActive(false);
        Face(record, "Idle", CaptureIconSprites.Record(), "record", "Record");
        recordButton.OnClick.AddListener(() => video.recordVideo(record.Transform));
        bar.Add(ModeButtonBar.Share, CaptureIconSprites.Share(), "share", share.shareVideoAndroid, Palette.Slate);

        BuildBadge(overlay.CanvasUi, main);
    }

    /// <summary>One face of the record button, in the bar's look: the red disc with its glyph, and the caption.</summary>
    static SceneObject Face(SceneObject holder, string name, Sprite glyph, string captionKey, string caption)
    {
        var face = Ui.Fill(holder, name);
        ModeButtonBar.Icon(face, glyph, Recording);
        Ui.Localised(ModeButtonBar.Caption(face, caption), captionKey);
        return face;
    }

    /// <summary>The toast of the capture outcomes: a white panel at the top centre, below the top bar.</summary>
    static SceneObject BuildNotice(SceneObject canvas, out Text text)
    {
        var toast = CameraOverlay.Rounded(canvas, "CaptureNotice", Top, new Vector2(620f, 100f), new Vector2(0f, -225f), Palette.PanelSolid).SceneObject;
        text = Ui.Label(toast, "Text", "", 36, Palette.Ink, TextAnchor.MiddleCenter, Middle, new Vector2(580f, 90f));
        var fade = toast.AddComponent<ToastFade>();
        fade.shownSeconds = CaptureGallery.NoticeSeconds;
        fade.message = text;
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
