/*
 * Exercises ARControl's camera screen functions: switching VR on and off, restarting the camera,
 * moving the rotatable model and opening store links. The tests call the control's methods
 * directly or set the Escape key in the input double, advance frames with Step or seconds with
 * Run, and read the results from the scene's objects, the log sink and the URL opener. Several
 * first set a value that differs from the expected one, so that the check proves a change. The
 * restart tests depend on timing, as about a second passes between deinit and init.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Display;

public sealed class CameraControlsTests : IDisposable
{
    readonly CameraControlsScene scene = new();
    ARControl Control => scene.Control;
    MemoryLogSink Log => scene.Display.Log;

    public void Dispose() => scene.Dispose();

    // VR switch --------------------------------------------------------------------------------------

    [Fact]
    public void Entering_VR_shows_the_VR_interface_the_cursor_and_the_stereoscopic_view_and_switches_gaze_selection_on()
    {
        // Landscape is set beforehand and must survive, so entering VR does not touch the
        // orientation; leaving is what forces portrait.
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        scene.Raycaster.Enabled = false;

        Control.switchARVR();

        Assert.True(ARControl.vrmode);
        Assert.True(scene.Stereo.isActive);
        // While VR is on the camera draws into the eye texture; leaving has to set the target back
        // to null or the camera would keep drawing there.
        Assert.Same(scene.EyeTexture, scene.Camera.TargetTexture);
        Assert.True(scene.Cursor.ActiveSelf);
        Assert.True(scene.VrInterface.ActiveSelf);
        Assert.False(scene.CameraInterface.ActiveSelf);
        Assert.True(scene.Gaze.Enabled);
        Assert.True(scene.Raycaster.Enabled);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
    }

    [Fact]
    public void The_back_key_leaves_VR_once_in_portrait_with_the_camera_interface_and_the_raycaster_kept_for_its_taps()
    {
        Control.switchARVR();
        scene.Display.Step();
        Screen.Orientation = ScreenOrientation.LandscapeLeft;

        scene.Display.Runtime.Input.SetKey(KeyCode.Escape, true);
        // The key stays down for five frames but counts as one press, so the frames after the
        // first must not switch VR back on.
        scene.Display.Step(5);
        scene.Display.Runtime.Input.SetKey(KeyCode.Escape, false);
        scene.Display.Step();

        Assert.False(ARControl.vrmode);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.True(scene.CameraInterface.ActiveSelf);
        Assert.False(scene.VrInterface.ActiveSelf);
        Assert.False(scene.Cursor.ActiveSelf);
        Assert.False(scene.Stereo.isActive);
        Assert.Null(scene.Camera.TargetTexture);
        Assert.False(scene.Gaze.Enabled);
        Assert.True(scene.Raycaster.Enabled);
    }

    [Fact]
    public void The_press_that_leaves_VR_does_not_open_the_exit_panel_but_the_next_one_does()
    {
        var panel = new SceneObject("ExitPanel");
        panel.SetActive(false);
        new SceneObject("Exit").AddComponent<backExit>().exitPanel = panel;
        // backExit and ARControl both react to the same key, so the press used up by leaving VR
        // must not reach the exit panel as well.
        Control.switchARVR();
        scene.Display.Step();

        PressBack();
        Assert.False(ARControl.vrmode);
        Assert.False(panel.ActiveSelf);

        PressBack();
        Assert.True(panel.ActiveSelf);
    }

    /// <summary>
    /// Down for one frame and up for one, so that two calls make two separate presses.
    /// </summary>
    void PressBack()
    {
        scene.Display.Runtime.Input.SetKey(KeyCode.Escape, true);
        scene.Display.Step();
        scene.Display.Runtime.Input.SetKey(KeyCode.Escape, false);
        scene.Display.Step();
    }

    [Fact]
    public void The_back_key_outside_VR_leaves_the_camera_mode_as_it_is()
    {
        scene.Display.Runtime.Input.SetKey(KeyCode.Escape, true);
        scene.Display.Step();

        Assert.False(ARControl.vrmode);
        Assert.True(scene.CameraInterface.ActiveSelf);
        Assert.False(scene.Stereo.isActive);
    }

    [Fact]
    public void A_camera_without_a_gaze_pointer_or_a_cursor_still_switches()
    {
        EngineObject.Destroy(scene.Gaze);
        Control.cursorARVR = null;
        scene.Display.Step();

        // Two calls go into VR and out again, so both directions run without the pointer and the
        // cursor.
        Control.switchARVR();
        Control.switchARVR();

        Assert.False(ARControl.vrmode);
        Assert.True(scene.CameraInterface.ActiveSelf);
    }

    // Camera restart and head-mounted display switch ------------------------------------------------

    [Fact]
    public void The_camera_restart_stops_and_starts_the_device_with_its_log_lines_and_the_focus_off_meanwhile()
    {
        int starts = scene.Device.StartCount;
        Control.NormalCam();
        scene.Display.Step(3);

        Assert.False(scene.Focus.Enabled);
        Assert.False(scene.Device.IsRunning);
        scene.Display.Run(1.2f);

        Assert.True(scene.Device.IsRunning);
        Assert.Equal(starts + 1, scene.Device.StartCount);
        Assert.True(scene.Focus.Enabled);
        var lines = Log.Lines.Where(l => l.StartsWith("Camera device")).ToArray();
        Assert.Equal(new[] { "Camera device stoped", "Camera device deinit", "Camera device init", "Camera device start" }, lines);
    }

    [Fact]
    public void The_init_line_comes_a_second_after_the_deinit_line()
    {
        Control.NormalCam();
        scene.Display.Step(3);
        Assert.Contains("Camera device deinit", Log.Lines);
        // 0.9 seconds after the deinit check is still inside the pause; 0.9 + 0.2 = 1.1 seconds is
        // past it.
        scene.Display.Run(0.9f);
        Assert.DoesNotContain("Camera device init", Log.Lines);
        scene.Display.Run(0.2f);
        Assert.Contains("Camera device init", Log.Lines);
    }

    [Fact]
    public void Switching_the_headset_off_sets_the_flag_logs_it_and_restarts_the_camera()
    {
        // SwitcherXRSettings returns a routine that StartCoroutine has to drive, and the steps
        // after it give the routine frames to run in.
        Control.StartCoroutine(Control.SwitcherXRSettings(true, "vuforia"));
        scene.Display.Step(4);
        Assert.True(XRSettings.Enabled);
        Assert.Equal("vuforia", XRSettings.LoadedDeviceName);
        Assert.Contains((LogLevel.Warning, "True"), Log.Entries);
        // Switching on must not restart the camera. Switching off does, which is why the second
        // half runs 1.5 seconds, past the one second pause.
        Assert.DoesNotContain("Camera device stoped", Log.Lines);

        Control.StartCoroutine(Control.SwitcherXRSettings(false, "vuforia"));
        scene.Display.Run(1.5f);
        Assert.False(XRSettings.Enabled);
        Assert.Contains((LogLevel.Warning, "False"), Log.Entries);
        Assert.Contains("Camera device start", Log.Lines);
    }

    // Rotatable model -----------------------------------------------------------------------------------

    [Fact]
    public void Each_press_moves_the_rotatable_object_to_the_other_anchor_with_its_local_pose_reset()
    {
        var anchors = new[] { Anchor("Anchor0"), Anchor("Anchor1") };
        var rotatable = new SceneObject("Rotatable") { Tag = ARControl.RotatableTag };

        // rotated starts true. The first press goes to anchor 0 and makes it false, the second
        // goes to anchor 1 and makes it true, and the third repeats the first. The pose is changed
        // in each round so that each reset is seen.
        foreach (int expected in new[] { 0, 1, 0 })
        {
            rotatable.Transform.LocalPosition = new Vector3(3f, 2f, 1f);
            rotatable.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f);
            rotatable.Transform.LocalScale = new Vector3(2f);
            Control.RotateFunction();

            Assert.Same(anchors[expected], rotatable.Transform.Parent);
            Assert.Equal(Vector3.Zero, rotatable.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, rotatable.Transform.LocalRotation);
            Assert.Equal(Vector3.One, rotatable.Transform.LocalScale);
            Assert.Equal(expected == 1, Control.rotated);
        }
    }

    [Fact]
    public void Without_a_rotatable_object_the_press_changes_nothing()
    {
        Anchor("Anchor0");
        Control.RotateFunction();
        // A press that found an object would leave the flag false, so true shows that it was not
        // flipped.
        Assert.True(Control.rotated);
    }

    [Fact]
    public void A_missing_second_anchor_keeps_the_object_where_it_is_but_resets_its_pose()
    {
        var first = Anchor("Anchor0");
        var rotatable = new SceneObject("Rotatable") { Tag = ARControl.RotatableTag };
        Control.RotateFunction();
        rotatable.Transform.LocalPosition = Vector3.One;

        // This press asks for anchor 1, which does not exist: the parent and the flag keep the
        // values of the first press, and just the local pose is reset.
        Control.RotateFunction();

        Assert.Same(first, rotatable.Transform.Parent);
        Assert.False(Control.rotated);
        Assert.Equal(Vector3.Zero, rotatable.Transform.LocalPosition);
    }

    /// <summary>
    /// Anchors take their place by creation order under Skeletal3D, so a test has to make Anchor0
    /// before Anchor1.
    /// </summary>
    Transform Anchor(string name)
    {
        var anchor = new SceneObject(name);
        anchor.Transform.SetParent(scene.Display.Skeletal3D.Transform, false);
        return anchor.Transform;
    }

    // Store link -------------------------------------------------------------------------------------

    RecordingUrlOpener Opener => (RecordingUrlOpener)scene.Display.Runtime.Services.UrlOpener;

    /// <summary>
    /// Null, empty and "abc" all lead to the stored language: japanese and korean have their own
    /// defaults, and an empty language or one such as turkish gets SiteDefault.
    /// </summary>
    [Theory]
    [InlineData("", "japanese", StoreLinks.JapaneseSiteDefault)]
    [InlineData("", "korean", StoreLinks.KoreanStoreDefault)]
    [InlineData("", "", StoreLinks.SiteDefault)]
    [InlineData("abc", "turkish", StoreLinks.SiteDefault)]
    [InlineData(null, "japanese", StoreLinks.JapaneseSiteDefault)]
    public void A_short_link_opens_and_remembers_the_address_of_the_stored_language(string link, string language, string expected)
    {
        Settings.SetString("language", language);
        // The marker value shows whether openlink wrote the field: a short link replaces it, a
        // full address leaves it.
        Control.linkstore = "before";

        Control.openlink(link);

        Assert.Equal(expected, Opener.Last);
        Assert.Equal(expected, Control.linkstore);
    }

    [Fact]
    public void A_full_address_is_opened_unchanged_and_leaves_the_remembered_link_alone()
    {
        Control.linkstore = "before";
        Control.openlink("https://example.org/anatomy?page=2");
        Assert.Equal("https://example.org/anatomy?page=2", Opener.Last);
        Assert.Equal("before", Control.linkstore);
    }

    [Theory]
    [InlineData("mailto:someone@example.org")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void Anything_but_a_web_address_is_not_handed_to_the_system(string link)
    {
        // A refused link neither reaches the opener nor throws; the log line is what tells of it.
        Control.openlink(link);
        Assert.Empty(Opener.Opened);
        Assert.Contains(Log.Lines, l => l.Contains("not an http or https address"));
    }

    [Fact]
    public void The_addresses_are_settings_and_a_stored_address_that_is_not_a_web_address_falls_back_with_a_log_line()
    {
        Settings.SetString("language", "japanese");
        Settings.SetString(StoreLinks.JapaneseSiteKey, "https://example.jp/velmoria");
        Control.openlink("");
        Assert.Equal("https://example.jp/velmoria", Opener.Last);

        Settings.SetString("language", "korean");
        // The stored value is checked as well as the argument: a file address in the setting is
        // passed over, the Korean default opens instead, and the log names the setting's key.
        Settings.SetString(StoreLinks.KoreanStoreKey, "file:///home/user/.ssh/id_rsa");
        Control.openlink("");
        Assert.Equal(StoreLinks.KoreanStoreDefault, Opener.Last);
        Assert.Contains(Log.Lines, l => l.Contains(StoreLinks.KoreanStoreKey) && l.Contains("not a web address"));
    }
}
