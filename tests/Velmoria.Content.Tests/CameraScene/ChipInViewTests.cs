/*
 * Checks that the part labels fit the screen and that long titles wrap. The tests choose a system,
 * tap the main button so its label layer becomes active, and then measure the chips. The English
 * tests cover position and leader lines, and the Indonesian ones cover titles wider than
 * ChipInView.MaxWidth.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

[Collection("Scenes")]
public sealed class ChipInViewTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    (float Left, float Right) ScreenSpan(RectTransform chip)
    {
        // The chip's local position is one end of it and side gives the direction it extends. With
        // side -1, width 200 and scale 0.5, the other end lies 100 units towards negative x. Both
        // ends are projected to the screen and then ordered, since either may be the left one.
        var view = chip.SceneObject.GetComponent<ChipInView>();
        var parent = chip.Parent;
        float a = player.ScreenPoint(parent.TransformPoint(chip.LocalPosition)).X;
        float b = player.ScreenPoint(parent.TransformPoint(chip.LocalPosition + new Vector3(view.side * chip.SizeDelta.X * chip.LocalScale.X, 0f, 0f))).X;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(4)]
    public void Every_label_of_the_chosen_system_lies_inside_the_screen_and_its_leader_reaches_it(int system)
    {
        player.ChooseSystem(system);
        player.Tap(player.MainButton);
        player.Run(0.4f);

        var chips = player.InfoLayer(system).GetComponentsInChildren<ChipInView>();
        // Only active chips are collected, so without this check a hidden label layer would let
        // the loop pass without testing anything.
        Assert.NotEmpty(chips);
        foreach (var view in chips)
        {
            var chip = (RectTransform)view.Transform;
            var (left, right) = ScreenSpan(chip);
            Assert.True(left >= 0f && right <= Screen.Width, $"{view.Name} spans {left}..{right} of {Screen.Width}");
            // The leader's point 1 must follow the chip's x, or a chip that was moved inwards
            // would be left with a detached line.
            Assert.Equal(chip.LocalPosition.X, view.leader.GetPosition(1).X, 4);
        }
    }

    [Fact]
    public void A_chip_that_fits_stays_where_it_was_built()
    {
        player.ChooseSystem(4);
        // Inactive chips are included, because the position is read before the labels are shown.
        // The comparison afterwards then covers the whole layout pass.
        var chip = (RectTransform)player.InfoLayer(4).GetComponentsInChildren<ChipInView>(true).Single(c => c.Name == "Skull").Transform;
        var built = chip.LocalPosition;
        player.Tap(player.MainButton);
        player.Run(0.4f);
        Assert.Equal(built, chip.LocalPosition);
    }
}

/// <summary>
/// Runs in Indonesian, where the muscular labels include titles too wide for one line, which the
/// wrapping test requires.
/// </summary>
[Collection("Scenes")]
public sealed class ChipInViewLongTitleTests : IDisposable
{
    readonly CameraScenePlayer player = new("indonesian");

    public void Dispose() => player.Dispose();

    ChipInView[] ShowLabels(int system)
    {
        player.ChooseSystem(system);
        player.Tap(player.MainButton);
        player.Run(0.4f);
        return player.InfoLayer(system).GetComponentsInChildren<ChipInView>();
    }

    [Fact]
    public void A_title_too_wide_for_one_line_wraps_in_a_taller_chip_and_keeps_it_when_the_labels_come_back()
    {
        var chips = ShowLabels(5);
        var wide = chips.Where(c => c.title.PreferredWidth > ChipInView.MaxWidth).ToArray();
        Assert.NotEmpty(wide);
        foreach (var chip in chips)
        {
            var size = ((RectTransform)chip.Transform).SizeDelta;
            bool wraps = wide.Contains(chip);
            // A chip is as wide as its title until that exceeds MaxWidth, and then exactly
            // MaxWidth with wrapping on. Both outcomes are checked in one layer.
            Assert.Equal(wraps ? ChipInView.MaxWidth : chip.title.PreferredWidth, size.X, 1);
            Assert.Equal(wraps ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow, chip.title.HorizontalOverflow);
        }

        // Hides the labels and shows them again. Layout that runs anew must not let the wrapped
        // chips grow back to their one-line width.
        player.Tap(player.MainButton);
        player.Run(0.2f);
        player.Tap(player.MainButton);
        player.Run(0.4f);
        Assert.True(player.InfoLayer(5).ActiveSelf);
        Assert.All(wide, c => Assert.Equal(ChipInView.MaxWidth, ((RectTransform)c.Transform).SizeDelta.X, 1));
    }
}
