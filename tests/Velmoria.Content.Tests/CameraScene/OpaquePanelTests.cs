/*
 * Checks that text panels have full alpha, that the exit card shares their sliced look, that the
 * title survives a canvas refresh and that no visible graphic of CanvasUI covers the open part
 * panel. The look tests read image settings straight after start-up, while the other two advance
 * the player's clock, and the last also taps its way to a bone. Panels are found by canvas name
 * and child path, so renaming or moving one in the hierarchy breaks these tests.
 */
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>Panels that hold text hide what lies behind them, and nothing foreign is drawn over them.</summary>
[Collection("Scenes")]
public sealed class OpaquePanelTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    static Transform CanvasChild(string canvas, string path) => SceneObject.Find(canvas).Transform.Find(path);

    [Theory]
    [InlineData("TopBar")]
    [InlineData("TopBar/SystemDescription")]
    [InlineData("PartInformation")]
    [InlineData("CategoryPanel")]
    public void A_panel_with_text_is_opaque(string path)
        => Assert.Equal(1f, CanvasChild("Canvas", path).SceneObject.GetComponent<Image>().Color.A);

    [Fact]
    public void The_exit_panel_is_a_rounded_opaque_card_like_the_other_panels()
    {
        var card = CanvasChild("CanvasUI", "ExitPanel/Card").SceneObject.GetComponent<Image>();
        var other = CanvasChild("Canvas", "PartInformation").SceneObject.GetComponent<Image>();
        Assert.Equal(ImageType.Sliced, card.Type);
        Assert.NotNull(card.Sprite);
        // Equal borders give both cards the same slicing, and so corners cut alike, even if their
        // sprites differ.
        Assert.Equal(other.Sprite.Border, card.Sprite.Border);
        Assert.Equal(1f, card.Color.A);
        Assert.Equal(ImageType.Sliced, CanvasChild("CanvasUI", "ExitPanel/Card/Close").SceneObject.GetComponent<Image>().Type);
    }

    [Fact]
    public void The_title_bar_stays_on_screen_through_the_canvas_refresh()
    {
        var title = player.Main.titleSystemText.SceneObject;
        player.Run(9.8f);
        // Frames are stepped singly, since a title missing for just one frame would slip past a
        // longer run.
        for (int frame = 0; frame < 90; frame++)
        {
            player.Runtime.Step(CameraScenePlayer.Frame);
            Assert.True(title.ActiveInHierarchy, $"the title is gone {frame} frames after 9.9 s");
        }
    }

    [Fact]
    public void Nothing_of_the_other_canvases_lies_over_the_open_part_panel()
    {
        player.ChooseSystem(4);
        player.Tap(player.MainButton);
        player.Run(0.4f);
        var femur = player.System(4).Transform.GetChild(0).Find("Femur").SceneObject.GetComponent<Renderer>().Bounds;
        // The tap lands 0.35 of the width beside the centre of the bounds, still inside them
        // because the edge is at 0.5: for a width of 0.4 that is 0.14 to the side.
        player.Tap(player.ScreenPoint(femur.Center + new System.Numerics.Vector3(femur.Size.X * 0.35f, 0f, 0f)));
        player.Run(0.7f);
        var panel = CanvasChild("Canvas", "PartInformation");
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        // Layout is brought up to date first, or the rectangles read below could be stale.
        Canvas.ForceUpdateCanvases();
        var area = ((RectTransform)panel).GetScreenRect();
        foreach (var graphic in SceneObject.Find("CanvasUI").GetComponentsInChildren<Graphic>())
        {
            // A fully transparent graphic hides nothing, so it may lie over the panel.
            if (graphic.Color.A <= 0f) continue;
            var r = graphic.RectTransform.GetScreenRect();
            // Both axes must overlap by more than 0.5, so panels that merely touch pass. With the
            // area ending at x 300, a graphic starting at 299.7 gives 300.2 < 300, which is false,
            // and does not count.
            bool over = r.X + 0.5f < area.X + area.Width && area.X + 0.5f < r.X + r.Width && r.Y + 0.5f < area.Y + area.Height && area.Y + 0.5f < r.Y + r.Height;
            Assert.False(over, $"{graphic.Name} ({r}) lies over the part panel ({area})");
        }
    }
}
