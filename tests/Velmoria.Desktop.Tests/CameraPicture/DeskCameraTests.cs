/*
 * Checks how DeskCamera links the side that draws the desk with those who read its frames: reading
 * CurrentFrame asks for pixels, and Publish delivers them. The request lapses when nobody reads
 * for a number of frames, and a stopped camera takes no frames.
 */
using Velmoria.Desktop.CameraPicture;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.CameraPicture;

public class DeskCameraTests
{
    [Fact]
    public void PixelsAreReadBackOnlyWhileSomeoneReadsTheFrames()
    {
        var camera = new DeskCamera();
        Assert.False(camera.WantsPixels);

        // The first read finds no frame, but it is what turns WantsPixels on.
        Assert.Null(camera.CurrentFrame);
        Assert.True(camera.WantsPixels);
        camera.Publish(ImageFrame.Solid(4, 4, 10, 20, 30));
        Assert.Equal(1, camera.FrameNumber);
        Assert.Equal((10, 20, 30, 255), ((int, int, int, int))camera.CurrentFrame.GetPixel(0, 0));

        // Publishing null passes a frame without pixels; as nothing reads CurrentFrame in this
        // loop, the request runs out.
        for (int i = 0; i < DeskCamera.ReadBackFrames; i++) camera.Publish(null);
        Assert.False(camera.WantsPixels);
    }

    [Fact]
    public void AStoppedCameraShowsNothingUntilStartedAgain()
    {
        var camera = new DeskCamera();
        _ = camera.CurrentFrame;
        camera.Publish(ImageFrame.Solid(2, 2, 1, 2, 3));
        camera.Stop();

        Assert.False(camera.IsRunning);
        Assert.Null(camera.CurrentFrame);
        Assert.False(camera.WantsPixels);
        // This frame is dropped: the number stays at 1, and after the restart the red value is
        // still 1 from the earlier frame, not 9.
        camera.Publish(ImageFrame.Solid(2, 2, 9, 9, 9));
        Assert.Equal(1, camera.FrameNumber);

        Assert.True(camera.Start());
        Assert.True(camera.IsAvailable);
        Assert.Equal(1, camera.CurrentFrame.GetPixel(0, 0).R);
    }
}
