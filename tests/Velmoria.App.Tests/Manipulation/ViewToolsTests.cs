/*
 * Drives four view components, TransformModifierTool, showDetail, SetCamPos and lerpExample,
 * through an EngineRuntime and checks the transforms, text and material values they leave behind.
 * xUnit builds a new instance of the class for each test case, so runtime and log are fresh, while
 * Screen and Log are static and shared. A test builds its scene objects, sets fields or input,
 * steps frames with Run or PressKey and then asserts. Expected positions in the glide tests rest
 * on the fixed frame of 1/60 second.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Manipulation;

public sealed class ViewToolsTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly EngineRuntime runtime = new();
    readonly MemoryLogSink log = new();

    public ViewToolsTests()
    {
        // Pointer positions are pixels of this window, so the magnifier test's numbers depend on
        // this size.
        Screen.SetResolution(1080, 1920);
        Log.AddSink(log);
    }

    public void Dispose()
    {
        // Log is static, so a sink left in place would go on collecting lines from later tests.
        Log.RemoveSink(log);
        runtime.Dispose();
    }

    void Run(int frames)
    {
        for (int i = 0; i < frames; i++) runtime.Step(Frame);
    }

    /// <summary>
    /// Holds the key for one frame and marks it released without stepping, so components see the
    /// release in the next Run.
    /// </summary>
    void PressKey(KeyCode key)
    {
        runtime.Input.SetKey(key, true);
        runtime.Step(Frame);
        runtime.Input.SetKey(key, false);
    }

    /// <summary>
    /// Both callers pass "Untagged", so showDetail has to work without a camera that carries the
    /// main tag.
    /// </summary>
    static Camera CameraAt(Vector3 position, string tag = Camera.MainCameraTag)
    {
        var o = new SceneObject("Camera") { Tag = tag };
        o.Transform.Position = position;
        return o.AddComponent<Camera>();
    }

    // TransformModifierTool -----------------------------------------------------------------------

    [Theory]
    [InlineData(nameof(TransformModifierTool.MoveRight), 1.1f, 2f, 3f)]
    [InlineData(nameof(TransformModifierTool.MoveLeft), 0.9f, 2f, 3f)]
    [InlineData(nameof(TransformModifierTool.MoveForward), 1f, 2.1f, 3f)]
    [InlineData(nameof(TransformModifierTool.MoveBackward), 1f, 1.9f, 3f)]
    [InlineData(nameof(TransformModifierTool.MoveUp), 1f, 2f, 3.1f)]
    [InlineData(nameof(TransformModifierTool.MoveDown), 1f, 2f, 2.9f)]
    public void Each_move_steps_a_tenth_along_one_local_axis(string move, float x, float y, float z)
    {
        var parent = new SceneObject("Turned");
        // With the parent turned by one radian, a step along the world's X or Z axis would change
        // two local coordinates at once and miss the expected row.
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var tool = new SceneObject("Placed").AddComponent<TransformModifierTool>();
        tool.Transform.SetParent(parent.Transform, false);
        tool.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        // The moves take no arguments, and their names come from nameof, so a rename shows up at
        // build time instead of as a failed lookup.
        typeof(TransformModifierTool).GetMethod(move)!.Invoke(tool, null);

        var p = tool.Transform.LocalPosition;
        // Rounding to four places removes float error from adding 0.1 before the exact comparison.
        Assert.Equal((x, y, z), (MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4)));
    }

    [Fact]
    public void The_slider_scales_uniformly_and_the_read_out_shows_position_and_scale_with_one_decimal()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var slider = SceneObject.CreateUI("Slider", canvas.Transform).AddComponent<Slider>();
        slider.MinValue = 0.1f;
        slider.MaxValue = 3f;
        slider.Value = 1f;
        var readOut = SceneObject.CreateUI("Debug", canvas.Transform).AddComponent<Text>();
        var tool = new SceneObject("Placed").AddComponent<TransformModifierTool>();
        tool._SliderScaler = slider;
        tool._TextDebug = readOut;
        tool.Transform.LocalPosition = new Vector3(-0.26f, 1.04f, 12f);
        // This frame runs at scale 1, so the next one must pick up a changed slider value, not
        // just the starting one.
        Run(1);

        slider.Value = 2.5f;
        Run(1);

        Assert.Equal(new Vector3(2.5f), tool.Transform.LocalScale);
        // One decimal turns -0.26 into -0.3 and 1.04 into 1.0, and 12 still shows its zero.
        Assert.Equal("Position (-0.3, 1.0, 12.0) Scale (2.5, 2.5, 2.5)", readOut.Content);
    }

    // showDetail ----------------------------------------------------------------------------------

    [Fact]
    public void While_the_pointer_is_held_the_detail_camera_moves_over_the_point_it_hits_and_keeps_its_depth()
    {
        var board = new SceneObject("Board");
        board.Transform.Position = new Vector3(0f, 0f, 10f);
        // The board is 0.2 thick around z = 10, so its near face lies at 9.9, the depth the
        // pointer is aimed at.
        board.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 0.2f);
        var cam = CameraAt(new Vector3(0f, 0f, 0f), tag: "Untagged");
        var detail = cam.SceneObject.AddComponent<showDetail>();
        Run(1);
        var pointer = cam.WorldToScreenPoint(new Vector3(1.5f, -2f, 9.9f));
        runtime.Input.SetPointer(new Vector2(pointer.X, pointer.Y));
        Run(1);
        // The pointer is already over the board, but with the button up nothing may move.
        Assert.Equal(Vector3.Zero, detail.Transform.Position);

        runtime.Input.SetMouseButton(0, true);
        // One frame is enough and more would spoil the numbers: the component sits on the camera's
        // own object, so its move shifts the view and the same pixel then meets another point.
        Run(1);

        Assert.Equal(1.5f, detail.Transform.Position.X, 3);
        Assert.Equal(-2f, detail.Transform.Position.Y, 3);
        Assert.Equal(0f, detail.Transform.Position.Z, 3);
        Assert.Contains("Board", log.Lines);
    }

    [Fact]
    public void A_magnifier_drawing_part_of_the_window_ignores_a_pointer_held_outside_its_view()
    {
        var board = new SceneObject("Board");
        board.Transform.Position = new Vector3(0f, 0f, 10f);
        // The board reaches 250 units each way, so a ray from outside the view could still hit it;
        // the view's bounds must stop the move, not a miss.
        board.AddComponent<BoxCollider>().Size = new Vector3(500f, 500f, 0.2f);
        var cam = CameraAt(Vector3.Zero, tag: "Untagged");
        // The view is the top strip, from 0.8 × 1920 = 1536 up to 1920, which leaves the pointer
        // at y = 600 outside.
        cam.Rect = new Rect(0f, 0.8f, 1f, 0.2f);
        var detail = cam.SceneObject.AddComponent<showDetail>();
        Run(1);
        runtime.Input.SetMouseButton(0, true);

        runtime.Input.SetPointer(new Vector2(540f, 600f));
        Run(1);
        Assert.Equal(Vector3.Zero, detail.Transform.Position);

        var inside = cam.WorldToScreenPoint(new Vector3(0.2f, 0.05f, 9.9f));
        // Checks the test's own premise, that the second pointer really falls inside the strip.
        Assert.InRange(inside.Y, 1536f, 1920f);
        runtime.Input.SetPointer(new Vector2(inside.X, inside.Y));
        Run(1);
        Assert.Equal(0.2f, detail.Transform.Position.X, 3);
    }

    // SetCamPos -----------------------------------------------------------------------------------

    [Fact]
    public void The_water_material_follows_the_object_and_a_missing_water_body_is_skipped()
    {
        var water = new SceneObject("Water");
        water.AddComponent<MeshFilter>().SharedMesh = new Mesh("plane");
        var material = new Material("water");
        water.AddComponent<MeshRenderer>().SharedMaterial = material;
        var follower = new SceneObject("Camera").AddComponent<SetCamPos>();
        var idle = new SceneObject("Other").AddComponent<SetCamPos>();
        follower.waterBody = water;

        follower.Transform.Position = new Vector3(1f, -2f, 3.5f);
        Run(1);

        // The value is read from the very material assigned above, so the component must write to
        // the shared one; the fourth component is 0.
        Assert.Equal(new Vector4(1f, -2f, 3.5f, 0f), material.GetVector(SetCamPos.CamPosProperty));
        Assert.Null(idle.waterBody);
    }

    // lerpExample ---------------------------------------------------------------------------------

    [Fact]
    public void The_glide_reaches_its_target_after_its_time_stays_there_and_Space_restarts_it_from_the_start()
    {
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(6f, 0f, -3f);
        var glider = new SceneObject("Glider").AddComponent<lerpExample>();
        glider.endPos = target;
        glider.Transform.Position = new Vector3(0f, 3f, 0f);

        // Thirty frames are half a second, half the glide's default time, and halfway from (0, 3,
        // 0) to (6, 0, -3) is (3, 1.5, -1.5).
        Run(30);
        AssertNear(new Vector3(3f, 1.5f, -1.5f), glider.Transform.Position);
        // This makes 61 frames, one more than a second needs, so rounding in the summed frame
        // times cannot leave the glide just short.
        Run(31);
        AssertNear(target.Position, glider.Transform.Position);
        Run(60);
        AssertNear(target.Position, glider.Transform.Position);
        // The elapsed time stops at the glide time although 121 frames have passed.
        Assert.Equal(1f, glider.currentLerpTime);

        PressKey(KeyCode.Space);

        // The frame that sees Space already counts as 1/60 of the way: 6/60 = 0.1, 3 - 3/60 = 2.95
        // and -3/60 = -0.05. The glide starts from its first position, not from where it stood.
        AssertNear(new Vector3(0.1f, 2.95f, -0.05f), glider.Transform.Position);
        Run(60);
        AssertNear(target.Position, glider.Transform.Position);
    }

    /// <summary>
    /// Summed frame times are not exact in floats, so positions within a thousandth of a unit count
    /// as equal.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_glide_time_of_zero_arrives_at_once()
    {
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(1f, 1f, 1f);
        var glider = new SceneObject("Glider").AddComponent<lerpExample>();
        glider.endPos = target;
        // Dividing elapsed time by this zero would give infinity or NaN, yet the glider must land
        // exactly on the target.
        glider.lerpTime = 0f;

        Run(1);

        Assert.Equal(target.Position, glider.Transform.Position);
    }
}
