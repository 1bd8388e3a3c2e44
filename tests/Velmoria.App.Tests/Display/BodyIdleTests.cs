/*
 * Tests how bodyIdle passes the events of the body's move animation on to the controller in
 * charge. ARControl.changeAnim sets off the move, the Info clip raises startAnim at its start and
 * changePosSystem at its end, and bodyIdle answers by blocking and freeing the buttons and having
 * the requested system toggled. With MainControl.posMenu at 1 the calls go to
 * BodyMoveRoute.Library instead of ARControl. The library tests call the event methods directly
 * and do not play the animation.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Display;

public sealed class BodyIdleTests : IDisposable
{
    const float MoveSeconds = 1f;
    readonly DisplayScene scene = new();
    readonly bodyIdle idle;
    readonly BoxCollider[] partColliders;
    ARControl Control => scene.Control;

    public BodyIdleTests()
    {
        scene.BodyAnimator.Controller = MoveController();
        partColliders = Enumerable.Range(0, 2).Select(i => new SceneObject("PartButton" + i).AddComponent<BoxCollider>()).ToArray();
        idle = scene.Body.AddComponent<bodyIdle>();
        idle.btn2 = partColliders;
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Idle and info poses; the move into the info pose tells the body when it starts and ends.</summary>
    static AnimatorController MoveController()
    {
        var controller = new AnimatorController("BodyMoves");
        controller.AddParameter(ARControl.InfoParameter, AnimatorControllerParameterType.Bool);
        var idleState = controller.AddState("Idle", new AnimationClip("idle", 1f, WrapMode.Loop));
        // The events find their methods on the body by name, so these strings must match
        // bodyIdle.startAnim and bodyIdle.changePosSystem.
        var move = new AnimationClip("moveToInfo", MoveSeconds).AddEvent(0f, "startAnim").AddEvent(MoveSeconds, "changePosSystem");
        var infoState = controller.AddState("Info", move);
        idleState.AddTransition(infoState).WhenTrue(ARControl.InfoParameter);
        infoState.AddTransition(idleState).WhenFalse(ARControl.InfoParameter);
        return controller;
    }

    [Fact]
    public void Enabling_the_body_resets_the_camera_mode_controller()
    {
        Assert.Equal("default", Control.systemPos);
        Control.systemPos = "nervous";
        scene.Systems[3].SetActive(true);

        scene.Body.SetActive(false);
        scene.Body.SetActive(true);

        Assert.Equal("default", Control.systemPos);
        Assert.False(scene.Systems[3].ActiveSelf);
    }

    [Fact]
    public void The_move_blocks_the_buttons_and_its_end_toggles_the_chosen_system()
    {
        Control.changeAnim(4);
        // At 0.3 seconds the start event has fired and the end event at 1 second has not; another
        // full second leads past it, to 1.3.
        scene.Run(0.3f);

        Assert.True(Control.animplay);
        Assert.All(partColliders, c => Assert.False(c.Enabled));
        Assert.False(scene.Systems[4].ActiveSelf);

        scene.Run(MoveSeconds);

        Assert.False(Control.animplay);
        Assert.All(partColliders, c => Assert.True(c.Enabled));
        Assert.True(scene.Systems[4].ActiveSelf);
        Assert.True(scene.Tappable(3));
    }

    [Fact]
    public void A_second_choice_during_the_move_is_the_one_toggled_at_its_end()
    {
        Control.changeAnim(4);
        scene.Run(0.3f);
        // The request is read when the move ends, not when it starts, so the later 2 replaces 4.
        Control.changeAnim(2);
        scene.Run(MoveSeconds);

        Assert.True(scene.Systems[2].ActiveSelf);
        Assert.False(scene.Systems[4].ActiveSelf);
    }

    [Fact]
    public void Turning_the_only_system_off_moves_the_body_back_without_toggling_again()
    {
        Control.changeAnim(1);
        scene.Run(MoveSeconds + 0.3f);
        // The way back plays the Idle clip, which has no events, so changePosSystem is not called
        // and system 1 is not switched on again.
        Control.changeAnim(1);
        scene.Run(MoveSeconds + 0.3f);

        Assert.False(scene.Systems[1].ActiveSelf);
        Assert.False(scene.BodyAnimator.GetBool(ARControl.InfoParameter));
        Assert.False(Control.animplay);
    }

    [Fact]
    public void In_library_mode_the_events_serve_the_registered_library_controller()
    {
        var library = new RecordingController();
        // This is static state that outlives the test, so the finally block clears it even when an
        // assertion fails.
        BodyMoveRoute.Library = library;
        MainControl.posMenu = 1;
        var button = new SceneObject("LibraryButton").AddComponent<Button>();
        // The button is disabled by hand so that finding it enabled later proves changePosSystem
        // did it; the colliders in btn2 stay off in this mode.
        button.Enabled = false;
        idle.btn = new[] { button };
        try
        {
            idle.startAnim();
            Assert.True(library.MovePlaying);
            Assert.False(Control.animplay);

            idle.changePosSystem();
            Assert.False(library.MovePlaying);
            Assert.Equal(new[] { 3 }, library.Toggled);
            Assert.True(button.Enabled);
            Assert.All(partColliders, c => Assert.False(c.Enabled));

            scene.Body.SetActive(false);
            scene.Body.SetActive(true);
            // The controller was registered after the scene had enabled the body, so the single
            // reset comes from the re-enabling just above.
            Assert.Equal(1, library.Resets);
        }
        finally { BodyMoveRoute.Library = null; }
    }

    [Fact]
    public void In_library_mode_without_a_library_controller_the_events_change_nothing()
    {
        MainControl.posMenu = 1;
        // An ARControl reset would write "default" here, so the surviving "skin" shows that
        // library mode does not fall back to ARControl.
        Control.systemPos = "skin";

        idle.startAnim();
        idle.changePosSystem();
        scene.Body.SetActive(false);
        scene.Body.SetActive(true);

        Assert.False(Control.animplay);
        Assert.Equal("skin", Control.systemPos);
        Assert.All(scene.Systems, s => Assert.False(s.ActiveSelf));
    }

    sealed class RecordingController : IBodyMoveController
    {
        public bool MovePlaying { get; set; }
        public int RequestedSystem => 3;
        public readonly List<int> Toggled = new();
        public int Resets;
        public void changePosSystem(int pos) => Toggled.Add(pos);
        public void resetSystemBodyAnim() => Resets++;
    }
}
