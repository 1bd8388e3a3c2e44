/*
 * Builds the self-test's screens in code and ties them to one SelfTestControl. Build creates the
 * control and its canvas first, then passes both to the helpers, which store their panels, labels
 * and buttons in the control's fields and connect each button to one of its methods. The control
 * is thus the only state the helpers share. The four panels are left inactive, for the control to
 * show. Build reads those fields back at the end, to keep the cards clear of the bottom bar and
 * the camera's body clear of the question panels, so both steps must follow the helpers that fill
 * them.
 */
using System.Linq;
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The self-test of the camera scene: its button in the bottom bar, the menu card (question kind, one row per
/// system with its best score, and a row for every system), the question card under the top bar with the four name
/// choices below it, and the summary card with the missed parts, on a canvas of their own that both modes show;
/// played in camera mode on the body of the skeleton card through <see cref="CameraSelfTestStage"/> (library mode
/// adds its stage and button with <see cref="LibrarySelfTestBuilder"/>).
/// </summary>
public static class SelfTestBuilder
{
    public const string ButtonName = "SelfTest", CanvasName = "SelfTestCanvas";
    /// <summary>Above the library's canvas, below the camera scene's dialogs.</summary>
    const int CanvasOrder = 2;
    /// <summary>
    /// The system rows fill the menu card: the seventh is centred 1024 below the card's top and
    /// ends at 1071, while the Close button begins at 1085, so an eighth would run into it. The
    /// missed rows match the question count, so a round with every answer wrong still has a row for
    /// each; the summary card has room for ten.
    /// </summary>
    public const int SystemRowCount = 7, MissedRowCount = SelfTestRound.QuestionCount;

    /// <summary>
    /// Anchors run from 0 at the left or bottom to 1 at the right or top, so offsets from Top are
    /// negative going down and offsets from Bottom are positive going up. Positions give the centre
    /// of an element, not its corner.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Middle = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    static readonly Color RowFace = Palette.Hex(0xF1F4F8), KindFace = Palette.Hex(0xE4E9F0);
    const float CardWidth = 960f, CardHeight = 1200f, CardY = 60f, RowWidth = 860f;
    /// <summary>
    /// QuestionTop is the distance from the canvas's top to the question card's upper edge. The
    /// choices panel is placed from it and from QuestionHeight, so changing either moves both.
    /// </summary>
    const float QuestionWidth = 840f, QuestionHeight = 270f, QuestionTop = 166f, ChoiceHeight = 116f, ChoiceGap = 14f;

    public static SelfTestControl Build(CameraOverlay.Parts overlay, ARControl display, SystemButtonBar.Parts buttons)
    {
        var control = new SceneObject("SelfTest").AddComponent<SelfTestControl>();
        control.stage = new CameraSelfTestStage(display, buttons.Bar.GetComponent<Animation>(), SystemButtonBar.LowerClip, new[] { buttons.MainButton });
        var canvas = Ui.Canvas(CanvasName, sortingOrder: CanvasOrder);
        // These repeat the face colours that BuildChoices and BuildMenu give the buttons; change
        // them together, or a button the control repaints will no longer match its first look.
        control.choiceColour = Palette.Accent;
        control.kindColour = KindFace;
        control.kindChosenColour = Palette.Accent;
        BuildSounds(control, display);
        BuildMenu(control, canvas);
        BuildQuestionCard(control, canvas);
        BuildChoices(control, canvas);
        BuildSummary(control, canvas);
        // ShrinkToWindow is added by Card without a clearOf, so this has to run after both cards
        // exist. While the bar's tab is active the cards stay above it; otherwise they may reach
        // down to the window's edge.
        foreach (var card in new[] { control.menuPanel, control.summaryPanel }) card.GetComponent<ShrinkToWindow>().clearOf = overlay.ModeBar.Layout.tab;
        KeepBodyClear(control, display);

        var holder = overlay.ModeBar.AddHolder(ButtonName, out var button);
        ModeButtonBar.Icon(holder, SelfTestSprites.Tick(), Palette.Accent);
        Ui.Localised(ModeButtonBar.Caption(holder, "Self-Test"), "selftest_title", SelfTestTexts.TypeWord);
        button.OnClick.AddListener(control.openSelfTest);
        return control;
    }

    /// <summary>
    /// Gives the control separate sources for effects and voice, so one can sound without cutting
    /// off the other. Neither plays by itself when the scene starts.
    /// </summary>
    static void BuildSounds(SelfTestControl control, ARControl display)
    {
        control.effects = control.SceneObject.AddComponent<AudioSource>();
        control.effects.PlayOnAwake = false;
        control.voice = control.SceneObject.AddComponent<AudioSource>();
        control.voice.PlayOnAwake = false;
        control.correctClip = Resources.Load<AudioClip>("sounds/correct");
        control.wrongClip = Resources.Load<AudioClip>("sounds/wrong");
        control.completeClip = Resources.Load<AudioClip>("sounds/complete");
        // Only the effects source joins the display's list; the voice stays out of it. The array
        // is replaced by a longer copy, so code that kept the earlier array won't see the new
        // source. ASSFX must not be null here.
        display.ASSFX = display.ASSFX.Append(control.effects).ToArray();
    }

    /// <summary>
    /// Lays out the menu from the top down: title, hint, two kind buttons, then the system rows,
    /// with Close measured from the bottom edge. Apart from the colour dots, what the rows show is
    /// text the control sets later, as the labels start empty.
    /// </summary>
    static void BuildMenu(SelfTestControl control, SceneObject canvas)
    {
        var card = Card(canvas, "SelfTestMenu");
        control.menuPanel = card;
        control.menuTitle = Ui.Label(card, "Title", "", 56, Palette.Ink, TextAnchor.MiddleCenter, Top, new Vector2(RowWidth, 90f), new Vector2(0f, -75f));
        control.menuHint = Ui.Label(card, "Hint", "", 30, Palette.Slate, TextAnchor.MiddleCenter, Top, new Vector2(RowWidth, 90f), new Vector2(0f, -165f));
        control.kindButtons = new Button[2];
        control.kindTexts = new Text[2];
        control.kindFaces = new Image[2];
        for (int k = 0; k < 2; k++)
        {
            // The click handler needs its own copy: a for loop has one k for all its passes, so
            // both handlers would otherwise send 2.
            int kind = k;
            // Two buttons 415 wide, centred 222 to either side, leave 29 between them and reach
            // 429.5 outwards, in line with the 860-wide rows below.
            var face = RoundedButton(card, k == 0 ? "FindIt" : "NameIt", Top, new Vector2(415f, 100f), new Vector2(k == 0 ? -222f : 222f, -280f), KindFace);
            control.kindFaces[k] = face;
            control.kindButtons[k] = face.GetComponent<Button>();
            control.kindTexts[k] = Ui.Label(face.SceneObject, "Text", "", 36, Palette.Ink);
            control.kindButtons[k].OnClick.AddListener(() => control.chooseKind(kind));
        }
        control.systemRows = new Button[SystemRowCount];
        control.systemNames = new Text[SystemRowCount];
        control.systemBests = new Text[SystemRowCount];
        for (int row = 0; row < SystemRowCount; row++)
        {
            // A copy per row for the same reason as above; startRound gets the row's index counted
            // from 0, not the system number used for the colour.
            int chosen = row;
            var face = RoundedButton(card, "System" + (row + 1), Top, new Vector2(RowWidth, 94f), new Vector2(0f, -400f - row * 104f), RowFace);
            // Row 0 shows the colour of system 1, so index 0 of the system keys is passed over. A
            // row with no system left takes the accent colour: with a count of 7, rows 0 to 5 get
            // colours 1 to 6 and row 6 the accent.
            var dot = Ui.Panel(face.SceneObject, "Colour", Left, new Vector2(46f, 46f), new Vector2(50f, 0f), row + 1 < SystemKeys.Count ? SystemLook.Colour(row + 1) : Palette.Accent);
            dot.Sprite = CameraSceneSprites.Circle;
            dot.RaycastTarget = false;
            // The name spans 100 to 520 from the row's left edge and the best score 530 to 830, so
            // widening one means narrowing the other.
            control.systemNames[row] = Ui.Label(face.SceneObject, "Name", "", 36, Palette.Ink, TextAnchor.MiddleLeft, Left, new Vector2(420f, 86f), new Vector2(310f, 0f));
            control.systemBests[row] = Ui.Label(face.SceneObject, "Best", "", 30, Palette.Slate, TextAnchor.MiddleRight, Right, new Vector2(300f, 86f), new Vector2(-180f, 0f));
            control.systemRows[row] = face.GetComponent<Button>();
            control.systemRows[row].OnClick.AddListener(() => control.startRound(chosen));
        }
        var close = RoundedButton(card, "Close", Bottom, new Vector2(320f, 90f), new Vector2(0f, 70f), Palette.Slate);
        control.menuCloseText = Ui.Label(close.SceneObject, "Text", "", 36, Color.White);
        close.GetComponent<Button>().OnClick.AddListener(control.finishSelfTest);
        card.SetActive(false);
    }

    /// <summary>
    /// The question card under the top bar, left of the Activities button: progress, score and streak; the prompt;
    /// the hint or the answer's outcome.
    /// </summary>
    static void BuildQuestionCard(SelfTestControl control, SceneObject canvas)
    {
        // The card hangs from the canvas's top left corner; adding half its width and height to
        // the margins puts its left edge at 20 and its top edge at QuestionTop.
        const float width = QuestionWidth, height = QuestionHeight, inner = width - 50f;
        var card = CameraOverlay.Rounded(canvas, "SelfTestQuestion", new Vector2(0f, 1f), new Vector2(width, height), new Vector2(20f + width / 2f, -QuestionTop - height / 2f), Palette.PanelSolid).SceneObject;
        control.questionPanel = card;
        // Narrowed by 170 and shifted left by 85, so the label ends 20 short of the End button at
        // the right.
        control.progressText = Ui.Label(card, "Progress", "", 28, Palette.Slate, TextAnchor.MiddleLeft, Top, new Vector2(inner - 170f, 60f), new Vector2(-85f, -45f));
        control.promptText = Ui.Label(card, "Prompt", "", 44, Palette.Ink, TextAnchor.MiddleCenter, Top, new Vector2(inner, 90f), new Vector2(0f, -125f));
        // The hint and the outcome below have the same place and size, so only one of them can be
        // readable at a time.
        control.hintText = Ui.Label(card, "Hint", "", 30, Palette.Slate, TextAnchor.MiddleCenter, Top, new Vector2(inner, 70f), new Vector2(0f, -210f));
        control.feedbackText = Ui.Label(card, "Outcome", "", 32, Palette.Ink, TextAnchor.MiddleCenter, Top, new Vector2(inner, 70f), new Vector2(0f, -210f));
        var quit = RoundedButton(card, "End", Top, new Vector2(150f, 64f), new Vector2(width / 2f - 100f, -45f), Palette.Slate);
        control.quitText = Ui.Label(quit.SceneObject, "Text", "", 30, Color.White);
        quit.GetComponent<Button>().OnClick.AddListener(control.finishSelfTest);
        card.SetActive(false);
    }

    /// <summary>Four name buttons in two rows, on a card right under the question card.</summary>
    static void BuildChoices(SelfTestControl control, SceneObject canvas)
    {
        // Two rows of buttons with a gap above, between and below them: 2 × 116 + 3 × 14 = 274.
        // The panel's top edge lies 12 under the question card, at 448 from the canvas's top.
        const float height = 2f * ChoiceHeight + 3f * ChoiceGap;
        var panel = CameraOverlay.Rounded(canvas, "SelfTestChoices", new Vector2(0f, 1f), new Vector2(QuestionWidth, height),
            new Vector2(20f + QuestionWidth / 2f, -QuestionTop - QuestionHeight - 12f - height / 2f), Palette.PanelSolid).SceneObject;
        control.choicesPanel = panel;
        control.choiceButtons = new Button[SelfTestRound.ChoiceCount];
        control.choiceTexts = new Text[SelfTestRound.ChoiceCount];
        control.choiceFaces = new Image[SelfTestRound.ChoiceCount];
        float width = (QuestionWidth - 3f * ChoiceGap) / 2f;
        for (int i = 0; i < SelfTestRound.ChoiceCount; i++)
        {
            int choice = i;
            // Even indices go left and odd ones right, the first two in the upper row: 0 and 1 on
            // top, 2 and 3 below. With a width of 399 the centres lie 206.5 and 65 from the
            // middle. The pattern holds four; index 4 would land on index 2.
            var position = new Vector2((i % 2 == 0 ? -1f : 1f) * (width + ChoiceGap) / 2f, (i < 2 ? 1f : -1f) * (ChoiceHeight + ChoiceGap) / 2f);
            var face = RoundedButton(panel, "Choice" + (i + 1), Middle, new Vector2(width, ChoiceHeight), position, Palette.Accent);
            control.choiceFaces[i] = face;
            control.choiceButtons[i] = face.GetComponent<Button>();
            control.choiceTexts[i] = Ui.Label(face.SceneObject, "Text", "", 32, Color.White, TextAnchor.MiddleCenter, Middle, new Vector2(width - 24f, ChoiceHeight - 8f));
            control.choiceButtons[i].OnClick.AddListener(() => control.chooseName(choice));
        }
        panel.SetActive(false);
    }

    /// <summary>
    /// The summary uses the same kind of card as the menu. The missed rows are made once for the
    /// longest possible list, and each click passes its row index to showMissed, leaving the
    /// control to know which part that row stands for.
    /// </summary>
    static void BuildSummary(SelfTestControl control, SceneObject canvas)
    {
        var card = Card(canvas, "SelfTestSummary");
        control.summaryPanel = card;
        control.summaryTitle = Ui.Label(card, "Title", "", 56, Palette.Ink, TextAnchor.MiddleCenter, Top, new Vector2(RowWidth, 90f), new Vector2(0f, -75f));
        control.summaryScore = Ui.Label(card, "Score", "", 48, Palette.Accent, TextAnchor.MiddleCenter, Top, new Vector2(RowWidth, 80f), new Vector2(0f, -165f));
        control.summaryStreak = Ui.Label(card, "Streak", "", 32, Palette.Slate, TextAnchor.MiddleCenter, Top, new Vector2(RowWidth, 60f), new Vector2(0f, -235f));
        control.summaryBest = Ui.Label(card, "Best", "", 34, Palette.Ink, TextAnchor.MiddleCenter, Top, new Vector2(RowWidth, 60f), new Vector2(0f, -295f));
        control.missedTitle = Ui.Label(card, "Missed", "", 30, Palette.Slate, TextAnchor.MiddleCenter, Top, new Vector2(RowWidth, 70f), new Vector2(0f, -370f));
        control.missedRows = new Button[MissedRowCount];
        control.missedTexts = new Text[MissedRowCount];
        for (int i = 0; i < MissedRowCount; i++)
        {
            int missed = i;
            var face = RoundedButton(card, "Missed" + (i + 1), Top, new Vector2(RowWidth, 56f), new Vector2(0f, -440f - i * 62f), RowFace);
            face.Sprite = CameraSceneSprites.RoundedSmall;
            control.missedTexts[i] = Ui.Label(face.SceneObject, "Text", "", 32, Palette.Ink, TextAnchor.MiddleLeft, Left, new Vector2(760f, 54f), new Vector2(410f, 0f));
            // The mark is fixed text and is not kept on the control. It starts 2 beyond the end of
            // the missed part's name, which spans 30 to 790 of the 860-wide row.
            Ui.Label(face.SceneObject, "More", "i", 32, Palette.Accent, TextAnchor.MiddleCenter, Right, new Vector2(56f, 54f), new Vector2(-40f, 0f));
            control.missedRows[i] = face.GetComponent<Button>();
            control.missedRows[i].OnClick.AddListener(() => control.showMissed(missed));
        }
        var again = RoundedButton(card, "Again", Bottom, new Vector2(400f, 90f), new Vector2(-215f, 70f), Palette.Accent);
        control.againText = Ui.Label(again.SceneObject, "Text", "", 36, Color.White);
        again.GetComponent<Button>().OnClick.AddListener(control.playAgain);
        var close = RoundedButton(card, "Close", Bottom, new Vector2(400f, 90f), new Vector2(215f, 70f), Palette.Slate);
        control.closeText = Ui.Label(close.SceneObject, "Text", "", 36, Color.White);
        close.GetComponent<Button>().OnClick.AddListener(control.finishSelfTest);
        card.SetActive(false);
    }

    /// <summary>The camera keeps the body below the question card and the choices, as it does below the other top panels.</summary>
    static void KeepBodyClear(SelfTestControl control, ARControl display)
    {
        // Without a camera, or with one that has no CameraFraming, nothing is registered and the
        // self-test is still built. Otherwise the two panels are added to those already listed,
        // which must not be null.
        var framing = display.ARCamera?.GetComponent<CameraFraming>();
        if (framing != null)
            framing.panels = framing.panels.Concat(new[] { control.questionPanel, control.choicesPanel }.Select(p => (RectTransform)p.Transform)).ToArray();
    }

    /// <summary>A card in the middle of the window, a little above it, shrunk to fit a short (landscape) window.</summary>
    static SceneObject Card(SceneObject canvas, string name)
    {
        var card = CameraOverlay.Rounded(canvas, name, Middle, new Vector2(CardWidth, CardHeight), new Vector2(0f, CardY), Palette.PanelSolid).SceneObject;
        // ShrinkToWindow does nothing without a scaler, which turns window pixels into canvas
        // units. It measures from the window's middle, so the card must keep its Middle anchor.
        card.AddComponent<ShrinkToWindow>().scaler = canvas.GetComponent<CanvasScaler>();
        return card;
    }

    /// <summary>
    /// Returns the face rather than the button, since callers keep it for recolouring or as parent
    /// of the label; they fetch the Button from the same object and add its listener themselves.
    /// </summary>
    static Image RoundedButton(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color face)
    {
        var image = CameraOverlay.Rounded(parent, name, anchor, size, position, face);
        image.SceneObject.AddComponent<Button>();
        return image;
    }
}
