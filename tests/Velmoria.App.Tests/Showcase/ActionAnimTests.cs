/*
 * Checks that ActionAnim moves through an object's animations, both by direct calls to
 * PlayNextAction and by a touch on the object's collider. Actions builds the animator: the integer
 * "anim" selects a state and the trigger "action" fires the change. Each test hands it to a
 * ShowcaseFixture, sets AnimationLength on the shown object and steps frames so that the animator
 * can react before its state is read.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Showcase;

public sealed class ActionAnimTests
{
    /// <summary>An animator whose states "Action0".. are entered from any state by "action" with "anim" at their number.</summary>
    static Animator Actions(SceneObject owner, int states)
    {
        var controller = new AnimatorController("actions");
        controller.AddParameter("anim", AnimatorControllerParameterType.Int);
        controller.AddParameter("action", AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState("Idle", new AnimationClip("idle", 1f, WrapMode.Loop));
        controller.DefaultState = idle;
        // At least one action state is built, so Action0 exists even when zero states are asked
        // for.
        for (int k = 0; k < Math.Max(states, 1); k++)
        {
            var state = controller.AddState("Action" + k, new AnimationClip("action" + k, 2f));
            var t = controller.AddAnyStateTransition(state).WhenTrue("action").WhenEquals("anim", k);
            // Replaying the current action means entering a state from itself; without this flag
            // the second tap of the replay test would not restart Action0.
            t.CanTransitionToSelf = true;
        }
        var animator = owner.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    static Animator Playing(ShowcaseFixture f) => f.Shown.GetComponent<ActionAnim>().anim;

    [Fact]
    public void Four_taps_on_three_actions_play_1_2_0_1_and_the_first_hides_the_tap_hint()
    {
        using var f = new ShowcaseFixture(1, actions: (_, o) => Actions(o, 3));
        var action = f.Shown.GetComponent<ActionAnim>();
        action.AnimationLength = 3;
        Assert.Same(f.Viewer, action.pinchzoom);
        Assert.True(f.Viewer.UITap.ActiveSelf);

        var played = new List<string>();
        // posAnim starts at 0 and moves on before playing, so with three actions the taps give 1,
        // 2, then 3 wrapped to 0, then 1.
        for (int tap = 0; tap < 4; tap++)
        {
            action.PlayNextAction();
            if (tap == 0) Assert.False(f.Viewer.UITap.ActiveSelf);
            // Thirty frames are half a second of a two-second clip, so a freshly started action
            // stands near 0.25, well below the 0.5 checked.
            f.Step(30);
            var state = action.anim.GetCurrentAnimatorStateInfo(0);
            played.Add(Enumerable.Range(0, 3).Select(k => "Action" + k).Single(state.IsName));
            Assert.True(state.NormalizedTime < 0.5f, "the action was not started afresh");
        }

        Assert.Equal(new[] { "Action1", "Action2", "Action0", "Action1" }, played);
        // The action number is logged at each tap; keeping only lines of one character separates
        // these from other messages.
        Assert.Equal(new[] { "1", "2", "0", "1" }, f.Log.Lines.Where(l => l.Length == 1));
    }

    [Fact]
    public void Without_actions_a_tap_replays_the_current_one()
    {
        using var f = new ShowcaseFixture(1, actions: (_, o) => Actions(o, 1));
        var action = f.Shown.GetComponent<ActionAnim>();
        action.AnimationLength = 0;

        action.PlayNextAction();
        f.Step(90);
        // After 90 frames the clip is at about 0.75. A restart followed by 30 frames gives about
        // 0.25, so a smaller value proves the replay.
        var first = action.anim.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        action.PlayNextAction();
        f.Step(30);

        Assert.Equal(0, action.posAnim);
        Assert.True(action.anim.GetCurrentAnimatorStateInfo(0).IsName("Action0"));
        Assert.True(action.anim.GetCurrentAnimatorStateInfo(0).NormalizedTime < first, "the action did not start again");
    }

    [Fact]
    public void A_tap_on_the_shown_objects_collider_plays_its_next_action_but_a_swipe_does_not()
    {
        using var f = new ShowcaseFixture(1, actions: (_, o) => Actions(o, 2));
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObject.AddComponent<Camera>();
        // A touch reaches the object through the raycaster on the camera, the event system and the
        // box collider that the fixture adds.
        camObject.AddComponent<PhysicsRaycaster>();
        camObject.Transform.Position = new Vector3(0f, 0f, -5f);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var action = f.Shown.GetComponent<ActionAnim>();
        action.AnimationLength = 2;
        f.Step();
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        var at = new Vector2(centre.X, centre.Y);
        var input = f.Runtime.Input;

        input.SetTouch(0, at);
        f.Step();
        // The finger travels 200 pixels before it lifts, which makes this a swipe, so posAnim has
        // to stay at 0.
        input.SetTouch(0, at + new Vector2(200f, 0f));
        f.Step();
        input.ReleaseAllTouches();
        f.Step();
        Assert.Equal(0, action.posAnim);

        // The same point is pressed and released without movement, with one frame for each state,
        // and this counts as a tap.
        input.SetTouch(0, at);
        f.Step();
        input.ReleaseAllTouches();
        f.Step();
        Assert.Equal(1, action.posAnim);
    }
}
