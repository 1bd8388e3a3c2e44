/*
 * Starts the whole player with a rendered video as its camera and judges it by its exit code and
 * printed lines. HandHeldVideo writes the clip into the run's own folder, and VELMORIA_CAMERA
 * points the player at it. One test expects the card to be found and then lost; the other hides a
 * native library and expects the player to fall back to the desk picture.
 */
using Velmoria.CardVideo;
using Velmoria.Desktop.Tests.Player;

namespace Velmoria.Desktop.Tests.Tracking;

/// <summary>The player run with a video of a hand-held card standing in for the webcam (VELMORIA_CAMERA=file:PATH).</summary>
public sealed class FileCameraPlayerTests
{
    /// <summary>A three-second video of the skeleton card coming into view, held and taken away again.</summary>
    private static string HandHeldVideo(PlayerRun run)
    {
        var path = run.PathIn("hand-held.mp4");
        using var renderer = new CardShotRenderer();
        CardVideo.HandHeldVideo.Write(path, TrackerFixture.Card("SkeletalSingleMarker"), 3, renderer);
        return path;
    }

    /// <summary>
    /// Trimming also removes a carriage return, so whole lines can be matched exactly on any
    /// platform.
    /// </summary>
    private static string[] Lines(PlayerRun run) => run.Output.Split('\n').Select(l => l.Trim()).ToArray();

    [WindowFact]
    public void TheCardInTheVideoIsFoundFollowedAndLostAndTheDeskCardIsNotReported()
    {
        using var run = new PlayerRun();
        run.Environment["VELMORIA_CAMERA"] = "file:" + HandHeldVideo(run);
        // The script's wait has to outlast the three-second video, because the lost line can only
        // come after the card has left the picture.
        run.Start("--scene", "ARMode_EasyAR", "--script", run.Script("wait 4", "quit"));

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var lines = Lines(run);
        Assert.Contains(lines, l => l.StartsWith("Camera started (webcam video hand-held.mp4)"));
        Assert.Contains(lines, l => l.StartsWith("Card tracking: 11 of 11 cards"));
        // IndexOf returns the first exact match, or -1 when there is none. A missing lost line
        // therefore fails the comparison below as well, since found is at least 0 by then.
        int found = Array.IndexOf(lines, "Card found: SkeletalSingleMarker");
        int lost = Array.IndexOf(lines, "Card lost: SkeletalSingleMarker");
        Assert.True(found >= 0, run.Output);
        Assert.True(lost > found, "the card was not lost after it left the picture\n" + run.Output);
        Assert.DoesNotContain(lines, l => l.StartsWith("Card found: ") && !l.EndsWith("SkeletalSingleMarker"));
        Assert.DoesNotContain("Exception", run.Output + run.Errors);
    }

    [WindowFact]
    public void WithoutTheNativeRuntimeThePlayerSaysSoOnceAndShowsTheDesk()
    {
        using var run = new PlayerRun();
        // A library of the right name that cannot be loaded hides the installed one from the native loader.
        var hidden = Directory.CreateDirectory(run.PathIn("no-gtk")).FullName;
        File.WriteAllBytes(Path.Combine(hidden, "libgtk-3.so.0"), Array.Empty<byte>());
        run.Environment["LD_LIBRARY_PATH"] = hidden;
        run.Environment["VELMORIA_CAMERA"] = "file:" + HandHeldVideo(run);
        run.Start("--scene", "ARMode_EasyAR", "--frames", "30");

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var lines = Lines(run);
        // Single requires exactly one such line. That same line must also name the fallback
        // picture and the library that failed to load.
        var said = Assert.Single(lines, l => l.Contains("cards cannot be tracked"));
        Assert.StartsWith("Camera: the built-in desk picture", said);
        Assert.Contains("libgtk-3", said);
        Assert.Contains("Card shown: SkeletalSingleMarker", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("Camera started (webcam"));
        Assert.DoesNotContain("Exception", run.Output + run.Errors);
    }
}
