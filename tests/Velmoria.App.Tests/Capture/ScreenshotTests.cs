/*
 * Checks saving a still picture, from the press to the notice, with a CaptureRig that xUnit builds
 * anew for each test case and that is disposed after it. A press is a direct call to
 * screenshootfcn, and the tests step the rig before they look at the gallery or the notice. The
 * gallery double records accepted items and gives the configured answer, so Answer is set, or the
 * service swapped, before the press. Notice timing is driven with Run, which takes seconds.
 */
using System.IO;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Capture;

public sealed class ScreenshotTests : IDisposable
{
    readonly CaptureRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_capture_saves_the_drawn_screen_as_an_rgb_png_in_the_velmorix_album_and_says_so()
    {
        rig.Screenshot.screenshootfcn();
        rig.Step();

        var item = Assert.Single(rig.Gallery.Items);
        Assert.Equal(("Velmorix", "_ScreenShoot_2026-03-04-070509.png"), (item.Album, item.FileName));
        // The colour type sits at index 25 because 8 signature bytes, 8 bytes of chunk length and
        // type, 4 of width, 4 of height and 1 of bit depth come before it.
        Assert.Equal(2, item.ImageBytes[25]); // PNG colour type 2: RGB without alpha
        var picture = Texture2D.FromImage(item.ImageBytes);
        Assert.Equal((6, 4), (picture.Width, picture.Height));
        // Each pixel's colour encodes its position, so a flipped or shifted picture fails: pixel
        // (5, 3) must read (200, 120, 90).
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 6; x++)
                Assert.Equal(new Color32((byte)(x * 40), (byte)(y * 40), 90, 255), (Color32)picture.GetPixel(x, y));
        Assert.True(rig.Notice.ActiveSelf);
        Assert.Equal("image has been saved", rig.NoticeText.Content);
        // The local folder name ends in a space while the album name does not, so the two strings
        // are not interchangeable.
        Assert.True(Directory.Exists(Path.Combine(rig.DataFolder, "Velmorix ")));
    }

    [Fact]
    public void Two_captures_within_one_second_get_the_same_name_and_both_are_saved()
    {
        rig.Screenshot.screenshootfcn();
        rig.Run(0.3f);
        rig.Screenshot.screenshootfcn();
        rig.Step();

        // The stamp goes down to whole seconds, so a press 0.3 seconds later can repeat the name;
        // the count of two shows that the second picture does not replace the first.
        Assert.Equal(2, rig.Gallery.Items.Count);
        Assert.All(rig.Gallery.Items, i => Assert.Equal("_ScreenShoot_2026-03-04-070509.png", i.FileName));
    }

    [Theory]
    [InlineData(GalleryPermission.Denied)]
    [InlineData(GalleryPermission.ShouldAsk)]
    public void A_refused_save_says_it_failed_and_the_next_capture_still_works(GalleryPermission answer)
    {
        rig.Gallery.Answer = answer;
        rig.Screenshot.screenshootfcn();
        rig.Step();

        Assert.Empty(rig.Gallery.Items);
        Assert.True(rig.Notice.ActiveSelf);
        Assert.Equal("image has fail to saved", rig.NoticeText.Content);

        rig.Gallery.Answer = GalleryPermission.Granted;
        rig.Screenshot.screenshootfcn();
        rig.Step();
        Assert.Single(rig.Gallery.Items);
        Assert.Equal("image has been saved", rig.NoticeText.Content);
    }

    [Fact]
    public void A_saver_that_fails_outright_is_a_failed_save_with_a_log_line()
    {
        rig.Runtime.Services.Gallery = new FullDiskGallery();
        rig.Screenshot.screenshootfcn();
        rig.Step();

        Assert.Equal("image has fail to saved", rig.NoticeText.Content);
        Assert.Contains(rig.Log.Lines, l => l.Contains("No space left on device"));
        rig.Run(1.5f);
        Assert.False(rig.Notice.ActiveSelf);
    }

    [Fact]
    public void A_persistent_folder_that_cannot_be_made_is_logged_and_the_picture_is_still_saved()
    {
        // A plain file stands where the parent folder should be, so creating a directory below it
        // fails.
        var blocker = Path.Combine(rig.DataFolder, "file");
        File.WriteAllText(blocker, "");
        rig.Runtime.Services.Device.PersistentDataPath = blocker;
        rig.Screenshot.screenshootfcn();
        rig.Step();

        Assert.Single(rig.Gallery.Items);
        Assert.Contains(rig.Log.Lines, l => l.Contains("could not be created"));
    }

    [Theory]
    [InlineData(GalleryPermission.Granted)]
    [InlineData(GalleryPermission.Denied)]
    public void The_captured_texture_is_destroyed_whatever_the_answer(GalleryPermission answer)
    {
        rig.Gallery.Answer = answer;
        var texture = new Texture2D(2, 2, TextureFormat.RGB24);
        rig.Screenshot.SavePicture(texture);
        rig.Step();

        Assert.False(EngineObject.Alive(texture));
    }

    [Fact]
    public void The_notice_hides_when_the_earliest_of_its_one_second_timers_runs_out()
    {
        rig.Screenshot.screenshootfcn();
        // The first timer ends at 1.0 s and the second at 1.5 s. The notice is still up at 0.5 +
        // 0.45 = 0.95 s and gone at 1.05 s, so the second press does not extend it.
        rig.Run(0.5f);
        rig.Screenshot.screenshootfcn();
        rig.Run(0.45f);
        Assert.True(rig.Notice.ActiveSelf);
        rig.Run(0.1f);
        Assert.False(rig.Notice.ActiveSelf);
    }

    sealed class FullDiskGallery : IGalleryService
    {
        public GalleryPermission SaveImage(byte[] encodedImage, string album, string fileName) => throw new IOException("No space left on device");
        public GalleryPermission SaveVideo(string path, string album, string fileName) => throw new IOException("No space left on device");
    }
}
