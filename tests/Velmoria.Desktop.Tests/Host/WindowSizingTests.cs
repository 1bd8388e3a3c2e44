/*
 * Checks the arithmetic of WindowSizing: fitting a window to a screen and turning it for a
 * requested orientation.
 */
using Velmoria.Desktop.Host;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Host;

public class WindowSizingTests
{
    /// <summary>
    /// A height of 960 stays as it is on a screen of 960 or 1024. On 900 it becomes 820, 80 less
    /// than the screen, and the width follows: 820 * 540 / 960 = 461.25, so 461. A screen of 0 by 0
    /// leaves the size alone.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(540, 960, 1024, 960, 540, 960)]
    [InlineData(540, 960, 1280, 900, 461, 820)]
    [InlineData(540, 960, 1366, 768, 387, 688)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    public void TheDefaultShapeShrinksOnlyWhenItDoesNotFitKeepingItsProportions(int w, int h, int sw, int sh, int ew, int eh)
    {
        var (fw, fh) = WindowSizing.FitToScreen(w, h, sw, sh);
        Assert.Equal((ew, eh), (fw, fh));
        Assert.InRange(fw / (float)fh, w / (float)h - 0.01f, w / (float)h + 0.01f);
    }

    /// <summary>
    /// Sides are swapped only when they contradict the request; AutoRotation keeps them as they
    /// are.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.Portrait, 960, 540, 540, 960)]
    [InlineData(ScreenOrientation.Portrait, 540, 960, 540, 960)]
    [InlineData(ScreenOrientation.LandscapeLeft, 540, 960, 960, 540)]
    [InlineData(ScreenOrientation.LandscapeRight, 960, 540, 960, 540)]
    [InlineData(ScreenOrientation.AutoRotation, 540, 960, 540, 960)]
    public void AnOrientationRequestTurnsTheWindowTallOrWide(ScreenOrientation o, int w, int h, int ew, int eh)
        => Assert.Equal((ew, eh), WindowSizing.ForOrientation(o, w, h));
}
