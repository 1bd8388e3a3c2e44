using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Demo;

/// <summary>
/// A scene that films the desk through the device camera and stands a small lit figure on every
/// recognised card, so the camera picture and the tracker can be judged without application content.
/// </summary>
public static class DemoDeskScene
{
    public const string Name = "DemoDesk";

    public static void Build()
    {
        var cameraObject = new SceneObject("AR Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.NearClipPlane = 0.01f;
        camera.FarClipPlane = 20f;
        cameraObject.AddComponent<CameraPictureBackground>();

        var follower = new SceneObject("Card Content").AddComponent<DemoCardFigures>();
        follower.ArCamera = cameraObject.Transform;
    }
}

/// <summary>Keeps one figure standing on each card the tracker sees, hidden while its card is away.</summary>
public sealed class DemoCardFigures : Behaviour
{
    public Transform ArCamera;
    private readonly Dictionary<string, SceneObject> _figures = new();

    protected override void LateUpdate()
    {
        var tracker = EngineRuntime.Current.Services.ImageTracker;
        foreach (var name in tracker.TargetNames)
        {
            bool seen = tracker.TryGetPose(name, out var pose);
            if (!_figures.TryGetValue(name, out var figure))
            {
                if (!seen) continue;
                _figures[name] = figure = MakeFigure(name);
            }
            figure.SetActive(seen);
            if (!seen) continue;
            figure.Transform.Position = ArCamera.TransformPoint(pose.Position);
            figure.Transform.Rotation = ArCamera.Rotation * pose.Rotation;
        }
    }

    private static SceneObject MakeFigure(string name)
    {
        var root = new SceneObject(name + " Figure");
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.016f, 0f);
        body.Transform.LocalScale = new Vector3(0.011f, 0.016f, 0.011f);
        body.AddComponent<MeshFilter>().SharedMesh = DemoMeshes.Sphere(1f, 32, 20);
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material("Figure") { Color = new Color(0.898f, 0.282f, 0.302f, 1f) };
        return root;
    }
}
