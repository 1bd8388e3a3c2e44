using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The breathing and heartbeat activities. Their controls stand in the heart-and-lungs holder beside the body:
/// child 0 the two start buttons, child 1 the breathing controls, child 2 the heartbeat controls. Each display
/// stands where the body stands: lungs that fill and empty under a rising and falling diaphragm, or a heart
/// that beats, with its sound; a tap on the organ grows its marker and steps through its cross-section views.
/// </summary>
public static class BreathingHeartbeatBuilder
{
    public const float BreathSeconds = 4f, BeatSeconds = 0.9f;
    const float ColumnInset = -0.08f, OrganY = 1.18f, SliceY = 0.52f;

    /// <summary>The breathing chest's size on the stage (stage units per metre), and how much taller the lungs grow as they fill.</summary>
    const float ChestScale = 2.2f, LungsFill = 0.08f;

    /// <summary>The hints hang towards the body so that the box stays on the screen beside this left-hand column.</summary>
    static readonly Vector3 HintPoint = new(-0.32f, 0.2f, 0f);

    public static respiratoryCardioInteraction Build(Transform holderContent, Transform stageParent, SceneObject body, MainControl main)
    {
        var controls = StageParts.Node(holderContent, "RespiratoryCardioInteraction", new Vector3(ColumnInset, 0f, 0f));
        var displays = controls.AddComponent<respiratoryCardioInteraction>();
        var entry = StageParts.Node(controls.Transform, "Entry", Vector3.Zero);
        StartButton(entry.Transform, "breathing_title", "Breathing", 2, 1.16f, Palette.Accent);
        StartButton(entry.Transform, "heartbeat_title", "Heartbeat", 3, 0.96f, Palette.CardioResp);
        var breathingControls = DisplayControls(controls.Transform, "BreathingControls", "FinishRespInteraction", "heartbeat_title", "Heartbeat", 3);
        var heartbeatControls = DisplayControls(controls.Transform, "HeartbeatControls", "FinishCardioInteraction", "breathing_title", "Breathing", 2);

        var breathing = BuildBreathing(stageParent, FirstUseHint.Build(breathingControls, HintPoint, main, "BreathingHint", "breathing_instruction"));
        var heartbeat = BuildHeartbeat(stageParent, FirstUseHint.Build(heartbeatControls, HintPoint, main, "HeartbeatHint", "heartbeat_instruction"));
        displays.interactionObj = new[] { body, breathing, heartbeat };
        return displays;
    }

    static void StartButton(Transform parent, string key, string caption, int function, float y, Color face)
        => WorldChip.Button(parent, key, caption, new Vector3(0f, y, 0.05f), new Vector2(200f, 80f), face, ActivityCatalogue.Ink(face), 32)
            .AddComponent<interactionBtnFcn>().posInteraction = function;

    /// <summary>The controls while a display is on: its finish, and the switch to the other display.</summary>
    static Transform DisplayControls(Transform controller, string name, string finish, string otherKey, string other, int otherFunction)
    {
        var node = StageParts.Node(controller, name, Vector3.Zero);
        StartButton(node.Transform, otherKey, other, otherFunction, 0.62f, Palette.Panel);
        WorldChip.Button(node.Transform, "finish", "Finish", new Vector3(0f, 0.4f, 0.05f), new Vector2(180f, 72f), Palette.Closed, Palette.Ink, 28)
            .AddComponent<ActivityOperationButton>().operation = finish;
        node.SetActive(false);
        return node.Transform;
    }

    static SceneObject BuildBreathing(Transform stageParent, SceneObject hint)
    {
        var stage = StageParts.Node(stageParent, "BreathingStage", Vector3.Zero);
        StageParts.Board(stage.Transform, 1.0f, 0.92f, 1.7f, Palette.Accent, "breathing_title", "Breathing");
        var chest = StageParts.Node(stage.Transform, "Chest", Vector3.Zero);
        FillChest(chest.Transform);
        var lungs = chest.Transform.Find("Lungs")?.SceneObject;
        var diaphragm = chest.Transform.Find("Diaphragm")?.SceneObject;
        float half = BreathSeconds / 2f;
        var breathe = new AnimationClip("breathe", BreathSeconds, WrapMode.Loop);
        if (lungs != null)
        {
            var s = lungs.Transform.LocalScale;
            breathe.AnimateLocalScale("Chest/Lungs", (0f, s), (half, new Vector3(s.X * 1.14f, s.Y * (1f + LungsFill), s.Z * 1.14f)), (BreathSeconds, s));
        }
        if (diaphragm != null && lungs != null)
        {
            // the lungs fill downwards from their top: the diaphragm goes down with their bases
            var p = diaphragm.Transform.LocalPosition;
            float drop = LungsFill * lungs.GetComponentInChildren<Renderer>(true).LocalBounds.Size.Y * lungs.Transform.LocalScale.Y;
            breathe.AnimateLocalPosition("Chest/Diaphragm", (0f, p), (half, p - new Vector3(0f, drop, 0f)), (BreathSeconds, p));
        }
        var animator = StageParts.Looping(stage, breathe);
        Sound(stage, "sounds/breathing");
        var airways = Slice(stage.Transform, "AirwaySlice");
        var airSacs = Slice(stage.Transform, "AirSacSlice");
        Tappable(stage.Transform, "LungsTap", lungs, respiratoryInteraction.TwoSlices, hint, new[] { animator }, airways, airSacs);
        stage.SetActive(false);
        return stage;
    }

