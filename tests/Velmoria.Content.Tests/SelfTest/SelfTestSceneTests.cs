/*
 * Plays the self-test in the real camera scene, from its button and menu through rounds of both
 * kinds to the summary, and covers the ways a round can be cut short. Most tests go through
 * OpenMenu and StartSkeleton, then answer either by tapping a name button or by handing a part to
 * PartTapped, and run past FeedbackSeconds so that the next question comes up. SwitchVr and
 * OpenSelfTestAs set up the two-eye view cases. Controls, settings and registered activities are
 * reached through static members, so the tests belong to the serial "Scenes" collection and
 * Dispose undoes the registration.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Content.Tests.CameraScene;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.SelfTest;

/// <summary>The self-test played on the real camera scene: its button, menu, both kinds of round, the summary and its end.</summary>
[Collection("Scenes")]
public sealed class SelfTestSceneTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    /// <summary>
    /// Runs after the player field is initialised, so the control is there to take the seed, and
    /// before any round draws its questions.
    /// </summary>
    public SelfTestSceneTests() => Control.seed = 11;

    public void Dispose()
    {
        // Done for every test, though only one registers the slot, so that its callbacks cannot be
        // called from a later test even when an assertion stops that one early.
        ActivityFinishOrder.Unregister(FakeActivitySlot);
        player.Dispose();
    }

    const int FakeActivitySlot = 40;
    /// <summary>
    /// Zero-based place of the skeleton among the menu rows; its index in the display is 4, which
    /// is why both numbers appear in the tests.
    /// </summary>
    const int SkeletonRow = 3;

    static SelfTestControl Control => SelfTestControl.current;
    static SceneObject Button => SceneObject.Find("BottomBar").Transform.Find("Strip/" + SelfTestBuilder.ButtonName).SceneObject;
    SelfTestRound Round => Control.Round;

    void OpenMenu()
    {
        // Each mode has its own self-test button, so the one belonging to the current mode is
        // looked up at the time of the call.
        player.TapInterface(player.Main.libraryMode ? player.Main.libModeObj[0].Transform.Find(LibrarySelfTestBuilder.ButtonName).SceneObject : Button);
        player.Run(0.1f);
    }

    /// <summary>Starts a skeleton round of the kind; <paramref name="settle"/> seconds later (the body's move to its pose) it is tested.</summary>
    void StartSkeleton(SelfTestKind kind, float settle = 1.5f)
    {
        OpenMenu();
        player.TapInterface(Control.kindButtons[(int)kind].SceneObject);
        player.TapInterface(Control.systemRows[SkeletonRow].SceneObject);
        player.Run(settle);
    }

    SceneObject PartOf(appsystem record) => SelfTestParts.PartOf(player.Display, record);

    static Color Glow(SceneObject part) => SelfTestParts.Glow(part);

    [Fact]
    public void The_button_opens_the_menu_in_the_language_with_every_system_and_no_best_yet()
    {
        Assert.Equal("Self-Test", Button.Transform.Find("Caption").SceneObject.GetComponent<Text>().Content);
        OpenMenu();

        Assert.True(Control.menuPanel.ActiveInHierarchy);
        Assert.Equal("Self-Test", Control.menuTitle.Content);
        // The order matters as much as the wording, since the other tests choose a system by its
        // row index.
        Assert.Equal(new[] { "Heart & Lungs", "Digestion", "Nerves", "Skeleton", "Muscles", "Skin", "All Systems" }, Control.systemNames.Select(t => t.Content));
        Assert.All(Control.systemBests, t => Assert.Equal("No best score yet", t.Content));
        Assert.Equal(new[] { "Find It", "Name It" }, Control.kindTexts.Select(t => t.Content));
    }

    [Fact]
    public void A_name_it_round_shows_the_part_alone_offers_its_names_and_ends_in_a_summary_with_the_best_score_kept()
    {
        StartSkeleton(SelfTestKind.NameIt);
        var skeleton = player.System(4);
        Assert.True(skeleton.ActiveSelf);
        Assert.False(player.InfoLayer(4).ActiveSelf);
        Assert.Equal(10, Round.Questions.Count);

        var asked = PartOf(Round.Current);
        Assert.Equal(CameraSelfTestStage.AskedGlow, Glow(asked));
        Assert.Equal(1f, asked.GetComponent<Renderer>().Materials[0].Color.A);
        // Any bone other than the asked one will do to show that the rest of the skeleton is faded
        // while the asked part keeps full alpha.
        var other = skeleton.Transform.GetChild(0).SceneObject.GetComponentsInChildren<Renderer>().First(r => r.SceneObject != asked);
        Assert.Equal(CameraSelfTestStage.FadedAlpha, other.Materials[0].Color.A);
        Assert.True(Control.choicesPanel.ActiveInHierarchy);
        // The buttons show the names in the order of Round.Choices, which lets the loop below use
        // an index into that list as a button index.
        Assert.Equal(Round.Choices, Control.choiceTexts.Select(t => t.Content));

        int q = 0;
        while (!Round.Finished)
        {
            var record = Round.Current;
            var offered = Round.Choices.ToList();
            int right = offered.IndexOf(SelfTestRound.NameOf(record));
            // The first two questions are missed on purpose by taking the name after the right
            // one, wrapping to index 0 from the last. The other eight are right and consecutive,
            // which gives both the score of 8 and the longest streak of 8.
            int pick = q < 2 ? (right + 1) % offered.Count : right;
            player.TapInterface(Control.choiceButtons[pick].SceneObject);
            Assert.Equal(q < 2 ? "Not quite. It is the " + SelfTestRound.NameOf(record) + "." : "Right! It is the " + SelfTestRound.NameOf(record) + ".", Control.feedbackText.Content);
            Assert.Equal(SelfTestControl.RightFace, Control.choiceFaces[right].Color);
            // After a wrong pick two faces are coloured at once: the right name, checked above,
            // and the one that was tapped.
            if (q < 2) Assert.Equal(SelfTestControl.WrongFace, Control.choiceFaces[pick].Color);
            // Runs just past the feedback time, because the round moves to its next question only
            // then and the loop reads Round.Current again.
            player.Run(SelfTestControl.FeedbackSeconds + 0.1f);
            q++;
        }

        Assert.True(Control.summaryPanel.ActiveInHierarchy);
        Assert.False(Control.questionPanel.ActiveInHierarchy);
        Assert.Equal("8 of 10 right", Control.summaryScore.Content);
        Assert.Equal("Longest streak: 8", Control.summaryStreak.Content);
        Assert.Equal("New best score!", Control.summaryBest.Content);
        Assert.Equal(2, Control.missedRows.Count(r => r.SceneObject.ActiveSelf));
        Assert.Equal(8, Settings.GetInt("selftest_best_skeletal"));
        // Passing true includes inactive renderers, so a part left faded while hidden would be
        // caught too.
        Assert.All(skeleton.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(1f, r.Materials[0].Color.A));

        player.TapInterface(Control.summaryPanel.Transform.Find("Close").SceneObject);
        OpenMenu();
        Assert.Equal("Best: 8/10", Control.systemBests[SkeletonRow].Content);
        // The score is stored per system, so a skeleton round must leave the first row without a
        // best.
        Assert.Equal("No best score yet", Control.systemBests[0].Content);
    }

    [Fact]
    public void A_round_without_a_right_answer_is_no_best_and_the_menu_still_has_none()
    {
        StartSkeleton(SelfTestKind.FindIt);
        while (!Round.Finished)
        {
            // The category is right but no part has this name, so each of the ten questions counts
            // as wrong.
            Control.PartTapped("skeletal", "no_such_bone");
            player.Run(SelfTestControl.FeedbackSeconds + 0.1f);
        }

        Assert.Equal("0 of 10 right", Control.summaryScore.Content);
        Assert.Equal("No best score yet", Control.summaryBest.Content);
        // Asks for the key itself, so a stored score of 0 would fail here and not pass for no
        // score.
        Assert.False(Settings.HasKey("selftest_best_skeletal"));

        player.TapInterface(Control.summaryPanel.Transform.Find("Close").SceneObject);
        OpenMenu();
        Assert.Equal("No best score yet", Control.systemBests[SkeletonRow].Content);
    }

    [Fact]
    public void A_find_it_tap_on_the_model_is_judged_and_a_wrong_one_shows_where_the_asked_part_is()
    {
        // The short settle leaves the spoken name still playing when it is checked; the 1.4
        // seconds run further down bring the wait to the usual 1.5 before the model is tapped.
        StartSkeleton(SelfTestKind.FindIt, settle: 0.1f);
        var asked = Round.Current;
        Assert.StartsWith("Find: ", Control.promptText.Content);
        Assert.Contains(SelfTestRound.NameOf(asked).ToUpperInvariant(), Control.promptText.Content);
        Assert.False(Control.choicesPanel.ActiveInHierarchy);
        // Recording and product names are compared in normalised form, and Single demands exactly
        // one recording for the asked part.
        var spoken = DescriptionPackages.Load("english_names")._Audios.Single(r => SoundPlayer.Normalise(r.Name) == SoundPlayer.Normalise(asked.product_name));
        Assert.Same(spoken.clip, Control.voice.Clip);
        Assert.True(Control.voice.IsPlaying);
        player.Run(1.4f);

        var (part, _) = SelfTestParts.TapAskedPart(player, player.Display, Round);
        // While the feedback shows, the colliders of the round's parts are off, so a second tap
        // cannot hit one of them and answer again.
        Assert.All(Round.Questions.Select(PartOf), p => Assert.False(p.GetComponent<Collider>().Enabled));

        player.Run(SelfTestControl.FeedbackSeconds + 0.1f);
        Assert.Equal(Color.Black, Glow(part));
        Assert.True(part.GetComponent<Collider>().Enabled || PartOf(Round.Current).GetComponent<Collider>().Enabled);
    }

    [Fact]
    public void A_missed_part_of_the_summary_opens_its_information_panel_and_closing_it_brings_the_summary_back()
    {
        StartSkeleton(SelfTestKind.FindIt);
        // Kept before the wrong answer is given, since Round.Current moves on once the feedback is
        // over.
        var missed = Round.Current;
        Control.PartTapped("skeletal", "no_such_bone");
        player.Run(SelfTestControl.FeedbackSeconds + 0.1f);
        while (!Round.Finished)
        {
            // Answers each remaining question with its own part, so the first stays the only miss
            // and fills the first missed row.
            Control.PartTapped(Round.Current.app_category, Round.Current.product_name);
            player.Run(SelfTestControl.FeedbackSeconds + 0.1f);
        }
        Assert.Equal("9 of 10 right", Control.summaryScore.Content);
        Assert.Equal(SelfTestRound.NameOf(missed), Control.missedTexts[0].Content);

        player.TapInterface(Control.missedRows[0].SceneObject);
        player.Run(1f);
        var panel = player.Display.infoCanvas[0];
        Assert.True(panel.ActiveSelf);
        Assert.False(Control.summaryPanel.ActiveSelf);
        // The panel heading is the record's title with underscores turned into spaces, in upper
        // case.
        Assert.Equal(DisplayText.Upper(missed.title.Replace("_", " ")), player.Display.infoCanvas[0].Transform.GetChild(0).SceneObject.GetComponent<Text>().Content);

        player.Display.closeInfo();
        player.Run(0.1f);
        // The panel was opened from the summary, so closing it has to lead back there and not to
        // the bare body.
        Assert.True(Control.summaryPanel.ActiveSelf);
    }

    [Fact]
    public void Stopping_all_interaction_ends_a_round_and_gives_the_body_back()
    {
        StartSkeleton(SelfTestKind.NameIt);
        // Looked up while the round is alive; Round is null after the stop.
        var asked = PartOf(Round.Current);

        player.Main.stopAllInteraction();
        player.Run(0.1f);

        Assert.Null(Round);
        Assert.False(Control.IsOpen);
        Assert.False(Control.questionPanel.ActiveSelf);
        Assert.False(Control.choicesPanel.ActiveSelf);
        Assert.False(player.System(4).ActiveSelf);
        Assert.Equal(Color.Black, Glow(asked));
        Assert.False(asked.GetComponent<Collider>().Enabled);
        Assert.True(player.Main.Skeletal3D.GetComponent<pinchZoom>().Enabled);
    }

    [Fact]
    public void Opening_the_self_test_ends_a_running_activity()
    {
        var finished = 0;
        var activity = new SceneObject("RunningActivity");
        // The first callback supplies the object of the running activity and the second counts how
        // often it is finished, so the check for 1 also catches a double finish.
        ActivityFinishOrder.Register(FakeActivitySlot, () => activity, () => finished++);

        OpenMenu();

        Assert.Equal(1, finished);
        Assert.True(Control.menuPanel.ActiveSelf);
    }

    [Fact]
    public void The_main_button_that_shows_the_labels_is_hidden_and_the_bar_folded_while_a_round_runs_then_both_come_back()
    {
        var mainButton = player.MainButton;
        player.Tap(mainButton);
        player.Run(0.4f);
        // Makes sure the labels were on before the round, without which the check that they are
        // off during it would prove nothing.
        Assert.True(player.Display.showBtnDefault);

        StartSkeleton(SelfTestKind.FindIt);

        Assert.False(mainButton.ActiveSelf);
        Assert.False(player.Display.showBtnDefault);
        Assert.False(player.InfoLayer(4).ActiveSelf);

        player.TapInterface(Control.questionPanel.Transform.Find("End").SceneObject);
        player.Run(1.5f);

        Assert.True(mainButton.ActiveSelf);
        Assert.False(player.System(4).ActiveSelf);
        // Tapping the returned button must show the labels again, which proves that it works and
        // is not merely visible.
        player.Tap(mainButton);
        player.Run(0.4f);
        Assert.True(player.Display.showBtnDefault);
    }

    [Fact]
    public void A_tap_that_meets_no_part_says_so_for_a_moment_and_the_question_still_waits()
    {
        StartSkeleton(SelfTestKind.FindIt);
        var empty = new Vector2(Screen.Width * 0.9f, Screen.Height * 0.45f);
        // Confirms that the ray through this point meets no collider; if it met a part, the tap
        // would be judged as an answer and the test would check something else.
        Assert.False(Physics.Raycast(Camera.Main.ScreenPointToRay(empty), out _));

        player.Tap(empty);

        Assert.Equal("Nothing there. Tap right on a part.", Control.hintText.Content);
        // An unmet tap costs nothing: the index stays at 0 and no miss is recorded.
        Assert.Equal(0, Round.Index);
        Assert.Empty(Round.Missed);
        Assert.False(Control.feedbackText.SceneObject.ActiveSelf);

        // The message lasts MissedTapSeconds, after which the standing instruction returns.
        player.Run(SelfTestControl.MissedTapSeconds + 0.1f);
        Assert.Equal("Tap this part on the model.", Control.hintText.Content);

        // a press held too long for a tap, and a tap on the question card, are no missed taps
        player.Tap(empty, heldFrames: 30);
        player.TapInterface(Control.promptText.SceneObject);
        Assert.Equal("Tap this part on the model.", Control.hintText.Content);

        // The right answer still scores, so the earlier taps have neither used up the question nor
        // blocked it.
        Control.PartTapped(Round.Current.app_category, Round.Current.product_name);
        Assert.Equal(1, Round.Score);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_round_ended_while_the_body_still_moves_leaves_no_system_behind(bool inLibrary)
    {
        if (inLibrary)
        {
            player.TapInterface(SceneObject.Find(ModeButtonBar.Library));
            player.Run(0.2f);
        }
        // Both displays share the SystemDisplayCore base, so the checks below serve either mode.
        SystemDisplayCore display = inLibrary ? libraryControl.current : player.Display;
        StartSkeleton(SelfTestKind.NameIt, settle: 0.2f);
        // At 0.2 seconds the body is still moving and the skeleton is not yet shown, which
        // confirms that the round is ended in the middle of the move.
        Assert.False(display.systemObj[4].ActiveSelf);

        player.TapInterface(Control.questionPanel.Transform.Find("End").SceneObject);
        // Waits beyond the time the move would have landed, so a landing that was not cancelled
        // would have shown its system by now.
        player.Run(SelfTestStageCore.MoveLandingSeconds + 0.5f);

        Assert.Null(Round);
        Assert.All(Enumerable.Range(1, 6), k => Assert.False(display.systemObj[k].ActiveSelf));
        Assert.False(display.bodyIdleObj.GetComponent<Animator>().GetBool(SystemDisplayCore.InfoParameter));
        Assert.False(display.animplay);
    }

    public enum OpenAs { Menu, FindQuestion, NameFeedback, Summary }

    /// <summary>
    /// Leaves the self-test in the requested state. Menu and FindQuestion stop early, NameFeedback
    /// returns right after the first answer while its feedback is showing, and Summary plays on
    /// until the round is finished.
    /// </summary>
    void OpenSelfTestAs(OpenAs state)
    {
        if (state == OpenAs.Menu) { OpenMenu(); return; }
        StartSkeleton(state == OpenAs.FindQuestion ? SelfTestKind.FindIt : SelfTestKind.NameIt);
        if (state == OpenAs.FindQuestion) return;
        do
        {
            // Takes the first name whether it is right or wrong, because the score does not matter
            // to reach the feedback or the summary.
            player.TapInterface(Control.choiceButtons[0].SceneObject);
            if (state == OpenAs.NameFeedback) return;
            player.Run(SelfTestControl.FeedbackSeconds + 0.1f);
        } while (!Round.Finished);
    }

    /// <summary>The bottom bar's VR button enters the two-eye view; its back key leaves it.</summary>
    void SwitchVr(bool expectOn)
    {
        if (expectOn) player.TapInterface(SceneObject.Find("Strip").Transform.Find(ModeButtonBar.Vr).SceneObject);
        else
        {
            // The key is held for 0.1 seconds, about six frames, and then released, so that it is
            // seen as a press and is not still down in the next step.
            player.Runtime.Input.SetKey(KeyCode.Escape, true);
            player.Run(0.1f);
            player.Runtime.Input.SetKey(KeyCode.Escape, false);
        }
        player.Run(0.1f);
        Assert.Equal(expectOn, ARControl.vrmode);
    }

    [Theory]
    [InlineData(OpenAs.Menu)]
    [InlineData(OpenAs.FindQuestion)]
    [InlineData(OpenAs.NameFeedback)]
    [InlineData(OpenAs.Summary)]
    public void The_two_eye_view_ends_the_self_test_and_gives_the_body_back_and_leaving_it_offers_the_menu(OpenAs state)
    {
        OpenSelfTestAs(state);
        Assert.True(Control.IsOpen);

        SwitchVr(expectOn: true);
        // Long enough for a pending body move and a pending feedback to run out, so anything that
        // either of them would still bring back shows up in the checks.
        player.Run(SelfTestStageCore.MoveLandingSeconds + SelfTestControl.FeedbackSeconds);

        Assert.False(Control.IsOpen);
        Assert.Null(Round);
        Assert.All(new[] { Control.menuPanel, Control.questionPanel, Control.choicesPanel, Control.summaryPanel }, p => Assert.False(p.ActiveSelf));
        Assert.False(player.System(4).ActiveSelf);
        Assert.True(player.Main.Skeletal3D.GetComponent<pinchZoom>().Enabled);

        SwitchVr(expectOn: false);

        Assert.True(Control.menuPanel.ActiveInHierarchy);
        Assert.Null(Round);
        Assert.False(Control.questionPanel.ActiveSelf);
        player.TapInterface(Control.systemRows[SkeletonRow].SceneObject);
        // Round was null a moment ago, so an index of 0 shows that the offered menu really starts
        // a new round.
        Assert.Equal(0, Round.Index);
    }

    [Fact]
    public void An_activity_started_in_the_two_eye_view_keeps_the_self_test_menu_away_after_it()
    {
        StartSkeleton(SelfTestKind.FindIt);
        SwitchVr(expectOn: true);

        // Stops all interaction while the two-eye view is on, so the self-test that view
        // interrupted must not be offered again on leaving it.
        player.Main.stopAllInteraction();
        SwitchVr(expectOn: false);
        player.Run(0.2f);

        Assert.False(Control.IsOpen);
    }

    [Fact]
    public void The_two_eye_view_leaves_a_closed_self_test_closed()
    {
        SwitchVr(expectOn: true);
        SwitchVr(expectOn: false);
        player.Run(0.2f);

        Assert.False(Control.IsOpen);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    public void The_menu_and_the_summary_stay_whole_in_any_window(int width, int height)
    {
        // The size is set before the menu opens, with a few frames to take effect, so the cards
        // are laid out for this window.
        Screen.SetResolution(width, height);
        player.Run(0.1f);
        OpenMenu();
        AssertInsideWindow(Control.menuPanel, width, height);

        player.TapInterface(Control.systemRows[5].SceneObject);
        while (!Round.Finished)
        {
            // Each answer is right, so the summary measured below has no missed parts to list.
            Control.PartTapped(Round.Current.app_category, Round.Current.product_name);
            player.Run(SelfTestControl.FeedbackSeconds + 0.1f);
        }
        AssertInsideWindow(Control.summaryPanel, width, height);
    }

    /// <summary>The card stands whole inside the window and above the bottom bar's fold tab (the bar's highest part).</summary>
    static void AssertInsideWindow(SceneObject card, int width, int height)
    {
        // Brings the layout up to date first, since the rectangles are read straight afterwards.
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)card.Transform).GetScreenRect();
        Assert.True(card.ActiveInHierarchy);
        const float edge = 9f;
        // The margin holds on all four sides: in a 540 by 960 window the card must lie between 9
        // and 531 across and between 9 and 951 upwards.
        Assert.True(r.X >= edge && r.Y >= edge && r.X + r.Width <= width - edge && r.Y + r.Height <= height - edge, $"{card.Name} {r} is not clear of the {width}x{height} window's edges");
        var bar = ((RectTransform)SceneObject.Find("BottomBar").Transform.Find("FoldTab")).GetScreenRect();
        // Heights count from the bottom of the screen, so the card's lower edge must be at or
        // above the tab's top, which is its Y plus its height.
        Assert.True(r.Y >= bar.Y + bar.Height, $"{card.Name} {r} reaches down onto the bottom bar {bar}");
    }
}
