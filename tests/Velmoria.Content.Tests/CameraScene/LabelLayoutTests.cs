/*
 * Measures the label chips of a shown system as screen rectangles and checks them against the
 * window, their leader lines and their own earlier places. The first class works on English
 * labels, the second on Indonesian titles in a narrow window, where some must wrap. In both, a
 * system is chosen, the main button is tapped and 0.4 s pass before anything is read, since the
 * labels have to be up and laid out first.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because the
/// scene lookup and the screen size are static.
/// </summary>
[Collection("Scenes")]
public sealed class LabelLayoutTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    LabelChip[] ShowLabels(int system)
    {
        player.ChooseSystem(system);
        player.Tap(player.MainButton);
        player.Run(0.4f);
        return player.InfoLayer(system).GetComponentsInChildren<LabelChip>();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(4)]
    public void Every_label_lies_inside_the_screen_and_its_leader_reaches_the_chip_s_inner_edge(int system)
    {
        var chips = ShowLabels(system);
        Assert.NotEmpty(chips);
        foreach (var chip in chips)
        {
            var rect = ((RectTransform)chip.Transform).GetScreenRect();
            Assert.True(rect.X >= 0f && rect.X + rect.Width <= Screen.Width, $"{chip.Name} spans {rect}");
            // Point 1 of a leader is its end at the chip and point 0 its end on the model. Both
            // are local to the line, so they go to world space before they are projected.
            var edge = player.ScreenPoint(chip.leader.Transform.TransformPoint(chip.leader.GetPosition(1)));
            // The chip may stand on either side of the body, so the distance to the closer of its
            // left and right edges counts.
            float nearest = MathF.Min(MathF.Abs(edge.X - rect.X), MathF.Abs(edge.X - rect.X - rect.Width));
            Assert.True(nearest < 1f && edge.Y >= rect.Y && edge.Y <= rect.Y + rect.Height, $"{chip.Name}'s leader ends at {edge}, the chip is {rect}");
        }
    }

    [Fact]
    public void Labels_keep_their_places_from_frame_to_frame_and_follow_a_pinched_body()
    {
        var chips = ShowLabels(4);
        var before = chips.Select(c => ((RectTransform)c.Transform).GetScreenRect()).ToArray();
        player.Run(0.2f);
        // The comparison is exact: a drift of a fraction of a pixel in 0.2 s fails.
        Assert.Equal(before, chips.Select(c => ((RectTransform)c.Transform).GetScreenRect()).ToArray());

        var femur = chips.Single(c => c.Name == "Femur");
        var end = player.ScreenPoint(femur.leader.Transform.TransformPoint(femur.leader.GetPosition(0)));
        // Scaling the body directly stands for the pinch; the leader's model end must then move on
        // the screen.
        player.Main.Skeletal3D.Transform.LocalScale = new Vector3(1.3f);
        player.Run(0.1f);
        var moved = player.ScreenPoint(femur.leader.Transform.TransformPoint(femur.leader.GetPosition(0)));
        Assert.NotEqual(end, moved);
        var rect = ((RectTransform)femur.Transform).GetScreenRect();
        // Only the chip's height is held after the pinch, to one decimal; its position is free to
        // change.
        Assert.Equal(before.Single(r => r == before[Array.IndexOf(chips, femur)]).Height, rect.Height, 1);
    }
}

[Collection("Scenes")]
public sealed class LabelLayoutLongTitleTests : IDisposable
{
    readonly CameraScenePlayer player = new("indonesian");

    public void Dispose() => player.Dispose();

    [Fact]
    public void A_title_too_wide_for_its_column_wraps_onto_a_taller_chip_no_smaller_than_the_smallest_size_and_keeps_it_when_the_labels_come_back()
    {
        // The window is narrowed before the system is chosen, so that the labels are laid out for
        // 540 px.
        Screen.SetResolution(540, 960);
        player.ChooseSystem(5);
        player.Tap(player.MainButton);
        player.Run(0.4f);
        var chips = player.InfoLayer(5).GetComponentsInChildren<LabelChip>();
        var wrapped = chips.Where(c => c.title.HorizontalOverflow == HorizontalWrapMode.Wrap).ToArray();
        Assert.NotEmpty(wrapped);
        // The smallest size is given for a width of 1080, so it halves here; the floor below
        // allows for rounding down to whole pixels.
        float smallest = LabelLayout.SmallestFontSize * Screen.Width / 1080f;
        foreach (var chip in chips)
        {
            Assert.True(chip.title.FontSize >= MathF.Floor(smallest), $"{chip.Name} is set in {chip.title.FontSize} px");
            // Estimates the line count from the text height: at size 20 and spacing 1 a line takes
            // 24 px, so a height of 48 means two lines.
            float lines = chip.title.PreferredHeight / (chip.title.FontSize * 1.2f * chip.title.LineSpacing);
            Assert.InRange(MathF.Round(lines), 1f, 2f);
        }
        float tallest = chips.Except(wrapped).Max(c => ((RectTransform)c.Transform).SizeDelta.Y);
        Assert.All(wrapped, c => Assert.True(((RectTransform)c.Transform).SizeDelta.Y > tallest * 1.4f, $"{c.Name} is not taller"));
        var sizes = wrapped.Select(c => ((RectTransform)c.Transform).SizeDelta).ToArray();

        // The first tap puts the labels away and the second brings them back; the wrapped chips
        // must return with exactly the sizes they had.
        player.Tap(player.MainButton);
        player.Run(0.2f);
        player.Tap(player.MainButton);
        player.Run(0.4f);
        Assert.True(player.InfoLayer(5).ActiveSelf);
        Assert.Equal(sizes, wrapped.Select(c => ((RectTransform)c.Transform).SizeDelta).ToArray());
    }
}
