/*
 * Opens the showcase scene in a phone-sized window and checks both what the viewer was built with
 * and how it answers a finger. Two tests compare its pictures, models and animation states with
 * the catalogue; the other two tap and drag, then read the viewer's state. Each test makes its own
 * PhoneScenePlayer first, because Viewer and Shown search the scene that is loaded at that moment.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Showcase;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters here because Screen
/// and SceneObject.Find are static and shared.
/// </summary>
[Collection("Scenes")]
public sealed class ShowcaseSceneTests
{
    static ShowcaseModule Viewer => SceneObject.FindObjectOfType<ShowcaseModule>();

    /// <summary>
    /// The object on show is the holder's first child. Stepping the ring replaces it, so it is
    /// looked up anew at each use.
    /// </summary>
    static SceneObject Shown => Viewer.ParentObject.Transform.GetChild(0).SceneObject;

    [Theory]
    [InlineData("english")]
    [InlineData("indonesian")]
    [InlineData("turkish")]
    [InlineData("korean")]
    [InlineData("japanese")]
    public void Every_object_has_its_pictures_in_the_language_in_use_and_a_web_link(string language)
    {
        using var scene = new PhoneScenePlayer(ShowcaseSceneBuilder.SceneName, language);
        var viewer = Viewer;

        Assert.True(viewer.ObjectCreate.Length >= 4);
        Assert.All(viewer.titleImage, s => Assert.EndsWith("_" + language, s.Name));
        Assert.All(viewer.buttonImage, Assert.NotNull);
        Assert.All(viewer.ObjectCreate, o => Assert.True(StoreLinks.IsWebAddress(o.GetComponent<objectLink>().linkStore)));
        Assert.Same(viewer.titleImage[0], viewer.titleHeader.Sprite);
        Assert.NotNull(viewer.UITap.GetComponent<Image>().Sprite);
        Assert.DoesNotContain(scene.Log.Lines, l => l.Contains("missing") || l.Contains("not found"));
    }

    [Fact]
    public void Every_object_is_one_of_our_models_sized_to_the_view_with_a_collider_and_one_state_per_action()
    {
        using var scene = new PhoneScenePlayer(ShowcaseSceneBuilder.SceneName);

        // Zip pairs by position, so the templates must stand in the order of the catalogue's
        // entries.
        foreach (var (template, entry) in Viewer.ObjectCreate.Zip(ShowcaseCatalogue.Entries))
        {
            var model = template.Transform.Find("Motion/Model");
            Assert.True(model != null, $"{entry.Key} has no Motion/Model");
            Assert.Equal(entry.Models.Length, model.ChildCount);
            var size = template.GetComponent<BoxCollider>().Size;
            // Only the longest side has to equal FitSize, to three decimals; the other two follow
            // the model's shape.
            Assert.Equal(ShowcaseTemplates.FitSize, MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 3);
            var action = template.GetComponent<ActionAnim>();
            // An object with a single action reports length 0 although it still has the state
            // Action0. With three actions the length is 3 and the states are Action0, Action1 and
            // Action2.
            Assert.Equal(entry.Actions.Length > 1 ? entry.Actions.Length : 0, action.AnimationLength);
            var states = action.anim.Controller.States.Select(s => s.Name).Where(n => n.StartsWith("Action"));
            Assert.Equal(Enumerable.Range(0, entry.Actions.Length).Select(k => "Action" + k), states);
        }
    }

    [Fact]
    public void The_controls_step_the_ring_both_ways_and_a_tap_on_the_object_plays_its_next_action()
    {
        using var scene = new PhoneScenePlayer(ShowcaseSceneBuilder.SceneName);
        int last = Viewer.ObjectCreate.Length - 1;

        // The viewer starts at 0, so one step back wraps to the last object, and the two steps
        // forward below go from last to 0 and then to 1.
        scene.TapInterface(SceneObject.Find("Canvas/Previous"));
        Assert.Equal(last, Viewer.posObject);
        Assert.StartsWith(ShowcaseCatalogue.Entries[last].Key, Shown.Name);
        scene.TapInterface(SceneObject.Find("Canvas/Next"));
        scene.TapInterface(SceneObject.Find("Canvas/Next"));
        Assert.Equal(1, Viewer.posObject);
        // One child means the earlier objects have left the holder.
        Assert.Equal(1, Viewer.ParentObject.Transform.ChildCount);
        Assert.True(Viewer.UITap.ActiveSelf);

        // The holder's position is projected through the camera, so the tap lands on the object
        // wherever the view places it.
        var centre = Camera.Main.WorldToScreenPoint(Viewer.ParentObject.Transform.Position);
        scene.Tap(new Vector2(centre.X, centre.Y));

        var action = Shown.GetComponent<ActionAnim>();
        Assert.Equal(1, action.posAnim);
        Assert.False(Viewer.UITap.ActiveSelf);
        // The action's number changes with the tap, but the animator is given 0.3 seconds to
        // arrive in the state.
        scene.Run(0.3f);
        Assert.True(action.anim.GetCurrentAnimatorStateInfo(0).IsName("Action1"));
    }

    [Fact]
    public void A_swipe_over_the_object_turns_the_holder_and_the_link_control_opens_the_objects_page()
    {
        using var scene = new PhoneScenePlayer(ShowcaseSceneBuilder.SceneName);

        // A swipe of 100 pixels to the right turns the holder by -50 degrees about Y, half a
        // degree per pixel.
        scene.Drag(PhoneScenePlayer.FromTop(150f, 480f), PhoneScenePlayer.FromTop(250f, 480f));
        scene.TapInterface(SceneObject.Find("Canvas/Link"));

        var turned = Viewer.objEdit.LocalRotation;
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -50f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turned)) > 0.9999f, $"turned to {Viewer.objEdit.LocalEulerAngles}");
        Assert.Equal(new[] { ShowcaseCatalogue.Entries[0].Link }, ((RecordingUrlOpener)scene.Runtime.Services.UrlOpener).Opened);
    }
}
