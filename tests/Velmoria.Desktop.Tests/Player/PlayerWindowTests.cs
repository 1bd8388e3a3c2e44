/*
 * Plays the demo scenes in a real window and judges the result from saved screenshots, the
 * captured output and the log file. Most tests hand the player a timed script of waits, taps and
 * screenshots ending in quit; the last one uses the frame and screenshot options instead. The
 * pixel positions and counts belong to the window size each test asks for, so a change of size or
 * layout means new numbers here.
 */
namespace Velmoria.Desktop.Tests.Player;

public class PlayerWindowTests
{
    /// <summary>
    /// The plain sum of the channels, from 0 for black to 765 for white.
    /// </summary>
    private static int Brightness((int R, int G, int B) c) => c.R + c.G + c.B;

    [WindowFact]
    public void TheDemoFrameShowsTheLitBodyTheFaintShellAndTheTexts()
    {
        using var run = new PlayerRun();
        var shot = run.PathIn("demo.png");
        run.Start("--scene", "Demo", "--size", "540x960", "--script", run.Script("wait 0.5", $"screenshot {shot}", "quit"));

        Assert.Equal(0, run.ExitCode);
        var image = PlayerRun.ReadPng(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Reading every second pixel of every second row gives 280 x 270 = 75,600 samples, so the
        // 10,000 asked for below are about 13 percent of this area.
        var red = new List<double>();
        for (int y = 220; y < 780; y += 2)
        for (int x = 0; x < 540; x += 2)
        {
            var p = Pixels.At(image, x, y);
            if (p.R > p.G + 50 && p.R > p.B + 50) red.Add(p.R + p.G + p.B);
        }
        Assert.True(red.Count > 10_000, $"the red body fills much of the view, got {red.Count} samples");
        // A flat, unlit body would have nearly the same brightness everywhere, so the spread shows
        // the shading. The count check above also keeps Max and Min from running on an empty list.
        Assert.True(red.Max() - red.Min() > 150, $"the body is shaded by its light, brightness {red.Min()}..{red.Max()}");

        var background = Pixels.Mean(image, 8, 930, 4);
        var throughShell = Pixels.Mean(image, 100, 300, 4);
        double shellDifference = Math.Abs(background.R - throughShell.R) + Math.Abs(background.G - throughShell.G) + Math.Abs(background.B - throughShell.B);
        // The lower bound shows that the shell changes the background at all, the upper one that
        // it stays faint.
        Assert.InRange(shellDifference, 2, 60);

        // Each pair is a band of rows that must hold its own line of text, so one missing line
        // fails even when the others are drawn.
        foreach (var (top, bottom) in new[] { (10, 60), (95, 125), (135, 165), (175, 205) })
        {
            int ink = 0;
            for (int y = top; y < bottom; y++)
            for (int x = 20; x < 520; x++)
                if (Brightness(Pixels.At(image, x, y)) < 400) ink++;
            Assert.True(ink > 150, $"a line of text between rows {top} and {bottom}, got {ink} dark pixels");
        }
    }

    [WindowFact]
    public void ATapOnTheDemoButtonReachesIt()
    {
        using var run = new PlayerRun();
        run.Start("--scene", "Demo", "--size", "540x960", "--script", run.Script("wait 0.2", "tap 270 875", "wait 0.2", "quit"));

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Demo button tapped 1 time", run.Output);
    }

    [WindowFact]
    public void ACardPutOnTheDeskAppearsInTheCameraPicture()
    {
        using var run = new PlayerRun();
        string before = run.PathIn("before.png"), after = run.PathIn("after.png");
        // The card is hidden first, so that the first picture shows the bare desk to compare with.
        run.Start("--scene", "DemoDesk", "--size", "540x960", "--script", run.Script(
            "card SkeletalSingleMarker hide", "wait 0.2", $"screenshot {before}", "card SkeletalSingleMarker show", "wait 0.3", $"screenshot {after}", "quit"));

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Card shown: SkeletalSingleMarker", run.Output);
        static bool Blue((int R, int G, int B) p) => p.B > p.R + 40;
        var empty = PlayerRun.ReadPng(before);
        var withCard = PlayerRun.ReadPng(after);
        Assert.True(Pixels.Count(empty, Blue) < 50, "the empty desk is wood");
        Assert.True(Pixels.Count(withCard, Blue) > 2000, "the blue card lies on the desk");
        var wood = Pixels.Mean(empty, 270, 800, 30);
        Assert.True(wood.R > wood.B + 40, $"wood is warm, got {wood}");
    }

    [WindowFact]
    public void FramesScreenshotAndLogGoWhereTheyBelongAndTheRunLanguageIsNotStored()
    {
        using var run = new PlayerRun();
        var shot = run.PathIn("last.png");
        run.Start("--scene", "Demo", "--size", "400x720", "--frames", "5", "--screenshot", shot, "--language", "korean");

        Assert.Equal(0, run.ExitCode);
        var image = PlayerRun.ReadPng(shot);
        Assert.Equal((400, 720), (image.Width, image.Height));

        var settings = Path.Combine(run.Home, "config", "settings.json");
        // The settings file may be missing altogether, which is fine; the && then skips the read,
        // which would throw.
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains("korean"), "the run's language was stored");
        Assert.Contains("Language for this run: korean", run.Output);
        var log = File.ReadAllText(Path.Combine(run.Home, "state", "velmoria.log"));
        Assert.Contains("Scene loaded: Demo", log);
        Assert.Contains("Scene loaded: Demo", run.Output);
    }
}
