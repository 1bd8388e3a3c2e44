using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The eye, nose and tongue activities, each in its card's holder, their stages where the body stands.</summary>
public static class SenseActivitiesBuilder
{
    /// <summary>The group the sense organs shown alone belong to, beside the stages.</summary>
    public const string OrgansGroup = "SenseOrgans";

    public static void Build(IReadOnlyList<ActivityHolderBuilder.Holder> holders, SceneObject human, MainControl main)
    {
        var stageParent = human.Transform.Parent;
        var body = human.Transform.GetChild(0).SceneObject;
        var organs = StageParts.Node(stageParent, OrgansGroup, System.Numerics.Vector3.Zero).Transform;
        ActivityHolderBuilder.Holder Of(string card) => holders.Single(h => h.Card.Name == card);
        EyeActivityBuilder.Build(Of("Eye_Interaction"), stageParent, organs, body, main);
        ChoiceActivityBuilder.Build<olfactoryInteraction>(ChoiceActivityBuilder.Nose, Of(ChoiceActivityBuilder.Nose.CardName), stageParent, body, main);
        ChoiceActivityBuilder.Build<toungeInteraction>(ChoiceActivityBuilder.Tongue, Of(ChoiceActivityBuilder.Tongue.CardName), stageParent, body, main);
    }
}
