/*
 * Checks how NineSlice divides a length into border, middle and border, and how TiledImage covers
 * a rectangle with tiles.
 */
using Velmoria.Desktop.Ui;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Ui;

public sealed class SliceAndTileLayoutTests
{
    /// <summary>
    /// In the third row the borders need 30 but only 15 is there, so both are halved to 5 and 10
    /// and the middle gets 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 10f, 20f, 10f, 70f, 20f)]
    [InlineData(30f, 10f, 20f, 10f, 0f, 20f)]
    [InlineData(15f, 10f, 20f, 5f, 0f, 10f)]   // smaller than both borders: they shrink together
    [InlineData(50f, 0f, 0f, 0f, 50f, 0f)]
    public void Borders_keep_their_size_until_the_rectangle_is_smaller_than_both(float length, float start, float end, float s, float m, float e)
        => Assert.Equal((s, m, e), NineSlice.Split(length, start, end));

    [Fact]
    public void Tiles_start_at_the_lower_left_and_the_last_ones_are_cut()
    {
        // A width of 250 takes three columns of 100 and a height of 100 two rows of 60; the last
        // tile keeps 50 by 40.
        var tiles = TiledImage.Layout(new Rect(10, 20, 250, 100), 100, 60);

        Assert.Equal(6, tiles.Count);
        Assert.Equal((new Rect(10, 20, 100, 60), 1f, 1f), tiles[0]);
        var corner = tiles[^1];
        Assert.Equal(new Rect(210, 80, 50, 40), corner.Screen);
        Assert.Equal(0.5f, corner.FractionX, 4);
        Assert.Equal(40f / 60f, corner.FractionY, 4);
        Assert.Equal(250f * 100f, tiles.Sum(t => t.Screen.Width * t.Screen.Height), 1);
    }

    /// <summary>
    /// One-unit tiles would need a million pieces here.
    /// </summary>
    [Fact]
    public void Too_many_tiles_give_none_so_the_sprite_is_stretched()
        => Assert.Empty(TiledImage.Layout(new Rect(0, 0, 1000, 1000), 1, 1));
}
