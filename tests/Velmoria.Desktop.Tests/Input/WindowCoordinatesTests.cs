/*
 * Checks that flipping y against the window height turns pixels counted from the top into pixels
 * counted from the bottom and back: at height 960, window y 950 becomes engine y 10, while x
 * passes through unchanged.
 */
using System.Numerics;
using Velmoria.Desktop.Input;

namespace Velmoria.Desktop.Tests.Input;

public class WindowCoordinatesTests
{
    [Theory]
    [InlineData(0, 0, 960, 0, 960)]
    [InlineData(270, 480, 960, 270, 480)]
    [InlineData(10, 950, 960, 10, 10)]
    [InlineData(100, 700, 700, 100, 0)]
    public void WindowPixelsFromTheTopBecomeEnginePixelsFromTheBottom(float x, float y, int height, float ex, float ey)
    {
        var engine = WindowCoordinates.ToEngine(new Vector2(x, y), height);
        Assert.Equal(new Vector2(ex, ey), engine);
        Assert.Equal(new Vector2(x, y), WindowCoordinates.ToWindow(engine, height));
    }
}
