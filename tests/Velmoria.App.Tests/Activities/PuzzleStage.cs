using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>
/// The skeleton puzzle on a small stage: a camera looking at the board, the controller with its idle and
/// running children, the slot, the title, the completion display, the body and the board, and the packaged
/// models of <see cref="PuzzleModels"/>.
/// </summary>
sealed class PuzzleStage : IDisposable
{
    public readonly ActivityStage Stage = new();
    public readonly PuzzleModels Models;
    public readonly skeletalInteraction Puzzle;
    public readonly SceneObject Idle = new("Entry"), Running = new("Playing");
    public readonly SceneObject Body = new("BodyModel"), Board = new("PuzzleStage"), Win = new("Completion"), Inst = new("Hint");
    public readonly Camera Camera;
    public readonly pinchZoom Pinch;

    public PuzzleStage(string[] parts, IEnumerable<string> pieces = null, string[] names = null)
    {
        Models = new PuzzleModels(parts, pieces);
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, 3f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        Camera = cameraObject.AddComponent<Camera>();
        Pinch = Stage.Body.AddComponent<pinchZoom>();
        Pinch.objEdit = Stage.Body.Transform;
        Stage.Main.listSkeletalPuzleName = names ?? parts.Select(p => "name of " + p).ToArray();

        var holder = new SceneObject("SkeletalPuzzle");
        holder.SetActive(false);
        Idle.Transform.SetParent(holder.Transform, false);
        Running.Transform.SetParent(holder.Transform, false);
        Running.SetActive(false);
        Puzzle = holder.AddComponent<skeletalInteraction>();
        var slot = new SceneObject("Slot");
        slot.Transform.SetParent(Running.Transform, false);
        slot.Transform.Position = new Vector3(1f, 0f, 0f);
        Puzzle.posPart = slot.Transform;
        Puzzle.titlePuzzle = SceneObject.CreateUI("Title").AddComponent<Text>();
        Puzzle.winStatus = Win;
        Puzzle.armode3d = Body;
        Puzzle.puzzle3d = Board;
        Puzzle.inst = Inst;
        Board.SetActive(false);
        Win.SetActive(false);
        holder.SetActive(true);
    }

    /// <summary>A collider on a layer at a world point, facing the camera.</summary>
    public SceneObject Collider(string name, int layer, Vector3 at, Vector3 size)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(Board.Transform, false);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    public SceneObject Destination(string name, float x, float y) => Collider(name, dragPuzzle.DestinationLayer, new Vector3(x, y, 0.2f), new Vector3(0.2f, 0.2f, 0.01f));

    public SceneObject Surface() => Collider("Surface", dragPuzzle.SurfaceLayer, new Vector3(0f, 0f, 0.1f), new Vector3(4f, 4f, 0.01f));

    public void Step() => Stage.Runtime.Step(ActivityStage.Frame);

    /// <summary>The piece on show: the slot's newest child (a replaced piece is destroyed at the end of the frame).</summary>
    public dragPuzzle Piece => Puzzle.posPart.GetChild(Puzzle.posPart.ChildCount - 1).SceneObject.GetComponent<dragPuzzle>();

    public string[] Queue => Puzzle.listPuzle.Select(p => p.Name).ToArray();

    /// <summary>Presses the piece on show, moves the pointer over each world point a frame at a time, and releases it.</summary>
    public dragPuzzle DragOver(params Vector3[] points)
    {
        var piece = Piece;
        piece.OnPointerDown(null);
        foreach (var point in points)
        {
            var screen = Camera.WorldToScreenPoint(point);
            Stage.Runtime.Input.SetPointer(new Vector2(screen.X, screen.Y));
            Step();
        }
        piece.OnPointerUp(null);
        Step();
        return piece;
    }

    public static Color Tint(dragPuzzle piece) => piece.Transform.GetChild(0).SceneObject.GetComponentInChildren<Renderer>().Material.Color;

    public void Dispose()
    {
        Stage.Dispose();
        Models.Dispose();
    }
}
