using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Manipulation;

/// <summary>Feeds fingers to a runtime frame by frame.</summary>
sealed class TouchDriver
{
    public const float Frame = 1f / 60f;
    readonly EngineRuntime runtime;

    public TouchDriver(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Puts the fingers down at the given points for one frame.</summary>
    public void Down(params Vector2[] points)
    {
        for (int i = 0; i < points.Length; i++) runtime.Input.SetTouch(i, points[i]);
        runtime.Step(Frame);
    }

    /// <summary>Moves the fingers to the given points in one frame.</summary>
    public void MoveTo(params Vector2[] points) => Down(points);

    public void Up()
    {
        runtime.Input.ReleaseAllTouches();
        runtime.Step(Frame);
    }

    public void Hold(KeyCode key, int frames)
    {
        runtime.Input.SetKey(key, true);
        for (int i = 0; i < frames; i++) runtime.Step(Frame);
        runtime.Input.SetKey(key, false);
        runtime.Step(Frame);
    }
}

static class Turning
{
    /// <summary>The signed turn about the vertical axis, in degrees from -180 to 180.</summary>
    public static float Yaw(Transform t)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, t.LocalRotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
