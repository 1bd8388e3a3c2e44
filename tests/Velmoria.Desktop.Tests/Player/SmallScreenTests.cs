using System.Diagnostics;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>The default window on a screen too small for it: shrunk to fit, and drawn to its own size.</summary>
public sealed class SmallScreenTests
{
    [WindowFact]
    public void On_a_small_screen_the_window_shrinks_and_the_interface_is_drawn_where_it_belongs()
    {
        if (!File.Exists("/usr/bin/Xvfb")) return;
        // Xvfb picks a free display itself and writes its number once it accepts clients.
        using var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb")
        {
            ArgumentList = { "-displayfd", "1", "-ac", "-screen", "0", "1024x768x24", "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        try
        {
            var announced = server.StandardOutput.ReadLineAsync();
            Assert.True(announced.Wait(TimeSpan.FromSeconds(20)), "Xvfb did not start");
            var display = announced.Result.Trim();
            using var run = new PlayerRun();
            run.Environment["DISPLAY"] = ":" + display;
            var shot = run.PathIn("small.png");
            run.Start("--frames", "10", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, run.Output + run.Errors);

            var image = PlayerRun.ReadPng(shot);
            Assert.True(image.Height < 768 && image.Height > 600, $"window height {image.Height}");
            Assert.InRange(image.Width * 16, image.Height * 9 - 16, image.Height * 9 + 16);

            // The start-up bar's track lies 220 reference pixels above the bottom of a 1080x1920 canvas.
            float scale = image.Width / 1080f;
            int barY = image.Height - (int)MathF.Round(220f * scale);
            var track = Pixels.Mean(image, image.Width / 2, barY, 1);
            Assert.True(Math.Abs(track.R - 203) < 20 && Math.Abs(track.G - 213) < 20 && Math.Abs(track.B - 225) < 20,
                $"expected the bar's track at y={barY}, found {track}");
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }
}
