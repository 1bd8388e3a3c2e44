using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Gaze;

/// <summary>Counts the gaze messages its object hears, and whether its collider was off while it was pressed.</summary>
public sealed class GazeTarget : Behaviour
{
    public int presses, leaves;
    public bool colliderOffWhilePressed;

    public void kena()
    {
        presses++;
        colliderOffWhilePressed = !SceneObject.GetComponent<Collider>().Enabled;
    }

    public void gajadikena() => leaves++;
}

/// <summary>A camera looking down +z with the gaze pointer and its ring, and boxes it can be turned to look at.</summary>
sealed class GazeStage : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly EngineRuntime Runtime = new();
    public readonly PointerGaze Pointer;
    public readonly Image Ring;

    public GazeStage(int delay = 0, bool armed = true)
    {
        var camera = new SceneObject("ARCamera");
        new SceneObject("Slot").Transform.SetParent(camera.Transform, false);
        var cursor = SceneObject.CreateUI("Cursor", camera.Transform);
        Ring = SceneObject.CreateUI("Ring", cursor.Transform).AddComponent<Image>();
        Pointer = camera.AddComponent<PointerGaze>();
        Pointer.cam = camera.Transform;
        Pointer.delayDetik = delay;
        Pointer.click = armed;
        Runtime.Step(Frame);
    }

    /// <summary>A box of side 1 at <paramref name="position"/> with a <see cref="GazeTarget"/>.</summary>
    public GazeTarget Box(string name, Vector3 position)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        return box.AddComponent<GazeTarget>();
    }

    /// <summary>Turns the camera to look at <paramref name="point"/> from the origin.</summary>
    public void LookAt(Vector3 point) => Pointer.Transform.LookAt(point);

    public void Run(float seconds) => Runtime.Run(seconds, Frame);

    public void Dispose() => Runtime.Dispose();
}
