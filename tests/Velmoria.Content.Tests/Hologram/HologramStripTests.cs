/*
 * Drives the hologram scene's thumbnail strip with simulated taps and drags and checks what the
 * scene shows afterwards. The tests build a HologramScenePlayer, act through its Tap and Drag, and
 * then read the layout, scroll bar, sprites and active flags it exposes. Two theories cover paging
 * and cell sizes, and the facts cover which presses count as picking a thumbnail. The player has
 * to exist before SceneObject.Find is called, because the paging buttons are looked up by name.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Hologram;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because
/// SceneObject.Find and Canvas.ForceUpdateCanvases are static and name no player.
/// </summary>
[Collection("Scenes")]
public sealed class HologramStripTests
{
    [Theory]
    [InlineData(7, 4)]
    [InlineData(8, 5)]
    public void Paging_forward_reaches_the_end_in_count_minus_3_steps_and_stops_there_and_paging_back_returns_to_the_start(int thumbnails, int steps)
    {
        using var player = new HologramScenePlayer(thumbnails: thumbnails);
        Assert.Equal(thumbnails, player.Content.ChildCount);
        // Three thumbnails fit at once, so 7 leave 4 steps of 1/4 and 8 leave 5 steps of 1/5.
        Assert.Equal(1f / (thumbnails - 3), player.Layout.sizeContent, 6);
        var forward = SceneObject.Find("PageForward");
        var back = SceneObject.Find("PageBack");

        // Stops one step short of the end: with 7 thumbnails, three taps bring the bar to 0.75.
        for (int i = 1; i < steps; i++) player.Tap(forward);
        Assert.Equal((steps - 1) / (float)steps, player.Bar.Value, 4);
        Assert.True(player.Layout.srV.HorizontalNormalizedPosition < 0.999f);
        player.Tap(forward);
        Assert.Equal(1f, player.Bar.Value, 4);
        // A tap beyond the last step must leave the bar at 1.
        player.Tap(forward);
        Assert.Equal(1f, player.Bar.Value, 4);
        Assert.Equal(1f, player.Layout.srV.HorizontalNormalizedPosition, 3);

        // One tap more than the way back needs, so the stop at 0 is tested too.
        for (int i = 0; i < steps + 1; i++) player.Tap(back);
        Assert.Equal(0f, player.Bar.Value, 4);
        Assert.Equal(0f, player.Layout.srV.HorizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Cells_follow_the_width_of_the_strip_and_the_spacing_its_height(int width, int height)
    {
        using var player = new HologramScenePlayer(width, height);
        var viewport = ((RectTransform)player.Content.Parent).Rect;
        var grid = player.Content.SceneObject.GetComponent<GridLayoutGroup>();
        // Both cell sides scale with the viewport's width, so a cell keeps its proportions in
        // portrait and landscape.
        Assert.Equal(new Vector2(player.Layout.cellsizeX, player.Layout.cellsizeY) * viewport.Width, grid.CellSize);
        Assert.Equal(player.Layout.spasingX * viewport.Height, grid.Spacing.X, 3);
        Canvas.ForceUpdateCanvases();
        var third = ((RectTransform)player.Thumbnail(2).Transform).GetScreenRect();
        var viewportOnScreen = ((RectTransform)player.Content.Parent).GetScreenRect();
        Assert.True(third.XMax <= viewportOnScreen.XMax, "three thumbnails fit the strip");
    }

    [Fact]
    public void A_quick_tap_on_a_thumbnail_lights_it_alone_and_shows_its_model_alone_in_the_view()
    {
        using var player = new HologramScenePlayer();
        player.Tap(player.Thumbnail(2));

        Assert.False(player.Strip.ActiveSelf);
        Assert.True(player.View.ActiveSelf);
        var shown = Enumerable.Range(0, player.Control.posParentHoloMode.Transform.ChildCount).Where(i => player.Model(i).SceneObject.ActiveSelf);
        Assert.Equal(new[] { 2 }, shown);
        var selected = player.Thumbnail(2).GetComponent<dragBtn>().sp;
        Assert.Same(selected, player.Control.img[2].Sprite);
        // Without this, the check above would also pass if the lit sprite were the resting one.
        Assert.NotSame(player.Control.sp[2], selected);
        Assert.All(Enumerable.Range(0, 8).Where(i => i != 2), i => Assert.Same(player.Control.sp[i], player.Control.img[i].Sprite));

        player.Tap(SceneObject.Find("ToStrip"));
        Assert.True(player.Strip.ActiveSelf);
        Assert.False(player.View.ActiveSelf);
        // Picking another thumbnail has to undo the first pick, both its sprite and its model.
        player.Tap(player.Thumbnail(0));
        Assert.Same(player.Control.sp[2], player.Control.img[2].Sprite);
        Assert.True(player.Model(0).SceneObject.ActiveSelf);
        Assert.False(player.Model(2).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_press_held_for_a_fifth_of_a_second_or_more_picks_nothing()
    {
        using var player = new HologramScenePlayer();
        // At 60 frames a second, 13 frames last about 0.217 s, just over the limit.
        player.Tap(player.Thumbnail(1), heldFrames: 13);
        Assert.True(player.Strip.ActiveSelf);
        Assert.False(player.View.ActiveSelf);
        Assert.Same(player.Control.sp[1], player.Control.img[1].Sprite);
    }

    [Fact]
    public void A_quick_drag_that_starts_on_a_thumbnail_scrolls_the_strip_and_picks_nothing()
    {
        using var player = new HologramScenePlayer();
        var start = player.Centre(player.Thumbnail(1));
        var before = player.Content.Position.X;
        // At 60 frames a second, 6 frames last 0.1 s, so the movement, not the duration, must rule
        // out a pick.
        player.Drag(start, start - new Vector2(300f, 0f), frames: 6);

        Assert.True(player.Strip.ActiveSelf);
        Assert.False(player.View.ActiveSelf);
        Assert.True(player.Content.Position.X < before - 100f, "the strip moved with the finger");
        Assert.True(player.Bar.Value > 0f);
    }
}
