using System.Numerics;
using Velmoria.Desktop.Demo;
using Velmoria.Engine;

namespace Velmoria.Bench.Player;

/// <summary>
/// The measured scene: <see cref="Meshes"/> spheres of <see cref="TrianglesPerMesh"/> triangles on a
/// grid in front of one camera, <see cref="Transparent"/> of them faded, each with its own colour.
/// </summary>
public static class BenchScene
{
    public const int Meshes = 200, Transparent = 50, Columns = 10;
    public const int Segments = 25, Rings = 10;
    public const int TrianglesPerMesh = 2 * Segments * Rings;
    public const float FieldOfView = 60f;

    /// <summary>Where mesh <paramref name="i"/> stands (engine space: +Z away from the camera).</summary>
    public static Vector3 Position(int i) => new((i % Columns - (Columns - 1) / 2f) * 0.55f, (i / Columns - 9.5f) * 0.55f, 12f);

    public static Color ColourOf(int i)
    {
        var c = new Color(0.3f + 0.7f * (i * 37 % 100) / 100f, 0.3f + 0.6f * (i * 53 % 100) / 100f, 0.4f + 0.5f * (i * 71 % 100) / 100f, 1f);
        return i % (Meshes / Transparent) == 0 ? c.WithAlpha(0.3f) : c;
    }

    public static bool IsTransparent(int i) => i % (Meshes / Transparent) == 0;

    public static Mesh Sphere() => DemoMeshes.Sphere(0.25f, Segments, Rings);

    public static void Build()
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.9f, 0.92f, 0.95f, 1f);
        camera.FieldOfView = FieldOfView;
        var mesh = Sphere();
        for (int i = 0; i < Meshes; i++)
        {
            var o = new SceneObject("Sphere " + i);
            o.Transform.Position = Position(i);
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            var colour = ColourOf(i);
            o.AddComponent<MeshRenderer>().SharedMaterial = new Material("m" + i)
            {
                Color = colour, RenderMode = colour.A < 1f ? RenderMode.Transparent : RenderMode.Opaque,
            };
        }
    }
}
