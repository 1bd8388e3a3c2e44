using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Demo;

/// <summary>
/// A scene that shows what the player draws, without any application content: a lit ring turning
/// slowly, a faint transparent shell around it, text in three scripts, a progress bar and a button.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.90f, 0.93f, 0.97f, 1f);
        camera.FieldOfView = 40f;
        cameraObject.Transform.Position = new Vector3(0f, 0.35f, -7.5f);
        cameraObject.Transform.Rotation = MathUtil.Euler(new Vector3(3f, 0f, 0f));

        var body = Solid("Body", DemoMeshes.Torus(0.95f, 0.4f, 64, 28), new Color(0.898f, 0.282f, 0.302f, 1f));
        body.Transform.Rotation = MathUtil.Euler(new Vector3(-62f, 0f, 0f));
        var spin = new SceneObject("Turntable");
        body.Transform.SetParent(spin.Transform, true);
        spin.AddComponent<Spinner>();

        var shell = Solid("Shell", DemoMeshes.Sphere(1.55f, 48, 32), new Color(0.25f, 0.55f, 0.95f, 0.08f));
        shell.Transform.LocalScale = new Vector3(1f, 1.12f, 1f);

        DemoInterface.Build();
    }

    private static SceneObject Solid(string name, Mesh mesh, Color colour)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var material = new Material(name) { Color = colour, RenderMode = colour.A < 1f ? RenderMode.Transparent : RenderMode.Opaque };
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }
}

/// <summary>Turns its object slowly about the vertical axis.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 25f;

    protected override void Update()
        => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * MathUtil.Deg2Rad) * Transform.LocalRotation;
}
