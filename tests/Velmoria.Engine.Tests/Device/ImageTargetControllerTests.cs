/*
 * Checks how a controller ties a scene object to a tracked image: it places the object from the
 * pose, raises found and lost, and shows or hides the child content. The tests drive a fake
 * tracker by hand; Show and Hide reach the controllers at once, while the pose of a card already
 * tracked is checked after a frame step. Cards are made by one helper whose handlers write to a
 * shared event list, so the order of events and hiding can be compared.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests;

[Collection(PlatformServicesCollection.Name)]
public sealed class ImageTargetControllerTests : IDisposable
{
    private readonly ServiceTestRuntime _rt = new();
    private readonly FakeImageTracker _tracker = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// The tracker is installed before a test creates its first card, so the controllers find this
    /// one and not the runtime's default.
    /// </summary>
    public ImageTargetControllerTests() => _rt.Services.ImageTracker = _tracker;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The object name doubles as the target name unless a test sets TargetName. Without a view the
    /// pose is taken as a world pose. The handlers note whether the content is active at the moment
    /// of the event, which is how the tests see what happens before and after hiding.
    /// </summary>
    private ImageTargetController Card(string name, Transform view = null)
    {
        var card = new SceneObject(name);
        var content = new SceneObject("content");
        content.Transform.SetParent(card.Transform, false);
        var controller = card.AddComponent<ImageTargetController>();
        controller.ViewCamera = view;
        controller.TargetFound += () => _events.Add($"found {name} content {(content.ActiveSelf ? "shown" : "hidden")}");
        controller.TargetLost += () => _events.Add($"lost {name} content {(content.ActiveSelf ? "shown" : "hidden")}");
        return controller;
    }

    [Fact]
    public void A_card_takes_the_pose_seen_through_its_camera_and_follows_it_while_tracked()
    {
        var view = new SceneObject("ARCamera");
        view.Transform.SetPositionAndRotation(new Vector3(0, 1, 0), MathUtil.Euler(0, 90, 0));
        var card = Card("SkeletalSingleMarker", view.Transform);
        _rt.Step();

        _tracker.Show("SkeletalSingleMarker", new TargetPose(new Vector3(0, 0, 2), Quaternion.Identity));
        // A turn of 90 degrees about Y points the camera's forward axis along world +X. Two units
        // ahead of a camera at (0, 1, 0) is therefore (2, 1, 0). No step is needed, as the first
        // sighting places the card immediately.
        AssertNear(new Vector3(2, 1, 0), card.Transform.Position);
        Assert.True(MathUtil.Angle(view.Transform.Rotation, card.Transform.Rotation) < 0.01f);

        _tracker.Show("SkeletalSingleMarker", new TargetPose(new Vector3(1, 0, 2), MathUtil.Euler(0, 0, 30)));
        _rt.Step();
        // The camera's right axis now points along world -Z, so one unit to the right moves the
        // card from z 0 to z -1.
        AssertNear(new Vector3(2, 1, -1), card.Transform.Position);
        Assert.True(MathUtil.Angle(view.Transform.Rotation * MathUtil.Euler(0, 0, 30), card.Transform.Rotation) < 0.01f);
        Assert.True(card.IsTracked);
    }

    [Fact]
    public void Found_and_lost_are_raised_once_per_change_and_the_content_is_hidden_after_the_loss_handlers()
    {
        var card = Card("Nervous_Interaction");
        var other = Card("Skin_Interaction");
        _rt.Step();

        _tracker.Show("Nervous_Interaction");
        _tracker.Show("Nervous_Interaction");
        _tracker.Hide("Nervous_Interaction");
        _tracker.Hide("Nervous_Interaction");

        // The lost event still sees the content shown, yet it is inactive right after Hide
        // returns: handlers run first, then the hiding. The other card was never found and keeps
        // its content visible.
        Assert.Equal(new[] { "found Nervous_Interaction content shown", "lost Nervous_Interaction content shown" }, _events);
        Assert.False(card.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(other.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(card.IsTracked);
    }

    [Fact]
    public void A_card_can_keep_its_content_and_follow_a_card_of_another_name()
    {
        var card = Card("Holder");
        card.TargetName = "Cardiovascular_Respiratory_Interaction";
        card.HideContentWhenLost = false;
        _rt.Step();

        // Must raise nothing, since TargetName has replaced the object name as the name listened
        // for. The events still say Holder because the helper's handlers print the object name.
        _tracker.Show("Holder");
        _tracker.Show("Cardiovascular_Respiratory_Interaction", new TargetPose(new Vector3(3, 0, 0), Quaternion.Identity));
        _tracker.Hide("Cardiovascular_Respiratory_Interaction");

        Assert.Equal(new[] { "found Holder content shown", "lost Holder content shown" }, _events);
        Assert.True(card.Transform.GetChild(0).SceneObject.ActiveSelf);
        // After the loss the card stays at the last pose it was given.
        AssertNear(new Vector3(3, 0, 0), card.Transform.Position);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_handlers_still_run_while_a_destroyed_card_hears_nothing()
    {
        var card = Card("SkeletalSingleMarker");
        // Handlers are called one by one with failures caught in between: the recording handler
        // from the helper, this one, then the next.
        card.TargetFound += () => throw new InvalidOperationException("broken content");
        card.TargetFound += () => _events.Add("second handler");
        var gone = Card("Gone");
        _rt.Step();
        // Destroyed immediately, so the controller must already be detached from the tracker when
        // Gone is shown below, with no frame in between.
        EngineObject.DestroyImmediate(gone.SceneObject);

        _tracker.Show("SkeletalSingleMarker");
        _tracker.Show("Gone");

        Assert.Equal(new[] { "found SkeletalSingleMarker content shown", "second handler" }, _events);
        Assert.Single(_rt.LinesContaining("broken content"));
    }

    /// <summary>
    /// Rotated positions carry rounding errors, so points are compared by distance instead of exact
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
