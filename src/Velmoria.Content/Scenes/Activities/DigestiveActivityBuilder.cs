/*
 * Builds the digestion activity's objects and wires them together; the running behaviour lives in
 * the components attached here. Build makes the controls and the stage, then hands the loaded
 * model to BuildWalk, which adds the step controller, markers, food, messages and animator. The
 * step controller and the clips of DigestionWalk find objects by array position, child index or
 * node name, so the order and names used here are part of the contract. The stage is switched off
 * last, once everything is wired.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The digestion activity. Its controls stand in the digestion holder beside the body: child 0 the start
/// button, child 1 the finish button. Its stage stands where the body stands: a faint figure with an open
/// mouth and the digestive organs (the model tool's "digestiveActivity/digestion"), an apple to drag to the
/// mouth, the instructions and the onward button. The stage's animator walks the food from the mouth to the
/// end of the large intestine (<see cref="DigestionWalk"/>).
/// </summary>
public static class DigestiveActivityBuilder
{
    /// <summary>
    /// ModelRoot begins the clip paths in DigestionWalk, such as "digestion/Bolus", which start
    /// from the stage because the animator sits there. The model's node under the stage must
    /// therefore carry this name.
    /// </summary>
    public const string Model = "digestiveActivity/digestion", ModelRoot = "digestion";

    /// <summary>The organs in the step controller's order: element 0 the tract in four materials, element 5 the mouth.</summary>
    public static readonly string[] Organs = { "Tract", "Pancreas", "Liver", "Stomach", "Small_Intestine", "Mouth" };

    /// <summary>The tap markers in order, each over its organ (an index into <see cref="Organs"/>).</summary>
    public static readonly int[] MarkerOrgans = { 5, 3, 4, 2, 1 };

    /// <summary>The instruction messages by child index; the other children stay empty.</summary>
    public static readonly (int Child, string Key, string Text)[] Instructions =
    {
        (0, "digestion_instruction", "Drag the food to the mouth to start digestion."),
        (1, "digestion_stomach", "The stomach churns the food with acid and enzymes."),
        (4, "digestion_small_intestine", "In the small intestine, nutrients are absorbed into the blood."),
        (5, "digestion_large_intestine", "The large intestine absorbs water and forms solid waste."),
        (7, "digestion_mouth", "The teeth chew the food and saliva begins to digest starch."),
    };

    /// <summary>
    /// Child indexes run from 0 to 7. A message given a child of 8 or more would never be built
    /// unless this count grows too.
    /// </summary>
    public const int InstructionCount = 8;
    /// <summary>
    /// The drag surface and the food share SlideDepth, so the food starts on the plane it is
    /// dragged over; the mouth's target lies only 0.01 from it.
    /// </summary>
    public const float SlideDepth = 0.2f, BoardCentreY = 1.02f, BoardWidth = 0.96f, BoardHeight = 1.9f;
    static readonly Vector3 FoodPlace = new(-0.3f, 1.58f, SlideDepth);
    const float ColumnInset = -0.08f;

    public static readonly Color Base = new(0.9f, 0.55f, 0.47f, 1f), Faded = new(0.93f, 0.8f, 0.75f, 0.2f), Glow = new(1f, 0.84f, 0.16f, 1f);
    static readonly Color MarkerGlow = new(1f, 0.93f, 0.55f, 1f);

    public static digestiveInteraction Build(Transform holderContent, Transform stageParent, SceneObject body)
    {
        var controls = StageParts.Node(holderContent, "DigestiveInteraction", new Vector3(ColumnInset, 0f, 0f));
        // The creation order fixes the child indexes, Entry 0 and Playing 1, so a node added
        // before either would shift them.
        var entry = StageParts.Node(controls.Transform, "Entry", Vector3.Zero);
        var playing = StageParts.Node(controls.Transform, "Playing", Vector3.Zero);
        var activity = controls.AddComponent<digestiveInteraction>();

        var stage = StageParts.Node(stageParent, "DigestiveStage", Vector3.Zero);
        StageParts.Board(stage.Transform, BoardCentreY, BoardWidth, BoardHeight, Palette.Digestive, "digestion_title", "Digestion");
        // The surface is 0.3 wider than the board, 1.26 against 0.96, which leaves 0.15 beyond
        // each side for a drag that strays over the edge.
        StageParts.Collider(stage.Transform, "DigestiveSurface", dragPuzzle.SurfaceLayer, new Vector3(0f, BoardCentreY, SlideDepth), new Vector3(BoardWidth + 0.3f, BoardHeight, 0.01f));
        var model = PackagedModel.Instance(Model, stage.Transform);
        ChipButton(entry.Transform, "start", "Start", 1.06f, Palette.Accent, Color.White, btnDigestiveInt.StartButton, stage);
        ChipButton(playing.Transform, "finish", "Finish", 0.4f, Palette.Closed, Palette.Ink, btnDigestiveInt.FinishButton, stage);
        playing.SetActive(false);

        activity.armode3d = body;
        activity.puzzle3d = stage;
        // Without the model the board and buttons are still built, but there is no step
        // controller, animator, food or message, and animDigestive is not set here.
        if (model != null) BuildWalk(stage, model, activity);
        stage.SetActive(false);
        return activity;
    }

    static void BuildWalk(SceneObject stage, SceneObject model, digestiveInteraction activity)
    {
        var steps = stage.AddComponent<digestiveGlowingControl>();
        // The order is read by index: digestiveGlowingControl.BaseMaterial picks from this same
        // array.
        var materials = new[] { new Material("DigestiveBase") { Color = Base }, new Material("DigestiveFaded") { Color = Faded }, new Material("DigestiveGlow") { Color = Glow } };
        steps.mat = materials;
        // A missing organ stays in the array as null, so the indexes in MarkerOrgans keep pointing
        // at the right organs.
        steps.objMesh = Organs.Select(name => OrganRenderer(model, name)).ToArray();
        // Each renderer keeps its number of material slots, all filled with the base material:
        // four slots get four entries, and none gets one.
        foreach (var organ in steps.objMesh.Where(o => o != null))
            organ.SharedMaterials = Enumerable.Repeat(materials[digestiveGlowingControl.BaseMaterial], Math.Max(1, organ.SharedMaterials.Length)).ToArray();

        var glow = new Material("DigestiveMarker") { Color = MarkerGlow };
        // Needs objMesh filled first. The button number follows the place in MarkerOrgans, not the
        // organ index: place 1 holds organ 3, the stomach, and gets FirstOrganButton + 1.
        steps.showTapObject = MarkerOrgans.Select((organ, i) => Marker(model.Transform, steps.objMesh[organ], glow, btnDigestiveInt.FirstOrganButton + i, stage)).ToArray();
        // Element 0 is the onward button and element 1 the food's slot.
        steps.tapObject = new[] { OnwardButton(stage), FoodSlot(stage, model) };
        steps.inst = BuildInstructions(stage.Transform);
        Completion(stage.Transform);

        var animator = stage.AddComponent<Animator>();
        animator.Controller = DigestionWalk.Controller(model);
        steps.anim = animator;
        activity.animDigestive = animator;
        var mouth = model.Transform.Find("Mouth");
        // The mouth's position is in the model's space but is used in the stage's, so the target
        // meets the mouth only while the model sits unmoved and unscaled on the stage.
        if (mouth != null)
            StageParts.Collider(stage.Transform, "MouthFood", dragPuzzle.DestinationLayer,
                new Vector3(mouth.LocalPosition.X, mouth.LocalPosition.Y, SlideDepth + 0.01f), new Vector3(0.24f, 0.18f, 0.01f));
    }

    static Renderer OrganRenderer(SceneObject model, string name)
    {
        var node = model.Transform.Find(name);
        if (node == null)
        {
            Log.Warning($"The digestion model has no organ '{name}'");
            return null;
        }
        return node.SceneObject.GetComponentInChildren<Renderer>(true);
    }

    /// <summary>The organ's tap marker; its organ button lies two levels below it, on the glowing copy.</summary>
    static SceneObject Marker(Transform model, Renderer organ, Material glow, int button, SceneObject stage)
    {
        if (organ == null) return null;
        var marker = TapMarker.Build(model, organ.SceneObject.Name + "Marker", organ.SceneObject, glow, 1.18f, 3f, 0.03f);
        var front = marker.Transform.GetChild(0);
        // Hung on the glowing copy, so the tap area moves and scales with it.
        var tap = StageParts.Node(front, "Tap", organ.LocalBounds.Center);
        // The organ's bounds plus 0.04, but never below a minimum on each axis: bounds of 0.10 by
        // 0.20 by 0.02 give 0.16 by 0.24 by 0.06.
        tap.AddComponent<BoxCollider>().Size = Vector3.Max(organ.LocalBounds.Size + new Vector3(0.04f), new Vector3(0.16f, 0.12f, 0.05f));
        var press = tap.AddComponent<btnDigestiveInt>();
        press.posInteraction = button;
        press.otherObject = stage;
        return marker.SceneObject;
    }

    static SceneObject OnwardButton(SceneObject stage)
    {
        var button = WorldChip.Button(stage.Transform, "next", "Next", new Vector3(-0.3f, 0.56f, SlideDepth), new Vector2(170f, 76f), Palette.Digestive, Palette.Ink, 32);
        var press = button.AddComponent<btnDigestiveInt>();
        press.posInteraction = btnDigestiveInt.OnwardButton;
        press.otherObject = stage;
        button.SetActive(false);
        return button;
    }

    /// <summary>The apple in its place beside the head: pressed and dragged as the food piece (mode 1).</summary>
    static SceneObject FoodSlot(SceneObject stage, SceneObject model)
    {
        // Must be a direct child of the stage under this name, because the chewing clip switches
        // "FoodSlot" off by that path. The slot exists even when the food is missing.
        var slot = StageParts.Node(stage.Transform, DigestionWalk.FoodSlot, FoodPlace);
        var food = model.Transform.Find("Food")?.SceneObject;
        if (food == null)
        {
            Log.Warning("The digestion model has no food");
            return slot;
        }
        // Passing false keeps the food's local rotation and scale; zeroing its position then puts
        // it exactly at FoodPlace.
        food.Transform.SetParent(slot.Transform, false);
        food.Transform.LocalPosition = Vector3.Zero;
        food.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.22f, 0.1f);
        food.AddComponent<dragPuzzle>().posInteraction = dragPuzzle.DigestiveMode;
        return slot;
    }

    /// <summary>The instruction panel: one chip per message, at the foot of the board.</summary>
    static SceneObject BuildInstructions(Transform stage)
    {
        var panel = StageParts.Node(stage, "Instructions", Vector3.Zero);
        for (int child = 0; child < InstructionCount; child++)
        {
            var message = Instructions.FirstOrDefault(m => m.Child == child);
            // The messages are tuples, so a failed search gives a default tuple whose Key is null,
            // not a null message.
            if (message.Key == null)
            {
                // The empty node holds the index. Without those for children 2 and 3, the message
                // meant for child 4 would land at 2.
                StageParts.Node(panel.Transform, $"Unused{child}", Vector3.Zero).SetActive(false);
                continue;
            }
            var text = WorldChip.Label(panel.Transform, message.Key, message.Text, new Vector2(500f, 170f), new Vector3(0f, 0.27f, SlideDepth), Palette.Panel, Palette.Ink, 34);
            text.LineSpacing = 1.05f;
            Ui.Localised(text, message.Key);
            // The label's parent is the chip, so this hides face and text together. The panel is
            // hidden as well, so a message shows only when both are on.
            text.Transform.Parent.SceneObject.SetActive(false);
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The closing sign, shown by the walk's last step.</summary>
    static void Completion(Transform stage)
    {
        var text = WorldChip.Label(stage, DigestionWalk.Complete, "Digestion is complete!", new Vector2(340f, 80f), new Vector3(0f, 1.22f, SlideDepth + 0.02f), Palette.Digestive, Palette.Ink, 32);
        Ui.Localised(text, "digestion_complete");
        // Every travelling clip sets this sign off at its start, and only the one for step 11
        // turns it on, at its end.
        text.Transform.Parent.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Start and finish use the same press component as the onward button and the organ taps; only
    /// the function number tells them apart.
    /// </summary>
    static void ChipButton(Transform parent, string key, string caption, float y, Color face, Color ink, int function, SceneObject stage)
    {
        var button = WorldChip.Button(parent, key, caption, new Vector3(0f, y, 0.05f), new Vector2(180f, 80f), face, ink, 32);
        var press = button.AddComponent<btnDigestiveInt>();
        press.posInteraction = function;
        press.otherObject = stage;
    }
}
