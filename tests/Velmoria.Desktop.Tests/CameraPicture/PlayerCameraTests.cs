/*
 * Checks that PlayerCamera shows the webcam while it works and otherwise passes on the desk
 * camera. Start tries the webcam and falls back to the desk; a webcam that ends later is replaced
 * in the same way and is not tried again. The webcam's frames come from ffmpeg in the background,
 * so the tests poll for them with WaitUntil.
 */
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Media;
using Velmoria.Desktop.Tests.Media;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.CameraPicture;

// Captures the process-wide log: runs apart from tests that write to it.
[Collection(RuntimeCollection.Name)]
public sealed class PlayerCameraTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly WebcamSources _sources = new();

    public void Dispose() => _sources.Dispose();

    [RequiresFfmpegFact]
    public void AWorkingWebcamIsShownAndTheDeskWhenItFailsForTheRestOfTheRun()
    {
        var desk = new DeskCamera();
        // The test picture lasts one second, and its end plays the part of a webcam that fails
        // during use.
        using var camera = new PlayerCamera(desk, new WebcamCamera(_sources.TestPicture(seconds: 1), FfmpegLocator.FromEnvironment()));
        Assert.True(camera.Start());

        Assert.True(WebcamSources.WaitUntil(() => camera.CurrentFrame != null, Patience), "no webcam frame arrived");
        Assert.True(camera.UsesWebcam);
        Assert.NotNull(camera.Webcam);
        Assert.Equal(640, camera.CurrentFrame.Width);

        Assert.True(WebcamSources.WaitUntil(() => !camera.UsesWebcam, Patience), "the ended picture was not noticed");
        int webcamFrames = camera.FrameNumber;
        Assert.Null(camera.Webcam);
        Assert.True(camera.IsRunning);
        // Starting again succeeds but must not bring the failed webcam back.
        Assert.True(camera.Start());
        Assert.False(camera.UsesWebcam);

        // The read makes the desk ask for pixels before a frame is published.
        _ = desk.CurrentFrame;
        desk.Publish(ImageFrame.Solid(8, 6, 200, 100, 50));
        Assert.Equal((8, 6), (camera.CurrentFrame.Width, camera.CurrentFrame.Height));
        // The count goes on from the webcam's: after 25 webcam frames the first desk frame is
        // number 26, so a reader that compares numbers sees it as new.
        Assert.Equal(webcamFrames + 1, camera.FrameNumber);
    }

    [Fact]
    public void AWebcamThatCannotStartLeavesTheDeskRunning()
    {
        var desk = new DeskCamera();
        // The desk is stopped first, so that finding it running later proves that Start started
        // it.
        desk.Stop();
        using var camera = new PlayerCamera(desk, new WebcamCamera(_sources.TestPicture(), _sources.NoFfmpeg()));

        Assert.True(camera.Start());

        Assert.False(camera.UsesWebcam);
        Assert.True(desk.IsRunning);
        Assert.True(camera.IsRunning);
        Assert.Single(_sources.LinesAboutCamera, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void StoppingWithoutAWebcamStopsTheDesk()
    {
        var desk = new DeskCamera();
        // With no webcam given, the desk is used from the outset and already counts as running
        // before any Start.
        using var camera = new PlayerCamera(desk);
        Assert.True(camera.IsRunning);

        camera.Stop();
        Assert.False(desk.IsRunning);
        Assert.Null(camera.CurrentFrame);
        Assert.True(camera.Start());
        Assert.True(desk.IsRunning);
    }
}
