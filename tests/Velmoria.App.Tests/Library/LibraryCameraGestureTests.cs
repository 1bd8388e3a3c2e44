/*
 * Drives pinchZoomLibrary on a camera with scripted touches and keys: pinching changes the field
 * of view, a two-finger pan shifts the camera, and one finger or the R and T keys turn the model.
 * The gesture also glides the camera towards the marker when positioning is set. The constructor
 * builds the rig and runs one frame so that the gesture has started; tests then move fingers
 * through TouchDriver and read the transforms. The glide request lives in static members, which
 * Dispose puts back.
 */
using System.Numerics;
using Velmoria.App.Tests.Manipulation;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Library;

/// <summary>The library camera rig: the camera and the focus marker side by side under the rig, the model on its own.</summary>
public sealed class LibraryCameraGestureTests : IDisposable
{
    const float MinFov = 20f, MaxFov = 70f;
    readonly EngineRuntime runtime = new();
    readonly TouchDriver touch;
    readonly pinchZoomLibrary gesture;
    readonly Transform camera, model, rig;
    readonly Camera lens;

    public LibraryCameraGestureTests()
    {
        Screen.SetResolution(1080, 1920);
        var build = runtime.BeginBuild();
        var rigObject = new SceneObject("CameraRig");
        rig = rigObject.Transform;
        rig.Position = new Vector3(2000f);
        var cameraObject = new SceneObject("LibraryCamera");
        cameraObject.Transform.SetParent(rig, false);
        camera = cameraObject.Transform;
        lens = cameraObject.AddComponent<Camera>();
        // Added after the camera, which makes it child 1 of the rig, the place where the gesture
        // looks for its marker.
        new SceneObject("postemp").Transform.SetParent(rig, false);
        model = new SceneObject("Model").Transform;
        // Turned beforehand so that the reset to identity at the start can be seen.
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        gesture = cameraObject.AddComponent<pinchZoomLibrary>();
        gesture.cam = lens;
        gesture.objEdit = model;
        gesture.minsize = MinFov;
        gesture.maxsize = MaxFov;
        build.Dispose();
        touch = new TouchDriver(runtime);
        runtime.Step(TouchDriver.Frame);
    }

    /// <summary>The camera as the stage holds it: looking down the rig's y axis, its up along the rig's z axis.</summary>
    void FaceTheStage() => camera.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public void Dispose()
    {
        runtime.Dispose();
        pinchZoomLibrary.positioning = false;
        pinchZoomLibrary.postemp = null;
        pinchZoomLibrary.focusFOV = pinchZoomLibrary.StartFieldOfView;
    }

    /// <summary>
    /// Follows the local x axis through the rotation and reads its angle in the xy plane. The
    /// result lies between -180 and 180 degrees, so tests must turn the model by less than half a
    /// turn.
    /// </summary>
    static float TurnAboutZ(Transform t)
    {
        var right = Vector3.Transform(Vector3.UnitX, t.LocalRotation);
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }

    [Fact]
    public void Starting_puts_the_camera_at_its_overview_and_takes_the_second_child_of_the_rig_as_focus_marker()
    {
        Assert.Equal(pinchZoomLibrary.StartPosition, camera.LocalPosition);
        Assert.Equal(pinchZoomLibrary.StartFieldOfView, lens.FieldOfView);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
        Assert.Same(rig.GetChild(1), pinchZoomLibrary.postemp);
    }

