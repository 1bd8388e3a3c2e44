/*
 * Checks the activity menu in the loaded camera scene, first the holders as the scene was built
 * and then the flow of choosing one. A choice moves the holder from its card onto the skeletal
 * body and makes it the current interaction. While one is running, a further choice only opens a
 * pop-up, and its Yes or No decides whether the holders change places. The tests go through the
 * same taps as a user, with short runs in between for the menu to open and close.
 */
using System.Text.Json.Nodes;
using Velmoria.App;
using Velmoria.Content.Tests.CameraScene;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Activities;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because lookups such as
/// SceneObject.Find and EngineRuntime.Current are static.
/// </summary>
[Collection("Scenes")]
public sealed class ActivityMenuSceneTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    /// <summary>
    /// Reads the expected names from the content's card list, so an activity card added there
    /// without a holder makes the comparison fail.
    /// </summary>
    static IEnumerable<string> ActivityCardNames()
    {
        var cards = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentLocator.FindContentFolder(), "cards", "cards.json")))!.AsArray();
        return cards.Select(c => c!["name"]!.GetValue<string>()).Where(n => n.Contains("Interaction"));
    }

    /// <summary>
    /// Passes true to include inactive objects, since every holder is inactive until it is chosen.
    /// </summary>
    static InteractionController[] Holders() =>
        EngineRuntime.Current.RootObjects.SelectMany(o => o.GetComponentsInChildren<InteractionController>(true)).ToArray();

    HumanController Human => player.Main.Skeletal3D.GetComponent<HumanController>();

    [Fact]
    public void Every_activity_card_has_its_holder_on_its_card_with_its_type()
    {
        var holders = Holders();
        var expected = new Dictionary<string, InteractionType>
        {
            ["Skeletal_Interaction"] = InteractionType.SKELETAL, ["Digestive_Interaction"] = InteractionType.DIGESTIVE,
            ["Muscular_Interaction"] = InteractionType.MUSCULAR, ["Cardiovascular_Respiratory_Interaction"] = InteractionType.CARDIOVASCULAR,
            ["Nervous_Interaction"] = InteractionType.NERVOUS,
        };
        // Sorting both sides ignores order but still catches a missing, extra or doubled holder.
        Assert.Equal(ActivityCardNames().OrderBy(n => n), holders.Select(h => h.imageTarget.CardName).OrderBy(n => n));
        foreach (var holder in holders)
        {
            Assert.Same(holder.imageTarget.Transform, holder.Transform.Parent);
            Assert.Equal(0, holder.Transform.GetSiblingIndex());
            Assert.False(holder.SceneObject.ActiveSelf);
            Assert.NotNull(holder._popUpChangeInteractionPermission);
            // Cards outside the dictionary must carry a number that the enum does not define, so
            // that they cannot be mistaken for one of the five listed types.
            if (expected.TryGetValue(holder.imageTarget.CardName, out var type)) Assert.Equal(type, holder.type);
            else Assert.False(Enum.IsDefined(holder.type));
        }
        Assert.NotNull(Human);
    }

    /// <summary>
    /// Goes down from the menu by child name, which also reaches a panel that is inactive.
    /// </summary>
    SceneObject Choice(string card) => SceneObject.Find("ActivityMenu").Transform.Find("Panel").Find(card).SceneObject;

    void OpenMenu()
    {
        player.TapInterface(SceneObject.Find(ActivityMenuBuilder.ButtonName));
        player.Run(0.4f);
        var toggle = SceneObject.Find("ActivityMenu").GetComponent<showInteractionMenu>();
        Assert.True(toggle.anim.GetBool(showInteractionMenu.ShowParameter));
    }

    [Fact]
    public void Choosing_from_the_menu_attaches_the_holder_and_a_second_choice_asks_before_changing()
    {
        // Keyed by card name because a chosen holder changes its parent but keeps its imageTarget,
        // so the entries stay valid throughout the test.
        var holders = Holders().ToDictionary(h => h.imageTarget.CardName);
        OpenMenu();
        Assert.True(Choice("Nervous_Interaction").ActiveInHierarchy);

        player.TapInterface(Choice("Nervous_Interaction"));
        player.Run(0.4f);
        var nervous = holders["Nervous_Interaction"];
        Assert.Same(nervous, Human.currentActiveInteraction);
        Assert.True(nervous.SceneObject.ActiveInHierarchy);
        Assert.Same(player.Main.Skeletal3D.Transform, nervous.Transform.Parent);
        Assert.False(SceneObject.Find("ActivityMenu").Transform.Find("Panel").SceneObject.ActiveSelf);

        OpenMenu();
        player.TapInterface(Choice("Digestive_Interaction"));
        var popUp = SceneObject.Find("ChangeActivityPopUp");
        Assert.True(popUp.ActiveSelf);
        // Until the change is confirmed the new holder stays inactive; only Yes activates it.
        Assert.False(holders["Digestive_Interaction"].SceneObject.ActiveSelf);

        player.TapInterface(popUp.Transform.GetChild(0).Find("Yes").SceneObject);
        var digestive = holders["Digestive_Interaction"];
        Assert.Same(digestive, Human.currentActiveInteraction);
        Assert.True(digestive.SceneObject.ActiveInHierarchy);
        Assert.False(nervous.SceneObject.ActiveSelf);
        // The replaced holder goes back under its own card, so it can be chosen again from the
        // same starting place.
        Assert.Same(nervous.imageTarget.Transform, nervous.Transform.Parent);
        Assert.False(popUp.ActiveSelf);
    }

    [Fact]
    public void Declining_the_change_keeps_the_running_activity()
    {
        var holders = Holders().ToDictionary(h => h.imageTarget.CardName);
        OpenMenu();
        // These two cards are not among the five typed ones, so the question before a change does
        // not depend on a defined type.
        player.TapInterface(Choice("Eye_Interaction"));
        player.Run(0.4f);
        OpenMenu();
        player.TapInterface(Choice("Ear_Interaction"));
        var popUp = SceneObject.Find("ChangeActivityPopUp");

        player.TapInterface(popUp.Transform.GetChild(0).Find("No").SceneObject);

        Assert.False(popUp.ActiveSelf);
        Assert.Same(holders["Eye_Interaction"], Human.currentActiveInteraction);
        Assert.False(holders["Ear_Interaction"].SceneObject.ActiveSelf);
    }
}
