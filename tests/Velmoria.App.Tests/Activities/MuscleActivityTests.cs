/*
 * Tests the muscle activity, in which dropping three pieces plays an arm movement and begins a new
 * round. The constructor wires a muscularInteraction to two displays, two child objects, three
 * draggable pieces and an animator. A drop goes through dragPuzzle.MuscularFunction, which hides
 * the piece and raises point; the third one fires the animator's trigger and resets the round. The
 * same start and finish are also reached through the main controller, a holder and the tap
 * dispatcher.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class MuscleActivityTests : IDisposable
{
    readonly ActivityStage stage = new();
    readonly muscularInteraction muscle;
    readonly SceneObject normal = new("NormalDisplay"), activity = new("ActivityDisplay");
    readonly SceneObject outside = new("Outside"), during = new("During");
    readonly SceneObject[] pieces;
    readonly Animator arm;
    readonly pinchZoom pinch;

    public MuscleActivityTests()
    {
        pinch = stage.Body.AddComponent<pinchZoom>();
        var controller = new SceneObject("MuscularInteraction");
        // No field hands these two objects to the controller, so being its children is their only
        // link to it.
        outside.Transform.SetParent(controller.Transform, false);
        during.Transform.SetParent(controller.Transform, false);
        muscle = controller.AddComponent<muscularInteraction>();
        // The order matters: the start hides entry 0 and shows entry 1, and the finish does the
        // reverse.
        muscle.objActive = new[] { normal, activity };
        pieces = new[] { Piece("Biceps"), Piece("Triceps"), Piece("Flexors") };
        muscle.bottonInt = pieces;
        muscle.inst = new SceneObject("FirstUseHint");
        arm = new SceneObject("Arm").AddComponent<Animator>();
        arm.Controller = ArmController();
        muscle.anim = arm;
        stage.Runtime.Step(ActivityStage.Frame);
    }

    public void Dispose() => stage.Dispose();

    /// <summary>An idle state and a one-second "lift" played by the "action" trigger, back to idle at its end.</summary>
    static AnimatorController ArmController()
    {
        var controller = new AnimatorController("arm");
        controller.AddParameter(muscularInteraction.ActionTrigger, AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState("idle", new AnimationClip("idle", 1f, WrapMode.Loop));
        var lift = controller.AddState("lift", new AnimationClip("lift", 1f));
        idle.AddTransition(lift).WhenTrue(muscularInteraction.ActionTrigger);
        // An exit time of 1 is the end of the one-second clip, so the arm returns to idle without
        // a second trigger.
        lift.AddTransition(idle).WithExitTime(1f);
        return controller;
    }

    static SceneObject Piece(string name)
    {
        var piece = new SceneObject(name);
        // The mode is set on each piece because the same dragPuzzle component has a mode value to
        // select its use.
        piece.AddComponent<dragPuzzle>().posInteraction = dragPuzzle.MuscleMode;
        return piece;
    }

    bool Playing(string state) => arm.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void The_start_shows_the_activity_display_and_every_piece_and_stops_the_pinch()
    {
        foreach (var piece in pieces) piece.SetActive(false);
        // Hidden pieces and a count of 2 imitate an unfinished round, so the start has to reset
        // both.
        muscle.point = 2;

        muscle.StartMuscularInteraction();

        Assert.Equal(0, muscle.point);
        Assert.False(normal.ActiveSelf);
        Assert.True(activity.ActiveSelf);
        Assert.False(outside.ActiveSelf);
        Assert.True(during.ActiveSelf);
        Assert.All(pieces, p => Assert.True(p.ActiveSelf));
        Assert.False(pinch.Enabled);
    }

    [Fact]
    public void Three_drops_hide_two_pieces_then_play_the_movement_and_bring_every_piece_back()
    {
        muscle.StartMuscularInteraction();

        // The drop handler is called directly, so no pointer or drag is needed: the count goes to
        // 1, then 2, with the arm still idle.
        pieces[0].GetComponent<dragPuzzle>().MuscularFunction();
        pieces[1].GetComponent<dragPuzzle>().MuscularFunction();
        Assert.Equal(2, muscle.point);
        Assert.False(pieces[0].ActiveSelf);
        Assert.False(pieces[1].ActiveSelf);
        Assert.True(Playing("idle"));

        pieces[2].GetComponent<dragPuzzle>().MuscularFunction();
        // The animator acts on the trigger when a frame runs, so the state is checked only after
        // this step.
        stage.Runtime.Step(ActivityStage.Frame);

        Assert.Equal(0, muscle.point);
        Assert.All(pieces, p => Assert.True(p.ActiveSelf));
        Assert.True(Playing("lift"));
        Assert.False(EngineObject.Alive(muscle.inst));
    }

    [Fact]
    public void A_movement_under_way_is_not_restarted_but_the_round_still_begins_again()
    {
        muscle.StartMuscularInteraction();
        muscle.animateMuscle();
        // Half a second puts the arm in the middle of its one-second lift when the second call
        // comes.
        stage.Runtime.Step(0.5f);
        Assert.True(Playing("lift"));
        pieces[0].SetActive(false);
        muscle.point = 2;

        muscle.animateMuscle();
        // The lift ends 0.5 s into this step, so the arm has returned to idle by its end.
        stage.Runtime.Step(1.1f);

        Assert.True(Playing("idle"));
        // A trigger set during the lift would stay pending and start another one from idle; the
        // extra frame shows that none is waiting.
        stage.Runtime.Step(ActivityStage.Frame);
        Assert.True(Playing("idle"));
        Assert.Equal(0, muscle.point);
        Assert.True(pieces[0].ActiveSelf);
    }

    /// <summary>
    /// The stored hash covers the layer name as well, so a hash of "idle" alone would not match it.
    /// </summary>
    [Fact]
    public void The_idle_state_is_known_by_its_full_path()
        => Assert.Equal(Animator.StringToHash("Base Layer.idle"), muscle.idlestate);

    [Fact]
    public void The_finish_restores_the_normal_display_but_leaves_the_pinch_to_the_body_reset()
    {
        muscle.StartMuscularInteraction();

        stage.Main.stopAllInteraction();

        Assert.True(normal.ActiveSelf);
        Assert.False(activity.ActiveSelf);
        Assert.True(outside.ActiveSelf);
        Assert.False(during.ActiveSelf);
        // The finish restores the displays but does not enable the pinch again, so code that ends
        // this activity alone must not count on pinching being back.
        Assert.False(pinch.Enabled);
    }

    [Fact]
    public void The_muscle_holder_finishes_the_muscle_activity_on_its_return()
    {
        var holder = stage.Holder("Muscular", InteractionType.MUSCULAR, 1f);
        holder.Activate();
        muscle.StartMuscularInteraction();

        // The finish is not called directly: it follows from the holder's MUSCULAR type.
        holder.Deactivate();

        Assert.True(normal.ActiveSelf);
        Assert.False(activity.ActiveSelf);
    }

    [Fact]
    public void The_tap_dispatcher_starts_and_finishes_the_muscle_activity()
    {
        // The dispatcher receives only a number, with 0 starting the muscle activity and 1
        // finishing it, so changing these numbers would break its callers.
        interactionBtnFcn.Dispatch(0);
        Assert.True(activity.ActiveSelf);
        interactionBtnFcn.Dispatch(1);
        Assert.False(activity.ActiveSelf);
    }
}
