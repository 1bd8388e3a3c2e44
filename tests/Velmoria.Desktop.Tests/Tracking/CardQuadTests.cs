/*
 * Feeds hand-written corner lists to CardQuad.IsPlausible, one shape a row, as outlines in a 640
 * by 480 frame.
 */
using OpenCvSharp;
using Velmoria.Desktop.Tracking;

namespace Velmoria.Desktop.Tests.Tracking;

public sealed class CardQuadTests
{
    /// <summary>
    /// Accepted rows list their corners clockwise on the screen, with y pointing down; the mirrored
    /// row is the first rectangle listed the other way round. The needle's corner at (500, 150) is
    /// about 14 degrees wide, and the last row has a top side of 10 pixels over a bottom side of
    /// 200.
    /// </summary>
    [Theory]
    [InlineData("a card seen straight on", 100, 100, 300, 100, 300, 230, 100, 230, true)]
    [InlineData("a card tipped back", 140, 120, 260, 120, 300, 220, 100, 220, true)]
    [InlineData("a card turned on the frame", 200, 60, 320, 150, 250, 260, 130, 170, true)]
    [InlineData("the card seen from behind (mirrored)", 100, 230, 300, 230, 300, 100, 100, 100, false)]
    [InlineData("a bow tie (corners crossed)", 100, 100, 300, 230, 300, 100, 100, 230, false)]
    [InlineData("a dart (not convex)", 100, 100, 300, 100, 180, 140, 100, 230, false)]
    [InlineData("a speck far too small", 100, 100, 110, 100, 110, 107, 100, 107, false)]
    [InlineData("a needle corner", 100, 100, 500, 150, 100, 200, 80, 150, false)]
    [InlineData("one side ten times its opposite", 195, 100, 205, 100, 300, 200, 100, 200, false)]
    public void OnlyOutlinesACardCanHaveArePlausible(string what, float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3, bool plausible)
    {
        var corners = new[] { new Point2f(x0, y0), new Point2f(x1, y1), new Point2f(x2, y2), new Point2f(x3, y3) };
        Assert.True(plausible == CardQuad.IsPlausible(corners, 640, 480), what);
    }
}
