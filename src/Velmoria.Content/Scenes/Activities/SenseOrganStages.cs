using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The ear and skin activities, sharing the brain their signals reach and the group in which one sense-organ stage shows at a time.</summary>
public static class SenseOrganStages
{
    /// <summary>The bottom of the brain, above the middle of both stages, where their nerves end.</summary>
    public static readonly Vector3 BrainBottom = new(-0.08f, 1.44f, 0f);

    /// <summary>The stages are drawn larger than life-size models and lowered so that they fill the body's place from the card up.</summary>
    public const float Enlargement = 1.2f, Lowering = 0.54f;

    public static void Build(IReadOnlyList<ActivityHolderBuilder.Holder> holders, Transform stageParent, SceneObject body, MainControl main)
    {
        var root = StageParts.Node(stageParent, "SenseOrgans", new Vector3(0f, -Lowering, 0f)).Transform;
        root.LocalScale = new Vector3(Enlargement);
        var brain = EarSkinStage.BuildBrain(root, BrainBottom);
        EarActivityBuilder.Build(Holder(holders, "Ear_Interaction"), root, body, main, brain);
        SkinActivityBuilder.Build(Holder(holders, "Skin_Interaction"), root, body, main, brain);
    }

    static ActivityHolderBuilder.Holder Holder(IReadOnlyList<ActivityHolderBuilder.Holder> holders, string card) => holders.Single(h => h.Card.Name == card);
}
