/*
 * Checks the HoloMode scene by driving the player with a script and counting pixels in the
 * screenshots it saves. A tap on the heart opens a black view with four hearts around the middle;
 * the tests look at it in two window shapes, after a resize, and on the way back to the camera
 * scene. The positions of the hearts are worked out from the picture's own size, so one helper
 * serves all of the shapes.
 */
namespace Velmoria.Desktop.Tests.Player;

public class HologramWindowTests
{
    /// <summary>
    /// Red must lead both other channels by more than 50: (200, 140, 100) counts, (200, 160, 100)
    /// does not.
    /// </summary>
    static bool Red((int R, int G, int B) c) => c.R > 120 && c.R > c.G + 50 && c.R > c.B + 50;

    /// <summary>
    /// The square has 2 * half + 1 pixels a side, so half 24 looks at 49 x 49 = 2401 pixels. It
    /// must lie inside the picture, because Pixels.At does not check its coordinates.
    /// </summary>
    static int RedAround(StbImageSharp.ImageResult image, int x, int y, int half)
    {
        int n = 0;
        for (int yy = y - half; yy <= y + half; yy++)
        for (int xx = x - half; xx <= x + half; xx++)
            if (Red(Pixels.At(image, xx, yy))) n++;
        return n;
    }

    /// <summary>A heart in each quarter of the picture, a quarter turn apart around its black middle.</summary>
    static void AssertFourHeartsAroundTheMiddle(StbImageSharp.ImageResult image)
    {
        // The distance follows the shorter side: 540x960 gives the middle (270, 480) and d = 156,
        // 1280x720 gives (640, 360) and d = 208.
        int cx = image.Width / 2, cy = image.Height / 2, d = (int)(0.29f * Math.Min(image.Width, image.Height));
        Assert.Equal(0, RedAround(image, cx, cy, 10));
        foreach (var (x, y) in new[] { (cx, cy - d), (cx - d, cy), (cx, cy + d), (cx + d, cy) })
            Assert.True(RedAround(image, x, y, 24) > 300, $"a heart is drawn around ({x}, {y}) of the {image.Width}x{image.Height} picture");
    }

    [WindowTheory]
    [InlineData(540, 960, 270, 440)]
    [InlineData(1280, 720, 640, 250)]
    public void The_heart_is_drawn_four_times_around_a_black_middle(int width, int height, int heartX, int heartY)
    {
        using var run = new PlayerRun();
        var shot = run.PathIn("hologram.png");
        run.Start("--scene", "HoloMode", "--size", $"{width}x{height}", "--script", run.Script(
            "wait 0.5", $"tap {heartX} {heartY}", "wait 0.3", $"screenshot {shot}", "quit"));

        Assert.Equal(0, run.ExitCode);
        var image = PlayerRun.ReadPng(shot);
        AssertFourHeartsAroundTheMiddle(image);
        var corner = Pixels.Mean(image, width - 20, 20, 6);
        Assert.True(corner.R + corner.G + corner.B < 10, $"the view is black, got {corner}");
    }

    [WindowFact]
    public void After_the_window_is_resized_the_four_hearts_stand_around_its_new_middle()
    {
        using var run = new PlayerRun();
        var shot = run.PathIn("resized.png");
        run.Start("--scene", "HoloMode", "--size", "540x960", "--script", run.Script(
            "wait 0.5", "tap 270 440", "wait 0.3", "resize 1280 720", "wait 0.3", $"screenshot {shot}", "quit"));

        Assert.Equal(0, run.ExitCode);
        var image = PlayerRun.ReadPng(shot);
        // The size is checked first, as it proves that the resize took effect before the hearts
        // are looked for around the new middle.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        AssertFourHeartsAroundTheMiddle(image);
    }

    [WindowFact]
    public void From_the_view_the_strip_comes_back_and_its_back_button_opens_the_camera_scene_behind_the_percentage()
    {
        using var run = new PlayerRun();
        var shot = run.PathIn("loading.png");
        // The screenshot comes only 0.05 s after the tap on the back button, to catch the loading
        // panel while it is up; the 2 s after it let the camera scene load and be logged before
        // the player quits.
        run.Start("--scene", "HoloMode", "--size", "540x960", "--script", run.Script(
            "wait 0.3", "tap 270 440", "wait 0.2", "tap 50 50", "wait 0.2", "tap 270 875", "wait 0.05", $"screenshot {shot}", "wait 2", "quit"));

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Scene loaded: ARMode_EasyAR", run.Output);
        var image = PlayerRun.ReadPng(shot);
        int accent = 0;
        for (int y = 470; y < 530; y++)
        for (int x = 200; x < 340; x++)
        {
            var c = Pixels.At(image, x, y);
            if (c.B > 200 && c.R > 90 && c.R < 150 && Math.Abs(c.G - 164) < 30) accent++;
        }
        Assert.True(accent > 150, $"the percentage is written in the accent colour in the middle, got {accent} pixels");
        var backButton = Pixels.Mean(image, 200, 875, 4);
        Assert.True(backButton.B < 80, $"the loading panel darkens the strip, the back button reads {backButton}");
    }
}
