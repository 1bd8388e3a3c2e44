/*
 * Tests the split-screen view and the headset start-up separately, each with its own fixture. The
 * view tests use a scene that already holds one awake view, reachable as the shared instance, and
 * check its eye images, its active flag and the camera's target texture together. Further views
 * are created only where a test needs another canvas size or a rival for the shared instance. The
 * headset tests step frames by hand and capture the log, since the device is enabled some frames
 * after the component is added.
 */
using System.Numerics;
using Velmoria.App.Tests.Display;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Viewing;

public sealed class StereoscopicViewTests : IDisposable
{
    readonly CameraControlsScene scene = new();
    StereoscopicView View => scene.Stereo;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Takes the size from the resolved rectangle, so a change of the canvas shows up here only
    /// once the eye itself has been sized to it.
    /// </summary>
    static Vector2 Size(RawImage eye) => new(eye.RectTransform.Rect.Width, eye.RectTransform.Rect.Height);

    [Fact]
    public void On_waking_the_view_is_off_with_its_eyes_hidden_and_already_sized()
    {
        Assert.Same(View, StereoscopicView.Instance);
        Assert.False(View.isActive);
        Assert.False(View._stereoscopicView.ActiveSelf);
        Assert.False(View._leftEye.Enabled);
        Assert.False(View._rightEye.Enabled);
        // Sizing does not wait for activation: a 1080x1920 canvas already gives each eye 1080x960.
        Assert.Equal(new Vector2(1080f, 960f), Size(View._leftEye));
    }

    [Theory]
    [InlineData(1080f, 1920f)]
    [InlineData(1920f, 1080f)]
    [InlineData(1200f, 1920f)]
    public void Each_eye_is_as_wide_as_the_canvas_and_half_as_high(float width, float height)
    {
        var view = scene.CreateStereoscopicView("Other", out _, width, height);
        view.ActivateStereoscopicView();

        Assert.Equal(new Vector2(width, height / 2f), Size(view._leftEye));
        Assert.Equal(new Vector2(width, height / 2f), Size(view._rightEye));
    }

    [Fact]
    public void The_eyes_keep_their_anchors_so_they_stay_in_their_halves()
    {
        View.ActivateStereoscopicView();
        var canvas = View._canvas.Rect;
        var left = View._leftEye.RectTransform.RectInParent;
        var right = View._rightEye.RectTransform.RectInParent;
        // An anchor at 0.75 of the height is the middle of the upper half, so the left eye lies
        // above the right one. The centres are half a canvas apart, for example 960 on a height of
        // 1920.
        Assert.Equal(new Vector2(0.5f, 0.75f), View._leftEye.RectTransform.AnchorMin);
        Assert.Equal(canvas.Height / 2f, left.Y - right.Y, 3);
    }

    [Fact]
    public void Activating_twice_leaves_one_active_view_on_the_texture_and_follows_a_resized_canvas()
    {
        View.ActivateStereoscopicView();
        // The canvas changes while the view is active, so the second activation must size the eyes
        // again and cannot simply return early: 1280 / 2 gives 640.
        View._canvas.SizeDelta = new Vector2(720f, 1280f);
        View.ActivateStereoscopicView();

        Assert.True(View.isActive);
        Assert.True(View._stereoscopicView.ActiveSelf);
        Assert.True(View._leftEye.Enabled && View._rightEye.Enabled);
        Assert.Same(scene.EyeTexture, scene.Camera.TargetTexture);
        Assert.Equal(new Vector2(720f, 640f), Size(View._rightEye));
    }

    [Fact]
    public void Deactivating_gives_the_camera_back_to_the_screen_and_can_be_repeated()
    {
        View.ActivateStereoscopicView();
        View.DeactivateStereoscopicView();
        View.DeactivateStereoscopicView();

        Assert.False(View.isActive);
        Assert.Null(scene.Camera.TargetTexture);
        Assert.False(View._stereoscopicView.ActiveSelf);
        Assert.False(View._leftEye.Enabled || View._rightEye.Enabled);
    }

    [Fact]
    public void A_second_view_does_not_replace_the_first_but_hides_its_own_eyes()
    {
        View.ActivateStereoscopicView();
        // Waking hides the newcomer's own eyes, and this must not touch the camera, which the
        // first view is still using.
        var second = scene.CreateStereoscopicView("Second", out _);

        Assert.Same(View, StereoscopicView.Instance);
        Assert.True(View.isActive);
        Assert.False(second._stereoscopicView.ActiveSelf);
        Assert.False(second._leftEye.Enabled);
        Assert.Same(scene.EyeTexture, scene.Camera.TargetTexture);
    }

    [Fact]
    public void A_destroyed_first_view_gives_way_to_the_next_one_that_wakes()
    {
        EngineObject.Destroy(View.SceneObject);
        // The step lets the destruction go through before the next view wakes and looks for an
        // existing instance.
        scene.Display.Step();
        var next = scene.CreateStereoscopicView("Next", out _);
        Assert.Same(next, StereoscopicView.Instance);
    }
}

public sealed class VirtualEyeControlTests : IDisposable
{
    readonly EngineRuntime runtime = new();
    readonly MemoryLogSink log = new();

    public VirtualEyeControlTests() => Log.AddSink(log);

    public void Dispose()
    {
        runtime.Dispose();
        // Log is static and outlives the test, so a sink left registered would go on collecting
        // entries from later tests.
        Log.RemoveSink(log);
    }

    [Fact]
    public void On_start_it_loads_the_headset_device_enables_it_and_logs_the_flag()
    {
        new SceneObject("Eyes").AddComponent<VirtualEyeControl>();
        runtime.Step(1f / 60f);
        // One frame is not enough: the device is still disabled here, and the three further frames
        // let the loading and enabling finish.
        Assert.False(XRSettings.Enabled);

        for (int i = 0; i < 3; i++) runtime.Step(1f / 60f);

        Assert.True(XRSettings.IsDeviceActive);
        Assert.Equal(VirtualEyeControl.DeviceName, XRSettings.LoadedDeviceName);
        Assert.Contains((LogLevel.Warning, "True"), log.Entries);
    }
}
