/*
 * Drives an earInteraction controller on a simulated stage and reads back what its start, finish
 * and sound button did to the scene. The constructor wires the controller to a rig of elements, a
 * hint, two button pictures and an animator, then runs one frame; xUnit builds a new instance for
 * each test case, so these objects are fresh. The static earInteraction.current outlives an
 * instance, so Dispose clears it. The nested CallRecorder turns an element being shown into a
 * logged name, which lets one test compare the finish order of several activities.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class EarActivityTests : IDisposable
{
    const float Frame = ActivityStage.Frame;
    /// <summary>
    /// Field initializers run from top to bottom, so the stage exists before the rig and the
    /// sprites are created.
    /// </summary>
    readonly ActivityStage stage = new();
    readonly SenseOrganRig rig = new(earInteraction.ElementCount, earInteraction.Exclusive);
    readonly earInteraction ear;
    readonly pinchZoom pinch;
    readonly Transform turned;
    readonly Image button;
    readonly Sprite off = Sprite.Create(new Texture2D(2, 2)), on = Sprite.Create(new Texture2D(2, 2));

    public EarActivityTests()
    {
        (pinch, turned) = SenseOrganRig.TurnedBody(stage, new Vector3(0f, 70f, 0f));

        ear = new SceneObject("EarInteraction").AddComponent<earInteraction>();
        ear.interactionObj = rig.Elements;
        ear.brainMat = rig.Brain;
        ear.Inst = new SceneObject("FirstUseHint");
        ear.spriteBtn = new[] { off, on };
        ear.earanim = new SceneObject("Speaker").AddComponent<Animator>();
        ear.earanim.Controller = SpeakerController();
        button = SceneObject.CreateUI("SoundButton").AddComponent<Image>();
        button.Sprite = off;
        stage.Runtime.Step(Frame);
    }

    public void Dispose()
    {
        earInteraction.current = null;
        stage.Dispose();
    }

    /// <summary>
    /// There is a single looping state and no transition: the tests read the Bool parameter back
    /// and do not depend on a state change.
    /// </summary>
    static AnimatorController SpeakerController()
    {
        var controller = new AnimatorController("speaker");
        controller.AddParameter(earInteraction.ActionParameter, AnimatorControllerParameterType.Bool);
        controller.AddState("idle", new AnimationClip("idle", 1f, WrapMode.Loop));
        return controller;
    }

    /// <summary>
    /// Both prior states are tried because an element that the start merely left alone would pass
    /// in one run and fail in the other.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_switches_each_element_shows_element_6_alone_dims_the_brain_and_stops_the_pinch(bool allOnBefore)
    {
        rig.SetAll(allOnBefore);

        ear.StartEarInteraction();

        // Character k is the expected state of element k, so 0, 1, 4, 6 and 8 are on and the
        // others off.
        rig.AssertStarted("110010101", pinch, turned);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_finish_restores_whether_or_not_the_activity_ran(bool started)
    {
        rig.SetAll(true);
        if (started) ear.StartEarInteraction();
        // Half transparency is set by hand after the optional start, so the finish has a dimmed
        // brain to restore in both cases.
        rig.Brain.Color = new Color(1f, 1f, 1f, 0.5f);

        ear.FinishEarInteraction();

        rig.AssertFinished("001001000", pinch);
    }

    [Fact]
    public void Pressing_the_sound_button_twice_returns_to_picture_0_with_the_sound_off()
    {
        ear.StartEarInteraction();
        // The counter sits on the parent of the sound element. Adding it may already count one
        // enable, so later checks compare with the value read here and not with zero.
        var restarted = rig.Elements[earInteraction.SoundPath].Transform.Parent.SceneObject.AddComponent<EnableCounter>();
        int before = restarted.Enables;

        ear.createSoundFcn(button);
        Assert.True(ear.earanim.GetBool(earInteraction.ActionParameter));
        Assert.True(rig.Elements[earInteraction.SoundPath].ActiveSelf);
        Assert.Same(on, button.Sprite);
        Assert.Equal(before + 1, restarted.Enables);
        // The hint is checked only after a frame, which gives a deferred destroy time to take
        // effect.
        stage.Runtime.Step(Frame);
        Assert.True(ear.Inst == null, "the first-use instruction is gone");

        ear.createSoundFcn(button);
        Assert.False(ear.earanim.GetBool(earInteraction.ActionParameter));
        Assert.False(rig.Elements[earInteraction.SoundPath].ActiveSelf);
        Assert.Same(off, button.Sprite);

        ear.createSoundFcn(button);
        Assert.Same(on, button.Sprite);
        // Switching off and on again adds one enable in total, so only the presses that turn the
        // sound on restart the parent.
        Assert.Equal(before + 2, restarted.Enables);
    }

    sealed class EnableCounter : Behaviour
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void Hidden_with_its_holder_the_activity_finishes_but_a_torn_down_one_leaves_the_body_alone()
    {
        ear.StartEarInteraction();
        ear.SceneObject.SetActive(false);
        Assert.True(rig.Elements[2].ActiveSelf);
        Assert.Equal(Color.White, rig.Brain.Color);

        ear.SceneObject.SetActive(true);
        ear.StartEarInteraction();
        // With element 0 destroyed the finish must not run. Element 2, off since the start and
        // switched on by a finish, shows this by staying off.
        EngineObject.DestroyImmediate(rig.Elements[0]);
        ear.SceneObject.SetActive(false);
        Assert.False(rig.Elements[2].ActiveSelf);
    }

    [Fact]
    public void Stopping_all_activities_finishes_the_ear_after_the_eye_and_the_skin_before_the_tongue()
    {
        stage.FinishSlot(ActivityFinishOrder.Eye, "FinishEyeInteraction");
        stage.FinishSlot(ActivityFinishOrder.Tongue, "FinishToungeInteraction");
        // The recorder is added while its list is still null, so an enable at this point logs
        // nothing. The element is then hidden, and only the finish that shows it again writes the
        // label.
        rig.Elements[5].AddComponent<CallRecorder>().Calls = stage.Calls;
        rig.Elements[5].GetComponent<CallRecorder>().Label = "FinishEarInteraction";
        rig.Elements[5].SetActive(false);
        var skinRig = new SenseOrganRig(skinInteraction.ElementCount, skinInteraction.Exclusive);
        var skin = new SceneObject("SkinInteraction").AddComponent<skinInteraction>();
        skin.interactionObj = skinRig.Elements;
        skinRig.Elements[3].AddComponent<CallRecorder>().Calls = stage.Calls;
        skinRig.Elements[3].GetComponent<CallRecorder>().Label = "FinishSkinInteraction";
        skinRig.Elements[3].SetActive(false);
        try
        {
            stage.Main.stopAllInteraction();
            Assert.Equal(new[] { "FinishEyeInteraction", "FinishEarInteraction", "FinishSkinInteraction", "FinishToungeInteraction" }, stage.Calls);
        }
        finally
        {
            // Dispose clears only the ear's static reference, so the skin's is cleared here even
            // when the assertion fails.
            skinInteraction.current = null;
        }
    }

    /// <summary>Records a name each time its object is shown: the finishes show these elements.</summary>
    sealed class CallRecorder : Behaviour
    {
        public List<string> Calls;
        public string Label = "";
        protected override void OnEnable() => Calls?.Add(Label);
    }
}
