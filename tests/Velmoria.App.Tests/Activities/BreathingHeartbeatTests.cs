/*
 * Checks how one controller switches between the normal, breathing and heartbeat displays and
 * their controls. The arrays shown and controls run in parallel: index 0 is the idle state, 1
 * breathing and 2 the heartbeat, so a single bool array describes either. The tests start and
 * finish the two activities by button number, by direct call, through a holder or by deactivating
 * the controller, then compare both arrays. A finish puts the controls back whatever is on, but
 * changes the display only if its own activity is showing.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class BreathingHeartbeatTests : IDisposable
{
    readonly ActivityStage stage = new();
    readonly respiratoryCardioInteraction displays;
    readonly SceneObject[] shown = { new("Normal"), new("Breathing"), new("Heartbeat") };
    readonly SceneObject[] controls = { new("OutsideControls"), new("BreathingControls"), new("HeartbeatControls") };
    readonly pinchZoom pinch;

    public BreathingHeartbeatTests()
    {
        pinch = stage.Body.AddComponent<pinchZoom>();
        var controller = new SceneObject("RespiratoryCardio");
        // The controls are found as children of the controller, so they are attached in index
        // order before the component is added.
        foreach (var child in controls) child.Transform.SetParent(controller.Transform, false);
        displays = controller.AddComponent<respiratoryCardioInteraction>();
        displays.interactionObj = shown;
        // Only the normal display is left on, which is the idle state that the finishes must
        // return to.
        shown[1].SetActive(false);
        shown[2].SetActive(false);
    }

    public void Dispose() => stage.Dispose();

    bool[] Shown() => shown.Select(o => o.ActiveSelf).ToArray();
    bool[] Controls() => controls.Select(o => o.ActiveSelf).ToArray();

    /// <summary>
    /// Button 2 starts breathing and turns the pinch off; button 3 starts the heartbeat and leaves
    /// the pinch on.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, true, false }, false)]
    [InlineData(3, new[] { false, false, true }, true)]
    public void Each_start_shows_its_own_display_and_controls(int button, bool[] expected, bool pinchAfter)
    {
        interactionBtnFcn.Dispatch(button);

        Assert.Equal(expected, Shown());
        Assert.Equal(expected, Controls());
        Assert.Equal(pinchAfter, pinch.Enabled);
    }

    [Fact]
    public void Starting_the_heartbeat_after_breathing_finishes_breathing_first()
    {
        displays.StartRespInteraction();
        displays.StartCardioInteraction();

        Assert.Equal(new[] { false, false, true }, Shown());
        Assert.Equal(new[] { false, false, true }, Controls());
    }

    [Fact]
    public void The_heartbeat_finish_while_breathing_is_on_leaves_the_breathing_display_but_resets_the_controls()
    {
        displays.StartRespInteraction();

        displays.FinishCardioInteraction();

        Assert.Equal(new[] { false, true, false }, Shown());
        Assert.Equal(new[] { true, false, false }, Controls());
    }

    [Fact]
    public void The_breathing_finish_while_the_heartbeat_is_on_leaves_the_heartbeat_display()
    {
        displays.StartCardioInteraction();

        displays.FinishRespInteraction();

        Assert.Equal(new[] { false, false, true }, Shown());
        Assert.Equal(new[] { true, false, false }, Controls());
    }

    /// <summary>
    /// The controls are put in a wrong state first, so the test shows that a finish with nothing
    /// running still sets them back to the outside set.
    /// </summary>
    [Fact]
    public void Finishing_an_idle_activity_only_sets_the_controls()
    {
        controls[0].SetActive(false);
        controls[2].SetActive(true);

        displays.FinishRespInteraction();

        Assert.Equal(new[] { true, false, false }, Shown());
        Assert.Equal(new[] { true, false, false }, Controls());
        Assert.True(pinch.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cardiovascular_holder_finishes_whichever_display_is_on(bool breathing)
    {
        var holder = stage.Holder("CardioResp", InteractionType.CARDIOVASCULAR, -1f);
        holder.Activate();
        if (breathing) displays.StartRespInteraction(); else displays.StartCardioInteraction();

        holder.Deactivate();

        Assert.Equal(new[] { true, false, false }, Shown());
        Assert.Equal(new[] { true, false, false }, Controls());
    }

    /// <summary>
    /// Breathing outlives the deactivation: display 1 stays on. The heartbeat started next replaces
    /// it, and the second deactivation then brings back display 0.
    /// </summary>
    [Fact]
    public void Deactivating_the_controller_finishes_only_the_heartbeat()
    {
        displays.StartRespInteraction();
        displays.SceneObject.SetActive(false);
        Assert.Equal(new[] { false, true, false }, Shown());

        displays.SceneObject.SetActive(true);
        displays.StartCardioInteraction();
        displays.SceneObject.SetActive(false);
        Assert.Equal(new[] { true, false, false }, Shown());
    }
}
