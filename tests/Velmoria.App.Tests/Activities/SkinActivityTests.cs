/*
 * Drives the skin activity inside an engine runtime and checks its two parts. skinInteraction
 * switches a set of elements, the brain and the pinch when it is started or finished; skinTouch
 * turns a finger or gaze press into an animator bool and a visible connection object. The
 * constructor builds the scene a touch has to pass through: camera with raycaster, event system
 * and a block with a collider. Tests then move a finger or call the components directly, and read
 * the outcome through Touching and the connection.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class SkinActivityTests : IDisposable
{
    const float Frame = ActivityStage.Frame;
    readonly ActivityStage stage = new();
    readonly SenseOrganRig rig = new(skinInteraction.ElementCount, skinInteraction.Exclusive);
    readonly skinInteraction skin;
    readonly skinTouch touch;
    readonly SceneObject connection;
    readonly pinchZoom pinch;
    readonly Transform turned;

    public SkinActivityTests()
    {
        (pinch, turned) = SenseOrganRig.TurnedBody(stage, new Vector3(20f, 0f, 0f));
        skin = new SceneObject("SkinInteraction").AddComponent<skinInteraction>();
        skin.interactionObj = rig.Elements;
        skin.brainMat = rig.Brain;
        skin.Inst = new SceneObject("FirstUseHint");

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<PhysicsRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var block = new SceneObject("SkinBlock");
        // The block stays inactive while its collider, animator and connection are assigned, so
        // that switching it on below starts skinTouch with everything it refers to in place.
        block.SetActive(false);
        block.Transform.Position = new Vector3(0f, 0f, 5f);
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        var animator = block.AddComponent<Animator>();
        animator.Controller = SkinController();
        var holder = new SceneObject("SignalHolder");
        connection = new SceneObject("Signal");
        connection.Transform.SetParent(holder.Transform, false);
        touch = block.AddComponent<skinTouch>();
        touch.skinConnection = connection;
        block.SetActive(true);
        stage.Runtime.Step(Frame);
    }

    public void Dispose()
    {
        // These static fields outlive the test instance, and xUnit builds a new instance for each
        // case, so a leftover value would reach the next case.
        skinInteraction.current = null;
        skinTouch.current = null;
        stage.Dispose();
    }

    static AnimatorController SkinController()
    {
        var controller = new AnimatorController("skin");
        controller.AddParameter(skinTouch.ActionParameter, AnimatorControllerParameterType.Bool);
        controller.AddState("rest", new AnimationClip("rest", 1f, WrapMode.Loop));
        return controller;
    }

    bool Touching => touch.anim.GetBool(skinTouch.ActionParameter);

    static Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>
    /// Null lifts every touch. The frame stepped here carries the input to the scene, so callers
    /// can assert straight afterwards.
    /// </summary>
    void Finger(Vector2? at)
    {
        if (at is { } point) stage.Runtime.Input.SetTouch(0, point);
        else stage.Runtime.Input.ReleaseAllTouches();
        stage.Runtime.Step(Frame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_switches_each_element_shows_element_4_alone_dims_the_brain_and_stops_the_pinch(bool allOnBefore)
    {
        // One pattern is expected from both all-off and all-on, so the start has to set states
        // outright; toggling them could not satisfy both cases.
        rig.SetAll(allOnBefore);

        skin.StartSkinInteraction();

        rig.AssertStarted("11001011", pinch, turned);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_finish_restores_whether_or_not_the_activity_ran(bool started)
    {
        rig.SetAll(true);
        if (started) skin.StartSkinInteraction();

        skin.FinishSkinInteraction();

        rig.AssertFinished("00110000", pinch);
    }

    [Fact]
    public void A_press_on_the_skin_touches_until_the_release_and_the_first_touch_removes_the_instruction()
    {
        Assert.False(Touching);
        Assert.False(connection.ActiveSelf);

        Finger(Centre);
        Assert.True(Touching);
        Assert.True(connection.ActiveInHierarchy);
        Assert.True(skin.Inst == null, "the first-use instruction is gone");

        Finger(null);
        Assert.False(Touching);
        Assert.False(connection.ActiveSelf);

        // The instruction is already gone by this press, so a touch must also work without it.
        Finger(Centre);
        Assert.True(Touching);
    }

    [Fact]
    public void Sliding_the_finger_off_the_skin_ends_the_touch_as_a_release_does()
    {
        Finger(Centre);
        // This lands at x = Screen.Width - 2: still on the screen, but beside the block.
        Finger(Centre + new Vector2(Screen.Width / 2f - 2f, 0f));
        Assert.False(Touching);
        Assert.False(connection.ActiveSelf);
        Finger(null);
        Assert.False(Touching);
    }

    [Fact]
    public void A_gaze_press_holds_the_touch_for_three_seconds()
    {
        Assert.True(ActivityOperations.Run(nameof(skinTouch.SkinTouched)), "the gaze button reaches the skin by name");
        Assert.True(Touching);
        // Checks at 2.9 s and again at 3.1 s bracket the three-second hold.
        stage.Runtime.Run(2.9f, Frame);
        Assert.True(Touching);
        Assert.True(connection.ActiveSelf);
        stage.Runtime.Run(0.2f, Frame);
        Assert.False(Touching);
        Assert.False(connection.ActiveSelf);
    }

    [Fact]
    public void Two_gaze_presses_a_second_apart_end_three_seconds_after_the_first()
    {
        touch.SkinTouched();
        stage.Runtime.Run(1f, Frame);
        touch.SkinTouched();
        // Now 3.1 s after the first press but only 2.1 s after the second, so the second press has
        // not extended the hold.
        stage.Runtime.Run(2.1f, Frame);
        Assert.False(Touching);

        // The second press still has its own end due at 4 s. The loop covers roughly 3.1 s to 4.3
        // s and switches the connection on before each frame, so an end shows up as a frame that
        // leaves it off.
        var ends = 0;
        for (float t = 0f; t < 1.2f; t += Frame)
        {
            connection.SetActive(true);
            stage.Runtime.Step(Frame);
            if (!connection.ActiveSelf) ends++;
        }
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Showing_the_skin_again_starts_it_untouched()
    {
        Finger(Centre);
        // No frame is stepped after this, so the reset has to happen during the switch itself.
        touch.SceneObject.SetActive(false);
        touch.SceneObject.SetActive(true);
        Assert.False(Touching);
        Assert.False(connection.ActiveSelf);
    }
}
