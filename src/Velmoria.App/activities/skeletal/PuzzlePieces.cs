using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The loose pieces of the skeleton puzzle, "skeletal/puzzle2/" + part name: the model's top node, made draggable
/// on first load (a <see cref="dragPuzzle"/> in skeletal mode, a box collider round its mesh, the gaze tag).
/// </summary>
public static class PuzzlePieces
{
    public const string DetachModePath = "puzzlePart/skeleton_detach_mode", PieceFolder = "skeletal/puzzle2/", GazeTag = "detachmode";

    /// <summary>The piece model for a part, or null (logged with the part) when the model is missing or empty.</summary>
    public static SceneObject Load(string partName)
    {
        var template = Resources.Load<SceneObject>(PieceFolder + partName);
        if (template == null || template.Transform.ChildCount == 0 || template.Transform.GetChild(0).ChildCount == 0)
        {
            Log.Warning($"Puzzle piece '{partName}' has no model '{PieceFolder}{partName}'; the puzzle goes on without it");
            return null;
        }
        var piece = template.Transform.GetChild(0).SceneObject;
        if (piece.GetComponent<dragPuzzle>() == null) MakeDraggable(piece);
        return piece;
    }

    /// <summary>The detach-mode skeleton's top node, or null (logged) when the model is missing.</summary>
    public static SceneObject LoadDetachMode()
    {
        var template = Resources.Load<SceneObject>(DetachModePath);
        if (template != null && template.Transform.ChildCount > 0) return template.Transform.GetChild(0).SceneObject;
        Log.Warning($"The skeleton puzzle has no model '{DetachModePath}'");
        return null;
    }

    static void MakeDraggable(SceneObject piece)
    {
        piece.Tag = GazeTag;
        piece.AddComponent<dragPuzzle>().posInteraction = dragPuzzle.SkeletalMode;
        var mesh = piece.Transform.GetChild(0).SceneObject.GetComponentInChildren<Renderer>(true);
        var collider = piece.AddComponent<BoxCollider>();
        if (mesh == null) return;
        var bounds = mesh.LocalBounds;
        collider.Center = mesh.Transform.LocalPosition + bounds.Center;
        collider.Size = Vector3.Max(bounds.Size, new Vector3(0.05f));
    }

    /// <summary>Switches the drawing of a detach-mode part (and anything drawn beneath it) on or off.</summary>
    public static void SetDrawn(SceneObject part, bool drawn)
    {
        foreach (var renderer in part.GetComponentsInChildren<Renderer>(true)) renderer.Enabled = drawn;
    }

    public static bool IsDrawn(SceneObject part)
    {
        var renderer = part.GetComponentInChildren<Renderer>(true);
        return renderer != null && renderer.Enabled;
    }
}
