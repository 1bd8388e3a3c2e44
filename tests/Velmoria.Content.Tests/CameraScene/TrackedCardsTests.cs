/*
 * Plays the camera scene with a fake image tracker and checks what happens to the body and the
 * activities as cards come into view and leave it. A test reports a card with Show or Hide, runs
 * frames where the effect needs them, and then looks at visibility, parent and pose. The outcome
 * for an activity card depends on the body: while it is shown the chooser asks for confirmation,
 * otherwise the content appears on the card itself.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because
/// SceneObject.Find and Camera.Main are static lookups.
/// </summary>
[Collection("Scenes")]
public sealed class TrackedCardsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with a freshly
    /// opened scene.
    /// </summary>
    readonly CameraScenePlayer player = new("english");
    FakeImageTracker Tracker => (FakeImageTracker)player.Runtime.Services.ImageTracker;
    SceneObject Body => player.Main.Skeletal3D;
    ActivityChooser Chooser => player.Main.canvasUi.GetComponent<ActivityChooser>();
    static ImageTargetController Card(string name) => SceneObject.Find(name).GetComponent<ImageTargetController>();
    /// <summary>
    /// Searches inactive children too, because a holder is switched off until its activity runs. It
    /// finds the holder only while that hangs under its card, so fetch it before Confirm moves it
    /// to the body.
    /// </summary>
    static InteractionController Holder(string card) => Card(card).Transform.GetComponentsInChildren<InteractionController>(true).Single();
    InteractionController Running => HumanController.OfBody().currentActiveInteraction;

    public void Dispose() => player.Dispose();

    /// <summary>A pose 0.1 m in front of the camera, as the desk reports the skeleton card.</summary>
    static readonly TargetPose Ahead = new(new Vector3(0.01f, -0.03f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));

    [Fact]
    public void The_body_stands_where_the_scene_put_it_until_a_tracker_reports_the_skeleton_card()
    {
        Assert.True(Body.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, Card("SkeletalSingleMarker").Transform.Position);
    }

    [Fact]
    public void The_body_appears_on_the_skeleton_card_at_its_tracked_pose_and_goes_with_it()
    {
        // The body starts out active, so it takes a sighting followed by a loss to hide it; only
        // then does the later Show prove that the card brings it back.
        Tracker.Hide("SkeletalSingleMarker");
        Tracker.Show("SkeletalSingleMarker", Ahead);
        player.Runtime.Step(CameraScenePlayer.Frame);
        Tracker.Hide("SkeletalSingleMarker");
        player.Runtime.Step(CameraScenePlayer.Frame);
        Assert.False(Body.ActiveInHierarchy);

        Tracker.Show("SkeletalSingleMarker", Ahead);
        player.Runtime.Step(CameraScenePlayer.Frame);

        var filmedFrom = Camera.Main.GetComponent<CameraPictureBackground>().pictureSpace;
        // The tracker reports the pose relative to the camera and in metres. TransformPoint
        // applies the picture space's scale, rotation and position, so 0.1 m ahead becomes 0.1 *
        // SceneUnitsPerMetre scene units ahead.
        var expected = filmedFrom.TransformPoint(Ahead.Position);
        Assert.Equal(TrackedCards.SceneUnitsPerMetre, filmedFrom.LossyScale.X, 3);
        Assert.True(Body.ActiveInHierarchy);
        Assert.True(Vector3.Distance(expected, Body.Transform.Position) < 1e-3f, $"the body stands at {Body.Transform.Position}, the card lies at {expected}");
        // The order of the product matters: the half turn is applied in the card's own frame, then
        // the card's rotation, then that of the picture space.
        Assert.True(MathUtil.Angle(filmedFrom.Rotation * Ahead.Rotation * TrackedCards.HalfTurn, Body.Transform.Rotation) < 0.1f, "the body faces the card's reader");
    }

    [Fact]
    public void An_activity_card_put_down_beside_the_body_is_attached_after_the_confirmation_and_taking_it_away_ends_it()
    {
        var holder = Holder("Nervous_Interaction");
        // No tracker has reported the skeleton card yet, so the body still stands in the scene and
        // the activity is offered instead of being shown on its card.
        Tracker.Show("Nervous_Interaction", Ahead);
        player.Run(0.1f);
        Assert.True(Chooser.popUp.ActiveSelf, "the confirmation is asked");
        Assert.False(holder.SceneObject.ActiveSelf);

        Chooser.Confirm();
        player.Run(0.1f);
        Assert.Same(holder, Running);
        Assert.Same(Body.Transform, holder.Transform.Parent);
        Assert.True(holder.SceneObject.ActiveInHierarchy);

        Tracker.Hide("Nervous_Interaction");
        player.Run(0.1f);
        Assert.Null(Running);
        Assert.Same(Card("Nervous_Interaction").Transform, holder.Transform.Parent);
        Assert.False(holder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_card_taken_away_before_the_answer_withdraws_its_offer_and_declining_leaves_the_running_activity()
    {
        var puzzle = Holder("Skeletal_Interaction");
        Tracker.Show("Skeletal_Interaction", Ahead);
        // No frame is run between Show and Confirm, so the offer must be open as soon as Show
        // returns, and the activity must be running as soon as Confirm returns.
        Chooser.Confirm();
        Assert.Same(puzzle, Running);

        Tracker.Show("Digestive_Interaction", Ahead);
        Assert.True(Chooser.popUp.ActiveSelf);
        Tracker.Hide("Digestive_Interaction");
        Assert.False(Chooser.popUp.ActiveSelf);
        // The offer is already withdrawn, so this Confirm has nothing to accept and must leave the
        // puzzle running.
        Chooser.Confirm();

        Assert.Same(puzzle, Running);
    }

    [Fact]
    public void An_activity_card_shows_its_own_content_on_the_card_while_the_body_is_not_shown()
    {
        // Showing the card and losing it again hides the body, which is the state this case needs
        // before the ear card appears.
        Tracker.Show("SkeletalSingleMarker", Ahead);
        Tracker.Hide("SkeletalSingleMarker");
        player.Run(0.1f);

        Tracker.Show("Ear_Interaction", Ahead);
        player.Run(0.1f);

        var holder = Holder("Ear_Interaction");
        Assert.True(holder.SceneObject.ActiveInHierarchy);
        Assert.Same(Card("Ear_Interaction").Transform, holder.Transform.Parent);
        Assert.False(Chooser.popUp.ActiveSelf);
    }
}
