/*
 * Checks three components on one EyeStage: eyeInteractionControl, which switches the body's
 * elements at start and finish; retinaControl, which runs the torch, iris and pupil; and
 * flashlight, which draws the beam. Presses and taps are direct method calls, while easing,
 * physics and deferred destruction need s.Run to pass time. The target pos changes at once, but
 * posRetina follows it frame by frame, so tests of the pupil compare values before and after a
 * run. The stage is built anew for each test case and disposed after it.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class EyeActivityTests : IDisposable
{
    readonly EyeStage s = new();
    eyeInteractionControl Activity => s.Activity;

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Each row gives an element index and its state after the start and after the finish: row 2 is
    /// off after the start and on after the finish, while rows 3 and 8 are off after both.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(4, false, true)]
    [InlineData(5, true, false)]
    [InlineData(6, true, false)]
    [InlineData(7, true, false)]
    [InlineData(8, false, false)]
    public void Start_and_finish_set_each_element_as_the_table_says(int k, bool onStart, bool onFinish)
    {
        // The siblings of element 7 are reset along with the elements, so every check begins with
        // the whole set in one known state.
        ElementTable.Check(s.E.Concat(s.Siblings), s.E[k], Activity.StartEyeInteraction, Activity.FinishEyeInteraction, onStart, onFinish);
    }

    [Fact]
    public void The_start_shows_element_7_alone_and_dims_the_brain_and_the_finish_clears_its_group()
    {
        s.Rig.SetAll(true);
        Activity.StartEyeInteraction();
        Assert.Equal(new[] { false, false }, s.Siblings.Select(o => o.ActiveSelf));
        Assert.Equal(0.5f, s.Brain.Color.A);

        // The start has already hidden the siblings, so they are shown again; otherwise the finish
        // could do nothing and still pass.
        foreach (var o in s.Siblings) o.SetActive(true);
        Activity.FinishEyeInteraction();
        Assert.Equal(new[] { false, false }, s.Siblings.Select(o => o.ActiveSelf));
        Assert.Equal(Color.White, s.Brain.Color);
    }

    [Fact]
    public void The_start_finishes_every_activity_and_holds_the_body_still_until_the_finish()
    {
        var pinch = s.Stage.Body.AddComponent<pinchZoom>();
        var turned = new SceneObject("Turned");
        var model = new SceneObject("Model");
        model.Transform.SetParent(s.Stage.Body.Transform, false);
        turned.Transform.SetParent(model.Transform, false);
        // The object two levels below the body is turned by one radian, so the identity rotation
        // checked later can only come from a reset.
        turned.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        s.Stage.FinishSlot(ActivityFinishOrder.Muscular, "FinishMuscularInteraction");

        Activity.StartEyeInteraction();
        Assert.Equal(new[] { "FinishMuscularInteraction" }, s.Stage.Calls);
        Assert.False(pinch.Enabled);
        Assert.Equal(Quaternion.Identity, turned.Transform.LocalRotation);
        Activity.FinishEyeInteraction();
        Assert.True(pinch.Enabled);
    }

    [Fact]
    public void Hiding_the_controller_finishes_the_activity()
    {
        Activity.StartEyeInteraction();
        // No finish is called here. Hiding the object must trigger it, and elements 2 and 0 then
        // match their finish values in the table.
        Activity.SceneObject.SetActive(false);
        Assert.True(s.E[2].ActiveSelf);
        Assert.False(s.E[0].ActiveSelf);
        Assert.Equal(1f, s.Brain.Color.A);
    }

    [Fact]
    public void The_torch_goes_on_with_the_signal_sets_the_target_at_once_and_removes_the_instruction()
    {
        s.Eye.triggerAnim(s.Button);
        // The target is read before any frame runs, so it has to be set inside the press itself.
        Assert.Equal(1f, s.Eye.pos);
        Assert.True(s.Torch.ActiveSelf && s.Signal.ActiveSelf && s.SignalParent.ActiveSelf);
        Assert.Same(s.On, s.Button.Sprite);
        s.Run(0.05f);
        Assert.True(s.Inst == null, "the instruction is destroyed at the first use");
    }

    [Fact]
    public void A_second_press_switches_the_torch_off_and_returns_picture_and_target()
    {
        s.Eye.triggerAnim(s.Button);
        s.Eye.triggerAnim(s.Button);
        Assert.Equal(0f, s.Eye.pos);
        Assert.False(s.Torch.ActiveSelf || s.Signal.ActiveSelf);
        Assert.Same(s.Off, s.Button.Sprite);
        s.Eye.triggerAnim(s.Button);
        Assert.Same(s.On, s.Button.Sprite);
    }

    [Fact]
    public void The_signal_restarts_each_time_the_torch_goes_on()
    {
        // The signal is already hidden when the counter is added, so the count starts at zero; on,
        // off, on then gives exactly 2.
        var restarts = s.Signal.AddComponent<EnableCounter>();
        s.Eye.triggerAnim(s.Button);
        s.Eye.triggerAnim(s.Button);
        s.Eye.triggerAnim(s.Button);
        Assert.Equal(2, restarts.Enables);
    }

    [Fact]
    public void The_pupil_eases_towards_its_target_at_half_the_remaining_distance_per_second()
    {
        // The stage has already run one frame. A step at this rate from 0.5 towards 0 is about
        // 0.004, which two decimals tolerate.
        Assert.Equal(0.5f, s.Eye.posRetina, 2);
        s.Eye.triggerAnim(s.Button);
        float last = s.Eye.posRetina;
        for (int i = 0; i < 60; i++)
        {
            s.Run(EyeStage.Frame);
            // The largest step is the first: 0.5 remaining × 0.5 per second × 1/60 s is about
            // 0.0042, well below the limit of 0.01.
            Assert.True(s.Eye.posRetina > last && s.Eye.posRetina - last < 0.01f, "it moves, and never jumps");
            last = s.Eye.posRetina;
        }
        // After one second the remaining half is about e^-0.5 of itself.
        Assert.InRange(1f - s.Eye.posRetina, 0.29f, 0.31f);
        // The animator's speed is 0, so the clip does not play by itself: its shown time has to be
        // set from posRetina.
        Assert.Equal(s.Eye.posRetina, s.ShownPupil, 3);
        Assert.Equal(0f, s.Pupil.Speed);
    }

    [Fact]
    public void A_torch_hidden_by_other_means_drops_the_target_on_the_next_frame()
    {
        s.Eye.triggerAnim(s.Button);
        // Hiding the torch directly bypasses triggerAnim, so the target can only drop through a
        // check made while frames run.
        s.Torch.SetActive(false);
        s.Run(EyeStage.Frame);
        Assert.Equal(0f, s.Eye.pos);
    }

    [Fact]
    public void Enabled_afresh_the_eye_shows_its_iris_hides_the_torch_and_keeps_its_pupil()
    {
        s.Eye.triggerAnim(s.Button);
        s.Iris.SetActive(false);
        // Two seconds take the pupil from 0.5 to about 0.82, since the remaining 0.5 shrinks to
        // about 0.18. That is far enough from 0.5 to show whether enabling resets it.
        s.Run(2f);
        float narrowed = s.Eye.posRetina;
        s.Eye.SceneObject.SetActive(false);
        s.Eye.SceneObject.SetActive(true);
        Assert.True(s.Iris.ActiveSelf);
        Assert.False(s.Torch.ActiveSelf || s.Signal.ActiveSelf);
        Assert.Equal(0f, s.Eye.pos);
        // No frame has run since the value was stored, so exact equality is required.
        Assert.Equal(narrowed, s.Eye.posRetina);
        s.Run(1f);
        Assert.True(s.Eye.posRetina < narrowed, "the pupil relaxes from where it was");
    }

    [Fact]
    public void A_tap_on_the_eye_hides_and_shows_the_iris()
    {
        // The event argument is null, so the handler has to toggle the iris without reading it.
        s.Eye.OnPointerClick(null);
        Assert.False(s.Iris.ActiveSelf);
        s.Eye.OnPointerClick(null);
        Assert.True(s.Iris.ActiveSelf);
    }

    /// <summary>
    /// The match is on part of the name and respects case: "torch_light" counts, "Light" does not.
    /// </summary>
    [Theory]
    [InlineData("torch_light", 1f)]
    [InlineData("light", 1f)]
    [InlineData("Finger", 0f)]
    [InlineData("Light", 0f)]
    public void Only_a_collider_named_with_light_reaches_the_eye(string name, float expected)
    {
        var eyeBall = s.Eye.SceneObject;
        var trigger = eyeBall.AddComponent<SphereCollider>();
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        eyeBall.AddComponent<Rigidbody>().IsKinematic = true;
        var other = new SceneObject(name);
        // The other collider starts 5 units away, far beyond the 0.7 at which radii 0.5 and 0.2
        // touch, so moving it to the origin produces a real entry.
        other.Transform.Position = new Vector3(5, 0, 0);
        other.AddComponent<SphereCollider>().Radius = 0.2f;
        // The torch must be on, or the check for a hidden torch would drop the target to 0 and
        // mask the collider's effect.
        s.Torch.SetActive(true);

        other.Transform.Position = Vector3.Zero;
        s.Run(0.1f);
        Assert.Equal(expected, s.Eye.pos);
        // The target is forced to 1 so that leaving is visible in every row: a light sets it to 0,
        // another name leaves it at 1.
        s.Eye.pos = 1f;
        other.Transform.Position = new Vector3(5, 0, 0);
        s.Run(0.1f);
        Assert.Equal(expected == 1f ? 0f : 1f, s.Eye.pos);
    }

    [Fact]
    public void The_beam_runs_through_the_corner_points_every_physics_step()
    {
        var torch = new SceneObject("Beam");
        var beam = torch.AddComponent<flashlight>();
        beam.lr = torch.AddComponent<LineRenderer>();
        beam.lr.PositionCount = 3;
        var parent = new SceneObject("Hand");
        parent.Transform.Position = new Vector3(1, 2, 3);
        // Corner i lies i units along x from the hand, so with the hand at (1, 2, 3) the corners
        // are at x = 1, 2 and 3. The beam must use world positions, as the local ones would give
        // 0, 1 and 2.
        beam.lightLimit = Enumerable.Range(0, 3).Select(i =>
        {
            var corner = new SceneObject("Corner" + i);
            corner.Transform.SetParent(parent.Transform, false);
            corner.Transform.LocalPosition = new Vector3(i, 0, 0);
            return corner.Transform;
        }).ToArray();
        s.Run(0.05f);
        Assert.Equal(new[] { new Vector3(1, 2, 3), new Vector3(2, 2, 3), new Vector3(3, 2, 3) }, beam.lr.GetPositions());
        // Only the parent moves, so corner 2 reaches (2, 0, 0) in the line only if the points are
        // read again on later steps.
        parent.Transform.Position = Vector3.Zero;
        s.Run(0.05f);
        Assert.Equal(new Vector3(2, 0, 0), beam.lr.GetPosition(2));
    }

    sealed class EnableCounter : Behaviour
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
    }
}