    /// <summary>
    /// The division drops the remainder: 1099 still gives 10, 1100 gives 11, and a width under 100
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 10f)]
    [InlineData(1099, 10f)]
    [InlineData(1100, 11f)]
    [InlineData(540, 5f)]
    [InlineData(99, 0f)]
    public void The_gesture_unit_is_the_width_in_whole_hundreds_of_pixels(int width, float unit)
        => Assert.Equal(unit, pinchZoomLibrary.GestureUnit(width));

    [Theory]
    [InlineData(1080)]
    [InlineData(1099)]
    public void Closing_the_fingers_by_100_pixels_widens_the_view_by_ten_degrees_on_screens_of_ten_hundred_pixels(int width)
    {
        Screen.SetResolution(width, 1920);
        touch.Down(new Vector2(300f, 900f), new Vector2(700f, 900f));
        // The gap goes from 400 to 300 pixels; 100 pixels over a unit of 10 is 10 degrees.
        touch.MoveTo(new Vector2(350f, 900f), new Vector2(650f, 900f));

        Assert.Equal(pinchZoomLibrary.StartFieldOfView + 10f, lens.FieldOfView, 3);
    }

    [Theory]
    [InlineData(-900f, MinFov)]
    [InlineData(900f, MaxFov)]
    public void A_pinch_past_a_bound_leaves_the_field_of_view_exactly_on_it(float closing, float bound)
    {
        touch.Down(new Vector2(0f, 900f), new Vector2(1000f, 900f));
        // The gap changes by 900 pixels, or 90 degrees, which is more than the whole range of 20
        // to 70, so the bound is passed from any start within it.
        touch.MoveTo(new Vector2(closing / 2f, 900f), new Vector2(1000f - closing / 2f, 900f));

        Assert.Equal(bound, lens.FieldOfView);
    }

    /// <summary>
    /// A null leaves that axis out of the exact check. The signs are opposed because the camera
    /// moves against the fingers: a drag to the left ends at MaxPanX.
    /// </summary>
    [Theory]
    [InlineData(-3000f, 0f, pinchZoomLibrary.MaxPanX, null)]
    [InlineData(3000f, 0f, pinchZoomLibrary.MinPanX, null)]
    [InlineData(0f, 3000f, null, pinchZoomLibrary.MinPanZ)]
    [InlineData(0f, -3000f, null, pinchZoomLibrary.MaxPanZ)]
    public void A_pan_that_overshoots_ends_exactly_on_the_bound(float dx, float dy, float? x, float? z)
    {
        // With the camera's up along the rig's z axis, a vertical drag changes local Z and leaves
        // the height alone.
        FaceTheStage();
        var a = new Vector2(400f, 900f);
        var b = new Vector2(600f, 900f);
        touch.Down(a, b);
        var step = new Vector2(dx, dy);
        // Both fingers shift alike, so the gap stays at 200 pixels and no pinch mixes in.
        touch.MoveTo(a + step, b + step);

        var p = camera.LocalPosition;
        if (x.HasValue) Assert.Equal(x.Value, p.X);
        if (z.HasValue) Assert.Equal(z.Value, p.Z);
        Assert.Equal(pinchZoomLibrary.StartPosition.Y, p.Y, 4);
        Assert.InRange(p.X, pinchZoomLibrary.MinPanX, pinchZoomLibrary.MaxPanX);
        Assert.InRange(p.Z, pinchZoomLibrary.MinPanZ, pinchZoomLibrary.MaxPanZ);
    }

    [Fact]
    public void A_small_pan_moves_the_camera_against_the_fingers_within_the_bounds()
    {
        FaceTheStage();
        var a = new Vector2(400f, 900f);
        var b = new Vector2(600f, 900f);
        touch.Down(a, b);
        var step = new Vector2(60f, 0f);
        touch.MoveTo(a + step, b + step);

        // The shift is the frame time multiplied by 60 pixels over 10, the gesture unit of a
        // 1080-pixel screen.
        Assert.Equal(pinchZoomLibrary.StartPosition.X - TouchDriver.Frame * 60f / 10f, camera.LocalPosition.X, 3);
    }

    [Fact]
    public void The_camera_glides_to_a_requested_part_and_any_gesture_stops_the_glide()
    {
        pinchZoomLibrary.postemp.LocalPosition = new Vector3(0.3f, 0f, 1.1f);
        pinchZoomLibrary.focusFOV = 30f;
        pinchZoomLibrary.positioning = true;

        runtime.Run(1f, TouchDriver.Frame);
        var halfway = camera.LocalPosition;
        Assert.InRange(halfway.X, 0.05f, 0.3f);
        Assert.InRange(lens.FieldOfView, 30f, 50f);
        runtime.Run(5f, TouchDriver.Frame);
        Assert.Equal(0.3f, camera.LocalPosition.X, 2);
        Assert.Equal(1.1f, camera.LocalPosition.Z, 2);
        Assert.Equal(pinchZoomLibrary.StartPosition.Y, camera.LocalPosition.Y, 4);

        pinchZoomLibrary.postemp.LocalPosition = new Vector3(-0.3f, 0f, 0f);
        touch.Down(new Vector2(500f, 500f));
        touch.MoveTo(new Vector2(520f, 500f));
        var stopped = camera.LocalPosition;
        // A glide still running would carry the camera towards x = -0.3 during this second.
        runtime.Run(1f, TouchDriver.Frame);

        Assert.False(pinchZoomLibrary.positioning);
        Assert.Equal(stopped, camera.LocalPosition);
    }

    [Fact]
    public void A_target_that_differs_only_in_height_is_approached_for_ever()
    {
        camera.LocalPosition = new Vector3(0.2f, 5f, 0.6f);
        lens.FieldOfView = 40f;
        pinchZoomLibrary.postemp.LocalPosition = new Vector3(0.2f, 0f, 0.6f);
        pinchZoomLibrary.focusFOV = 30f;
        pinchZoomLibrary.positioning = true;

        runtime.Run(20f, TouchDriver.Frame);

        // Position in x and z already matches and the view has narrowed to 30, yet the height
        // difference of 5 remains, because the glide leaves the camera's height alone. Code that
        // waits for positioning to clear cannot count on it here.
        Assert.True(pinchZoomLibrary.positioning);
        Assert.Equal(30f, lens.FieldOfView, 2);
        Assert.Equal(new Vector3(0.2f, 5f, 0.6f), camera.LocalPosition);
    }

    [Theory]
    [InlineData(KeyCode.R, -5f)]
    [InlineData(KeyCode.T, 5f)]
    public void Holding_R_or_T_turns_the_model_five_degrees_a_frame_about_its_own_z_axis_and_stops_the_glide(KeyCode key, float perFrame)
    {
        pinchZoomLibrary.positioning = true;
        touch.Hold(key, 3);

        Assert.False(pinchZoomLibrary.positioning);
        // The model stood at identity after the first frame, so three frames give -15 or 15
        // degrees in total.
        Assert.Equal(3 * perFrame, TurnAboutZ(model), 3);
    }

    [Fact]
    public void A_swipe_turns_the_model_by_its_pixels_but_not_while_two_fingers_are_down()
    {
        touch.Down(new Vector2(500f, 500f));
        touch.MoveTo(new Vector2(530f, 500f));
        touch.MoveTo(new Vector2(540f, 500f));
        // One degree for a pixel: 30 and then 10. jarakMove holds the last move, not the sum.
        Assert.Equal(40f, TurnAboutZ(model), 3);
        Assert.Equal(10f, gesture.jarakMove, 3);
        touch.Up();
        Assert.False(gesture.singleTouch);

        touch.Down(new Vector2(400f, 500f), new Vector2(600f, 500f));
        // One finger of the pair stays down; its next 20 pixels would bring the model to 60
        // degrees if they counted as a swipe.
        runtime.Input.ReleaseTouch(1);
        runtime.Step(TouchDriver.Frame);
        Assert.False(gesture.doubleTouch);
        touch.MoveTo(new Vector2(420f, 500f));
        Assert.Equal(40f, TurnAboutZ(model), 3);
    }
}
