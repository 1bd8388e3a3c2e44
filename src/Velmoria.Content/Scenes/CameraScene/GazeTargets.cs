using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The gaze buttons of the activity chips. A gaze press is told apart by the name of the object it lands on,
/// so each chip gets a child of that name, a little deeper than the chip so that the gaze meets it first,
/// on a layer of its own that taps do not see: the start, next and back of the skeleton puzzle, the starts
/// of the muscle, breathing, heartbeat, nerve and sense activities, their finishes, the brain and the menu,
/// the start and the organ buttons of the digestion, the torch, the ear's sound button, the skin, and the
/// smell and taste choices.
/// </summary>
public static class GazeTargets
{
    public const int Layer = PointerGaze.GazeOnlyLayer;
    const float DepthFactor = 1.6f;

    public static void Attach(IEnumerable<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            foreach (var puzzle in root.GetComponentsInChildren<startPuzzle>(true)) Add(puzzle.SceneObject, PuzzleName(puzzle.posInteraction));
            foreach (var button in root.GetComponentsInChildren<interactionBtnFcn>(true)) Add(button.SceneObject, ActivityName(button.posInteraction));
            foreach (var button in root.GetComponentsInChildren<ActivityOperationButton>(true)) Add(button.SceneObject, OperationName(button.operation, button.argument));
            foreach (var torch in root.GetComponentsInChildren<TorchButton>(true)) Add(torch.SceneObject, "eyeIntbtn", torch.image);
            foreach (var sound in root.GetComponentsInChildren<earSoundButton>(true)) Add(sound.SceneObject, "earIntbtn", sound.picture);
            foreach (var skin in root.GetComponentsInChildren<skinTouch>(true)) Add(skin.SceneObject, "skin");
            foreach (var button in root.GetComponentsInChildren<btnDigestiveInt>(true)) AddDigestive(button);
        }
    }

    static string PuzzleName(int function) => function switch { 0 => "skeletalInt", 2 => "nextPuzzle", 3 => "backPuzzle", _ => null };

    static string ActivityName(int function) => function switch
    {
        0 => "muscularInt", 2 => "respInt", 3 => "cardioInt", 4 => "nervousInt", 9 => "brain", _ => null,
    };

    static string OperationName(string operation, int argument) => operation switch
    {
        "FinishRespInteraction" => "closeIntRes", "FinishCardioInteraction" => "closeIntCar",
        "FinishNervousInteraction" => "closeIntNervous", "openMenuList" => "menuList",
        "StartEyeInteraction" => "eyeInt", "StartEarInteraction" => "earInt", "StartSkinInteraction" => "skinInt",
        "StartolfactoryInteraction" => "noseInt", "StartToungeInteraction" => "toungeInt",
        "FinishEyeInteraction" or "FinishEarInteraction" or "FinishSkinInteraction" or "FinisholfactoryInteraction" or "FinishToungeInteraction" => "closeInt",
        toungeInteraction.ShowOperation => "menu" + (argument + 1),
        olfactoryInteraction.ShowOperation => "menuOld" + (argument + 1),
        _ => null,
    };

    /// <summary>The start of the digestion is "digestiveInt"; every other button of it is an organ button, which runs the chip's own function.</summary>
    static void AddDigestive(btnDigestiveInt button)
    {
        if (button.posInteraction == btnDigestiveInt.FinishButton) return;
        Add(button.SceneObject, button.posInteraction == btnDigestiveInt.StartButton ? "digestiveInt" : "disgetiveObj");
    }

    /// <summary>
    /// A child named <paramref name="name"/> with a copy of the chip's box, deeper, on the gaze layer, whose gaze
    /// button acts on <paramref name="face"/> when given; null when the chip has no box or no gaze name.
    /// </summary>
    static SceneObject Add(SceneObject chip, string name, Image face = null)
    {
        if (name == null || chip.GetComponent<BoxCollider>() is not { } box || chip.Transform.Find(name) != null) return null;
        var target = new SceneObject(name) { Layer = Layer };
        target.Transform.SetParent(chip.Transform, false);
        var copy = target.AddComponent<BoxCollider>();
        copy.Center = box.Center;
        copy.Size = new Vector3(box.Size.X, box.Size.Y, box.Size.Z * DepthFactor);
        target.AddComponent<btnCollider>().obj = face;
        return target;
    }
}
