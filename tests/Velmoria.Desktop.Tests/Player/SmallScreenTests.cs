/*
 * Checks how the player fits its window to the screen, using screenshots to read the size it
 * really got. Two tests start a private 1024x768 X server through SmallServer and point the
 * child's DISPLAY at it before Start; the third uses the display already there. The server is
 * declared before the run, so it is disposed after it and outlives the player.
 */
using System.Diagnostics;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>Windows on a screen too small for them: shrunk to fit, and drawn to their own size.</summary>
public sealed class SmallScreenTests
{
    [WindowFact]
    public void On_a_small_screen_the_window_shrinks_and_the_interface_is_drawn_where_it_belongs()
    {
        // Without Xvfb the test returns early and counts as passed, having checked nothing.
        if (!File.Exists("/usr/bin/Xvfb")) return;
        using var server = SmallServer.Start(out var display);
        using var run = new PlayerRun();
        run.Environment["DISPLAY"] = display;
        var shot = run.PathIn("small.png");
        run.Start("--frames", "10", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);

        var image = PlayerRun.ReadPng(shot);
        Assert.True(image.Height < 768 && image.Height > 600, $"window height {image.Height}");
        // The window must keep the 9:16 shape in whole numbers: 405x720 gives 6480 on both sides,
        // and the 16 either way allows one pixel of width.
        Assert.InRange(image.Width * 16, image.Height * 9 - 16, image.Height * 9 + 16);

        // The start-up bar's track lies 220 reference pixels above the bottom of a 1080x1920 canvas.
        float scale = image.Width / 1080f;
        // A picture 405 pixels wide has the scale 0.375, so the track lies 82 pixels above the
        // bottom (82.5 rounded to even), at row 638 of 720.
        int barY = image.Height - (int)MathF.Round(220f * scale);
        var track = Pixels.Mean(image, image.Width / 2, barY, 1);
        Assert.True(Math.Abs(track.R - 203) < 20 && Math.Abs(track.G - 213) < 20 && Math.Abs(track.B - 225) < 20,
            $"expected the bar's track at y={barY}, found {track}");
    }

    [WindowFact]
    public void A_size_beyond_the_screen_is_fitted_to_it_with_a_warning()
    {
        if (!File.Exists("/usr/bin/Xvfb")) return;
        using var server = SmallServer.Start(out var display);
        using var run = new PlayerRun();
        run.Environment["DISPLAY"] = display;
        var shot = run.PathIn("fitted.png");
        run.Start("--scene", "Demo", "--size", "1600x1200", "--frames", "5", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);

        var image = PlayerRun.ReadPng(shot);
        Assert.True(image.Width <= 1024 && image.Height <= 768 && image.Width > 800, $"window {image.Width}x{image.Height}");
        // The requested 1600x1200 is 4:3 and must stay so after shrinking; 1024x768 would give
        // 3072 on both sides.
        Assert.InRange(image.Width * 3, image.Height * 4 - 8, image.Height * 4 + 8);
        Assert.Contains("--size 1600x1200 does not fit the 1024x768 screen", run.Output);
    }

    [WindowFact]
    public void A_size_that_fits_is_kept_without_a_warning()
    {
        using var run = new PlayerRun();
        var shot = run.PathIn("kept.png");
        run.Start("--scene", "Demo", "--size", "640x480", "--frames", "3", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);

        var image = PlayerRun.ReadPng(shot);
        Assert.Equal((640, 480), (image.Width, image.Height));
        Assert.DoesNotContain("does not fit", run.Output);
    }

    /// <summary>An X server with a 1024x768 screen on a display number nothing else uses.</summary>
    private sealed class SmallServer : IDisposable
    {
        private readonly Process _process;

        private SmallServer(Process process) => _process = process;

        public static SmallServer Start(out string display)
        {
            // Takes the first number from 150 to 249 that has neither a lock file nor a socket;
            // First throws if none is free.
            int number = Enumerable.Range(150, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
            display = ":" + number;
            var process = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb")
            {
                ArgumentList = { display, "-ac", "-noreset", "-screen", "0", "1024x768x24", "-nolisten", "tcp" },
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            // The socket file is the sign that the server can be reached. The loop looks for it
            // every 50 ms, and gives up after 20 s or as soon as the process has ended; the assert
            // below then tells success from failure.
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!File.Exists($"/tmp/.X11-unix/X{number}") && DateTime.UtcNow < deadline && !process.HasExited) Thread.Sleep(50);
            Assert.True(File.Exists($"/tmp/.X11-unix/X{number}"), "the small X server did not start");
            return new SmallServer(process);
        }

        /// <summary>Ends the server politely, so that it removes its socket and lock.</summary>
        public void Dispose()
        {
            // Process.Kill would end the server at once and leave its lock and socket behind, and
            // Start skips numbers that have them. It is used only if the server is still running 5
            // s after the signal.
            using (var term = Process.Start("kill", new[] { "-TERM", _process.Id.ToString() })) term.WaitForExit();
            if (!_process.WaitForExit(5000)) _process.Kill();
            _process.Dispose();
        }
    }
}
