using Velmoria.Desktop.Media;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Media;

/// <summary>Reads a decoded video as the main loop does: asking again each frame until the picture asked for is there.</summary>
public static class VideoFrames
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static ImageFrame At(IVideoStream stream, double seconds)
    {
        long wanted = (long)Math.Floor(seconds * stream.FrameRate + 1e-9);
        var until = DateTime.UtcNow + Patience;
        ImageFrame frame;
        while ((frame = stream.GetFrame(seconds)) == null || ((FfmpegVideoStream)stream).ShownIndex != wanted)
        {
            Assert.True(DateTime.UtcNow < until, $"no picture for {seconds} s");
            Thread.Sleep(5);
        }
        return frame;
    }
}
