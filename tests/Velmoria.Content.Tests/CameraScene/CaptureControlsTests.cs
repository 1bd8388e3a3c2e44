/*
 * Taps the screenshot, record and share buttons and checks what reaches the device services and
 * what the interface shows. The constructor swaps the gallery, recorder and share service for
 * in-memory ones and points the data path at a temporary folder, so results can be read back from
 * the fields. The notice is timed, so its test samples the fade at chosen moments.
 */
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>The capture buttons of the camera scene's bottom bar, tapped on the real scene.</summary>
[Collection("Scenes")]
public sealed class CaptureControlsTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");
    readonly MemoryGallery gallery = new();
    readonly MemoryRecorder recorder = new();
    readonly RecordingShareService share = new();
    readonly string data = Directory.CreateTempSubdirectory("velmoria-data-").FullName;

    /// <summary>
    /// Field initialisers run before this body, so the scene is already open when the services are
    /// replaced. The buttons are tapped only afterwards and so meet the replacements.
    /// </summary>
    public CaptureControlsTests()
    {
        player.Runtime.Services.Device.PersistentDataPath = data;
        player.Runtime.Services.Gallery = gallery;
        player.Runtime.Services.Recorder = recorder;
        player.Runtime.Services.Share = share;
    }

    public void Dispose()
    {
        // The player goes first, so the scene is shut down before its data folder is deleted.
        player.Dispose();
        Directory.Delete(data, true);
    }

    static SceneObject Button(string name) => SceneObject.Find("BottomBar").Transform.Find("Strip/" + name).SceneObject;
    static SceneObject Badge => SceneObject.Find("CanvasUI").Transform.Find("RecordingBadge").SceneObject;
    static Text Notice => SceneObject.Find("CanvasUI").Transform.Find("CaptureNotice/Text").SceneObject.GetComponent<Text>();

    [Fact]
    public void The_screenshot_button_saves_a_picture_and_shows_the_notice()
    {
        player.TapInterface(Button("Screenshot"));

        Assert.Equal("Velmorix", Assert.Single(gallery.Items).Album);
        Assert.True(Notice.SceneObject.ActiveInHierarchy);
        Assert.Equal("image has been saved", Notice.Content);
        Assert.Equal("Screenshot", Button("Screenshot").Transform.Find("Caption").SceneObject.GetComponent<Text>().Content);
    }

    /// <summary>The notice eases in, stays clear while it is read, and has faded out by the time it is hidden.</summary>
    [Fact]
    public void The_notice_fades_in_and_out_within_its_second()
    {
        var toast = Notice.Transform.Parent.SceneObject;
        // Evaluates the canvas groups that apply to the text, so a fade set on a parent is counted
        // too.
        float Alpha() => CanvasGroup.Evaluate(Notice.Transform).Alpha;

        player.TapInterface(Button("Screenshot"));
        // The samples add up to roughly 0.05, 0.35, 0.85 and 1.1 seconds after the tap: easing in,
        // fully clear, fading out, hidden.
        player.Run(0.05f);
        Assert.InRange(Alpha(), 0.01f, 0.6f);
        player.Run(0.3f);
        Assert.Equal(1f, Alpha());
        player.Run(0.5f);
        Assert.InRange(Alpha(), 0.05f, 0.6f);
        player.Run(0.25f);
        Assert.False(toast.ActiveSelf);

        // A second picture checks that the notice can be shown again and reaches full opacity,
        // rather than keeping the faded state of the first run.
        player.TapInterface(Button("Screenshot"));
        player.Run(0.3f);
        Assert.True(toast.ActiveSelf);
        Assert.Equal(1f, Alpha());
    }

    [Fact]
    public void The_record_button_changes_face_shows_the_badge_while_recording_and_saves_the_video()
    {
        var record = Button("Record");
        player.TapInterface(record);
        // Long enough for the badge's clock to pass one second and read 00:01, short of two.
        player.Run(1.2f);

        Assert.True(player.Main.recording);
        Assert.True(Badge.ActiveSelf);
        Assert.Equal("00:01", Badge.Transform.Find("Time").SceneObject.GetComponent<Text>().Content);
        // The button holds two faces as children: child 0 shows while recording and child 1 is
        // hidden.
        Assert.Equal((true, false), (record.Transform.GetChild(0).SceneObject.ActiveSelf, record.Transform.GetChild(1).SceneObject.ActiveSelf));
        Assert.Equal(new RecordingFormat(720, 1280, 30, 48000, 2), Assert.Single(recorder.Recordings).Format);

        player.TapInterface(record);
        player.Run(0.3f);
        Assert.False(player.Main.recording);
        Assert.False(Badge.ActiveSelf);
        Assert.Equal("Velmoria", Assert.Single(gallery.Items).Album);
        Assert.Equal("Video has been saved", Notice.Content);
    }

    [Fact]
    public void The_share_button_offers_the_introduction_video()
    {
        player.TapInterface(Button("Share"));

        var request = Assert.Single(share.Requests);
        Assert.Equal(("video/*", "Media Sharing Android Demo"), (request.MimeType, request.Text));
        Assert.Equal(Path.Combine(data, "opening_anatomy_1024.mp4"), request.FilePath);
        // The path alone is not enough; the video must really exist in the temporary data folder
        // when the share request is made.
        Assert.True(File.Exists(request.FilePath));
    }
}
