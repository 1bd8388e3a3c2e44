using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The activity menu of camera mode: the "Activities" button under the top bar opens a panel with one
/// button per activity card; choosing one attaches its holder beside the body, after a confirmation pop-up
/// when another activity is running. The menu's layer stands on the bottom bar, so the opaque panel rises
/// above the bar's buttons however many rows they take, and sinks behind the bar as it closes.
/// </summary>
public static class ActivityMenuBuilder
{
    public const string OpenState = "open", ClosedState = "closed", ButtonName = "Activities";
    const float PanelHeight = 600f, MoveSeconds = 0.25f;
    static readonly Vector2 Middle = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);
    /// <summary>The panel's places over the bottom of the menu's layer, which stands on the bottom bar's top.</summary>
    static readonly Vector2 ShownAt = new(0f, 30f + PanelHeight / 2f), HiddenAt = new(0f, -PanelHeight);

    public sealed record Parts(showInteractionMenu Toggle, Animator Menu, SceneObject PopUp, Button Yes, Button No, Button[] Choices);

    /// <summary>The pop-up that confirms a change of activity, hidden; built first because every holder refers to it.</summary>
    public static SceneObject BuildPopUp(SceneObject canvasUi)
    {
        var popUp = Ui.Fill(canvasUi, "ChangeActivityPopUp");
        popUp.AddComponent<Image>().Color = new Color(0.07f, 0.1f, 0.14f, 0.6f);
        var card = ActivityUi.Rounded(popUp, "Card", Middle, new Vector2(860f, 520f), Vector2.Zero, Color.White).SceneObject;
        Ui.Localised(Ui.Label(card, "Title", "Change Activity", 44, Palette.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(780f, 90f), new Vector2(0f, -80f)), "activity_change_title");
        var question = Ui.Label(card, "Question", "", 36, Palette.Slate, TextAnchor.MiddleCenter, Middle, new Vector2(760f, 200f), new Vector2(0f, 20f));
        Ui.Localised(question, "activity_change_question");
        ActivityUi.CardButton(card, "Yes", "yes", new Vector2(320f, 100f), new Vector2(-190f, 80f), Palette.Accent, Color.White, 36);
        ActivityUi.CardButton(card, "No", "no", new Vector2(320f, 100f), new Vector2(190f, 80f), Palette.Closed, Palette.Ink, 36);
        popUp.SetActive(false);
        return popUp;
    }

    public static Parts Build(SceneObject canvasUi, ModeBarLayout bar, SceneObject descriptionPanel, SceneObject popUp, IReadOnlyList<ActivityHolderBuilder.Holder> holders, SceneObject body)
    {
        var root = Ui.Fill(canvasUi, "ActivityMenu");
        root.Transform.SetSiblingIndex(popUp.Transform.GetSiblingIndex());
        bar.StandOnBar((RectTransform)root.Transform, 0f);
        var panel = ActivityUi.Rounded(root, "Panel", Bottom, new Vector2(1040f, PanelHeight), HiddenAt, Palette.PanelSolid).SceneObject;
        Ui.Localised(Ui.Label(panel, "Heading", "Activities", 44, Palette.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(900f, 80f), new Vector2(0f, -60f)), "activities");
        var choices = holders.Select((h, i) => Choice(panel, h.Card, i)).ToArray();
        panel.SetActive(false);
        var menu = root.AddComponent<Animator>();
        menu.Controller = Controller();

        var toggle = root.AddComponent<showInteractionMenu>();
        toggle.anim = menu;
        toggle.otherInt = holders.Select(h => h.Controller.SceneObject).ToArray();
        toggle.velmoriaObj = body;
        BuildButton(canvasUi, descriptionPanel, toggle);

        var card = popUp.Transform.GetChild(0);
        return new Parts(toggle, menu, popUp, card.Find("Yes").SceneObject.GetComponent<Button>(), card.Find("No").SceneObject.GetComponent<Button>(), choices);
    }

    /// <summary>Hidden: the panel below the screen and inactive; open: risen over the bottom bar; closing: sinking back.</summary>
    static AnimatorController Controller()
    {
        var controller = new AnimatorController("activityMenu");
        controller.AddParameter(showInteractionMenu.ShowParameter, AnimatorControllerParameterType.Bool);
        var hidden = controller.AddState(ClosedState, new AnimationClip("menuHidden", MoveSeconds)
            .AnimateAnchoredPosition("Panel", (0f, HiddenAt), (MoveSeconds, HiddenAt))
            .AnimateActive("Panel", (0f, false), (MoveSeconds, false)));
        var open = controller.AddState(OpenState, new AnimationClip("menuOpen", MoveSeconds)
            .AnimateActive("Panel", (0f, true), (MoveSeconds, true))
            .AnimateAnchoredPosition("Panel", (0f, HiddenAt), (MoveSeconds, ShownAt)));
        var closing = controller.AddState("closing", new AnimationClip("menuClose", MoveSeconds)
            .AnimateAnchoredPosition("Panel", (0f, ShownAt), (MoveSeconds, HiddenAt))
            .AnimateActive("Panel", (0f, true), (MoveSeconds, false)));
        controller.DefaultState = hidden;
        hidden.AddTransition(open).WhenTrue(showInteractionMenu.ShowParameter);
        closing.AddTransition(open).WhenTrue(showInteractionMenu.ShowParameter);
        open.AddTransition(closing).WhenFalse(showInteractionMenu.ShowParameter);
        return controller;
    }

    /// <summary>One activity: a disc in its colour over its title, five to a row.</summary>
    static Button Choice(SceneObject panel, ActivityCatalogue.Card card, int index)
    {
        const int Columns = 5;
        var position = new Vector2((index % Columns - (Columns - 1) / 2f) * 196f, 80f - index / Columns * 230f);
        var holder = Ui.Rect(panel, card.Name, Middle, new Vector2(190f, 220f), position);
        holder.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        var button = holder.AddComponent<Button>();
        var disc = Ui.Panel(holder, "Icon", new Vector2(0.5f, 1f), new Vector2(110f, 110f), new Vector2(0f, -60f), card.Colour);
        disc.Sprite = CameraSceneSprites.Circle;
        disc.RaycastTarget = false;
        var mark = Ui.Panel(disc.SceneObject, "Mark", Middle, new Vector2(44f, 44f), Vector2.Zero, ActivityCatalogue.Ink(card.Colour));
        mark.Sprite = CameraSceneSprites.Circle;
        mark.RaycastTarget = false;
        var title = Ui.Label(holder, "Title", card.TitleKey, 26, Palette.Ink, TextAnchor.UpperCenter, Bottom, new Vector2(190f, 96f), new Vector2(0f, 50f));
        title.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Ui.Localised(title, card.TitleKey);
        return button;
    }

    /// <summary>
    /// The round "Activities" button under the top bar's right end, with its caption; it steps aside while the
    /// chosen system's description hangs from the top bar over the same place.
    /// </summary>
    static void BuildButton(SceneObject canvasUi, SceneObject descriptionPanel, showInteractionMenu toggle)
    {
        var holder = Ui.Rect(canvasUi, ButtonName, new Vector2(1f, 1f), new Vector2(170f, 190f), new Vector2(-105f, -265f));
        holder.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        holder.AddComponent<Button>().OnClick.AddListener(toggle.Toggle);
        var disc = Ui.Panel(holder, "Icon", new Vector2(0.5f, 1f), new Vector2(112f, 112f), new Vector2(0f, -60f), Palette.Accent);
        disc.Sprite = CameraSceneSprites.Circle;
        disc.RaycastTarget = false;
        var glyph = Ui.Panel(disc.SceneObject, "Glyph", Middle, new Vector2(70f, 70f), Vector2.Zero, Color.White);
        glyph.Sprite = ActivityIcon.Puzzle();
        glyph.RaycastTarget = false;
        // The caption keeps its right end under the button's and grows to the left with a long name.
        var caption = ActivityUi.Rounded(holder, "Caption", new Vector2(1f, 0f), new Vector2(170f, 50f), new Vector2(0f, 28f), Palette.PanelSolid);
        caption.RectTransform.Pivot = new Vector2(1f, 0.5f);
        caption.RaycastTarget = false;
        var text = Ui.Label(caption.SceneObject, "Text", "Activities", 28, Palette.Ink);
        Ui.Localised(text, "activities");
        var fit = caption.SceneObject.AddComponent<ChipFit>();
        fit.text = text;
        fit.maxWidth = 320f;
        fit.padding = 18f;
        fit.fontSize = 28;
        fit.smallestFontSize = 26;
        var aside = holder.AddComponent<HiddenWhileShown>();
        aside.other = descriptionPanel;
        aside.content = new[] { disc.SceneObject, caption.SceneObject };
    }
}
