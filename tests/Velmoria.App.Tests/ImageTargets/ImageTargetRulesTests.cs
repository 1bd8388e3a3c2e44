/*
 * Checks what EasyARImageTargetBehaviour does when marker cards are found and lost. CardStage
 * builds the cards, Wake starts the rules over them, and the fake tracker's Show and Hide then
 * play the camera. Finishes and events are written to one Calls list, so their order can be
 * checked as well. What a card does depends on its name, its children and whether the body, the
 * loading overlay or its inner content is shown at that moment.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.ImageTargets;

public sealed class ImageTargetRulesTests : IDisposable
{
    readonly CardStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Needs a card built with children; on a childless one there is no child 0 to take.
    /// </summary>
    static SceneObject Root(ImageTargetController card) => card.Transform.GetChild(0).SceneObject;
    static SceneObject Inner(ImageTargetController card) => card.Transform.GetChild(0).GetChild(0).SceneObject;

    [Fact]
    public void The_skeleton_card_shows_its_content_and_carries_the_body_at_its_anchor_with_its_pose_reset()
    {
        var card = stage.Card("SkeletalSingleMarker");
        stage.Wake(card);
        // The body gets an arbitrary pose first, so the zero position, identity rotation and unit
        // scale below must come from the reset.
        stage.Body.Transform.Position = new Vector3(4f, 5f, 6f);
        stage.Body.Transform.Rotation = MathUtil.Euler(10f, 20f, 30f);
        stage.Body.Transform.LocalScale = new Vector3(3f);

        // The card has a pose of its own, but the body's values are local to its new parent and
        // stay neutral.
        stage.Tracker.Show("SkeletalSingleMarker", new TargetPose(new Vector3(1f, 2f, 3f), MathUtil.Euler(0f, 45f, 0f)));

        Assert.True(Root(card).ActiveSelf);
        Assert.Same(Inner(card).Transform, stage.Body.Transform.Parent);
        Assert.Equal(Vector3.Zero, stage.Body.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, stage.Body.Transform.LocalRotation);
        Assert.Equal(Vector3.One, stage.Body.Transform.LocalScale);
        Assert.Equal(new[] { "found event" }, stage.Calls);
    }

    [Fact]
    public void The_skeleton_card_found_while_the_loading_overlay_is_shown_leaves_the_body_where_it_is()
    {
        var card = stage.Card("SkeletalSingleMarker");
        var elsewhere = new SceneObject("Elsewhere");
        stage.Body.Transform.SetParent(elsewhere.Transform, false);
        stage.Wake(card);
        // Turned on after the rules wake, so the overlay has to be checked when the card is found.
        stage.Loader.SetActive(true);

        stage.Tracker.Show("SkeletalSingleMarker");

        Assert.False(Root(card).ActiveSelf);
        Assert.Same(elsewhere.Transform, stage.Body.Transform.Parent);
        // The event is raised even though the card's content is held back.
        Assert.Equal(new[] { "found event" }, stage.Calls);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_activity_card_shows_its_content_only_while_the_body_is_not_shown(bool bodyShown, bool expectedShown)
    {
        var card = stage.Card("Digestive_Interaction");
        stage.Body.SetActive(bodyShown);
        stage.Wake(card);

        stage.Tracker.Show("Digestive_Interaction");

        Assert.Equal(expectedShown, Root(card).ActiveSelf);
    }

    /// <summary>
    /// The first row has children but an unknown name; the other two have known names but no
    /// children.
    /// </summary>
    [Theory]
    [InlineData("Skin", false)]
    [InlineData("SkeletalSingleMarker", true)]
    [InlineData("Nervous_Interaction", true)]
    public void A_card_without_children_or_of_no_known_kind_is_ignored(string name, bool childless)
    {
        var card = stage.Card(name, children: !childless);
        // Hidden so that a shown body cannot be the reason an activity card does nothing.
        stage.Body.SetActive(false);
        var parent = stage.Body.Transform.Parent;
        stage.Wake(card);

        stage.Tracker.Show(name);

        Assert.Same(parent, stage.Body.Transform.Parent);
        if (!childless) Assert.False(Root(card).ActiveSelf);
        Assert.Equal(new[] { "found event" }, stage.Calls);
    }

    [Theory]
    [InlineData("Cardiovascular_Respiratory_Interaction", true, "FinishRespInteraction,FinishCardioInteraction")]
    [InlineData("Cardiovascular_Respiratory_Interaction", false, "")]
    [InlineData("Nervous_Interaction", true, "FinishNervousInteraction")]
    [InlineData("Nervous_Interaction", false, "")]
    [InlineData("Digestive_Interaction", true, "")]
    public void Losing_an_activity_card_ends_its_activity_only_while_its_inner_content_is_shown(string name, bool innerShown, string finished)
    {
        // All four slots hold live activities, so a finish called for the wrong card would appear
        // in the list.
        stage.Activity(ActivityFinishOrder.Respiratory, "FinishRespInteraction");
        stage.Activity(ActivityFinishOrder.Cardio, "FinishCardioInteraction");
        stage.Activity(ActivityFinishOrder.Nervous, "FinishNervousInteraction");
        stage.Activity(ActivityFinishOrder.Digestive, "finishDigestiveInt");
        var card = stage.Card(name);
        // Activating the root is what shows the inner object. The body is left shown, so finding
        // the card does not open the content in the rows that expect it hidden.
        Root(card).SetActive(innerShown);
        stage.Wake(card);
        stage.Tracker.Show(name);
        stage.Step(3);
        // Drops the found event, so that only what the loss causes is compared.
        stage.Calls.Clear();

        stage.Tracker.Hide(name);

        // Finishes come before the lost event and in the given order, respiratory before cardio.
        // The digestive row expects no finish even with its content shown.
        var expected = finished.Split(',', StringSplitOptions.RemoveEmptyEntries).Append("lost event");
        Assert.Equal(expected, stage.Calls);
        Assert.False(card.GetComponent<LerpImageTarget>().isActive, "the card's smoothing is reset");
    }

    [Fact]
    public void An_activity_whose_controller_does_not_exist_is_not_finished()
    {
        // Registered directly because stage.Activity always supplies a live object. The stage does
        // not know of this slot, so the finally block must release it.
        ActivityFinishOrder.Register(ActivityFinishOrder.Nervous, () => null, () => stage.Calls.Add("finished"));
        try
        {
            var card = stage.Card("Nervous_Interaction");
            Root(card).SetActive(true);
            stage.Wake(card);
            stage.Tracker.Show("Nervous_Interaction");

            stage.Tracker.Hide("Nervous_Interaction");

            Assert.Equal(new[] { "found event", "lost event" }, stage.Calls);
        }
        finally { ActivityFinishOrder.Unregister(ActivityFinishOrder.Nervous); }
    }

    [Fact]
    public void Each_card_runs_its_own_rules_and_a_listed_card_that_wakes_later_is_heard_but_one_added_later_is_not()
    {
        var skeleton = stage.Card("SkeletalSingleMarker");
        var sleeping = stage.Card("Skin_Interaction");
        sleeping.SceneObject.SetActive(false);
        // Cards are hooked up from the list as it stands here. An inactive card is included, but
        // adding to the list afterwards has no effect.
        var rules = stage.Wake(skeleton, sleeping);
        var late = stage.Card("Ear_Interaction");
        rules._imageTargets.Add(late);
        // With the body hidden an activity card may open, so the late card stays closed only
        // because it is not heard.
        stage.Body.SetActive(false);

        sleeping.SceneObject.SetActive(true);
        stage.Tracker.Show("Skin_Interaction");
        stage.Tracker.Show("Ear_Interaction");

        Assert.True(Root(sleeping).ActiveSelf);
        Assert.False(Root(skeleton).ActiveSelf);
        Assert.False(Root(late).ActiveSelf);
        // Two cards were shown but one event was raised, the one for the card that was listed at
        // wake time.
        Assert.Equal(new[] { "found event" }, stage.Calls);
    }
}
