/*
 * Assembles the touch activity once, as a scene graph for a skinInteraction component to switch on
 * and off; no running logic is held here. Build makes the component first, then fills its numbered
 * slots in dependency order: the stage yields the model root, the signal is routed from that
 * model, and the touch behaviour receives the finished signal. Positions pass between the stage's
 * space and the model's, so each helper takes the transforms it converts between. What belongs to
 * the running activity is left inactive, and Build returns the wired component.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The skin activity. Beside the body, in the skin's holder: the start button (element 3) and, while the activity
/// runs, the finish button (element 0). Where the body stands (element 2, hidden meanwhile): the block of skin
/// (element 4, alone in the sense-organ group), which takes presses; a press lowers the fingertip onto it, the
/// receptor swells and the signal (element 5, under a holder that is switched off and on to restart it) runs up
/// the sensory nerve to the brain (element 1). The part labels are element 6, the ring showing where to press
/// element 7.
/// </summary>
public static class SkinActivityBuilder
{
    /// <summary>
    /// Rest and Pressed each name both an animator state and the clip it plays.
    /// </summary>
    public const string Model = "senses/touch_skin", Rest = "rest", Pressed = "pressed";
    public const float PressSeconds = 0.25f, FingerTravel = 0.085f;
    static readonly Vector3 BlockCentre = EarActivityBuilder.Mirror(-0.06f, 0.96f) with { Z = 0f }, BlockSize = new(0.62f, 0.3f, 0.32f);

    /// <summary>
    /// The body and brain are supplied by the caller and only referenced here, whereas the stage,
    /// signal, labels and ring are created new on each call.
    /// </summary>
    public static skinInteraction Build(ActivityHolderBuilder.Holder holder, Transform stageParent, SceneObject body, MainControl main, EarSkinStage.Brain brain)
    {
        var column = EarSkinStage.Controls(holder, "SkinInteraction", nameof(skinInteraction.StartSkinInteraction), nameof(skinInteraction.FinishSkinInteraction), Palette.Skin, Palette.Ink);
        var skin = column.Controls.AddComponent<skinInteraction>();
        // A shorthand for the component's own slots: writing e[n] fills interactionObj. The
        // indices are the contract with skinInteraction, so renumbering one here means changing it
        // there too.
        var e = skin.interactionObj;
        e[3] = column.Entry;
        e[0] = column.Playing;
        skin.Inst = FirstUseHint.Build(e[0].Transform, new Vector3(holder.Card.Side * 0.3f, 0.15f, 0f), main, "SkinHint", "skin_instruction");
        e[0].SetActive(false);

        e[1] = brain.Root;
        skin.brainMat = brain.Material;
        e[2] = body;
        (e[4], var modelRoot) = EarSkinStage.Stage(stageParent, "SkinStage", Model);
        // The holder stays active while the signal beneath it starts inactive. The touch behaviour
        // is handed the signal itself, not this holder, so the two can be switched separately.
        var signalHolder = StageParts.Node(e[4].Transform, "SignalHolder", Vector3.Zero);
        e[5] = BuildSignal(signalHolder.Transform, modelRoot, e[4].Transform);
        BuildTouch(modelRoot, e[4].Transform, e[5]);
        e[6] = BuildLabels(stageParent, modelRoot);
        e[7] = BuildPressRing(stageParent);
        e[4].SetActive(false);
        return skin;
    }

    /// <summary>The block takes presses on a box around it; its animator lowers the fingertip and swells the receptor while "action" is set.</summary>
    static void BuildTouch(Transform model, Transform stage, SceneObject connection)
    {
        var box = model.SceneObject.AddComponent<BoxCollider>();
        // A collider's centre is read in its own object's space, so the block's centre goes from
        // stage space through world space into the model's.
        box.Center = model.InverseTransformPoint(stage.TransformPoint(BlockCentre));
        box.Size = BlockSize;
        var animator = model.SceneObject.AddComponent<Animator>();
        animator.Controller = TouchController(model);
        var touch = model.SceneObject.AddComponent<skinTouch>();
        touch.skinConnection = connection;
    }

    /// <summary>
    /// Both states hold the fingertip still, so its travel comes entirely from the blend between
    /// them, lasting PressSeconds each way. A fingertip at height 0.5, for example, is held at
    /// 0.415 when pressed. If a named part is missing, neutral values stand in and the controller
    /// is still built.
    /// </summary>
    static AnimatorController TouchController(Transform model)
    {
        var controller = new AnimatorController("skin");
        controller.AddParameter(skinTouch.ActionParameter, AnimatorControllerParameterType.Bool);
        var up = model.Find("Fingertip")?.LocalPosition ?? Vector3.Zero;
        var down = up - new Vector3(0f, FingerTravel, 0f);
        var receptor = model.Find("Touch_Receptor");
        var calm = receptor?.LocalScale ?? Vector3.One;
        var centre = receptor == null ? Vector3.Zero : EarSkinStage.Centre(receptor, receptor.Parent);
        var rest = controller.AddState(Rest, new AnimationClip(Rest, 1f, WrapMode.Loop)
            .AnimateLocalPosition("Fingertip", (0f, up), (1f, up))
            .AnimateLocalScale("Touch_Receptor", (0f, calm), (1f, calm)));
        // The pulse starts and ends at 1.15 times the calm size, so the loop has no jump. Scaling
        // works about the receptor's pivot, not its middle, so the position keys shift it back by
        // the same growth: a middle at height 1 would rise to 1.3 at the peak, and the key of 1 -
        // 1.3 = -0.3 cancels that.
        var pressed = controller.AddState(Pressed, new AnimationClip(Pressed, 0.8f, WrapMode.Loop)
            .AnimateLocalPosition("Fingertip", (0f, down), (0.8f, down))
            .AnimateLocalScale("Touch_Receptor", (0f, calm * 1.15f), (0.4f, calm * 1.3f), (0.8f, calm * 1.15f))
            .AnimateLocalPosition("Touch_Receptor", (0f, centre - centre * 1.15f), (0.4f, centre - centre * 1.3f), (0.8f, centre - centre * 1.15f)));
        controller.DefaultState = rest;
        rest.AddTransition(pressed).WhenTrue(skinTouch.ActionParameter).WithDuration(PressSeconds);
        pressed.AddTransition(rest).WhenFalse(skinTouch.ActionParameter).WithDuration(PressSeconds);
        return controller;
    }

    static SceneObject BuildSignal(Transform holder, Transform model, Transform stage)
    {
        // The caption is placed relative to the model's brain_point, expressed in stage space, so
        // it follows if that point moves in the model.
        var brainTop = EarSkinStage.Point(model, "brain_point", stage) + new Vector3(-0.1f, 0.42f, 0.05f);
        var caption = WorldChip.Label(holder, "Felt", "skin_signal", new Vector2(420f, 60f), brainTop, Palette.Ink, Color.White, 26);
        Ui.Localised(caption, "skin_signal");
        // Label returns the text, so the component goes on its parent, the chip that also carries
        // the coloured face; the two then turn as one.
        caption.Transform.Parent.SceneObject.AddComponent<lookatcamera2>();
        var signal = EarSkinStage.Signal(holder, "TouchSignal", EarSkinStage.SignalPath(model, stage), 0.2f, 1.1f, caption);
        signal.SetActive(false);
        return signal;
    }

    /// <summary>
    /// The labels hang from stageParent, not from the skin stage, so hiding the stage does not hide
    /// them; they are switched through their own slot.
    /// </summary>
    static SceneObject BuildLabels(Transform stageParent, Transform model)
    {
        var labels = StageParts.Node(stageParent, "SkinLabels", Vector3.Zero);
        // Negates x, so Part(0.24, ...) points at x = -0.24. These targets are typed by hand, and
        // only the brain's is read from the model, so reshaping the skin block means revisiting
        // them.
        Vector3 Part(float x, float y, float z) => new(-x, y, z);
        EarSkinStage.Label(labels.Transform, "skin_part_epidermis", "Epidermis", EarActivityBuilder.Mirror(0.6f, 1.16f), Part(0.24f, 1.09f, 0.03f));
        EarSkinStage.Label(labels.Transform, "skin_part_dermis", "Dermis", EarActivityBuilder.Mirror(0.6f, 1.04f), Part(0.24f, 1.03f, 0.1f));
        EarSkinStage.Label(labels.Transform, "skin_part_fat", "Fat layer", EarActivityBuilder.Mirror(0.6f, 0.89f), Part(0.24f, 0.89f, 0.14f));
        EarSkinStage.Label(labels.Transform, "skin_part_hair", "Hair", EarActivityBuilder.Mirror(0.06f, 1.36f), Part(0.17f, 1.22f, 0.07f));
        EarSkinStage.Label(labels.Transform, "skin_part_receptor", "Touch receptor", EarActivityBuilder.Mirror(-0.24f, 0.74f), Part(-0.1f, 1.0f, 0.15f));
        EarSkinStage.Label(labels.Transform, "skin_part_nerve", "Sensory nerve", EarActivityBuilder.Mirror(0.18f, 0.74f), Part(0.14f, 0.975f, 0.14f));
        EarSkinStage.Label(labels.Transform, "sense_brain", "Brain", EarActivityBuilder.Mirror(0.42f, 1.62f), EarSkinStage.Point(model, "brain_point", labels.Transform) + new Vector3(0f, 0.15f, 0f));
        labels.SetActive(false);
        return labels;
    }

    /// <summary>A ring facing the viewer around the place the fingertip presses, throbbing gently: press here.</summary>
    static SceneObject BuildPressRing(Transform stageParent)
    {
        // BlockSize is 0.32 deep about z = 0, which puts the front face at 0.16; a z of 0.17 holds
        // the ring just ahead of it.
        var ring = StageParts.Node(stageParent, "PressHere", EarActivityBuilder.Mirror(-0.1f, 1.1f) with { Z = 0.17f });
        ring.AddComponent<MeshFilter>().SharedMesh = ShapeMeshes.Ring("PressRing", 0.055f, 0.068f);
        var glow = Palette.Hex(0x2EC5F0);
        ring.AddComponent<MeshRenderer>().SharedMaterial = new Material("PressRing") { Color = glow, Emission = glow * 0.6f };
        // The empty path addresses the ring itself, since Looping adds the animator to that same
        // object. Equal first and last keys keep the throb continuous.
        StageParts.Looping(ring, new AnimationClip("throb", 1.2f, WrapMode.Loop)
            .AnimateLocalScale("", (0f, Vector3.One), (0.6f, new Vector3(1.25f)), (1.2f, Vector3.One)));
        ring.SetActive(false);
        return ring;
    }
}
