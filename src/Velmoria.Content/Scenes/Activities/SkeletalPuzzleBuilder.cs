using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The skeleton puzzle in the camera scene. Its controls stand in the skeletal activity holder beside the body:
/// child 0 the start button, child 1 the piece's name, the slot, next, back and finish. Its stage stands where
/// the body stands: the board, the ghosted skeleton, the destinations, the names of placed parts and the
/// completion display.
/// </summary>
public static class SkeletalPuzzleBuilder
{
    const float ColumnInset = 0.24f, TitleY = 1.22f, SlotY = 0.98f, TurnY = 0.64f, FinishY = 0.47f;
    static readonly Color Chip = Palette.Panel;

    public static skeletalInteraction Build(Transform holderContent, Transform stageParent, SceneObject body, MainControl main)
    {
        var controls = new SceneObject("SkeletalPuzzle");
        controls.Transform.SetParent(holderContent, false);
        controls.Transform.LocalPosition = new Vector3(ColumnInset, 0f, 0f);
        var puzzle = controls.AddComponent<skeletalInteraction>();

        var entry = new SceneObject("Entry");
        entry.Transform.SetParent(controls.Transform, false);
        Button(entry.Transform, puzzle, 0, "start", "Start", new Vector3(0f, SlotY, 0.05f), new Vector2(180f, 90f), Palette.Accent, Color.White, 36);

        var playing = new SceneObject("Playing");
        playing.Transform.SetParent(controls.Transform, false);
        puzzle.titlePuzzle = WorldChip.FittedLabel(playing.Transform, "PieceName", "", new Vector2(190f, 64f), new Vector3(0f, TitleY, 0.05f), Palette.Ink, Palette.Skeletal, 30);
        puzzle.posPart = BuildSlot(playing.Transform);
        Button(playing.Transform, puzzle, 3, "back", "Back", new Vector3(0.095f, TurnY, 0.05f), new Vector2(86f, 72f), Palette.Panel, Palette.Ink, 28);
        Button(playing.Transform, puzzle, 2, "next", "Next", new Vector3(-0.095f, TurnY, 0.05f), new Vector2(86f, 72f), Palette.Accent, Color.White, 28);
        Button(playing.Transform, puzzle, 1, "finish", "Finish", new Vector3(0f, FinishY, 0.05f), new Vector2(180f, 72f), Palette.Closed, Palette.Ink, 28);
        puzzle.inst = FirstUseHint.Build(playing.Transform, new Vector3(0f, 0.2f, 0f), main, "PuzzleHint", "puzzle_instruction");
        playing.SetActive(false);

        var stage = PuzzleBoardBuilder.Build(stageParent, puzzle);
        puzzle.puzzle3d = stage.Root;
        puzzle.winStatus = stage.Completion;
        puzzle.armode3d = body;
        main.planeSkeletal = stage.Board;

        var sound = controls.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = Resources.Load<AudioClip>("sounds/correct");
        puzzle.correctSound = sound;
        return puzzle;
    }

    /// <summary>The slot: a round tray behind the piece on show.</summary>
    static Transform BuildSlot(Transform playing)
    {
        var tray = new SceneObject("Tray");
        tray.Transform.SetParent(playing, false);
        tray.Transform.LocalPosition = new Vector3(0f, SlotY, -0.06f);
        tray.AddComponent<MeshFilter>().SharedMesh = ShapeMeshes.Disc("PuzzleTray", 0.17f, 0.01f);
        tray.AddComponent<MeshRenderer>().SharedMaterial = new Material("PuzzleTray") { Color = new Color(1f, 1f, 1f, 0.55f), DoubleSided = true, RenderMode = RenderMode.Transparent, RenderQueue = 3000 };
        var slot = new SceneObject("PieceSlot");
        slot.Transform.SetParent(playing, false);
        slot.Transform.LocalPosition = new Vector3(0f, SlotY, 0.02f);
        return slot.Transform;
    }

    /// <summary>A chip that takes taps and runs one of the puzzle's buttons.</summary>
    static void Button(Transform parent, skeletalInteraction puzzle, int function, string key, string caption, Vector3 position, Vector2 size, Color face, Color ink, int fontSize)
    {
        var button = WorldChip.Button(parent, key, caption, position, size, face, ink, fontSize).AddComponent<startPuzzle>();
        button.pg = puzzle;
        button.posInteraction = function;
    }

}
