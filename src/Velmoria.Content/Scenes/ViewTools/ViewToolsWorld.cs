using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The 3D half of the view-tools scene: a drawing board whose picture <see cref="testraycast"/> paints,
/// a glider that <see cref="lerpExample"/> moves along a water strip, the box the placement controls
/// move and scale, and the magnifier camera (<see cref="showDetail"/>, <see cref="SetCamPos"/>) in the top band.
/// </summary>
public static class ViewToolsWorld
{
    public const int BoardPixelsWide = 96, BoardPixelsHigh = 72;
    static readonly Color Paper = new(0.98f, 0.96f, 0.90f, 1f), Rule = new(0.86f, 0.89f, 0.94f, 1f);

    public static Camera MainCamera()
    {
        var camera = Ui.FlatCamera(Palette.Backdrop);
        camera.FieldOfView = 40f;
        camera.Transform.Position = new Vector3(0f, 0f, -6f);
        return camera;
    }

    /// <summary>A 1.6 x 1.2 board above the middle, its picture ruled paper drawn pixel by pixel.</summary>
    public static SceneObject Board()
    {
        var board = new SceneObject("Drawing Board");
        board.Transform.Position = new Vector3(0f, 0.81f, 0f);
        var mesh = ShapeMeshes.FloorQuad("board", 1.6f, 1.2f);
        board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        board.AddComponent<MeshFilter>().SharedMesh = mesh;
        var picture = new Texture2D(BoardPixelsWide, BoardPixelsHigh) { Name = "board paper", FilterMode = FilterMode.Point };
        var pixels = new Color[BoardPixelsWide * BoardPixelsHigh];
        for (int y = 0; y < BoardPixelsHigh; y++)
            for (int x = 0; x < BoardPixelsWide; x++)
                pixels[y * BoardPixelsWide + x] = x % 8 == 0 || y % 8 == 0 ? Rule : Paper;
        picture.SetPixels(pixels);
        picture.Apply();
        board.AddComponent<MeshRenderer>().SharedMaterial = new Material("board") { MainTexture = picture, DoubleSided = true };
        board.AddComponent<MeshCollider>().SharedMesh = mesh;
        new SceneObject("Painter").AddComponent<testraycast>();
        return board;
    }

    /// <summary>A water strip below the board with a ball that glides along it in two seconds (Space starts it again).</summary>
    public static SceneObject Water()
    {
        var water = Solid("Water", ShapeMeshes.FloorQuad("water", 2.2f, 0.4f), Palette.Hex(0x5AA9E6));
        water.Transform.Position = new Vector3(0f, -0.05f, 0.3f);
        water.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
        var target = new SceneObject("Glide Target");
        target.Transform.Position = new Vector3(0.85f, 0.08f, 0f);
        var ball = Solid("Glider", ShapeMeshes.Disc("glider", 0.13f, 0.05f), Palette.Digestive);
        ball.Transform.Position = new Vector3(-0.85f, 0.08f, 0f);
        var glide = ball.AddComponent<lerpExample>();
        glide.endPos = target.Transform;
        glide.lerpTime = 2f;
        return water;
    }

    /// <summary>The heart the placement controls move in steps and scale with the slider.</summary>
    public static TransformModifierTool PlacedModel()
    {
        var holder = new SceneObject("Placed Heart");
        holder.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var model = new SceneObject("Model");
        model.Transform.SetParent(holder.Transform, false);
        PackagedModel.Instance("cardio_resp/Heart", model.Transform, detailLevels: false);
        ModelFit.Fit(model.Transform, 0.4f, new Vector3(0f, 180f, 0f));
        return holder.AddComponent<TransformModifierTool>();
    }

    /// <summary>A magnifier over the top band of the window, looking at the board; holding the pointer on it pans it there.</summary>
    public static void Magnifier(SceneObject water)
    {
        var lens = new SceneObject("Detail Camera");
        lens.Transform.Position = new Vector3(0f, 0.81f, -6f);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 9f;
        camera.Rect = new Rect(0.05f, 0.84f, 0.9f, 0.13f);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.BackdropDeep;
        lens.AddComponent<showDetail>();
        lens.AddComponent<SetCamPos>().waterBody = water;
    }

    static SceneObject Solid(string name, Mesh mesh, Color colour)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = colour, DoubleSided = true };
        return o;
    }
}
