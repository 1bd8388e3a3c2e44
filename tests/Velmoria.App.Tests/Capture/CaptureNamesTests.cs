/*
 * Checks the pure calculations behind captures: the time-stamped names of screenshots and
 * recordings, and the video size derived from screen and camera. Times and sizes are passed in as
 * arguments; only the last test reads a live Screen and Camera.
 */
using System.Globalization;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Capture;

public sealed class CaptureNamesTests
{
    [Theory]
    [InlineData(2026, 3, 4, 7, 5, 9, "2026-03-04-070509")]
    [InlineData(2026, 12, 31, 23, 59, 59, "2026-12-31-235959")]
    [InlineData(2027, 1, 1, 0, 0, 0, "2027-01-01-000000")]
    [InlineData(2026, 6, 15, 12, 30, 0, "2026-06-15-123000")]
    public void File_names_carry_the_local_time_on_the_24_hour_clock_zero_padded(int y, int mo, int d, int h, int mi, int s, string stamp)
    {
        var time = new DateTime(y, mo, d, h, mi, s);
        Assert.Equal("_ScreenShoot_" + stamp + ".png", ShareAR.FileName(time));
        Assert.Equal("REC_" + stamp + ".mp4", VideoCapture.FileName(time));
    }

    /// <summary>
    /// These cultures default to non-Gregorian calendars; under th-TH, formatting with the current
    /// culture would turn 2026 into 2569.
    /// </summary>
    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void The_time_stamp_is_gregorian_with_western_digits_in_every_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal("REC_2026-03-04-070509.mp4", VideoCapture.FileName(new DateTime(2026, 3, 4, 7, 5, 9)));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Below an aspect of 0.75 the size is half the screen, dropping half pixels (1081 × 1921 gives
    /// 540 × 960). From 0.75 upwards the height stays full and the width is screen width / aspect,
    /// rounded: 1080 / 0.8 = 1350, 1000 / 1.5 = 667.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5625f, 540, 960)]
    [InlineData(1080, 1920, 0.75f, 1440, 1920)]
    [InlineData(1080, 1920, 0.7499f, 540, 960)]
    [InlineData(1081, 1921, 0.5f, 540, 960)]
    [InlineData(1080, 1920, 0.8f, 1350, 1920)]
    [InlineData(1000, 800, 1.5f, 667, 800)]
    public void GetAspectRatio_follows_the_screen_and_the_camera_aspect(int w, int h, float aspect, float width, float height)
        => Assert.Equal(new Vector2(width, height), CaptureConfig.GetAspectRatio(w, h, aspect));

    [Fact]
    public void GetAspectRatio_reads_the_screen_and_the_camera()
    {
        using var runtime = new EngineRuntime();
        Screen.SetResolution(1080, 1920);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Aspect = 0.5625f;
        Assert.Equal(new Vector2(540, 960), CaptureConfig.GetAspectRatio(camera));
        // The same camera gives a new size, so the aspect is read on each call.
        camera.Aspect = 0.75f;
        Assert.Equal(new Vector2(1440, 1920), CaptureConfig.GetAspectRatio(camera));
    }
}
