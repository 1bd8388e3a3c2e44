/*
 * Takes screenshots with ShareAR and saves a video through CaptureGallery into a FolderGallery
 * inside a temporary home, then looks at the files on disk and the notice shown. The constructor
 * swaps the runtime's gallery, data path, frame source and clock for fixed ones, so file names and
 * pictures are predictable. An album is made unwritable by putting a plain file where its folder
 * belongs. The tests cover equal names, a failed save followed by a good one, and a refused
 * recording.
 */
using Velmoria.App;
using Velmoria.Desktop.Services;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Services;

/// <summary>The capture controls saving into real album folders, including albums that cannot be written.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class CaptureIntoFolderGalleryTests : IDisposable
{
    private readonly TempHome _home = new();
    private readonly EngineRuntime _runtime = new();
    private readonly ShareAR _screenshot;
    private readonly SceneObject _notice = new("Notice");
    private readonly Velmoria.Engine.Text _noticeText;

    public CaptureIntoFolderGalleryTests()
    {
        _runtime.Services.Gallery = new FolderGallery(_home.PathOf("pictures"), _home.PathOf("data", "recordings"));
        _runtime.Services.Device.PersistentDataPath = _home.PathOf("data");
        _runtime.Services.FrameSource = new OneColourFrame();
        // The clock stands still, so two captures get the same time stamp, 2026-03-04-070509, and
        // their names collide.
        _runtime.Services.LocalClock = () => new DateTime(2026, 3, 4, 7, 5, 9);
        Screen.SetResolution(8, 6);
        _noticeText = SceneObject.CreateUI("Text").AddComponent<Velmoria.Engine.Text>();
        _screenshot = new SceneObject("Capture").AddComponent<ShareAR>();
        _screenshot.notif = _notice;
        _screenshot.notifText = _noticeText;
        _runtime.Step(1f / 60f);
    }

    public void Dispose()
    {
        // The runtime ends before the folder that its gallery and data path point into is removed.
        _runtime.Dispose();
        _home.Dispose();
    }

    /// <summary>
    /// Asks for a screenshot and runs one frame; the tests look at files and notice only after
    /// that.
    /// </summary>
    private void Capture()
    {
        _screenshot.screenshootfcn();
        _runtime.Step(1f / 60f);
    }

    [Fact]
    public void Two_captures_in_one_second_are_both_kept_in_the_album()
    {
        Capture();
        Capture();

        // The second file gets " (2)" before its extension instead of replacing the first. Sorting
        // makes the result independent of the order in which the disk lists them.
        var files = Directory.GetFiles(_home.PathOf("pictures", "Velmorix")).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "_ScreenShoot_2026-03-04-070509 (2).png", "_ScreenShoot_2026-03-04-070509.png" }, files);
    }

    [Fact]
    public void An_album_that_cannot_be_written_gives_the_failure_notice_keeps_what_was_there_and_the_app_goes_on()
    {
        Directory.CreateDirectory(_home.PathOf("pictures"));
        // No folder can be created where a file of that name exists. Unlike a permission, this
        // also holds when the tests run as root.
        File.WriteAllText(_home.PathOf("pictures", "Velmorix"), "not a folder");

        Capture();

        Assert.Equal("image has fail to saved", _noticeText.Content);
        Assert.Equal("not a folder", File.ReadAllText(_home.PathOf("pictures", "Velmorix")));
        // A failed save must not leave a partly written .part file beside the album.
        Assert.DoesNotContain(Directory.GetFiles(_home.PathOf("pictures")), f => f.EndsWith(".part"));
        // The notice has gone again after 1.2 seconds of frames.
        _runtime.Run(1.2f);
        Assert.False(_notice.ActiveSelf);

        // With the obstacle gone, the same capture object has to succeed, so the failure left
        // nothing stuck.
        File.Delete(_home.PathOf("pictures", "Velmorix"));
        Capture();
        Assert.Equal("image has been saved", _noticeText.Content);
    }

    [Fact]
    public void A_recording_the_album_refuses_stays_in_the_staging_folder()
    {
        var staged = _home.PathOf("data", "recordings", "recording-1.mp4");
        Directory.CreateDirectory(Path.GetDirectoryName(staged)!);
        File.WriteAllBytes(staged, new byte[] { 1, 2, 3 });
        Directory.CreateDirectory(_home.PathOf("pictures"));
        File.WriteAllText(_home.PathOf("pictures", "Velmoria"), "not a folder");

        Assert.Equal(0, CaptureGallery.SaveVideo("file://" + staged, VideoCapture.Album, "REC_2026-03-04-070509.mp4"));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(staged));
    }

    private sealed class OneColourFrame : IFrameSource
    {
        public bool TryGetLastFrame(out int width, out int height, out Color32[] pixels)
        {
            (width, height) = (8, 6);
            // 48 is 8 times 6: the pixel array has to match the size reported above it.
            pixels = Enumerable.Repeat(new Color32(10, 120, 200, 255), 48).ToArray();
            return true;
        }
    }
}
