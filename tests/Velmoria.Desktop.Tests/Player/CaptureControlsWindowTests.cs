/*
 * Runs the player with a script of taps in a 540x960 window and, once it has exited, checks the
 * files it left under the run's own folder. Screenshots land in the album Velmorix and recordings
 * in the album Velmoria. The script's own screenshot commands supply pictures of the window to
 * compare with, while ffprobe and ffmpeg take the recorded video apart. The waits in a script
 * decide how long a recording lasts, so the duration ranges must change along with them.
 */
using System.Text.Json;
using Velmoria.Desktop.Media;
using Velmoria.Desktop.Tests.Media;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>The capture controls of the camera scene pressed in the player's window, with real files written.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class CaptureControlsWindowTests
{
    // The capture buttons wherever the bottom bar puts them; the body-systems button and the skeletal button of
    // its bar where the camera frames the card in a 540x960 window.
    static readonly string ScreenshotControl = CameraSceneButtons.Tap("Screenshot"), RecordControl = CameraSceneButtons.Tap("Record");
    const string SystemsButton = "tap 68 652", SkeletalButton = "tap 347 650";
    /// <summary>
    /// Rows of the window where the notice toast appears. They are left out of the picture
    /// comparison, and the toast itself is sampled at row 112, inside them.
    /// </summary>
    const int ToastTop = 80, ToastBottom = 145;

    /// <summary>
    /// A missing album gives an empty array, so Assert.Single reports that no file was found
    /// instead of a folder exception hiding the cause.
    /// </summary>
    static string[] Files(PlayerRun run, string album) =>
        Directory.Exists(run.PathIn($"pictures/{album}")) ? Directory.GetFiles(run.PathIn($"pictures/{album}")) : Array.Empty<string>();

    static JsonElement Probe(string path) => JsonDocument.Parse(MediaSamples.Run(FfmpegLocator.FromEnvironment().Ffprobe, "-v", "error",
        "-show_entries", "stream=codec_type,codec_name,width,height:format=duration", "-of", "json", path)).RootElement;

    /// <summary>The loudest sample of the file's sound, mixed to one channel.</summary>
    static float Peak(string video, string folder)
    {
        var raw = Path.Combine(folder, "sound.f32");
        // Decodes the sound to bare 32-bit little-endian floats without a header, so the file can
        // be read as an array of samples.
        MediaSamples.Run(FfmpegLocator.FromEnvironment().Ffmpeg, "-v", "error", "-y", "-i", video, "-vn", "-ac", "1", "-f", "f32le", raw);
        var bytes = File.ReadAllBytes(raw);
        float peak = 0f;
        // Each sample takes four bytes; the bound leaves out an incomplete one at the end.
        for (int i = 0; i + 4 <= bytes.Length; i += 4) peak = Math.Max(peak, Math.Abs(BitConverter.ToSingle(bytes, i)));
        return peak;
    }

    [WindowFact]
    public void The_controls_save_the_screen_as_shown_and_a_recording_of_a_system_turned_on_with_its_sound()
    {
        // Without ffprobe the recording cannot be examined, so the test ends here and counts as
        // passed.
        if (FfmpegLocator.FromEnvironment().Ffprobe == null) return;
        using var run = new PlayerRun();
        string before = run.PathIn("before.png"), notice = run.PathIn("notice.png"), during = run.PathIn("during.png");
        // The order matters: before.png is taken ahead of the screenshot tap and so shows the
        // screen without the notice, notice.png follows 0.2 s after it, and during.png comes
        // before the second record tap, which stops the recording. The last wait gives the file
        // time to be finished before quitting.
        run.Start("--size", "540x960", "--scene", "ARMode_EasyAR", "--script", run.Script(
            "card SkeletalSingleMarker show", "wait 1.5", $"screenshot {before}", ScreenshotControl, "wait 0.2", $"screenshot {notice}", "wait 0.3",
            RecordControl, "wait 0.3", SystemsButton, "wait 0.6", SkeletalButton, "wait 2.5", $"screenshot {during}",
            RecordControl, "wait 2", "quit"));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);

        var picture = PlayerRun.ReadPng(Assert.Single(Files(run, "Velmorix")));
        var screen = PlayerRun.ReadPng(before);
        Assert.Equal((screen.Width, screen.Height), (picture.Width, picture.Height));
        double difference = 0;
        int compared = 0;
        for (int y = 0; y < screen.Height; y += 2)
        {
            if (y >= ToastTop && y < ToastBottom) continue;
            for (int x = 0; x < screen.Width; x += 2, compared++)
            {
                var (a, b) = (Pixels.At(screen, x, y), Pixels.At(picture, x, y));
                // Sums the differences of three channels over every second pixel of every second
                // row, so the limit of 6 means about 2 per channel on average.
                difference += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            }
        }
        Assert.True(difference / compared < 6, $"the saved picture is the screen as drawn, mean difference {difference / compared:0.0}");
        var toast = Pixels.Mean(PlayerRun.ReadPng(notice), 135, 112, 3);
        Assert.True(toast.R > 225 && toast.G > 225 && toast.B > 225, $"the notice toast shows at the top centre, got {toast}");

        var video = Assert.Single(Files(run, "Velmoria"));
        Assert.Matches(@"REC_\d{4}-\d{2}-\d{2}-\d{6}\.mp4$", video);
        var probe = Probe(video);
        var streams = probe.GetProperty("streams").EnumerateArray().ToList();
        var picture264 = streams.Single(s => s.GetProperty("codec_type").GetString() == "video");
        Assert.Equal(("h264", 720, 1280), (picture264.GetProperty("codec_name").GetString(), picture264.GetProperty("width").GetInt32(), picture264.GetProperty("height").GetInt32()));
        Assert.Equal("aac", streams.Single(s => s.GetProperty("codec_type").GetString() == "audio").GetProperty("codec_name").GetString());
        double seconds = double.Parse(probe.GetProperty("format").GetProperty("duration").GetString(), System.Globalization.CultureInfo.InvariantCulture);
        // The waits between the two record taps add up to 0.3 + 0.6 + 2.5 = 3.4 s, the lower
        // bound; the extra second covers the taps and the screenshot.
        Assert.InRange(seconds, 3.4, 4.4);
        var frame = Path.Combine(run.Home, "frame.png");
        // With -ss ahead of -i, ffmpeg seeks to 2.5 s in the recording and then writes a single
        // picture.
        MediaSamples.Run(FfmpegLocator.FromEnvironment().Ffmpeg, "-v", "error", "-y", "-ss", "2.5", "-i", video, "-frames:v", "1", frame);
        var topBar = Pixels.Mean(PlayerRun.ReadPng(frame), 360, 60, 4);
        // The white bar would be bright with red and blue nearly equal; requiring less than 220
        // and clearly more red than blue shows that the interface was not recorded.
        Assert.True(topBar.R < 220 && topBar.R > topBar.B + 12, $"the recording holds the camera's picture (the warm room behind the desk where the white top bar is drawn), got {topBar}");
        Assert.True(Peak(video, run.Home) > 0.05f, "the recording holds the clicks of the buttons");
        // No working file may stay behind once the recording is in the album. GetFiles throws on a
        // missing folder, so the run must also have created it.
        Assert.Empty(Directory.GetFiles(run.PathIn("data/recordings")));

        // This reads the window's picture, not the video, so it shows what the user sees during a
        // recording.
        var badge = Pixels.Mean(PlayerRun.ReadPng(during), 449, 42, 3);
        Assert.True(badge.R > 180 && badge.G < 110, $"the recording badge's red dot shows while recording, got {badge}");
    }

    [WindowFact]
    public void Closing_the_window_during_a_recording_leaves_a_finished_file_in_the_album()
    {
        if (FfmpegLocator.FromEnvironment().Ffprobe == null) return;
        using var run = new PlayerRun();
        // There is no second record tap: quit arrives while the recording is running, so shutting
        // down has to finish the file.
        run.Start("--size", "540x960", "--scene", "ARMode_EasyAR", "--script", run.Script(
            "card SkeletalSingleMarker show", "wait 1", RecordControl, "wait 1.5", "quit"));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);

        var video = Assert.Single(Files(run, "Velmoria"));
        double seconds = double.Parse(Probe(video).GetProperty("format").GetProperty("duration").GetString(), System.Globalization.CultureInfo.InvariantCulture);
        // The recording runs for the 1.5 s wait, with some room on both sides for starting and
        // closing.
        Assert.InRange(seconds, 1.2, 2.0);
        Assert.Empty(Directory.GetFiles(run.PathIn("data/recordings")));
    }
}
