/*
 * Checks the tap cycle of respiratoryInteraction together with showFront, the marker it controls.
 * Each tap advances posInteraction through 1, 2, 3 and back to 0, switching the slices and setting
 * the marker's show flag. On later frames showFront eases the marker's scale towards size or back
 * towards 1, hiding the organ meanwhile and returning it at the end. Cycle prepares and enables
 * the component, and Views condenses slices and marker into a short string for comparison.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class TapCycleTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the stage exists before the scene objects below
    /// are created.
    /// </summary>
    readonly ActivityStage stage = new();
    readonly SceneObject organ = new("Heart");
    readonly SceneObject marker = new("HeartFront");
    readonly showFront front;
    readonly SceneObject[] slices = { new("Slice0"), new("Slice1") };
    readonly SceneObject view = new("HeartView");

    public TapCycleTests()
    {
        front = marker.AddComponent<showFront>();
        front.objMesh = organ;
        front.size = 1.5f;
        front.speed = 6f;
        view.SetActive(false);
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The view is inactive until the fields are filled, so enabling sees the chosen variant,
    /// marker and slices. The frame that follows runs the first-frame work, such as setting the
    /// animators.
    /// </summary>
    respiratoryInteraction Cycle(int typeInt, params Animator[] animators)
    {
        var cycle = view.AddComponent<respiratoryInteraction>();
        cycle.typeInt = typeInt;
        cycle.otherGM = marker;
        cycle.sliceObj = slices;
        cycle.inst = new SceneObject("TapHint");
        cycle.anim = animators;
        view.SetActive(true);
        stage.Runtime.Step(ActivityStage.Frame);
        return cycle;
    }

    /// <summary>
    /// For example, "-1 grow" means slice 0 hidden, slice 1 shown and the marker set to grow.
    /// </summary>
    string Views() => $"{(slices[0].ActiveSelf ? "0" : "-")}{(slices[1].ActiveSelf ? "1" : "-")} {(front.show ? "grow" : "shrink")}";

    [Fact]
    public void Two_slices_cycle_marker_grows_slices_swap_and_return_marker_shrinks_and_again()
    {
        var cycle = Cycle(respiratoryInteraction.TwoSlices);
        Assert.Equal(0, cycle.posInteraction);
        var seen = new List<string>();
        // Eight taps make two full rounds, which shows that step 0 leads back into the same
        // sequence.
        for (int tap = 0; tap < 8; tap++)
        {
            cycle.Tap();
            seen.Add($"{cycle.posInteraction}: {Views()}");
        }

        Assert.Equal(new[]
        {
            "1: 0- grow", "2: -1 grow", "3: 0- grow", "0: 0- shrink",
            "1: 0- grow", "2: -1 grow", "3: 0- grow", "0: 0- shrink",
        }, seen);
        stage.Runtime.Step(ActivityStage.Frame);
        Assert.False(EngineObject.Alive(cycle.inst));
    }

    [Fact]
    public void One_slice_cycle_hides_and_shows_its_slice_and_a_tap_at_step_three_hides_the_marker()
    {
        var cycle = Cycle(respiratoryInteraction.OneSlice);
        var seen = new List<string>();
        for (int tap = 0; tap < 4; tap++)
        {
            cycle.Tap();
            seen.Add($"{cycle.posInteraction}: {(slices[0].ActiveSelf ? "slice" : "open")} {(front.show ? "grow" : "shrink")}");
        }

        Assert.Equal(new[] { "1: slice grow", "2: open grow", "3: slice grow", "0: slice shrink" }, seen);
    }

    [Fact]
    public void Another_variant_ignores_taps()
    {
        var cycle = Cycle(7);
        // With both slices on, a tap that hid or swapped either one would change the string.
        slices[1].SetActive(true);

        cycle.Tap();

        Assert.Equal(0, cycle.posInteraction);
        Assert.True(EngineObject.Alive(cycle.inst));
        Assert.Equal("01 grow", Views());
    }

    [Fact]
    public void Enabling_again_resets_the_marker_and_slices_and_resumes_at_step_one()
    {
        var cycle = Cycle(respiratoryInteraction.TwoSlices);
        // Four taps bring the cycle back to step 0 with the marker shrinking; the lines after them
        // disturb the marker and slices as well, so each value checked below must come from
        // enabling again.
        cycle.Tap();
        cycle.Tap();
        cycle.Tap();
        cycle.Tap();
        marker.SetActive(false);
        marker.Transform.LocalScale = new Vector3(0.4f);
        slices[0].SetActive(false);
        slices[1].SetActive(true);

        view.SetActive(false);
        // Nothing is stepped afterwards, so the reset belongs to enabling and not to a later
        // frame. A first enabling starts at step 0, a repeated one at step 1.
        view.SetActive(true);

        Assert.Equal(1, cycle.posInteraction);
        Assert.Equal("0- grow", Views());
        Assert.True(marker.ActiveSelf);
        Assert.Equal(Vector3.One, marker.Transform.LocalScale);
    }

    [Fact]
    public void The_first_frame_sets_the_animators_after_the_first_going()
    {
        var first = new SceneObject("Lungs").AddComponent<Animator>();
        var second = new SceneObject("Airways").AddComponent<Animator>();
        // Both start at 0, so the 1 found on the second animator was written by the component.
        first.Speed = 0f;
        second.Speed = 0f;

        Cycle(respiratoryInteraction.TwoSlices, first, second);

        Assert.Equal(0f, first.Speed);
        Assert.Equal(1f, second.Speed);
    }

    [Fact]
    public void A_growing_marker_hides_its_organ_and_eases_to_its_full_size()
    {
        front.ResetMarker();
        stage.Runtime.Step(0.1f);
        Assert.False(organ.ActiveSelf);
        float firstStep = marker.Transform.LocalScale.X;
        // Each frame closes speed × time of the remaining gap: 6 × 0.1 = 0.6 of the 0.5 between 1
        // and 1.5, giving 1.3.
        Assert.InRange(firstStep, 1.29f, 1.31f);

        for (int i = 0; i < 60; i++) stage.Runtime.Step(ActivityStage.Frame);

        Assert.InRange(marker.Transform.LocalScale.X, 1.49f, 1.5f);
        Assert.True(marker.ActiveSelf);
    }

    [Fact]
    public void A_shrinking_marker_vanishes_at_the_first_frame_at_or_below_the_threshold_and_gives_the_organ_back()
    {
        marker.Transform.LocalScale = new Vector3(1.5f);
        front.show = false;
        var scales = new List<float>();
        // Easing towards 1 gets ever closer without arriving, hence the threshold that ends it.
        // The count bounds the loop should the marker never vanish.
        while (marker.ActiveSelf && scales.Count < 200)
        {
            stage.Runtime.Step(ActivityStage.Frame);
            scales.Add(marker.Transform.LocalScale.X);
        }

        Assert.True(organ.ActiveSelf);
        Assert.False(marker.ActiveSelf);
        // The last scale is still above 1, so the marker went on crossing the threshold and not on
        // reaching its target.
        Assert.InRange(scales[^1], 1f + 1e-4f, showFront.GoneScale);
        Assert.All(scales.Take(scales.Count - 1), s => Assert.True(s > showFront.GoneScale));
    }

    [Fact]
    public void A_step_longer_than_the_easing_lands_on_the_target_at_once()
    {
        marker.Transform.LocalScale = Vector3.One;
        // 6 × 0.5 = 3 exceeds the whole gap, so the fraction must be capped at 1; uncapped, the
        // scale would reach 2.5.
        stage.Runtime.Step(0.5f);
        Assert.Equal(1.5f, marker.Transform.LocalScale.X, 4);
    }
}
