/*
 * Checks two kinds of tappable button through their public calls. interactionBtnFcn turns
 * posInteraction into a named operation with an argument; the stage registers recorders under
 * those names, and the tests compare its Calls list. showInteractionMenu toggles an animator bool
 * and, on opening only, switches scene objects, which Menu builds for both menu tests. xUnit makes
 * a new instance per test case, so each gets a fresh stage, and Dispose removes its registrations
 * before the next.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class ActivityButtonsTests : IDisposable
{
    readonly ActivityStage stage = new();

    public void Dispose() => stage.Dispose();

    static readonly string[] Operations =
        { "StartMuscularInteraction", "FinishMuscularInteraction", "StartRespInteraction", "StartCardioInteraction", "StartNervousInteraction", "interactionNervous", "viewBrain" };

    /// <summary>
    /// Values 5 to 8 share one operation and pass the value less 5, so 7 gives
    /// interactionNervous(2); the other valid values pass 0. -1 and 10 lie just outside the range
    /// and must call nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "StartMuscularInteraction(0)")]
    [InlineData(1, "FinishMuscularInteraction(0)")]
    [InlineData(2, "StartRespInteraction(0)")]
    [InlineData(3, "StartCardioInteraction(0)")]
    [InlineData(4, "StartNervousInteraction(0)")]
    [InlineData(5, "interactionNervous(0)")]
    [InlineData(6, "interactionNervous(1)")]
    [InlineData(7, "interactionNervous(2)")]
    [InlineData(8, "interactionNervous(3)")]
    [InlineData(9, "viewBrain(0)")]
    [InlineData(-1, null)]
    [InlineData(10, null)]
    public void A_tap_runs_the_operation_its_value_names(int posInteraction, string expected)
    {
        // All seven recorders are registered, so a tap that ran a wrong or second operation would
        // show up in Calls.
        foreach (var name in Operations) stage.Operation(name);
        var button = new SceneObject("Button").AddComponent<interactionBtnFcn>();
        button.posInteraction = posInteraction;

        button.OnPointerClick(null);

        Assert.Equal(expected == null ? new string[0] : new[] { expected }, stage.Calls);
    }

    [Fact]
    public void A_tap_whose_activity_is_absent_does_nothing()
    {
        var gone = stage.Operation("StartNervousInteraction");
        // The registration stays but its controller is destroyed, so value 4 finds a name with no
        // live owner.
        EngineObject.DestroyImmediate(gone);
        var button = new SceneObject("Button").AddComponent<interactionBtnFcn>();
        button.posInteraction = 4;

        button.OnPointerClick(null);

        Assert.Empty(stage.Calls);
    }

    [Fact]
    public void The_gaze_brain_button_reaches_the_brain_view_through_the_latest_started_button()
    {
        stage.Operation("viewBrain");
        new SceneObject("First").AddComponent<interactionBtnFcn>();
        var latest = new SceneObject("Latest").AddComponent<interactionBtnFcn>();
        // A frame runs with both buttons present before current is read; it must then be the one
        // added last.
        stage.Runtime.Step(ActivityStage.Frame);

        interactionBtnFcn.current.viewBrains();

        Assert.Same(latest, interactionBtnFcn.current);
        Assert.Equal(new[] { "viewBrain(0)" }, stage.Calls);
    }

    (showInteractionMenu Toggle, SceneObject[] Others, SceneObject Body) Menu()
    {
        var controller = new AnimatorController("menu");
        controller.AddParameter(showInteractionMenu.ShowParameter, AnimatorControllerParameterType.Bool);
        controller.DefaultState = controller.AddState("closed", new AnimationClip("closed", 1f));
        var anim = new SceneObject("Menu").AddComponent<Animator>();
        anim.Controller = controller;
        var toggle = new SceneObject("MenuButton").AddComponent<showInteractionMenu>();
        toggle.anim = anim;
        toggle.otherInt = new[] { new SceneObject("Puzzle"), new SceneObject("Digestion") };
        toggle.velmoriaObj = new SceneObject("Body");
        // Starts hidden so that the opening tap has a change to make.
        toggle.velmoriaObj.SetActive(false);
        return (toggle, toggle.otherInt, toggle.velmoriaObj);
    }

    [Fact]
    public void Opening_the_menu_hides_the_activities_and_shows_the_body()
    {
        var (toggle, others, body) = Menu();

        toggle.OnPointerClick(null);

        Assert.True(toggle.anim.GetBool(showInteractionMenu.ShowParameter));
        Assert.All(others, o => Assert.False(o.ActiveSelf));
        Assert.True(body.ActiveSelf);
    }

    [Fact]
    public void Closing_the_menu_touches_nothing_else()
    {
        var (toggle, others, body) = Menu();
        toggle.OnPointerClick(null);
        // The first tap hid the others and showed the body; both are reversed here so that a
        // closing tap repeating those steps would fail the asserts.
        foreach (var other in others) other.SetActive(true);
        body.SetActive(false);

        toggle.OnPointerClick(null);

        Assert.False(toggle.anim.GetBool(showInteractionMenu.ShowParameter));
        Assert.All(others, o => Assert.True(o.ActiveSelf));
        Assert.False(body.ActiveSelf);
    }
}
