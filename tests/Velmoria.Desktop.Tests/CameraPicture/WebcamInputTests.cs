/*
 * Checks how WebcamInput picks a video node from a folder, and the arithmetic with which
 * WebcamPictureDrawer cuts the picture to the view. The node tests put ordinary files into the
 * temporary folder of WebcamSources. The drawing tests are pure calculation and need neither
 * window nor ffmpeg; the field of view test builds on CoverRegion, which the test before it
 * checks.
 */
using Velmoria.Desktop.CameraPicture;

namespace Velmoria.Desktop.Tests.CameraPicture;

// Captures the process-wide log: runs apart from tests that write to it.
[Collection(RuntimeCollection.Name)]
public sealed class WebcamInputTests : IDisposable
{
    private readonly WebcamSources _sources = new();

    public void Dispose() => _sources.Dispose();

    [Theory]
    [InlineData(new[] { "video10", "video2", "video-loopback", "vga", "video3" }, "video2")]
    [InlineData(new[] { "video1", "video0" }, "video0")]
    [InlineData(new[] { "videoX", "audio0" }, null)]
    [InlineData(new string[0], null)]
    public void TheLowestNumberedVideoNodeIsTheWebcam(string[] nodes, string expected)
    {
        // The files are empty, so only their names can decide. Numbers compare as numbers: video2
        // wins over video10, which would sort first as text.
        foreach (var node in nodes) File.WriteAllText(Path.Combine(_sources.Folder, node), "");

        var found = WebcamInput.FirstVideoNode(_sources.Folder);

        Assert.Equal(expected == null ? null : Path.Combine(_sources.Folder, expected), found);
    }

    [Fact]
    public void AMissingDeviceFolderHasNoWebcam()
    {
        Assert.Null(WebcamInput.FirstVideoNode(Path.Combine(_sources.Folder, "gone")));
        Assert.Null(WebcamInput.ForThisSystem(Path.Combine(_sources.Folder, "gone")));
    }

    [Theory]
    [InlineData(4f / 3f, 9f / 16f)]
    [InlineData(4f / 3f, 16f / 9f)]
    [InlineData(4f / 3f, 4f / 3f)]
    [InlineData(16f / 9f, 1f)]
    public void ThePictureFillsTheViewportUnstretchedAndCentred(float picture, float view)
    {
        var (u0, v0, u1, v1) = WebcamPictureDrawer.CoverRegion(picture, view);

        // The aspect of the cut must equal that of the view. A 4:3 picture in a 9:16 view keeps
        // 0.5625 / 1.3333 = 0.421875 of its width, so u runs from about 0.289 to 0.711 while v
        // stays 0 to 1.
        Assert.Equal(view, picture * (u1 - u0) / (v1 - v0), 3);
        Assert.True((u0 == 0f && u1 == 1f) || (v0 == 0f && v1 == 1f), "one side is kept whole");
        Assert.Equal(1f, u0 + u1, 4);
        Assert.Equal(1f, v0 + v1, 4);
    }

    [Theory]
    [InlineData(640, 480, 60f, 9f / 16f)]
    [InlineData(640, 480, 60f, 16f / 9f)]
    [InlineData(1280, 720, 70f, 4f / 3f)]
    [InlineData(640, 480, 45f, 4f / 3f)]
    public void TheSceneCameraSeesExactlyTheCutOfThePictureThatFillsTheView(int width, int height, float across, float view)
    {
        var (_, v0, _, v1) = WebcamPictureDrawer.CoverRegion(width / (float)height, view);
        // Half the height seen at distance 1: the tangent of half the horizontal angle, scaled to
        // the picture's height and then to the share of rows kept. For 640x480, 60 degrees and a
        // 16:9 view that is 0.577 * 0.75 * 0.75 = 0.325, a vertical angle of about 36 degrees.
        double halfHeightShown = Math.Tan(across * Math.PI / 360) * height / width * (v1 - v0);

        float vertical = WebcamPictureDrawer.CoverFieldOfView(width, height, across, view);

        Assert.Equal(2 * Math.Atan(halfHeightShown) * 180 / Math.PI, vertical, 2);
    }
}
