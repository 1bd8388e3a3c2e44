/*
 * Checks when the gaze pointer fills its ring, presses the box it looks at and reports that the
 * gaze has left. Each test builds a GazeStage, turns the camera at a box and runs simulated time
 * in frames of 1/60 second. Presses are checked a little before and after they are due, which
 * leaves room for frame rounding.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Gaze;

public sealed class PointerGazeTests : IDisposable
{
    /// <summary>
    /// Created by each test with its own delay and armed state, hence the null check in Dispose.
    /// </summary>
    GazeStage stage;

    public void Dispose() => stage?.Dispose();

    /// <summary>
    /// The ring takes 2 seconds, so a delay of 1 presses at 2 + 1 = 3 seconds. A delay of 0 presses
    /// at 5, so it acts as a wait of 3 rather than none.
    /// </summary>
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 3f)]
    public void The_first_press_comes_a_full_ring_and_the_delay_after_the_gaze_settles_and_then_every_two_seconds(int delay, float first)
    {
        stage = new GazeStage(delay);
        var target = stage.Box("Target", new Vector3(0f, 0f, 5f));
        stage.LookAt(target.Transform.Position);

        // With a first press due at 5, the checks fall at 4.9, 5.1 and 7.1 seconds and expect 0, 1
        // and 2 presses.
        stage.Run(first - 0.1f);
        Assert.Equal(0, target.presses);
        stage.Run(0.2f);
        Assert.Equal(1, target.presses);
        stage.Run(2f);
        Assert.Equal(2, target.presses);
        Assert.True(target.colliderOffWhilePressed);
        Assert.True(target.GetComponent<Collider>().Enabled);
    }

    [Fact]
    public void The_ring_fills_in_two_seconds_and_empties_when_the_gaze_leaves()
    {
        stage = new GazeStage();
        var target = stage.Box("Target", new Vector3(0f, 0f, 5f));
        stage.LookAt(target.Transform.Position);
        stage.Run(1f);
        Assert.InRange(stage.Ring.FillAmount, 0.45f, 0.55f);

        stage.LookAt(new Vector3(0f, 5f, 0f));
        stage.Run(0.1f);
        // Each frame without a target starts the ring again from nothing.
        Assert.InRange(stage.Ring.FillAmount, 0f, 0.5f * GazeStage.Frame + 1e-4f);
        // A two-second ring gains 0.5 per second, so one frame adds at most 0.5/60, about 0.0083;
        // 1e-4 is slack.
        Assert.InRange(stage.Pointer.loadingCount, 0f, 0.5f * GazeStage.Frame + 1e-4f);
    }

    [Fact]
    public void Wandering_off_after_4_9_seconds_presses_nothing_and_tells_the_target_it_was_left()
    {
        stage = new GazeStage();
        var target = stage.Box("Target", new Vector3(0f, 0f, 5f));
        stage.LookAt(target.Transform.Position);
        stage.Run(4.9f);
        stage.LookAt(new Vector3(0f, 5f, 0f));
        stage.Run(3f);

        Assert.Equal(0, target.presses);
        // Three seconds of looking away still give one message, not one per frame.
        Assert.Equal(1, target.leaves);
    }

    [Fact]
    public void Moving_straight_from_one_button_to_the_next_keeps_the_progress_and_the_pending_press_lands_on_the_second()
    {
        stage = new GazeStage();
        var first = stage.Box("First", new Vector3(-0.6f, 0f, 5f));
        var second = stage.Box("Second", new Vector3(0.6f, 0f, 5f));
        stage.LookAt(first.Transform.Position);
        // At 2.5 seconds the ring has filled once and stands at 0.25; 0.1 more brings it to 0.3.
        // At 5.2 in total the press is due, although the second box has been watched for only 2.7.
        stage.Run(2.5f);
        stage.LookAt(second.Transform.Position);
        stage.Run(0.1f);
        Assert.InRange(stage.Ring.FillAmount, 0.25f, 0.35f);
        stage.Run(2.6f);

        Assert.Equal((0, 1), (first.presses, second.presses));
    }

    [Fact]
    public void Nothing_beyond_500_units_is_looked_at()
    {
        stage = new GazeStage();
        // The box has side 1, so its near face is at 500.5, out of reach; the other box's face is
        // at 498.5.
        var far = stage.Box("Far", new Vector3(0f, 0f, 501f));
        var near = stage.Box("Near", new Vector3(3f, 0f, 499f));
        stage.LookAt(far.Transform.Position);
        stage.Run(6f);
        Assert.Equal(0, far.presses);
        Assert.Null(stage.Pointer.obj);

        stage.LookAt(near.Transform.Position);
        stage.Run(5.2f);
        Assert.Equal(1, near.presses);
    }

    [Fact]
    public void An_unarmed_pointer_follows_the_gaze_but_never_fills_or_presses_and_arming_it_starts_the_ring()
    {
        stage = new GazeStage(armed: false);
        var target = stage.Box("Target", new Vector3(0f, 0f, 5f));
        stage.LookAt(target.Transform.Position);
        stage.Run(6f);
        Assert.Same(target.GetComponent<Collider>(), stage.Pointer.obj);
        Assert.Equal((0, 0f), (target.presses, stage.Ring.FillAmount));

        // Arms the pointer. The ring was still at 0, so the usual 5 seconds count from here.
        stage.Pointer.sebelumkena();
        stage.Run(5.1f);
        Assert.Equal(1, target.presses);
    }
}
