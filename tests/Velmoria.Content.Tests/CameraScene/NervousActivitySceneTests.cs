/*
 * Plays the nervous system activity in a running scene and checks its set-up, the pulse sent by a
 * tapped situation, the finish step and the shape of the stored routes. xUnit builds a new
 * instance of the class for every test, so a test starts with its own player and disposes it at
 * the end. Scene tests reach the activity through Open, which makes it current, and then press its
 * buttons by name through Chip. The route test leaves the activity closed and compares the
 * packaged route data with the vertices of the packaged model.
 */
using System.Numerics;
using System.Text.Json;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

[Collection("Scenes")]
public sealed class NervousActivitySceneTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    static InteractionController Holder => SceneObject.Find("Nervous_Interaction").GetComponentInChildren<InteractionController>(true);

    nervousInteraction Open()
    {
        // The choice needs some frames to take effect, so current is read only after the scene has
        // run for 0.2 s.
        SceneObject.FindObjectOfType<ActivityChooser>().Choose(Holder);
        player.Run(0.2f);
        var activity = nervousInteraction.current;
        Assert.NotNull(activity);
        return activity;
    }

    /// <summary>
    /// Single makes the name a strict key: a missing chip or two colliders of the same name throw
    /// here instead of tapping the wrong one. Passing true lets chips that are still hidden be
    /// found as well.
    /// </summary>
    SceneObject Chip(nervousInteraction activity, string name) => activity.SceneObject.GetComponentsInChildren<BoxCollider>(true).Single(c => c.SceneObject.Name == name).SceneObject;

    [Fact]
    public void The_activity_has_its_twelve_elements_four_situations_and_a_route_for_each()
    {
        var activity = Open();
        Assert.Equal(12, activity.interactionObj.Length);
        Assert.All(activity.interactionObj, e => Assert.True(e != null));
        Assert.Equal(4, activity.InteractionSystem.Length);
        Assert.Equal(4, activity.interactionObj[9].Transform.ChildCount);
        Assert.Same(player.Main.Skeletal3D.Transform.GetChild(0).SceneObject, activity.interactionObj[2]);
        Assert.NotNull(activity.intParent.Parent.SceneObject.GetComponent<Animation>().GetClip(NervousAnimControl.BlinkClip));
        // The search is case-sensitive, so the shortened text matches both "Nerve" and "nerve".
        Assert.DoesNotContain(player.Log.Entries, e => e.Level != LogLevel.Info && e.Line.Contains("erve"));
    }

    [Fact]
    public void A_tapped_situation_sends_a_pulse_along_its_route_over_the_nerve_map_and_then_removes_itself()
    {
        var activity = Open();
        player.Tap(Chip(activity, "StartButton"));
        Assert.False(activity.interactionObj[2].ActiveSelf);
        Assert.True(activity.interactionObj[3].ActiveSelf);

        player.Tap(Chip(activity, "Situation0"));
        Assert.Equal(1, activity.intParent.ChildCount);
        var copy = activity.intParent.GetChild(0);
        var pulse = copy.Find("Signal/Pulse0");
        // Sensory and motor points are joined into one set, as the pulse may be on either half
        // when it is sampled.
        var route = copy.Find("Signal/Sensory").SceneObject.GetComponent<LineRenderer>().WorldPositions()
            .Concat(copy.Find("Signal/Motor").SceneObject.GetComponent<LineRenderer>().WorldPositions()).ToArray();
        var seen = new List<Vector3>();
        // Twelve steps of 0.25 s watch the first 3 s of the pulse.
        for (int i = 0; i < 12; i++)
        {
            player.Run(0.25f);
            // The pulse may be hidden or already removed at a sample, which is no failure by
            // itself; the count after the loop keeps the test from passing with hardly any
            // samples.
            if (pulse == null || !pulse.SceneObject.ActiveInHierarchy) continue;
            seen.Add(pulse.Position);
            Assert.True(route.Min(p => Vector3.Distance(p, pulse.Position)) < 0.12f, "the pulse stays on its route");
        }
        Assert.True(seen.Count >= 6, $"the pulse was seen {seen.Count} times");
        Assert.True(Vector3.Distance(seen[0], seen[^1]) > 0.2f, "the pulse travels");

        // By now about 6 s have passed since the tap, and the copy must have left intParent
        // without any further input.
        player.Run(3f);
        Assert.Equal(0, activity.intParent.ChildCount);
    }

    [Fact]
    public void The_finish_button_brings_the_body_back_and_hides_the_nerve_map()
    {
        var activity = Open();
        player.Tap(Chip(activity, "StartButton"));
        player.Tap(Chip(activity, "BrainButton"));
        Assert.True(activity.interactionObj[10].ActiveInHierarchy);
        player.Tap(Chip(activity, "FinishButton"));

        Assert.True(activity.interactionObj[2].ActiveSelf);
        Assert.False(activity.interactionObj[3].ActiveSelf);
        Assert.False(activity.interactionObj[10].ActiveSelf);
        Assert.True(activity.interactionObj[0].ActiveInHierarchy);
    }

    [Fact]
    public void Every_route_runs_along_the_nerves_of_the_nervous_model()
    {
        var model = Resources.Load<SceneObject>(NervousActivityBuilder.NervousModel);
        // Vertices are taken through each mesh's own matrix, so that parts with different
        // transforms share one space with the route points.
        var vertices = model.GetComponentsInChildren<MeshFilter>(true)
            .SelectMany(f => f.SharedMesh.Vertices.Select(v => Vector3.Transform(v, f.Transform.LocalToWorldMatrix))).ToArray();
        using var doc = JsonDocument.Parse(Resources.Load<TextAsset>(NervousActivityBuilder.RoutesResource).Text);
        foreach (var situation in doc.RootElement.GetProperty("situations").EnumerateArray())
        {
            // The x value is negated because the route data runs the opposite way to the loaded
            // model along that axis.
            var points = situation.GetProperty("sensory").EnumerateArray().Concat(situation.GetProperty("motor").EnumerateArray())
                .Select(p => new Vector3(-p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle())).ToArray();
            // Squared distances are compared with the squared limit of 0.03, which spares a square
            // root for each pair of point and vertex.
            int near = points.Count(p => vertices.Min(v => Vector3.DistanceSquared(v, p)) < 0.03f * 0.03f);
            // A fifth of the points may lie off the nerves: of 20 points, 16 must be near one.
            Assert.True(near >= points.Length * 0.8f, $"{situation.GetProperty("key")}: {near} of {points.Length} points lie on a nerve");
        }
    }
}