    static SceneObject BuildHeartbeat(Transform stageParent, SceneObject hint)
    {
        var stage = StageParts.Node(stageParent, "HeartbeatStage", Vector3.Zero);
        StageParts.Board(stage.Transform, 1.0f, 0.92f, 1.7f, Palette.CardioResp, "heartbeat_title", "Heartbeat");
        var chest = StageParts.Node(stage.Transform, "Chest", Vector3.Zero);
        var heart = StageParts.Part(chest.Transform, "cardio_resp/Heart", 0.64f, new Vector3(0f, OrganY + 0.04f, 0.03f));
        if (heart != null) heart.Name = "Heart";
        var beat = new AnimationClip("beat", BeatSeconds, WrapMode.Loop);
        if (heart != null)
        {
            var s = heart.Transform.LocalScale;
            beat.AnimateLocalScale("Chest/Heart", (0f, s), (0.12f, s * 0.86f), (0.3f, s * 1.04f), (0.45f, s), (BeatSeconds, s));
        }
        var animator = StageParts.Looping(stage, beat);
        Sound(stage, "sounds/heartbeat");
        var chambers = Slice(stage.Transform, "ChamberSlice");
        Tappable(stage.Transform, "HeartTap", heart, respiratoryInteraction.OneSlice, hint, new[] { animator }, chambers);
        stage.SetActive(false);
        return stage;
    }

    /// <summary>
    /// The lungs, airways and diaphragm as the model tool laid them out together ("cardioActivity/BreathingChest"),
    /// moved into <paramref name="chest"/> at the stage's size with the lungs' middle at the organ's height, each
    /// keeping its place; nothing when the model is missing.
    /// </summary>
    static void FillChest(Transform chest)
    {
        var model = PackagedModel.Instance("cardioActivity/BreathingChest", chest);
        if (model == null) return;
        model.Transform.LocalPosition = new Vector3(0f, OrganY, 0f);
        model.Transform.LocalScale = new Vector3(ChestScale);
        foreach (var part in Enumerable.Range(0, model.Transform.ChildCount).Select(model.Transform.GetChild).ToList())
            part.SetParent(chest, worldPositionStays: true);
        EngineObject.DestroyImmediate(model);
    }

    /// <summary>A cut view below the organ, as the model tool made it ("cardioActivity/NAME"); null when it is missing.</summary>
    static SceneObject Slice(Transform stage, string name)
    {
        var slice = PackagedModel.Instance("cardioActivity/" + name, stage);
        if (slice == null) return null;
        slice.Transform.LocalPosition = new Vector3(0f, SliceY, 0.02f);
        return slice;
    }

    /// <summary>
    /// The organ's tap cycle: a collider over the organ, and the marker, a paler front view of the organ that
    /// grows over it, hides it, and shrinks away again at the end of the cycle.
    /// </summary>
    static void Tappable(Transform stage, string name, SceneObject organ, int typeInt, SceneObject hint, Animator[] animators, params SceneObject[] slices)
    {
        var tap = StageParts.Node(stage, name, new Vector3(0f, OrganY, 0.08f));
        tap.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.05f);
        var cycle = tap.AddComponent<respiratoryInteraction>();
        cycle.typeInt = typeInt;
        cycle.sliceObj = slices;
        cycle.inst = hint;
        cycle.anim = animators;
        if (organ == null) return;
        var glow = new Material(name + "Front") { Color = new Color(1f, 0.93f, 0.6f, 1f) };
        cycle.otherGM = TapMarker.Build(stage, name.Replace("Tap", "Front"), organ, glow, 1.25f, 3f, 0.05f).SceneObject;
    }

    static void Sound(SceneObject stage, string clip)
    {
        var sound = stage.AddComponent<AudioSource>();
        sound.Clip = Resources.Load<AudioClip>(clip);
        sound.Loop = true;
        sound.PlayOnAwake = true;
    }
}
