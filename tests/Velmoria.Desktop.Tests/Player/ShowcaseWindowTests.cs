/*
 * Drives the ViewTools and Showcase scenes with scripted drags and taps, and compares a screenshot
 * from before the action with one from after it. Both helpers count pixels in fixed areas of a
 * 540x960 picture, so the tests must keep that window size. Comparing the two pictures shows that
 * the change came during the script and was not there from the start.
 */
namespace Velmoria.Desktop.Tests.Player;

/// <summary>The showcase and the view-tools bench in the real player window.</summary>
public class ShowcaseWindowTests
{
    private static int Brightness((int R, int G, int B) c) => c.R + c.G + c.B;

    /// <summary>Dark pixels (paint) in a band of rows across the drawing board.</summary>
    private static int InkAcrossTheBoard(StbImageSharp.ImageResult image)
    {
        int ink = 0;
        // The band is 30 rows by 350 columns, with the scripted stroke at row 300 running through
        // its middle.
        for (int y = 285; y < 315; y++)
        for (int x = 100; x < 450; x++)
            if (Brightness(Pixels.At(image, x, y)) < 150) ink++;
        return ink;
    }

    /// <summary>Pixels passing <paramref name="test"/> between the title and the controls, where the model stands.</summary>
    private static int InTheView(StbImageSharp.ImageResult image, Func<(int R, int G, int B), bool> test)
    {
        // The area is the full 540 columns by 620 rows; a narrower or lower picture would be read
        // outside its bounds.
        int count = 0;
        for (int y = 180; y < 800; y++)
        for (int x = 0; x < 540; x++)
            if (test(Pixels.At(image, x, y))) count++;
        return count;
    }

    [WindowFact]
    public void The_pointer_paints_the_boards_picture_and_the_player_draws_the_painted_picture()
    {
        using var run = new PlayerRun();
        string before = run.PathIn("before.png"), after = run.PathIn("after.png");
        run.Start("--scene", "ViewTools", "--size", "540x960", "--script", run.Script(
            "wait 0.3", $"screenshot {before}", "drag 110 300 440 300 1.2", "wait 0.2", $"screenshot {after}", "quit"));

        Assert.Equal(0, run.ExitCode);
        Assert.True(InkAcrossTheBoard(PlayerRun.ReadPng(before)) < 20, "the board starts as clean paper");
        int painted = InkAcrossTheBoard(PlayerRun.ReadPng(after));
        // The drag runs from x = 110 to 440, some 330 pixels, so even a stroke one pixel thick
        // passes if it covers nearly the whole way.
        Assert.True(painted > 300, $"a black stroke crosses the board, got {painted} dark pixels");
    }

    [WindowFact]
    public void The_showcase_opens_on_the_heart_and_the_next_control_brings_the_lungs_with_their_pictures()
    {
        using var run = new PlayerRun();
        string first = run.PathIn("first.png"), second = run.PathIn("second.png");
        run.Start("--scene", "Showcase", "--size", "540x960", "--script", run.Script(
            "wait 0.5", $"screenshot {first}", "tap 475 865", "wait 0.5", $"screenshot {second}", "quit"));

        Assert.Equal(0, run.ExitCode);
        var heart = PlayerRun.ReadPng(first);
        var lungs = PlayerRun.ReadPng(second);
        // The two tests cannot both accept a pixel, since Red needs green below 90 and Pink needs
        // it above 140; the lungs are therefore never counted as leftover heart.
        static bool Red((int R, int G, int B) p) => p.R > 150 && p.G < 90 && p.B < 100;
        static bool Pink((int R, int G, int B) p) => p.R > 200 && p.G > 140 && p.B > 150 && p.R > p.G + 20;
        int redHeart = InTheView(heart, Red), redLungs = InTheView(lungs, Red);
        Assert.True(redHeart > 8000, $"the red heart stands in the view, got {redHeart} red pixels");
        // The limit follows the heart's own count: 12,000 red pixels before allow fewer than 3,000
        // after.
        Assert.True(redLungs < redHeart / 4, $"the heart made way for the lungs, still {redLungs} red pixels");
        Assert.True(InTheView(lungs, Pink) > 3000, "the pink lungs stand in the view");
        var title = Pixels.Mean(heart, 300, 80, 40);
        Assert.True(title.R > 200 && title.G > 200 && title.B > 200, $"the title picture is a white card, got {title}");
        Assert.Contains("Scene loaded: Showcase", run.Output);
    }
}
