/*
 * Plays scripts in the built player and judges each run by its exit code, its printed lines and,
 * for the intro, the pixels of a screenshot. The first test compares two points of the progress
 * bar three seconds in, then requires the video's preparation to be logged before the camera
 * scene. The second hides ffmpeg from the player and requires the camera scene all the same.
 */
namespace Velmoria.Desktop.Tests.Player;

/// <summary>The application as a user starts it: the start-up scene, its intro and then the camera scene.</summary>
public sealed class StartupFlowTests
{
    // The bar: 720x22 reference pixels, 220 above the bottom of the 1080x1920 canvas.
    static (int X, int Y) BarPoint(int width, int height, float along) =>
        ((int)(width / 2f + (along - 0.5f) * 720f * width / 1080f), height - (int)MathF.Round(220f * width / 1080f));

    /// <summary>
    /// The tolerance is exclusive and per channel: a red of 141 still matches 117, a red of 142
    /// does not.
    /// </summary>
    static bool Near((double R, double G, double B) c, int r, int g, int b) =>
        Math.Abs(c.R - r) < 25 && Math.Abs(c.G - g) < 25 && Math.Abs(c.B - b) < 25;

    [WindowFact]
    public void The_intro_shows_the_bar_partly_filled_and_then_the_camera_scene_opens()
    {
        using var run = new PlayerRun();
        var early = run.PathIn("early.png");
        run.Start("--script", run.Script("wait 3", "screenshot " + early, "wait 9", "quit"));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);

        var image = PlayerRun.ReadPng(early);
        // On a 1080 pixel wide picture these are x = 216 and x = 756, both 220 above the bottom
        // edge, so one lies just inside the bar and the other well past its middle.
        var filled = BarPoint(image.Width, image.Height, 0.05f);
        var empty = BarPoint(image.Width, image.Height, 0.8f);
        Assert.True(Near(Pixels.Mean(image, filled.X, filled.Y, 1), 117, 164, 235), "the bar's start is filled");
        Assert.True(Near(Pixels.Mean(image, empty.X, empty.Y, 1), 203, 213, 225), "the bar's end is still empty");

        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        // IndexOf wants the whole trimmed line and gives -1 when it is absent, so presence is
        // checked first; otherwise any scene line would count as later than -1.
        var prepared = lines.IndexOf("Done Preparing Video");
        Assert.True(prepared >= 0, run.Output);
        Assert.True(lines.IndexOf("Scene loaded: ARMode_EasyAR") > prepared, run.Output);
    }

    [WindowFact]
    public void Without_ffmpeg_the_camera_scene_is_still_reached()
    {
        using var run = new PlayerRun();
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // The search path shrinks to the folder of the dotnet host, so dotnet can still be found
        // by name while an ffmpeg installed elsewhere cannot.
        run.Environment["PATH"] = host != null ? Path.GetDirectoryName(host) : "/usr/share/dotnet";
        run.Start("--script", run.Script("wait 3", "quit"));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("Scene loaded: ARMode_EasyAR", run.Output);
        Assert.Contains("going on to ARMode_EasyAR", run.Output);
    }
}
