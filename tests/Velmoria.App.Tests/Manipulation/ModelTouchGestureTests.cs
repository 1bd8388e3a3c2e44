/*
 * Checks the touch gestures that pinchZoom and rotatezoom share through ModelTouchGesture, and how
 * they differ when enabled. Attach adds the chosen kind, hands it the model and its limits and
 * steps a frame; the tests then play fingers or keys through a TouchDriver and read the model's
 * scale and yaw. Two fingers scale, one finger turns, and three do neither.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Manipulation;

public sealed class ModelTouchGestureTests : IDisposable
{
    const float Width = Screen.DefaultWidth;
    readonly EngineRuntime runtime = new();
    readonly TouchDriver fingers;
    readonly Transform model;

    public ModelTouchGestureTests()
    {
        fingers = new TouchDriver(runtime);
        model = new SceneObject("Model").Transform;
    }

    public void Dispose() => runtime.Dispose();

    ModelTouchGesture Attach(string kind, float minsize = 0.1f, float maxsize = 5f)
    {
        var holder = new SceneObject("Gesture");
        ModelTouchGesture gesture = kind == nameof(pinchZoom) ? holder.AddComponent<pinchZoom>() : holder.AddComponent<rotatezoom>();
        gesture.objEdit = model;
        gesture.minsize = minsize;
        gesture.maxsize = maxsize;
        runtime.Step(TouchDriver.Frame);
        return gesture;
    }

    /// <summary>Two fingers on a horizontal line around the centre, <paramref name="from"/> then <paramref name="to"/> pixels apart.</summary>
    void Pinch(float from, float to)
    {
        const float cx = Width / 2f, y = 900f;
        fingers.Down(new Vector2(cx - from / 2f, y), new Vector2(cx + from / 2f, y));
        fingers.MoveTo(new Vector2(cx - to / 2f, y), new Vector2(cx + to / 2f, y));
        fingers.Up();
    }

    /// <summary>
    /// The change in finger distance, divided by the screen width, is added to each axis. In the
    /// first row the fingers close by half the width, so 0.6 falls to 0.1 and is raised to the
    /// minimum of 0.5. In the third they open by half the width, and 1.5 is cut to 1.2. The other
    /// rows stay within the limits: (1, 2, 1) becomes (1.1, 2.1, 1.1), which keeps the difference
    /// between the axes, not their ratio.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, float, float, Vector3> PinchCases => new()
    {
        // kind, start scale, minsize, maxsize, fingers from, to, expected scale
        { nameof(pinchZoom), new Vector3(0.6f), 0.5f, 5f, Width * 0.75f, Width * 0.25f, new Vector3(0.5f) },
        { nameof(pinchZoom), new Vector3(1f, 2f, 1f), 0.1f, 5f, 200f, 200f + Width / 10f, new Vector3(1.1f, 2.1f, 1.1f) },
        { nameof(rotatezoom), new Vector3(1f), 0.1f, 1.2f, 100f, 100f + Width / 2f, new Vector3(1.2f) },
        { nameof(rotatezoom), new Vector3(1f, 2f, 1f), 0.1f, 5f, 300f, 300f - Width / 5f, new Vector3(0.8f, 1.8f, 0.8f) },
    };

    [Theory, MemberData(nameof(PinchCases))]
    public void A_pinch_changes_every_axis_by_the_same_amount_and_clamps_on_the_x_scale(
        string kind, Vector3 start, float minsize, float maxsize, float from, float to, Vector3 expected)
    {
        var gesture = Attach(kind, minsize, maxsize);
        // Set after Attach, because enabling pinchZoom puts the scale back to one.
        model.LocalScale = start;

        Pinch(from, to);

        Assert.Equal(expected.X, model.LocalScale.X, 4);
        Assert.Equal(expected.Y, model.LocalScale.Y, 4);
        Assert.Equal(expected.Z, model.LocalScale.Z, 4);
        Assert.Same(model, gesture.objEdit);
    }

    /// <summary>
    /// Yaw is the start X minus the end X: 100 to 160 gives -60. jarakMove has the opposite sign,
    /// and TouchBegin moves along to the latest finger position.
    /// </summary>
    [Theory]
    [InlineData(nameof(pinchZoom), 100f, 160f, -60f)]
    [InlineData(nameof(pinchZoom), 500f, 470f, 30f)]
    [InlineData(nameof(rotatezoom), 300f, 345f, -45f)]
    public void A_swipe_turns_one_degree_per_pixel_against_the_finger(string kind, float fromX, float toX, float expectedYaw)
    {
        var gesture = Attach(kind);

        fingers.Down(new Vector2(fromX, 800f));
        fingers.MoveTo(new Vector2(toX, 800f));

        Assert.Equal(expectedYaw, Turning.Yaw(model), 3);
        Assert.Equal(toX - fromX, gesture.jarakMove, 3);
        Assert.Equal(toX, gesture.TouchBegin, 3);
    }

    /// <summary>
    /// The second MoveTo repeats the position, so jarakMove drops from 20 to 0: it holds the latest
    /// movement, not the whole swipe. The yaw gained by the first move stays.
    /// </summary>
    [Fact]
    public void A_finger_that_rests_turns_nothing_and_clears_the_movement()
    {
        var gesture = Attach(nameof(pinchZoom));
        fingers.Down(new Vector2(100f, 800f));
        fingers.MoveTo(new Vector2(120f, 800f));
        float yaw = Turning.Yaw(model);

        fingers.MoveTo(new Vector2(120f, 800f));

        Assert.Equal(yaw, Turning.Yaw(model), 4);
        Assert.Equal(0f, gesture.jarakMove);
    }

    [Fact]
    public void Three_fingers_neither_scale_nor_turn()
    {
        Attach(nameof(pinchZoom));
        fingers.Down(new Vector2(100f, 800f), new Vector2(300f, 800f), new Vector2(500f, 800f));
        fingers.MoveTo(new Vector2(0f, 800f), new Vector2(350f, 800f), new Vector2(900f, 800f));

        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.Equal(0f, Turning.Yaw(model), 4);
    }

    /// <summary>
    /// R takes off 5 degrees per held frame, so 3 frames give -15; T adds 5, so 4 frames give 20.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.R, 3, -15f)]
    [InlineData(KeyCode.T, 4, 20f)]
    public void Keys_R_and_T_turn_five_degrees_per_frame(KeyCode key, int frames, float expectedYaw)
    {
        Attach(nameof(rotatezoom));
        fingers.Hold(key, frames);
        Assert.Equal(expectedYaw, Turning.Yaw(model), 3);
    }

    /// <summary>
    /// Both transforms get scale 2 and yaw 40 while their gestures are already enabled, so only the
    /// switch off and on that follows can reset them.
    /// </summary>
    [Fact]
    public void Enabling_pinchZoom_restores_scale_one_and_no_rotation_but_rotatezoom_keeps_the_pose()
    {
        var pinch = Attach(nameof(pinchZoom));
        var other = new SceneObject("Other").Transform;
        var keep = new SceneObject("Keep").AddComponent<rotatezoom>();
        keep.objEdit = other;
        foreach (var t in new[] { model, other })
        {
            t.LocalScale = new Vector3(2f);
            t.LocalEulerAngles = new Vector3(0f, 40f, 0f);
        }

        pinch.Enabled = false;
        pinch.Enabled = true;
        keep.Enabled = false;
        keep.Enabled = true;

        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.Equal(0f, Turning.Yaw(model), 4);
        Assert.Equal(new Vector3(2f), other.LocalScale);
        Assert.Equal(40f, Turning.Yaw(other), 3);
    }

    [Fact]
    public void A_disabled_gesture_does_nothing()
    {
        var gesture = Attach(nameof(rotatezoom));
        gesture.Enabled = false;
        Pinch(100f, 600f);
        fingers.Hold(KeyCode.R, 2);
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.Equal(0f, Turning.Yaw(model), 4);
    }
}
