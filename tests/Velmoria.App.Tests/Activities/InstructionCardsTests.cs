/*
 * Tests the timed instruction cards of shownextInst and the on-screen box placed by
 * instructionCaller. The Cards helper builds a holder with a chosen number of child cards and
 * activates it, which shows the first card and, if there are any, starts the timer. The tests then
 * advance simulated time and use Shown to learn which card is visible. Timings are chosen around
 * the nine-second turn.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class InstructionCardsTests : IDisposable
{
    readonly ActivityStage stage = new();

    public void Dispose() => stage.Dispose();

    (shownextInst Cards, SceneObject[] Children, Animation Animation) Cards(int count)
    {
        var holder = new SceneObject("Instructions");
        // The holder stays inactive until the children, clip and component exist, because the
        // cards are set up on enabling and need all of them.
        holder.SetActive(false);
        var children = Enumerable.Range(0, count).Select(i =>
        {
            var card = new SceneObject("Card" + i);
            card.Transform.SetParent(holder.Transform, false);
            return card;
        }).ToArray();
        var animation = holder.AddComponent<Animation>();
        // Automatic play is off, so an animation seen running was started by a turn of the cards
        // and not by activation.
        animation.PlayAutomatically = false;
        animation.AddClip(new AnimationClip(shownextInst.ShowClip, 0.25f).AnimateLocalScale("", (0f, new Vector3(0.5f)), (0.25f, Vector3.One)));
        var cards = holder.AddComponent<shownextInst>();
        holder.SetActive(true);
        return (cards, children, animation);
    }

    static int Shown(SceneObject[] children)
    {
        // This fails for no visible card as well as for two, so each call also checks that exactly
        // one is shown.
        Assert.Single(children, c => c.ActiveSelf);
        return Array.FindIndex(children, c => c.ActiveSelf);
    }

    [Fact]
    public void Cards_turn_every_nine_seconds_and_wrap_to_the_first()
    {
        var (_, children, _) = Cards(3);
        var seen = new List<int> { Shown(children) };
        // The extra 4.5 seconds put the checks midway between turns, at 13.5, 22.5, 31.5 and 40.5
        // s, so rounding of the 0.1 s steps cannot change the card seen.
        stage.Runtime.Run(4.5f, 0.1f);
        Assert.Equal(0, Shown(children));
        for (int i = 0; i < 4; i++)
        {
            stage.Runtime.Run(9f, 0.1f);
            seen.Add(Shown(children));
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, seen);
    }

    [Fact]
    public void Each_turn_plays_the_card_animation()
    {
        var (_, _, animation) = Cards(2);
        Assert.False(animation.IsPlayingAny);

        // The clip lasts 0.25 s, so the check has to come shortly after the turn at 9 s, while it
        // is still playing.
        stage.Runtime.Run(9.05f, 0.1f);

        Assert.True(animation.IsPlayingAny);
    }

    [Fact]
    public void Disabling_cancels_the_timer_and_enabling_restarts_at_the_first_card_with_one_timer()
    {
        var (cards, children, _) = Cards(3);
        stage.Runtime.Run(9.5f, 0.1f);
        Assert.Equal(1, Shown(children));

        cards.SceneObject.SetActive(false);
        Assert.False(cards.IsInvoking());
        // Twenty seconds would hold two turns, so card 1 still being marked active shows that the
        // timer is stopped.
        stage.Runtime.Run(20f, 0.1f);
        Assert.Equal(1, Shown(children));

        cards.SceneObject.SetActive(true);
        Assert.Equal(0, Shown(children));
        Assert.Equal(0, cards.pos);
        // A timer left over from the first enabling would be due at 36 s overall, 6.5 s into this
        // run, and would turn the card too early.
        stage.Runtime.Run(8.9f, 0.1f);
        Assert.Equal(0, Shown(children));
        stage.Runtime.Run(0.2f, 0.1f);
        Assert.Equal(1, Shown(children));
        stage.Runtime.Run(9f, 0.1f);
        Assert.Equal(2, Shown(children));
    }

    [Fact]
    public void Without_cards_nothing_is_shown_and_no_timer_runs()
    {
        var (cards, _, _) = Cards(0);

        // The wait is longer than one turn, so a timer running with zero cards would have fired.
        stage.Runtime.Run(10f, 0.1f);

        Assert.False(cards.IsInvoking());
        Assert.Equal(0, cards.pos);
    }

    [Fact]
    public void The_instruction_box_follows_the_point_on_screen_and_leaves_when_disabled()
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 1f, 3f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        var box = SceneObject.CreateUI("InstructionBox");
        stage.Main.instructionCont = (RectTransform)box.Transform;
        var point = new SceneObject("Point");
        point.Transform.Position = new Vector3(0.3f, 1.4f, 0f);
        point.AddComponent<instructionCaller>();

        stage.Runtime.Step(ActivityStage.Frame);

        var expected = camera.WorldToScreenPoint(point.Transform.Position);
        Assert.Equal(expected, box.Transform.Position);
        // The camera looks along z from 3 units away, so the depth is 3 whatever the point's x and
        // y offsets are.
        Assert.Equal(3f, expected.Z, 3);

        point.SetActive(false);

        // Disabling moves the box to a fixed position far to the left at once, without waiting for
        // a frame.
        Assert.Equal(new Vector3(-1000f, 100f, -1000f), box.Transform.Position);
    }
}
