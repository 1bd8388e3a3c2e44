/*
 * Drives the bottom bar of the camera scene by taps and keys and checks the VR view and the sound
 * switches behind it. Each test opens its own scene through the player, taps a button of the
 * strip, and reads the result from ARControl, the stereoscopic view or the sound menu. The steps
 * within a test build on each other: the sound test, for example, mutes the effects first and the
 * music second, and expects a different button face after each.
 */
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

[Collection("Scenes")]
public sealed class ViewAndSoundControlsTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    ARControl Display => player.Display;
    static SceneObject Button(string name) => SceneObject.Find("Strip").Transform.Find(name).SceneObject;

    [Fact]
    public void The_bottom_bar_holds_the_VR_and_sound_buttons_and_the_music_plays()
    {
        var strip = SceneObject.Find("Strip").Transform;
        var names = Enumerable.Range(0, strip.ChildCount).Select(i => strip.GetChild(i).Name).ToArray();
        // Where keeps the order of the strip, so this checks three things at once: both buttons
        // exist, VR comes before Sound, and no separate Music button is there.
        Assert.Equal(new[] { "VR", "Sound" }, names.Where(n => n is "VR" or "Sound" or "Music"));
        Assert.True(Array.IndexOf(names, "Hologram") < Array.IndexOf(names, "VR"));
        Assert.True(Display.ASMusic.IsPlaying);
        Assert.True(Display.ASMusic.Loop);
        Assert.True(XRSettings.IsDeviceActive);
    }

    [Fact]
    public void The_VR_button_shows_both_eyes_and_the_back_key_brings_the_camera_interface_back_and_the_3D_buttons_still_answer()
    {
        player.TapInterface(Button("VR"));
        Assert.True(ARControl.vrmode);
        var view = StereoscopicView.Instance;
        Assert.True(view.isActive);
        // The main camera must draw into the very texture the view holds, not straight to the
        // screen.
        Assert.Same(view._renderTexture, Camera.Main.TargetTexture);
        Canvas.ForceUpdateCanvases();
        // The eyes are stacked: one image takes the full canvas width and half its height, so a
        // 1000 x 800 canvas gives 1000 x 400 per eye. The canvases are updated first so that the
        // rectangles are current.
        Assert.Equal(view._canvas.Rect.Width, view._leftEye.RectTransform.Rect.Width, 2);
        Assert.Equal(view._canvas.Rect.Height / 2f, view._rightEye.RectTransform.Rect.Height, 2);
        Assert.True(Display.cursorARVR.ActiveSelf);
        Assert.False(Display.ARCanvas[0].ActiveSelf);

        // The key is held over some frames and released over some more, so that the running scene
        // meets both states.
        player.Runtime.Input.SetKey(KeyCode.Escape, true);
        player.Run(0.1f);
        player.Runtime.Input.SetKey(KeyCode.Escape, false);
        player.Run(0.1f);

        Assert.False(ARControl.vrmode);
        Assert.False(view.isActive);
        Assert.True(Display.ARCanvas[0].ActiveSelf);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);

        // A tap on a button in the 3D scene after the return shows that touches still reach it
        // once VR mode has ended.
        player.Tap(player.MainButton);
        player.Run(0.4f);
        Assert.True(Display.showBtnDefault);
    }

    [Fact]
    public void The_sound_button_opens_the_two_switches_which_mute_their_sources_and_its_face_shows_when_all_is_muted()
    {
        // The status transform is the Sound button itself, so its children 0 and 1, checked below,
        // are the button's two faces.
        var status = Display.musicStatus;
        Assert.Same(Button("Sound").Transform, status);
        var menu = SceneObject.Find("CanvasUI").Transform.Find("SoundMenu").SceneObject;
        Assert.False(menu.ActiveSelf);
        player.TapInterface(Button("Sound"));
        Assert.True(menu.ActiveSelf);

        player.TapInterface(menu.Transform.Find("Effects").SceneObject);
        Assert.All(Display.ASSFX, s => Assert.False(s.Enabled));
        Assert.True(Display.ASMusic.IsPlaying);
        // With only the effects muted, face 0 stays; face 1 replaces it once the music is off as
        // well.
        Assert.True(status.GetChild(0).SceneObject.ActiveSelf);

        player.TapInterface(menu.Transform.Find("Music").SceneObject);
        Assert.False(Display.ASMusic.IsPlaying);
        Assert.True(status.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(status.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(menu.Transform.Find("Music").GetChild(1).SceneObject.ActiveSelf);

        player.TapInterface(Button("Sound"));
        Assert.False(menu.ActiveSelf);
    }
}
