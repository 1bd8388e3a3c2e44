using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Demo;

/// <summary>
/// A scene that shows what the player draws, without any application content: a lit body, a faint
/// transparent shell around it, text in three scripts, a progress bar and a button.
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
        camera.FieldOfView = 45f;
        cameraObject.Transform.Position = new Vector3(0f, 0.4f, -4.2f);
        cameraObject.Transform.Rotation = MathUtil.Euler(new Vector3(5f, 0f, 0f));

        var core = Solid("Body", DemoMeshes.Sphere(1f, 48, 32), new Color(0.898f, 0.282f, 0.302f, 1f));
        core.Transform.LocalScale = new Vector3(0.9f, 1.15f, 0.9f);
        core.AddComponent<Spinner>();

        var shell = Solid("Shell", DemoMeshes.Sphere(1f, 48, 32), new Color(0.25f, 0.55f, 0.95f, 0.08f));
        shell.Transform.LocalScale = new Vector3(1.35f, 1.6f, 1.35f);
        shell.GetComponent<MeshRenderer>().SharedMaterial.RenderMode = RenderMode.Transparent;

        var floor = Solid("Floor", DemoMeshes.Box(), new Color(0.91f, 0.86f, 0.76f, 1f));
        floor.Transform.Position = new Vector3(0f, -1.55f, 0f);
        floor.Transform.LocalScale = new Vector3(3f, 0.1f, 3f);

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
