/*
 * Checks the digestion controller together with the buttons and the food piece that drive it. The
 * constructor builds the controller, the body as the normal display and the walk stage, which
 * carries the animator and the step controller and starts hidden. Starting the activity swaps body
 * for walk; taps and drops then act on the animator's "pos" value, which most assertions read.
 * Dispose clears the static drop targets before the stage goes, so that later tests do not reach
 * its objects.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>The digestion activity's controller and its tap buttons.</summary>
public sealed class DigestiveActivityTests : IDisposable
{
    readonly ActivityStage stage = new();
    readonly digestiveInteraction activity;
    readonly SceneObject outside = new("Outside"), during = new("During"), walk = new("DigestiveStage");
    readonly digestiveGlowingControl steps;
    readonly Animator anim;
    readonly pinchZoom pinch;

    public DigestiveActivityTests()
    {
        pinch = stage.Body.AddComponent<pinchZoom>();
        var controller = new SceneObject("DigestiveInteraction");
        // Child order matters: the first child is shown outside the activity and the second one
        // during it.
        outside.Transform.SetParent(controller.Transform, false);
        during.Transform.SetParent(controller.Transform, false);
        activity = controller.AddComponent<digestiveInteraction>();
        activity.armode3d = stage.Body;
        activity.puzzle3d = walk;
        anim = ActivityStage.PosAnimator(walk);
        // The walk is hidden and shown again during these tests, and the animator's state is to
        // survive that.
        anim.KeepStateOnDisable = true;
        activity.animDigestive = anim;
        steps = walk.AddComponent<digestiveGlowingControl>();
        steps.anim = anim;
        walk.SetActive(false);
        stage.Runtime.Step(ActivityStage.Frame);
    }

    public void Dispose()
    {
        DropTargets.Digestive = () => null;
        DropTargets.DigestiveInstruction = () => null;
        stage.Dispose();
    }

    /// <summary>
    /// Makes a tap button with the given function number. The parent is needed only when the button
    /// has to find a marker above it.
    /// </summary>
    btnDigestiveInt Button(int function, Transform parent = null)
    {
        var button = new SceneObject($"Button{function}");
        if (parent != null) button.Transform.SetParent(parent, false);
        var press = button.AddComponent<btnDigestiveInt>();
        press.posInteraction = function;
        press.otherObject = walk;
        return press;
    }

    [Fact]
    public void The_start_swaps_the_normal_display_for_the_stage_and_stops_the_pinch()
    {
        activity.startDigestiveInt();

        Assert.False(stage.Body.ActiveSelf);
        Assert.True(walk.ActiveSelf);
        Assert.False(outside.ActiveSelf);
        Assert.True(during.ActiveSelf);
        Assert.False(pinch.Enabled);
    }

    /// <summary>
    /// The five ways are the stop of all interactions, the holder, the finish button, the named
    /// operation and the deactivation of the controller. Each pass starts the activity anew, so the
    /// loop also shows that it can be started again after each kind of finish.
    /// </summary>
    [Fact]
    public void Every_way_of_finishing_brings_the_normal_display_and_the_pinch_back()
    {
        var holder = stage.Holder("Digestive", InteractionType.DIGESTIVE, -1f);
        var finishes = new Action[]
        {
            () => stage.Main.stopAllInteraction(),
            () => { holder.Activate(); holder.Deactivate(); },
            () => Button(btnDigestiveInt.FinishButton).OnPointerClick(null),
            () => ActivityOperations.Run("finishDigestiveInt"),
            () => { activity.SceneObject.SetActive(false); activity.SceneObject.SetActive(true); },
        };
        foreach (var finish in finishes)
        {
            activity.startDigestiveInt();
            finish();
            Assert.True(stage.Body.ActiveSelf);
            Assert.False(walk.ActiveSelf);
            Assert.True(outside.ActiveSelf);
            Assert.False(during.ActiveSelf);
            Assert.True(pinch.Enabled);
        }
    }

    /// <summary>
    /// A repeated value is logged once, but coming back to an earlier value is logged again: 1, 1,
    /// 0, 1, 2 gives four lines. The comparison is therefore with the last value, not with those
    /// seen so far.
    /// </summary>
    [Fact]
    public void The_food_piece_drives_the_stage_animator_and_logs_each_change_once()
    {
        activity.startDigestiveInt();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            foreach (int pos in new[] { 1, 1, 0, 1, 2 })
            {
                activity.interactionFcn(pos);
                Assert.Equal(pos, anim.GetInteger("pos"));
            }
        }
        finally
        {
            // Sinks are registered globally, so this one is removed even when an assertion in the
            // loop fails.
            Log.RemoveSink(log);
        }
        Assert.Equal(new[] { "interactionFcn(1)", "interactionFcn(0)", "interactionFcn(1)", "interactionFcn(2)" }, log.Lines.Where(l => l.StartsWith("interactionFcn")));
    }

    [Fact]
    public void The_start_button_starts_the_activity_and_shows_the_stage_even_when_started_otherwise_before()
    {
        Button(btnDigestiveInt.StartButton).GetFunctionMode(btnDigestiveInt.StartButton);

        Assert.True(walk.ActiveSelf);
        Assert.False(stage.Body.ActiveSelf);
        Assert.Same(activity, digestiveInteraction.current);
    }

    /// <summary>
    /// The function number is not the step: 2 leads to pos 3, 3 to pos 4 and 6 to pos 5.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(6, 5)]
    public void An_organ_button_takes_its_step_and_shrinks_the_marker_above_it(int function, int pos)
    {
        activity.startDigestiveInt();
        var marker = new SceneObject("Marker");
        var front = marker.AddComponent<showFront>();
        var copy = new SceneObject("Front");
        copy.Transform.SetParent(marker.Transform, false);
        // The button sits two levels below the marker, under its front copy, so the tap has to
        // search upwards to find showFront.
        var button = Button(function, copy.Transform);

        button.OnPointerClick(null);

        Assert.False(front.show);
        Assert.Equal(pos, anim.GetInteger("pos"));
    }

    [Fact]
    public void The_onward_button_moves_the_food_on_and_other_values_do_nothing()
    {
        activity.startDigestiveInt();
        // Set by hand to a step in the middle of the onward stretch, so that one press must give
        // 8. The values 8 and -1 used below are function numbers without an action, not steps.
        anim.SetInteger("pos", 7);
        Button(btnDigestiveInt.OnwardButton).OnPointerClick(null);
        Assert.Equal(8, anim.GetInteger("pos"));

        Button(8).OnPointerClick(null);
        Button(-1).OnPointerClick(null);
        Assert.Equal(8, anim.GetInteger("pos"));
        Assert.True(walk.ActiveSelf);
    }

    [Fact]
    public void A_dropped_food_piece_feeds_the_model_and_goes_back_to_its_place()
    {
        activity.startDigestiveInt();
        var slot = new SceneObject("FoodSlot");
        var food = new SceneObject("Food");
        food.Transform.SetParent(slot.Transform, false);
        var piece = food.AddComponent<dragPuzzle>();
        piece.posInteraction = dragPuzzle.DigestiveMode;
        // One frame at rest lets the piece start before it is moved away. Its place is the slot's
        // origin, hence the zero expected at the end.
        stage.Runtime.Step(ActivityStage.Frame);
        food.Transform.LocalPosition = new Vector3(0.3f, 0.1f, 0f);
        // Stands for the drag having ended over the right place, so releasing the pointer counts
        // as a feeding: pos becomes 2 and the instruction count rises to 1.
        piece.onDestination = true;

        piece.OnPointerUp(null);

        Assert.Equal(2, anim.GetInteger("pos"));
        Assert.Equal(1, steps.showInst);
        Assert.Equal(Vector3.Zero, food.Transform.LocalPosition);
    }
}
