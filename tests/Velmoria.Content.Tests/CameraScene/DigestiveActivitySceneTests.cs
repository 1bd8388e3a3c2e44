/*
 * Plays the digestion activity from its start button through feeding, the organ markers and the
 * onward button. Progress is read from the animator's integer parameter, which moves from 0
 * through 3, 4 and 5 to 11, while DigestionWalk supplies the durations to wait. Started opens the
 * activity, TapShownMarker handles one organ, and Steps gives access to the objects that appear
 * and disappear along the way.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>The digestion walk-through as the camera scene builds it, played by taps from the feeding to its last step.</summary>
[Collection("Scenes")]
public sealed class DigestiveActivitySceneTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    /// <summary>
    /// The holder is looked up with inactive children included, because it may be hidden until its
    /// activity is chosen.
    /// </summary>
    static InteractionController Holder => SceneObject.Find("Digestive_Interaction").GetComponentInChildren<InteractionController>(true);

    digestiveInteraction Started()
    {
        SceneObject.FindObjectOfType<ActivityChooser>().Choose(Holder);
        player.Run(0.2f);
        var activity = digestiveInteraction.current;
        Assert.NotNull(activity);
        // Only active buttons are searched and Single demands exactly one, so the tap fails loudly
        // if the start button is missing or doubled.
        player.Tap(activity.SceneObject.GetComponentsInChildren<btnDigestiveInt>().Single(b => b.posInteraction == btnDigestiveInt.StartButton).SceneObject);
        player.Run(0.2f);
        Assert.True(activity.puzzle3d.ActiveSelf);
        return activity;
    }

    static digestiveGlowingControl Steps => digestiveGlowingControl.current;

    int Pos(digestiveInteraction activity) => activity.animDigestive.GetInteger(digestiveInteraction.PosParameter);

    /// <summary>Taps the organ button under the marker that is showing, after letting it grow.</summary>
    void TapShownMarker(int marker)
    {
        var shown = Steps.showTapObject[marker];
        Assert.True(shown.ActiveInHierarchy, $"marker {marker} is not shown");
        // The marker grows when it appears, so the wait lets its button reach a size that can be
        // hit. The wait after the tap lets the reaction begin.
        player.Run(0.5f);
        player.Tap(shown.GetComponentInChildren<btnDigestiveInt>().SceneObject);
        player.Run(0.6f);
    }

    [Fact]
    public void Feeding_and_tapping_walk_the_food_from_the_mouth_to_the_end_of_the_large_intestine()
    {
        var activity = Started();
        Assert.Equal(0, Pos(activity));
        var food = Steps.tapObject[1];
        Assert.True(food.ActiveInHierarchy);
        Assert.True(Steps.inst.Transform.GetChild(0).SceneObject.ActiveInHierarchy);

        // Calls the drop handler directly instead of simulating the drag, then waits out the
        // chewing.
        food.GetComponentInChildren<dragPuzzle>().DisgetiveFunction();
        player.Run(DigestionWalk.ChewSeconds + 0.2f);
        Assert.False(food.ActiveInHierarchy);
        Assert.False(Steps.objMesh[5].SceneObject.ActiveSelf);

        var bolus = activity.puzzle3d.Transform.Find(DigestionWalk.Bolus);
        // The starting place is kept before the first marker is tapped, so the drop to the stomach
        // can be measured afterwards.
        var mouthAt = bolus.Position;
        TapShownMarker(0);
        player.Run(DigestionWalk.Travel[0].Seconds);
        Assert.Equal(3, Pos(activity));
        Assert.True(bolus.Position.Y < mouthAt.Y - 0.5f, "the food went down to the stomach");
        // Assert.Same compares the material object itself, so a copy that merely looks alike would
        // not pass.
        Assert.Same(Steps.mat[digestiveGlowingControl.GlowMaterial], Steps.objMesh[3].SharedMaterial);

        TapShownMarker(1);
        player.Run(DigestionWalk.Travel[1].Seconds);
        Assert.Equal(4, Pos(activity));
        Assert.Same(Steps.mat[digestiveGlowingControl.GlowMaterial], Steps.objMesh[4].SharedMaterial);
        // Three markers are tapped in a row here, and the step is read once after the last of them
        // and its travel time.
        TapShownMarker(2);
        TapShownMarker(3);
        TapShownMarker(4);
        player.Run(DigestionWalk.Travel[2].Seconds);
        Assert.Equal(5, Pos(activity));

        var onward = Steps.tapObject[0];
        var seen = new List<int>();
        // Each press moves one step, from 6 to 11. The button must vanish within 0.1 seconds and
        // be back after the 2 second wait, except after the sixth press, when it stays hidden.
        for (int press = 0; press < 6; press++)
        {
            Assert.True(onward.ActiveInHierarchy, $"the onward button is there for press {press + 1}");
            player.Tap(onward);
            player.Run(0.1f);
            Assert.False(onward.ActiveInHierarchy);
            player.Run(2f);
            seen.Add(Pos(activity));
        }
        Assert.Equal(new[] { 6, 7, 8, 9, 10, 11 }, seen);
        Assert.False(onward.ActiveInHierarchy);
        Assert.True(activity.puzzle3d.Transform.Find(DigestionWalk.Complete).SceneObject.ActiveSelf);
        Assert.False(bolus.SceneObject.ActiveSelf);
        // Leaving out the first letter matches both "Digestive" and "digestive" in warnings and
        // errors.
        Assert.DoesNotContain(player.Log.Entries, e => e.Level != LogLevel.Info && e.Line.Contains("igest"));
    }

    [Fact]
    public void Holding_the_food_over_the_mouth_opens_it_and_a_restart_begins_again_without_the_first_instruction()
    {
        var activity = Started();
        var mouth = activity.puzzle3d.Transform.Find(DigestionWalk.Mouth);
        // Passing 1 stands for food held over the mouth and 0 for food moved away: the mouth
        // stretches to more than twice its height and then returns to 1.
        activity.interactionFcn(1);
        player.Run(0.4f);
        Assert.True(mouth.LocalScale.Y > 2f);
        activity.interactionFcn(0);
        player.Run(0.2f);
        Assert.Equal(1f, mouth.LocalScale.Y, 3);

        Steps.tapObject[1].GetComponentInChildren<dragPuzzle>().DisgetiveFunction();
        // The activity is ended midway, after chewing has hidden a mesh and brought up the first
        // marker, so the restart has real state to undo.
        player.Run(DigestionWalk.ChewSeconds + 0.3f);
        activity.finishDigestiveInt();
        Assert.True(player.Main.Skeletal3D.Transform.GetChild(0).SceneObject.ActiveSelf);
        player.Tap(activity.SceneObject.GetComponentsInChildren<btnDigestiveInt>().Single(b => b.posInteraction == btnDigestiveInt.StartButton).SceneObject);
        player.Run(0.2f);

        Assert.Equal(0, Pos(activity));
        // The instruction belongs to the first run only, while the food, the markers and the mesh
        // hidden by chewing must return to their opening state.
        Assert.False(Steps.inst.ActiveSelf);
        Assert.True(Steps.tapObject[1].ActiveInHierarchy);
        Assert.All(Steps.showTapObject, m => Assert.False(m.ActiveSelf));
        Assert.True(Steps.objMesh[5].SceneObject.ActiveSelf);
    }
}
