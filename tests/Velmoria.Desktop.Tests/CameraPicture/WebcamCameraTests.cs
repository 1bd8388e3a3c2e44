/*
 * Drives WebcamCamera through its life: start, moving picture, stop, restart and failure, with
 * ffmpeg's generated sources in place of a video device. Start only reports whether the camera
 * could be launched; frames and later failures show up afterwards, so the tests poll for them with
 * WebcamSources.WaitUntil before they assert. The WebcamSources field supplies both the input and
 * the captured log lines, which are matched by the camera name that the input carries. A failure
 * has to show in three places: the camera's flags, its Failure text and a single warning in the
 * log.
 */
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Media;
using Velmoria.Desktop.Tests.Media;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.CameraPicture;

public sealed class WebcamCameraTests : IDisposable
{
    /// <summary>
    /// Serves both as the camera's own picture time-out and as the limit for polling, so a slow
    /// machine lengthens a test instead of failing it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>A webcam that waits as long as the test does for ffmpeg's first picture, which a busy machine may take seconds to send.</summary>
    private static WebcamCamera Patient(WebcamInput input) => new(input, FfmpegLocator.FromEnvironment(), pictureTimeout: Patience);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has its own
    /// folder, camera name and log sink.
    /// </summary>
    private readonly WebcamSources _sources = new();

    public void Dispose() => _sources.Dispose();

    [RequiresFfmpegFact]
    public void TheTestPictureArrivesAtTheWebcamSizeAndKeepsMoving()
    {
        using var camera = Patient(_sources.TestPicture());
        Assert.Null(camera.CurrentFrame);
        Assert.True(camera.Start());
        Assert.True(camera.IsRunning);

        Assert.True(WebcamSources.WaitUntil(() => camera.CurrentFrame != null, Patience), "no frame arrived");
        var first = camera.CurrentFrame;
        int firstNumber = camera.FrameNumber;
        // Three further frames at 30 per second leave about 0.1 s of movement between the two
        // pictures compared below.
        Assert.True(WebcamSources.WaitUntil(() => camera.FrameNumber >= firstNumber + 3, Patience), "the picture stopped");
        var later = camera.CurrentFrame;

        Assert.Equal((640, 480), (first.Width, first.Height));
        Assert.Equal((640, 480), (later.Width, later.Height));
        Assert.False(first.Rgba.AsSpan().SequenceEqual(later.Rgba), "the newest frame should differ from an older one");
        // Counts distinct byte values across all four channels, not colours: a frame of one flat
        // colour has at most 4, so passing 16 needs real picture content.
        Assert.True(first.Rgba.Distinct().Count() > 16, "the test picture has many colours, not a blank frame");
        Assert.False(camera.HasFailed);

        camera.Stop();
        // Read after Stop as the reference: in the 200 ms sleep a source still being read would
        // deliver about six more frames and move the number.
        int stoppedAt = camera.FrameNumber;
        Assert.False(camera.IsRunning);
        Assert.Null(camera.CurrentFrame);
        Thread.Sleep(200);
        Assert.Equal(stoppedAt, camera.FrameNumber);
    }

    [RequiresFfmpegFact]
    public void AStoppedWebcamStartsAgain()
    {
        using var camera = Patient(_sources.TestPicture());
        Assert.True(camera.Start());
        Assert.True(WebcamSources.WaitUntil(() => camera.FrameNumber > 0, Patience));
        camera.Stop();
        int before = camera.FrameNumber;

        Assert.True(camera.Start());
        // Waiting for a number above the one from the first run keeps an old frame from passing as
        // proof of the restart.
        Assert.True(WebcamSources.WaitUntil(() => camera.FrameNumber > before && camera.CurrentFrame != null, Patience));
        Assert.DoesNotContain(_sources.LinesAboutCamera, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void WithoutFfmpegTheWebcamFailsAtOnceWithOneWarning()
    {
        using var camera = new WebcamCamera(_sources.TestPicture(), _sources.NoFfmpeg());

        Assert.False(camera.Start());
        Assert.False(camera.Start());

        Assert.True(camera.HasFailed);
        Assert.False(camera.IsAvailable);
        Assert.False(camera.IsRunning);
        Assert.Null(camera.CurrentFrame);
        Assert.Contains("ffmpeg", camera.Failure);
        // Counts lines of every level, so the two refused starts together may log this one warning
        // and nothing else.
        var warning = Assert.Single(_sources.LinesAboutCamera);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("ffmpeg is not installed", warning.Line);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases carry this enum and the test turns it
    /// into an input from its own _sources.
    /// </summary>
    public enum BrokenSource { NotADevice, UnknownSource, EndingPicture, Silent }

    [RequiresFfmpegTheory]
    [InlineData(BrokenSource.NotADevice, "could not decode")]
    [InlineData(BrokenSource.UnknownSource, "could not decode")]
    [InlineData(BrokenSource.EndingPicture, "the picture ended")]
    [InlineData(BrokenSource.Silent, "no picture within 1 s")]
    public void ABrokenWebcamFailsForGoodWithOneWarningNamingTheReason(BrokenSource source, string reason)
    {
        var input = source switch
        {
            BrokenSource.NotADevice => _sources.NotADevice(),
            BrokenSource.UnknownSource => _sources.Lavfi("nosuchsource=size=640x480"),
            BrokenSource.EndingPicture => _sources.TestPicture(seconds: 0.2),
            _ => _sources.Silent(),
        };
        // The silent source is the one that must run into the picture time-out; the others must fail for their
        // own reason first, also on a busy machine where ffmpeg takes many seconds to say it.
        var timeout = source == BrokenSource.Silent ? TimeSpan.FromSeconds(1) : Patience;
        using var camera = new WebcamCamera(input, FfmpegLocator.FromEnvironment(), pictureTimeout: timeout);

        Assert.True(camera.Start());
        // The limit is the camera's own time-out plus Patience, 21 s for the silent source and 40
        // s for the others, so the camera can give up before the test does.
        Assert.True(WebcamSources.WaitUntil(() => camera.HasFailed, timeout + Patience), "the failure was not noticed");

        Assert.False(camera.IsRunning);
        Assert.Null(camera.CurrentFrame);
        Assert.Contains(reason, camera.Failure);
        var warning = Assert.Single(_sources.LinesAboutCamera, e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(reason, warning.Line);
        // The failure is final: a camera that has failed refuses a new start although ffmpeg
        // itself is present.
        Assert.False(camera.Start());
    }
}
