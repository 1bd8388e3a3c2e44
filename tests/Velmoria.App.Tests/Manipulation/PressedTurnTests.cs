/*
 * Checks rotate3D, which follows the finger while pressed, and viewInfo3d, which goes on spinning
 * after release. The tests call the pointer handlers themselves and move the finger through a
 * TouchDriver, so press state and finger movement can be varied apart. With childObject set, the
 * turn goes to the child and not to the holder.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Manipulation;

public sealed class PressedTurnTests : IDisposable
{
    readonly EngineRuntime runtime = new();
    readonly TouchDriver fingers;

    public PressedTurnTests() => fingers = new TouchDriver(runtime);

    public void Dispose() => runtime.Dispose();

    static Transform AddChild(SceneObject parent)
    {
        var child = new SceneObject("Preview");
        child.Transform.SetParent(parent.Transform, false);
        return child.Transform;
    }

    void Swipe(float fromX, float toX)
    {
        fingers.Down(new Vector2(fromX, 500f));
        fingers.MoveTo(new Vector2(toX, 500f));
    }

    /// <summary>
    /// Three phases: a swipe without a press turns nothing, a pressed swipe from 150 to 190 gives
    /// -40 on the chosen transform only, and after the pointer exits the move to 260 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void rotate3D_turns_only_while_pressed_and_turns_its_child_when_asked(bool childObject)
    {
        var holder = new SceneObject("Model");
        var child = AddChild(holder);
        var turner = holder.AddComponent<rotate3D>();
        turner.childObject = childObject;
        var target = childObject ? child : holder.Transform;
        var other = childObject ? holder.Transform : child;

        Swipe(100f, 150f);
        fingers.Up();
        Assert.Equal(0f, Turning.Yaw(target), 4);

        turner.OnPointerDown(null);
        Swipe(150f, 190f);
        Assert.Equal(-40f, Turning.Yaw(target), 3);
        Assert.Equal(0f, Turning.Yaw(other), 4);

        turner.OnPointerExit(null);
        fingers.MoveTo(new Vector2(260f, 500f));
        Assert.Equal(-40f, Turning.Yaw(target), 3);
        Assert.False(turner.rotating);
    }

    /// <summary>
    /// A leftward swipe sets arah to 1; a rightward one, or no movement at all, sets it to -1. The
    /// yaw is read once the finger is up, so only the spin is measured: 30 degrees a second for one
    /// second, compared to the whole degree.
    /// </summary>
    [Theory]
    [InlineData(500f, 400f, 1f)]
    [InlineData(400f, 500f, -1f)]
    [InlineData(400f, 400f, -1f)]
    public void viewInfo3d_spins_after_release_in_the_direction_of_the_last_swipe(float fromX, float toX, float direction)
    {
        var holder = new SceneObject("PreviewSlot");
        var preview = AddChild(holder);
        var spinner = holder.AddComponent<viewInfo3d>();
        spinner.childObject = true;
        spinner.speed = 30f;
        runtime.Step(TouchDriver.Frame);

        spinner.OnPointerDown(null);
        Swipe(fromX, toX);
        spinner.OnPointerUp(null);
        fingers.Up();
        float released = Turning.Yaw(preview);
        runtime.Run(1f, TouchDriver.Frame);

        Assert.Equal(direction, spinner.arah);
        Assert.Equal(30f * direction, Turning.Yaw(preview) - released, 0);
    }

    /// <summary>
    /// At speed 90 a spin of the holder itself would show as a quarter turn after this second.
    /// </summary>
    [Fact]
    public void viewInfo3d_without_children_does_not_spin()
    {
        var holder = new SceneObject("Lonely");
        var spinner = holder.AddComponent<viewInfo3d>();
        spinner.speed = 90f;
        runtime.Run(1f, TouchDriver.Frame);
        Assert.Equal(0f, Turning.Yaw(holder.Transform), 4);
    }
}
