/*
 * Drives PinchZoomHolo with simulated fingers and keys and reads the result from the scale and yaw
 * of four copies. The constructor sets the copies and the size limits before it steps a frame, so
 * the component is configured by the time it first runs. TouchDriver shares the same runtime, and
 * a test's input therefore reaches the component through ordinary frames. Touches count only
 * inside a horizontal band of the screen, which several tests probe from both sides.
 */
using System.Numerics;
using Velmoria.App.Tests.Manipulation;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Viewing;

public sealed class HologramGestureTests : IDisposable
{
    const float Width = Screen.DefaultWidth, Height = Screen.DefaultHeight;
    readonly EngineRuntime runtime = new();
    readonly TouchDriver fingers;
    readonly Transform[] copies;
    readonly PinchZoomHolo gesture;

    public HologramGestureTests()
    {
        fingers = new TouchDriver(runtime);
        copies = Enumerable.Range(0, 4).Select(i => new SceneObject($"Copy {i}").Transform).ToArray();
        gesture = new SceneObject("View").AddComponent<PinchZoomHolo>();
        gesture.objEdit = copies;
        gesture.minsize = 0.5f;
        gesture.maxsize = 1.25f;
        runtime.Step(TouchDriver.Frame);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>Two fingers on the line y (pixels from the bottom), <paramref name="from"/> then <paramref name="to"/> pixels apart.</summary>
    void Pinch(float from, float to, float y = 900f, float secondY = float.NaN)
    {
        // NaN means that no second height was given, so both fingers share one line; it has to be
        // tested with IsNaN because NaN never equals itself.
        float y2 = float.IsNaN(secondY) ? y : secondY;
        fingers.Down(new Vector2(Width / 2f - from / 2f, y), new Vector2(Width / 2f + from / 2f, y2));
        fingers.MoveTo(new Vector2(Width / 2f - to / 2f, y), new Vector2(Width / 2f + to / 2f, y2));
        fingers.Up();
    }

    [Fact]
    public void Closing_two_fingers_shrinks_every_copy_by_the_distance_over_the_screen_height()
    {
        // The fingers close by 192 pixels, so on a screen 1920 high each scale falls by 0.1, from
        // 1 to 0.9.
        Pinch(600f, 408f);
        Assert.All(copies, c => Assert.Equal(1f - 192f / Height, c.LocalScale.X, 4));
        Assert.All(copies, c => Assert.Equal(c.LocalScale.X, c.LocalScale.Z, 5));
    }

    [Theory]
    [InlineData(900f, 300f)]   // second finger below the band (a quarter of the height)
    [InlineData(900f, 1700f)]  // second finger above it (0.87 of the height)
    public void Two_fingers_with_one_outside_the_band_do_not_scale(float y, float secondY)
    {
        Pinch(600f, 200f, y, secondY);
        Assert.All(copies, c => Assert.Equal(Vector3.One, c.LocalScale));
    }

    [Theory]
    [InlineData(100f, 0.5f)]
    [InlineData(1000f, 1.25f)]
    public void Pinching_past_a_bound_sets_every_copy_to_exactly_that_bound_even_from_different_scales(float to, float bound)
    {
        // Uneven axes and a larger copy show that the bound replaces the whole scale vector
        // instead of limiting a shared starting value.
        copies[1].LocalScale = new Vector3(0.9f, 0.8f, 0.7f);
        copies[2].LocalScale = new Vector3(1.2f);
        // The value of to picks the direction here: 100 closes from 1100, while 1000 opens from 60
        // to 1060. The copy at 1.2 must lose 0.7 to reach 0.5, more than the 1000 / 1920 = 0.52 of
        // one closing on a 1920-high screen, hence the second pinch.
        Pinch(to < 500f ? 1100f : 60f, to < 500f ? to : 1060f);
        if (to < 500f) Pinch(1100f, to);
        Assert.All(copies, c => Assert.Equal(new Vector3(bound), c.LocalScale));
    }

    [Fact]
    public void A_swipe_to_the_right_turns_every_copy_negatively_one_degree_per_pixel()
    {
        fingers.Down(new Vector2(300f, 900f));
        fingers.MoveTo(new Vector2(340f, 900f));
        // Moving back 10 pixels shows that signed movement adds up: 40 - 10 gives 30 degrees, not
        // the 50 of the path's length.
        fingers.MoveTo(new Vector2(330f, 900f));
        fingers.Up();
        Assert.All(copies, c => Assert.Equal(-30f, Turning.Yaw(c), 3));
    }

    [Theory]
    [InlineData(300f)]   // the lowest quarter of the screen
    [InlineData(1800f)]  // above the band
    public void One_finger_outside_the_band_does_not_turn(float y)
    {
        fingers.Down(new Vector2(300f, y));
        fingers.MoveTo(new Vector2(400f, y));
        fingers.Up();
        Assert.All(copies, c => Assert.Equal(0f, Turning.Yaw(c), 3));
    }

    [Fact]
    public void Holding_R_turns_each_copy_ten_degrees_back_per_frame()
    {
        fingers.Hold(KeyCode.R, 3);
        Assert.All(copies, c => Assert.Equal(-30f, Turning.Yaw(c), 3));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void The_touch_band_runs_from_a_quarter_of_the_height_for_062_of_it(int width, int height)
    {
        Screen.SetResolution(width, height);
        // The band is read after a frame at the new resolution; for 1280x720 it starts at 180 and
        // is 446.4 high.
        runtime.Step(TouchDriver.Frame);
        Assert.Equal(new Rect(0f, 0.25f * height, width, 0.62f * height), gesture.touchArea);
    }
}
