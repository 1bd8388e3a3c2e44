using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The activities of the camera scene: the body's record of the running activity, a holder for every activity
/// card, the activity menu with its confirmation pop-up, the skeleton puzzle, the digestion walk-through and the nerve-signal activity.
/// </summary>
public static class ActivitySceneBuilder
{
    /// <returns>The activity cards' image targets, in menu order.</returns>
    public static IReadOnlyList<ImageTargetController> Build(CameraOverlay.Parts overlay, MainControl main, SceneObject human)
    {
        var canvasUi = overlay.CanvasUi;
        human.AddComponent<HumanController>();
        var popUp = ActivityMenuBuilder.BuildPopUp(canvasUi);
        var holders = ActivityCatalogue.Cards.Select(card => ActivityHolderBuilder.Build(card, popUp)).ToList();
        var body = human.Transform.GetChild(0).SceneObject;
        var menu = ActivityMenuBuilder.Build(canvasUi, overlay.ModeBar.Layout, overlay.DescriptionPanel, popUp, holders, body);

        var chooser = canvasUi.AddComponent<ActivityChooser>();
        chooser.menu = menu.Menu;
        chooser.popUp = popUp;
        for (int i = 0; i < holders.Count; i++)
        {
            var holder = holders[i].Controller;
            menu.Choices[i].OnClick.AddListener(() => chooser.Choose(holder));
        }
        menu.Yes.OnClick.AddListener(chooser.Confirm);
        ActivityCardLinks.Build(holders, chooser);
        SkeletalPuzzleBuilder.Build(holders.Single(h => h.Card.Type == InteractionType.SKELETAL).Content, human.Transform.Parent, body, main);
        MuscleActivityBuilder.Build(HolderContent(holders, InteractionType.MUSCULAR), human.Transform.Parent, body, main);
        DigestiveActivityBuilder.Build(HolderContent(holders, InteractionType.DIGESTIVE), human.Transform.Parent, body);
        BreathingHeartbeatBuilder.Build(HolderContent(holders, InteractionType.CARDIOVASCULAR), human.Transform.Parent, body, main);
        KeepPuzzleLayersFromTaps(main._arCamera);
        NervousActivityBuilder.Build(holders.Single(h => h.Card.Type == InteractionType.NERVOUS), human);
        SenseActivitiesBuilder.Build(holders, human, main);
        SenseOrganStages.Build(holders, human.Transform.Parent, body, main);
        menu.No.OnClick.AddListener(chooser.Decline);
        KeepSignsClear(holders, overlay);
        return holders.Select(h => h.Target).ToList();
    }

    /// <summary>Each activity's sign keeps clear of the top bar, the Activities button, the bottom bar and the first-use hint.</summary>
    static void KeepSignsClear(List<ActivityHolderBuilder.Holder> holders, CameraOverlay.Parts overlay)
    {
        var obstacles = new[]
        {
            overlay.DescriptionPanel.Transform.Parent.SceneObject, overlay.CanvasUi.Transform.Find(ActivityMenuBuilder.ButtonName).SceneObject,
            overlay.BottomBar, overlay.FoldButton.SceneObject, overlay.InstructionBox.SceneObject,
        };
        foreach (var holder in holders)
        {
            holder.Sign.screenCanvas = overlay.CanvasUi.GetComponent<Canvas>();
            holder.Sign.obstacles = obstacles;
        }
    }

    static Transform HolderContent(List<ActivityHolderBuilder.Holder> holders, InteractionType type) => holders.Single(h => h.Card.Type == type).Content;

    /// <summary>The puzzle's surfaces and destinations only guide dragged pieces: taps pass through them to what lies behind.</summary>
    static void KeepPuzzleLayersFromTaps(Camera camera)
    {
        var raycaster = camera.GetComponent<PhysicsRaycaster>();
        if (raycaster != null) raycaster.EventMask = raycaster.EventMask & ~((1 << dragPuzzle.SurfaceLayer) | (1 << dragPuzzle.DestinationLayer));
    }
}
