/*
 * Builds the nose and tongue activities from one recipe: a Setup holds what differs, and Build
 * turns it into a tree of scene objects and an activity component of type T. The component sits
 * with the controls in the holder, while the board, organ, brain and cloud hang under the stage
 * parent. The two halves are joined by the activity's interactionObj slots, which Build fills by
 * index, and by the operation names stored on the buttons. BuildCloud runs once the stage exists
 * and hands the activity its cloud and both particle materials. Parts that must wait for the start
 * are switched off at the end.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The nose and the tongue activities in the camera scene, built alike. In the holder beside the body: the start
/// button, which gives way to the running controls (element 1): the choices (element 4, alone in their group), the
/// explanation shown after the first reaction (element 5) and the finish button. Where the body stands (the body
/// itself is element 2): the stage board (element 0) with its instruction (element 7), the organ with the brain
/// above it (element 6) and the particle cloud, whose children are the reactions (a caption and the signal that
/// runs from the organ to the brain) and, after them, a second cloud of fine sparkles. Element 3 is not used by
/// this content: an empty node.
/// </summary>
public static class ChoiceActivityBuilder
{
    /// <summary>What tells the two activities apart.</summary>
    public sealed record Setup(
        string Name, string CardName, string Title, string OrganModel, Vector3 OrganAt, float OrganSize, Quaternion? OrganTurn,
        Vector3 BrainAt, float BrainScale, Vector3 CloudAt, Vector3 CloudDrift, (string Key, Color Colour)[] Choices, string[] ReactionKeys,
        Vector3[] SignalRoute, bool SelfHidingSignals, string StartOperation, string FinishOperation, string ChoiceOperation);

    /// <summary>
    /// Height of the first choice chip and the drop to the next; the nose's two chips stand at 1.18
    /// and 1.055.
    /// </summary>
    const float ChoiceTop = 1.18f, ChoiceStep = 0.125f;
    static readonly Color SignalColour = Palette.Hex(0xFFD23F);

    /// <summary>
    /// The nose has one reaction for each of its two choices, whereas the tongue has a single
    /// reaction for five tastes, so the lengths of Choices and ReactionKeys need not match. The
    /// points of SignalRoute are in the stage's coordinates, not the cloud's.
    /// </summary>
    public static readonly Setup Nose = new("Nose", "Nose_Interaction", "The Nose", "nose", new Vector3(0.1f, 0.72f, 0.05f), 0.8f, null,
        new Vector3(-0.04f, 1.38f, 0f), 2.6f, new Vector3(0.33f, 0.26f, 0.3f), new Vector3(-0.05f, 0.26f, 0f),
        new[] { ("nose_smell_smoke", olfactoryInteraction.Red), ("nose_smell_flower", olfactoryInteraction.Green) },
        new[] { "nose_reaction_smoke", "nose_reaction_flower" },
        new[] { new Vector3(0.04f, 0.99f, 0.06f), new Vector3(-0.05f, 1.14f, 0.06f), new Vector3(-0.12f, 1.26f, 0.06f), new Vector3(-0.06f, 1.4f, 0.06f) },
        true, nameof(olfactoryInteraction.StartolfactoryInteraction), nameof(olfactoryInteraction.FinisholfactoryInteraction), olfactoryInteraction.ShowOperation);

    /// <summary>
    /// The quaternion product applies its right factor first: the tongue is turned 90 degrees about
    /// Y, then 60 degrees about X. TasteColours must hold at least five entries, in the order of
    /// the taste keys, or this initialiser fails.
    /// </summary>
    public static readonly Setup Tongue = new("Tongue", "Tongue_Interaction", "The Tongue", "tongue", new Vector3(0.05f, 0.7f, 0.05f), 0.7f,
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f),
        new Vector3(-0.05f, 1.38f, 0f), 2.6f, new Vector3(0.14f, 0.76f, 0.18f), new Vector3(0f, 0.24f, 0f),
        new[] { "taste_sweet", "taste_salty", "taste_sour", "taste_bitter", "taste_umami" }.Select((key, i) => (key, toungeInteraction.TasteColours[i])).ToArray(),
        new[] { "tongue_reaction" },
        new[] { new Vector3(-0.28f, 0.66f, 0.06f), new Vector3(-0.4f, 0.92f, 0.06f), new Vector3(-0.3f, 1.24f, 0.06f), new Vector3(-0.12f, 1.38f, 0.06f) },
        false, nameof(toungeInteraction.StartToungeInteraction), nameof(toungeInteraction.FinishToungeInteraction), toungeInteraction.ShowOperation);

    /// <summary>
    /// The setup's CardName must match exactly one card in the catalogue, since Single throws
    /// otherwise. T must be the activity whose operations the setup names.
    /// </summary>
    public static T Build<T>(Setup setup, ActivityHolderBuilder.Holder holder, Transform stageParent, SceneObject body, MainControl main)
        where T : ChoiceActivity<T>, new()
    {
        var card = ActivityCatalogue.Cards.Single(c => c.Name == setup.CardName);
        var controls = StageParts.Node(holder.Content, setup.Name + "Interaction", new Vector3(card.Side * ActivityHolderBuilder.SignInset, 0f, 0f));
        var activity = controls.AddComponent<T>();
        // This is the activity's own slot collection, not a copy, so each assignment below hands
        // an object to the activity. The indices are a contract with it and must not be renumbered
        // here alone.
        var e = activity.interactionObj;

        var entry = StageParts.Node(controls.Transform, "Entry", Vector3.Zero);
        WorldChip.Button(entry.Transform, "start", "Start", new Vector3(0f, 1.06f, 0.05f), new Vector2(180f, 90f), Palette.Accent, Color.White, 36)
            .AddComponent<ActivityOperationButton>().operation = setup.StartOperation;

        // Slot 0 has to be filled first, because slots 3, 6 and 7 and the cloud are created as its
        // children.
        e[0] = SenseStage.Build(stageParent, setup.Name + "Stage", card.Colour, card.TitleKey, setup.Title);
        e[2] = body;
        e[3] = StageParts.Node(e[0].Transform, "Unused", Vector3.Zero);
        e[7] = SenseStage.Caption(e[0].Transform, "Instruction", card.InstructionKey, new Vector3(0f, 1.6f, 0.05f), 300f, 64f);
        e[6] = StageParts.Node(e[0].Transform, "Organ", Vector3.Zero);
        SenseStage.Organ(e[6].Transform, setup.OrganModel, setup.OrganAt, setup.OrganSize, setup.OrganTurn);
        // The brain goes under the organ node, so the two are shown and hidden together; the
        // activity keeps only the brain's material, and the brain object itself is discarded.
        activity.brainMat = SenseStage.Brain(e[6].Transform, setup.Name + "Brain", setup.BrainAt, setup.BrainScale, out _);
        BuildCloud(activity, e[0].Transform, setup);

        e[1] = StageParts.Node(controls.Transform, "Playing", Vector3.Zero);
        // The start button has no slot of its own, so this link is what lets it give way when the
        // running controls appear.
        e[1].AddComponent<ShownInstead>().other = entry;
        var group = StageParts.Node(e[1].Transform, "ChoiceGroup", Vector3.Zero);
        e[4] = StageParts.Node(group.Transform, "Choices", Vector3.Zero);
        for (int i = 0; i < setup.Choices.Length; i++)
        {
            var (key, colour) = setup.Choices[i];
            // The index i goes with the operation, so the order of Choices decides which number a
            // chip stands for: for the nose, 0 is smoke and 1 is flower.
            SenseStage.OperationChip(e[4].Transform, key, new Vector3(0f, ChoiceTop - i * ChoiceStep, 0.05f), setup.ChoiceOperation, i, colour, ActivityCatalogue.Ink(colour));
        }
        // The first free height under the chips, so the texts move down as choices are added: 1.18
        // - 2 * 0.125 = 0.93 for the nose, which puts its explanation at 0.83.
        float below = ChoiceTop - setup.Choices.Length * ChoiceStep;
        e[5] = SenseStage.Caption(e[1].Transform, "Explanation", card.HintKey, new Vector3(0f, below - 0.1f, 0.05f), 300f, 170f);
        WorldChip.Button(e[1].Transform, "finish", "Finish", new Vector3(0f, 0.4f, 0.05f), new Vector2(180f, 72f), Palette.Closed, Palette.Ink, 28)
            .AddComponent<ActivityOperationButton>().operation = setup.FinishOperation;
        // The hint shares the explanation's x and y, a little further back, and shows the
        // instruction text where the explanation comes later.
        activity.Inst = FirstUseHint.Build(e[1].Transform, new Vector3(0f, below - 0.1f, 0f), main, setup.Name + "Hint", card.InstructionKey);

        // Hiding 0 and 1 also hides all that hangs below them. The explanation is switched off
        // separately so that it stays hidden when the running controls appear. The body in slot 2
        // is left as it is, and the start button stays visible.
        foreach (int k in new[] { 0, 1, 5 }) e[k].SetActive(false);
        return activity;
    }

    /// <summary>The rising cloud at the organ with its reactions as children 0, 1, ... and its fine sparkles after them.</summary>
    static void BuildCloud<T>(ChoiceActivity<T> activity, Transform stage, Setup setup) where T : ChoiceActivity<T>
    {
        var cloud = StageParts.Node(stage, "Cloud", setup.CloudAt);
        activity.particleObj = cloud;
        // Both materials are created per activity and shared with the particle systems below, so a
        // colour the activity sets on them reaches its own particles and not the other activity's.
        activity.particleMat = new Material(setup.Name + "Cloud") { Color = Color.White, RenderMode = RenderMode.Transparent };
        activity.particleMat2 = new Material(setup.Name + "Sparkles") { Color = Color.White, RenderMode = RenderMode.Transparent };
        var puffs = cloud.AddComponent<ParticleSystem>();
        puffs.SharedMaterial = activity.particleMat;
        (puffs.EmissionRate, puffs.Burst, puffs.Lifetime, puffs.Loop, puffs.Duration, puffs.MaxParticles) = (45f, 12, 1.5f, false, 3f, 160);
        (puffs.Velocity, puffs.Spread, puffs.Radius, puffs.StartSize, puffs.EndSize, puffs.Opacity) = (setup.CloudDrift, 0.1f, 0.05f, 0.05f, 0.22f, 0.4f);

        for (int k = 0; k < setup.ReactionKeys.Length; k++)
        {
            // The negative offset cancels the cloud's own position, so the caption and signal
            // route can be given in stage coordinates. This holds only while the cloud is neither
            // turned nor scaled.
            var reaction = StageParts.Node(cloud.Transform, "Reaction" + k, -setup.CloudAt);
            SenseStage.Caption(reaction.Transform, "Caption", setup.ReactionKeys[k], new Vector3(0f, 0.26f, 0.08f), 460f);
            // The nose's signals run once, the tongue's keeps looping.
            SenseStage.Signal(reaction.Transform, "Signal", setup.SignalRoute, SignalColour, 1.2f, looping: !setup.SelfHidingSignals);
            reaction.SetActive(false);
        }

        // Must be added after the loop: reactions are found by child index from 0, which makes the
        // sparkles child 2 for the nose and child 1 for the tongue.
        var sparkles = StageParts.Node(cloud.Transform, "Sparkles", Vector3.Zero);
        var fine = sparkles.AddComponent<ParticleSystem>();
        fine.SharedMaterial = activity.particleMat2;
        (fine.EmissionRate, fine.Lifetime, fine.Loop, fine.Duration, fine.Seed) = (30f, 1.2f, false, 3f, 5);
        (fine.Velocity, fine.Spread, fine.Radius, fine.StartSize, fine.EndSize) = (setup.CloudDrift * 1.3f, 0.12f, 0.06f, 0.022f, 0.03f);
        cloud.SetActive(false);
    }
}
