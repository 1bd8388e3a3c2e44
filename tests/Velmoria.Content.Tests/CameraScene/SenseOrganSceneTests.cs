/*
 * Plays the ear and skin activities from opening to the end of their stimulus and checks the
 * stages they share. The ear test starts a tone and watches waves and nerve signal frame by frame
 * until the finish button clears them. The skin test holds a touch down and lets it go, comparing
 * the finger's height before, during and after. The last test changes from one activity to the
 * other and checks that both use the same brain material and stage parent, with just the new stage
 * showing.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

[Collection("Scenes")]
public sealed class SenseOrganSceneTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    [Fact]
    public void The_ear_plays_its_tone_sends_waves_into_the_inner_ear_and_its_signal_to_the_brain_until_it_finishes()
    {
        player.ChooseActivity("Ear_Interaction");
        var ear = earInteraction.current;
        Assert.All(ear.interactionObj, e => Assert.True(e != null));
        Assert.Equal(3, ear.gm.Length);
        // Contains is given the expected part first, so every stop's name must include "earpos".
        Assert.All(ear.gm.Concat(ear.pos2), stop => Assert.Contains("earpos", stop.Name));
        player.Tap(CameraScenePlayer.Chip(ear, "StartButton"));
        Assert.False(ear.interactionObj[2].ActiveSelf);
        Assert.True(ear.interactionObj[earInteraction.Exclusive].ActiveInHierarchy);
        Assert.Equal(0.5f, ear.brainMat.Color.A);

        player.Tap(CameraScenePlayer.Chip(ear, "SoundButton"));
        var path = ear.interactionObj[earInteraction.SoundPath];
        Assert.True(path.ActiveInHierarchy);
        Assert.True(path.GetComponent<AudioSource>().IsPlaying, "the tone plays");
        Assert.Equal("ear_tone", path.GetComponent<AudioSource>().Clip.Name.Split('/').Last());

        // The parent of the waves is kept now, so that the same object can be checked for
        // leftovers after the finish.
        var flying = SceneObject.FindObjectOfType<SoundWaveEmitter>().flying;
        var cochlea = ear.pos2[1];
        // Starts at false and is only ever switched on, since a wave may head for the inner ear,
        // or the pulse be visible, in a few frames only.
        bool reached = false, signalled = false;
        var pulse = path.Transform.Find("NerveSignal/Pulse0");
        for (int i = 0; i < 150; i++)
        {
            player.Runtime.Step(CameraScenePlayer.Frame);
            // The children are read again in each frame, because waves come and go while the loop
            // runs.
            foreach (var wave in flying.Children)
                reached |= wave.SceneObject.GetComponent<earSound>().posSound == cochlea;
            signalled |= pulse.SceneObject.ActiveInHierarchy;
        }
        // Counted after the last of the 150 steps, so at least two waves must be under way at the
        // same moment.
        Assert.True(flying.ChildCount >= 2, $"{flying.ChildCount} waves in flight");
        Assert.True(reached, "a wave heads for the inner ear");
        Assert.True(signalled, "the signal runs up the nerve");

        player.Tap(CameraScenePlayer.Chip(ear, "FinishButton"));
        player.Run(0.1f);
        // Finishing must clear waves still in flight, not just stop new ones: the count falls from
        // two or more to zero.
        Assert.Equal(0, flying.ChildCount);
        Assert.False(path.ActiveInHierarchy);
        Assert.True(ear.interactionObj[2].ActiveSelf);
        Assert.Equal(1f, ear.brainMat.Color.A);
        Assert.DoesNotContain(player.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Pressing_the_skin_lowers_the_finger_and_sends_the_touch_to_the_brain_until_the_release()
    {
        player.ChooseActivity("Skin_Interaction");
        var skin = skinInteraction.current;
        Assert.All(skin.interactionObj, e => Assert.True(e != null));
        player.Tap(CameraScenePlayer.Chip(skin, "StartButton"));
        Assert.True(skin.interactionObj[skinInteraction.Exclusive].ActiveInHierarchy);
        var touch = skinTouch.current;
        var finger = touch.Transform.Find("Fingertip");
        float fingerUp = finger.Position.Y;
        // The collider's centre is in local coordinates and has to pass through world space before
        // it can be turned into a screen point.
        var block = player.ScreenPoint(touch.Transform.TransformPoint(touch.GetComponent<BoxCollider>().Center));

        // A tap would not do here: the touch is set and stays down until ReleaseTouch, so the held
        // state can be observed.
        player.Runtime.Input.SetTouch(0, block);
        player.Run(0.5f);
        Assert.True(touch.anim.GetBool(skinTouch.ActionParameter));
        Assert.True(touch.skinConnection.ActiveInHierarchy);
        // The finger must drop by more than 0.05 from the height noted before the touch.
        Assert.True(finger.Position.Y < fingerUp - 0.05f, "the fingertip presses the skin");
        Assert.True(skin.Inst == null);

        player.Runtime.Input.ReleaseTouch(0);
        player.Run(0.5f);
        Assert.False(touch.anim.GetBool(skinTouch.ActionParameter));
        Assert.False(touch.skinConnection.ActiveSelf);
        // Heights are compared to three decimals, which leaves room for rounding in the
        // animation's way back.
        Assert.Equal(fingerUp, finger.Position.Y, 3);
    }

    [Fact]
    public void Ear_and_skin_stages_share_the_brain_and_show_one_at_a_time()
    {
        player.ChooseActivity("Ear_Interaction");
        player.Tap(CameraScenePlayer.Chip(earInteraction.current, "StartButton"));
        var earStage = earInteraction.current.interactionObj[earInteraction.Exclusive];
        player.ChooseActivity("Skin_Interaction");
        // The ear is still open without its finish button having been pressed, so the change to
        // the skin has to be confirmed.
        SceneObject.FindObjectOfType<ActivityChooser>().Confirm();
        player.Run(0.2f);
        player.Tap(CameraScenePlayer.Chip(skinInteraction.current, "StartButton"));

        Assert.Same(earInteraction.current.brainMat, skinInteraction.current.brainMat);
        // A common parent is what lets the two stages stand in the same place, which is why the
        // ear's must be off.
        Assert.Same(earStage.Transform.Parent, skinInteraction.current.interactionObj[skinInteraction.Exclusive].Transform.Parent);
        Assert.False(earStage.ActiveSelf);
        Assert.True(skinInteraction.current.interactionObj[1].ActiveInHierarchy);
    }
}
