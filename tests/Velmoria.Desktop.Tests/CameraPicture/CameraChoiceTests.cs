/*
 * Checks how CameraChoice gets from a mode text to a running camera that shows either the webcam
 * or the drawn desk. ReasonForDesk, ParseMode and FilePath are tested alone with tables of cases,
 * and Open is tested with ffmpeg present, absent or given a bad video. WebcamSources supplies the
 * test pictures, a locator that finds no ffmpeg, a folder and the captured log lines, from which
 * the tests read why the desk was chosen.
 */
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Media;
using Velmoria.Desktop.Services;
using Velmoria.Desktop.Tests.Media;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.CameraPicture;

// Captures the process-wide log: runs apart from tests that write to it.
[Collection(RuntimeCollection.Name)]
public sealed class CameraChoiceTests : IDisposable
{
    private readonly WebcamSources _sources = new();

    public void Dispose() => _sources.Dispose();

    /// <summary>
    /// The columns are mode, device, permission, ffmpeg and whether the webcam is expected. A video
    /// file needs no camera permission: File with true, false, true gives the webcam, while Auto
    /// with the same values gives the desk.
    /// </summary>
    [Theory]
    [InlineData(CameraMode.Auto, true, true, true, true)]
    [InlineData(CameraMode.Webcam, true, true, true, true)]
    [InlineData(CameraMode.Desk, true, true, true, false)]
    [InlineData(CameraMode.Auto, false, true, true, false)]
    [InlineData(CameraMode.Auto, true, false, true, false)]
    [InlineData(CameraMode.Auto, true, true, false, false)]
    [InlineData(CameraMode.Webcam, false, true, true, false)]
    [InlineData(CameraMode.Webcam, true, false, true, false)]
    [InlineData(CameraMode.Webcam, true, true, false, false)]
    [InlineData(CameraMode.Desk, false, false, false, false)]
    [InlineData(CameraMode.File, true, false, true, true)]
    [InlineData(CameraMode.File, false, true, true, false)]
    [InlineData(CameraMode.File, true, true, false, false)]
    public void TheWebcamIsUsedOnlyWithDevicePermissionAndFfmpegUnlessTheDeskIsAskedFor(CameraMode mode, bool device, bool permission, bool ffmpeg, bool webcam)
    {
        // A null reason means that nothing stands against the webcam.
        var reason = CameraChoice.ReasonForDesk(mode, device, permission, ffmpeg);
        Assert.Equal(webcam, reason == null);
    }

    /// <summary>
    /// Case and outer spaces do not matter, and an absent or empty value is a quiet Auto. An
    /// unknown word, or "file:" with no path after it, also gives Auto but is warned about.
    /// </summary>
    [Theory]
    [InlineData(null, CameraMode.Auto, false)]
    [InlineData("", CameraMode.Auto, false)]
    [InlineData("auto", CameraMode.Auto, false)]
    [InlineData("desk", CameraMode.Desk, false)]
    [InlineData(" Webcam ", CameraMode.Webcam, false)]
    [InlineData("DESK", CameraMode.Desk, false)]
    [InlineData("camera-9", CameraMode.Auto, true)]
    [InlineData("file:/tmp/card.mp4", CameraMode.File, false)]
    [InlineData(" FILE:card.mp4", CameraMode.File, false)]
    [InlineData("file:", CameraMode.Auto, true)]
    public void TheEnvironmentValueNamesTheMode(string value, CameraMode mode, bool warned)
    {
        Assert.Equal(mode, CameraChoice.ParseMode(value));
        // The log is searched for the value as it was given, between quotes; null is written as
        // nothing, so it searches for the same text as the empty value.
        var warnings = _sources.LinesAbout($"{CameraChoice.EnvironmentVariable}=\"{value}\"").Where(e => e.Level == LogLevel.Warning);
        Assert.Equal(warned, warnings.Any());
    }

