using System.Text.Json;

namespace Velmoria.Desktop.Tests.Player;

public class PlayerWindowTests
{
    private static bool Reddish((double R, double G, double B) c) => c.R > 120 && c.R > c.G + 50 && c.R > c.B + 50;
    private static double Brightness((double R, double G, double B) c) => c.R + c.G + c.B;

    [WindowFact]
    public void TheDemoFrameShowsTheBodyLitInItsMaterialColour()
    {
        using var run = new PlayerRun();
        var shot = run.PathIn("demo.png");
        run.Start("--scene", "Demo", "--size", "540x960", "--script", run.Script("wait 0.5", $"screenshot {shot}", "quit"));

        Assert.Equal(0, run.ExitCode);
        var image = PlayerRun.ReadPng(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var centre = Pixels.Mean(image, 270, 470, 20);
        Assert.True(Reddish(centre), $"the body's red at the centre, got {centre}");
        var upperLeft = Pixels.Mean(image, 200, 360, 10);
        var lowerRight = Pixels.Mean(image, 350, 600, 10);
        Assert.True(Reddish(upperLeft) && Reddish(lowerRight), "both sample points lie on the body");
        Assert.True(Brightness(upperLeft) > Brightness(lowerRight) * 1.15, $"lit from the upper left: {upperLeft} against {lowerRight}");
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
        run.Start("--scene", "DemoDesk", "--size", "540x960", "--script", run.Script(
            "wait 0.2", $"screenshot {before}", "card SkeletalSingleMarker show", "wait 0.3", $"screenshot {after}", "quit"));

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
    public void FramesScreenshotLanguageSettingAndLogGoWhereTheyBelong()
    {
        using var run = new PlayerRun();
        var shot = run.PathIn("last.png");
        run.Start("--scene", "Demo", "--size", "400x720", "--frames", "5", "--screenshot", shot, "--language", "korean");

        Assert.Equal(0, run.ExitCode);
        var image = PlayerRun.ReadPng(shot);
        Assert.Equal((400, 720), (image.Width, image.Height));

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Home, "config", "settings.json")));
        Assert.Equal("korean", settings.RootElement.GetProperty("strings").GetProperty("language").GetString());
        var log = File.ReadAllText(Path.Combine(run.Home, "state", "velmoria.log"));
        Assert.Contains("Scene loaded: Demo", log);
        Assert.Contains("Scene loaded: Demo", run.Output);
    }
}
