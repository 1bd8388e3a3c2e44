/*
 * Exercises ActivityController through a small Sample activity, and the SenseOrganSteps helpers on
 * plain objects. Sample registers its Finish in ActivityFinishOrder; Begin calls
 * StopAllInteraction, which runs the registered finishes, Sample's own included, before the start
 * is logged. The order in Log and the stage's Calls therefore show who was finished and when. The
 * slot and Sample.current are static state, so Dispose must clear them as well as the stage.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class ActivityPatternTests : IDisposable
{
    readonly ActivityStage stage = new();

    /// <summary>An activity following the shared pattern, in a slot of its own, recording its starts and finishes.</summary>
    sealed class Sample : ActivityController<Sample>
    {
        public const int Slot = 250;
        public readonly List<string> Log = new();

        protected override void RegisterOperations() => ActivityFinishOrder.Register(Slot, Live, () => current.Finish());
        protected override void FinishWhenDisabled() => Finish();

        public void Begin()
        {
            // Must come first: this reaches Sample's own Finish, which turns the pinch back on, so
            // a later call would undo SetBodyPinch(false).
            StopAllInteraction();
            SetBodyPinch(false);
            ResetBodyTurn();
            Log.Add("start");
        }

        public void Finish()
        {
            SetBodyPinch(true);
            Log.Add("finish");
        }
    }

    public void Dispose()
    {
        // The stage unregisters only the slots it made through FinishSlot, and Sample registered
        // this one itself.
        ActivityFinishOrder.Unregister(Sample.Slot);
        Sample.current = null;
        stage.Dispose();
    }

    [Fact]
    public void An_activity_publishes_itself_finishes_itself_first_when_it_starts_and_again_when_disabled()
    {
        var pinch = stage.Body.AddComponent<pinchZoom>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(stage.Body.Transform, false);
        var turned = new SceneObject("Turned");
        turned.Transform.SetParent(model.Transform, false);
        turned.Transform.LocalEulerAngles = new Vector3(0f, 50f, 0f);
        var other = stage.FinishSlot(ActivityFinishOrder.Digestive, "finishDigestiveInt");
        var sample = new SceneObject("Sample").AddComponent<Sample>();

        Assert.Same(sample, Sample.current);
        sample.Begin();
        sample.Begin();

        Assert.Equal(new[] { "finish", "start", "finish", "start" }, sample.Log);
        Assert.Equal(new[] { "finishDigestiveInt", "finishDigestiveInt" }, stage.Calls);
        Assert.False(pinch.Enabled);
        Assert.Equal(Quaternion.Identity, turned.Transform.LocalRotation);

        sample.SceneObject.SetActive(false);
        Assert.Equal("finish", sample.Log[^1]);
        Assert.True(pinch.Enabled);

        EngineObject.DestroyImmediate(sample.SceneObject);
        ActivityFinishOrder.FinishAll();
        // Two entries per Begin and one from the disabling make 5; a sixth would mean FinishAll
        // still ran the finish of a destroyed activity.
        Assert.Equal(5, sample.Log.Count);
    }

    [Fact]
    public void Sense_organs_dim_the_brain_and_show_one_element_of_a_group()
    {
        var brain = new Material("Brain");
        SenseOrganSteps.DimBrain(brain, true);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), brain.Color);
        SenseOrganSteps.DimBrain(brain, false);
        Assert.Equal(Color.White, brain.Color);

        var group = new SceneObject("Group");
        var members = Enumerable.Range(0, 3).Select(i =>
        {
            var member = new SceneObject("Member" + i);
            member.Transform.SetParent(group.Transform, false);
            return member;
        }).ToArray();

        SenseOrganSteps.ShowExclusively(members[1]);
        Assert.Equal(new[] { false, true, false }, members.Select(m => m.ActiveSelf));
        // Member 2 is already hidden; passing it must still hide member 1, as the group is reached
        // through the member given.
        SenseOrganSteps.ClearGroup(members[2]);
        Assert.All(members, m => Assert.False(m.ActiveSelf));
    }
}