    /// <summary>
    /// The desk is chosen in both cases, but only someone who asked for the webcam by name is let
    /// down, so only that case is a warning.
    /// </summary>
    [Theory]
    [InlineData("auto", LogLevel.Info)]
    [InlineData("webcam", LogLevel.Warning)]
    public void WithoutFfmpegTheDeskIsChosenAndTheReasonLogged(string mode, LogLevel level)
    {
        // A picture source and the permission are both given, which leaves the missing ffmpeg as
        // the sole reason for the desk.
        using var camera = CameraChoice.Open(mode, _sources.TestPicture(), new DesktopPermissions(() => true), _sources.NoFfmpeg());

        Assert.False(camera.UsesWebcam);
        Assert.True(camera.IsRunning);
        var line = Assert.Single(_sources.LinesAbout("ffmpeg is not installed"));
        Assert.Equal(level, line.Level);
        Assert.Contains("desk", line.Line);
    }

    [Fact]
    public void WithoutTheCameraPermissionTheDeskIsChosen()
    {
        // This runs with or without ffmpeg on the machine, so the permission has to be the logged
        // reason in both cases.
        using var camera = CameraChoice.Open(null, _sources.TestPicture(), new DesktopPermissions(() => false), FfmpegLocator.FromEnvironment());

        Assert.False(camera.UsesWebcam);
        Assert.Single(_sources.LinesAbout("the camera permission is not granted"));
        Assert.DoesNotContain(_sources.LinesAboutCamera, e => e.Line.Contains("Camera started"));
    }

    /// <summary>
    /// With nothing missing, null acts as auto and takes the webcam; only the explicit "desk"
    /// declines it.
    /// </summary>
    [RequiresFfmpegTheory]
    [InlineData(null, true)]
    [InlineData("webcam", true)]
    [InlineData("desk", false)]
    public void WithEverythingPresentTheModeDecides(string mode, bool webcam)
    {
        using var camera = CameraChoice.Open(mode, _sources.TestPicture(), new DesktopPermissions(() => true), FfmpegLocator.FromEnvironment());

        Assert.Equal(webcam, camera.UsesWebcam);
        Assert.True(camera.IsRunning);
        Assert.Equal(webcam, _sources.LinesAboutCamera.Any(e => e.Line.Contains("Camera started")));
    }

    /// <summary>
    /// The prefix is matched in any case and spaces around the path are dropped, while those inside
    /// it stay, as in "a card.mp4". Other modes and an empty path give null.
    /// </summary>
    [Theory]
    [InlineData("file:/videos/a card.mp4", "/videos/a card.mp4")]
    [InlineData("File: relative.mp4 ", "relative.mp4")]
    [InlineData("file:", null)]
    [InlineData("desk", null)]
    [InlineData(null, null)]
    public void AFileCameraNamesItsVideo(string value, string path)
    {
        Assert.Equal(path, CameraChoice.FilePath(value));
    }

    [RequiresFfmpegFact]
    public void WhenCardsCannotBeTrackedTheDeskIsShownAndThatIsWarnedAbout()
    {
        // The last argument returns why cards cannot be tracked, and its text must reach the log.
        // This is a warning even in auto mode, unlike a missing ffmpeg, which is logged there as
        // Info.
        using var camera = CameraChoice.Open("auto", _sources.TestPicture(), new DesktopPermissions(() => true), FfmpegLocator.FromEnvironment(), () => "no vision library here");

        Assert.False(camera.UsesWebcam);
        var line = Assert.Single(_sources.LinesAbout("no vision library here"));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("desk", line.Line);
        Assert.DoesNotContain(_sources.LinesAboutCamera, e => e.Line.Contains("Camera started"));
    }

    [RequiresFfmpegFact]
    public void AVideoThatIsNoVideoLeavesTheDeskWithAWarning()
    {
        var path = Path.Combine(_sources.Folder, "not-a-video.mp4");
        File.WriteAllText(path, "these are not pictures");

        // FromFile answers an unreadable video with null instead of throwing, and Open must accept
        // that null as having no source and still return a usable camera.
        var input = WebcamInput.FromFile(path, FfmpegLocator.FromEnvironment());
        using var camera = CameraChoice.Open("file:" + path, input, new DesktopPermissions(() => true), FfmpegLocator.FromEnvironment());

        Assert.Null(input);
        Assert.False(camera.UsesWebcam);
        // The log has to name the file that failed and also say that the camera video cannot be
        // read.
        Assert.Contains(_sources.LinesAbout("not-a-video.mp4"), e => e.Level == LogLevel.Warning && e.Line.Contains("cannot be read"));
        Assert.Contains(_sources.LinesAbout("the camera video cannot be read"), e => e.Level == LogLevel.Warning);
    }
}
