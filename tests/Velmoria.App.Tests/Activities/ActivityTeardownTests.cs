/*
 * Checks what a running muscle or digestion activity does to the hidden body when its scene goes
 * away, compared with hiding just the activity. Running builds the scene, starts the activity
 * through Start and sets the body's counter to zero, so each test reads only the enablings its own
 * ending causes. Disposing the stage or loading another scene must leave the count at 0, while
 * hiding the controller in a live scene must bring it to 1.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>Activities running when their scene ends: the finish must not bring the body back among destroyed objects.</summary>
public sealed class ActivityTeardownTests
{
    /// <summary>Counts the enablings of the body, as the body's reset of the display does.</summary>
    sealed class EnableCounter : Behaviour
    {
        public int enabled;
        protected override void OnEnable() => enabled++;
    }

    static (ActivityStage Stage, EnableCounter Body) Running(Action<ActivityStage, SceneObject> start)
    {
        var stage = new ActivityStage();
        var body = stage.Body.AddComponent<EnableCounter>();
        var activityObject = new SceneObject("Activity");
        new SceneObject("Outside").Transform.SetParent(activityObject.Transform, false);
        new SceneObject("During").Transform.SetParent(activityObject.Transform, false);
        start(stage, activityObject);
        // As in the camera scene, the body's tree is taken down after the activity's.
        var world = new SceneObject("World");
        stage.Body.Transform.SetParent(world.Transform, false);
        stage.Runtime.Step(ActivityStage.Frame);
        Assert.False(stage.Body.ActiveSelf);
        // Enablings up to here belong to the setup. Counting from zero, a 1 later means that the
        // ending itself showed the body again.
        body.enabled = 0;
        return (stage, body);
    }

    public static TheoryData<string> Activities => new() { "muscle", "digestion" };

    /// <summary>
    /// A name other than "muscle" falls through to digestion, so a new entry in Activities needs
    /// its own branch here.
    /// </summary>
    static void Start(string activity, ActivityStage stage, SceneObject controller)
    {
        if (activity == "muscle")
        {
            var muscle = controller.AddComponent<muscularInteraction>();
            muscle.objActive = new[] { stage.Body, new SceneObject("ArmStage") };
            muscle.StartMuscularInteraction();
            return;
        }
        var digestion = controller.AddComponent<digestiveInteraction>();
        digestion.armode3d = stage.Body;
        digestion.puzzle3d = new SceneObject("DigestiveStage");
        digestion.startDigestiveInt();
    }

    [Theory]
    [MemberData(nameof(Activities))]
    public void Ending_the_run_during_an_activity_does_not_show_the_body_again(string activity)
    {
        var (stage, body) = Running((s, o) => Start(activity, s, o));
        stage.Dispose();
        Assert.Equal(0, body.enabled);
        // The unloading mark must be down again once the teardown has returned, not just while
        // objects are being destroyed.
        Assert.False(stage.Runtime.UnloadingScene);
    }

    [Theory]
    [MemberData(nameof(Activities))]
    public void Loading_another_scene_during_an_activity_does_not_show_the_body_again(string activity)
    {
        var (stage, body) = Running((s, o) => Start(activity, s, o));
        try
        {
            var scenes = stage.Runtime.System<SceneLoader>();
            scenes.Register("Elsewhere", () => new SceneObject("Other"));
            scenes.LoadNow("Elsewhere");
            Assert.Equal(0, body.enabled);
            Assert.False(stage.Runtime.UnloadingScene);
            // Finding the new scene's object proves that the load took place, so the count of 0
            // does not come from a load that did nothing.
            Assert.NotNull(SceneObject.Find("Other"));
        }
        finally
        {
            stage.Dispose();
        }
    }

    /// <summary>
    /// The opposite case: with the scene still alive, deactivating the controller must run the
    /// finish, which shows the body exactly once. Without it, an activity that had lost its finish
    /// altogether would pass the two tests above.
    /// </summary>
    [Theory]
    [MemberData(nameof(Activities))]
    public void Hiding_the_activity_while_the_scene_runs_still_finishes_it(string activity)
    {
        var (stage, body) = Running((s, o) => Start(activity, s, o));
        try
        {
            var controller = SceneObject.Find("Activity");
            controller.SetActive(false);
            Assert.True(stage.Body.ActiveSelf);
            Assert.Equal(1, body.enabled);
        }
        finally
        {
            stage.Dispose();
        }
    }
}
