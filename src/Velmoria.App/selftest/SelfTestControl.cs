using System;
using System.Collections;
using System.Linq;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The self-test mode: a menu of the two question kinds and the systems with their best scores, rounds of
/// <see cref="SelfTestRound"/> played on an <see cref="ISelfTestStage"/>, right and wrong shown on the model and
/// in the question card with the effect sounds, and a summary whose missed parts open their information panel.
/// It ends like an activity: its finish slot is called by <see cref="MainControl.stopAllInteraction"/>, and
/// opening its menu first ends every activity. It is played in the mode it was opened in (on <see cref="stage"/> in
/// camera mode, on <see cref="libraryStage"/> in library mode) and ends when the mode changes or the display's own
/// operations take the asked system away. A find-it tap that meets nothing is answered with a hint and not counted.
/// </summary>
public partial class SelfTestControl : ActivityController<SelfTestControl>
{
    public const float FeedbackSeconds = 1.6f, MissedTapSeconds = 2f;
    public static readonly Color RightFace = new(0.16f, 0.62f, 0.28f, 1f), WrongFace = new(0.9f, 0.28f, 0.3f, 1f);

    /// <summary>The stage of camera mode, and the stage of library mode.</summary>
    public ISelfTestStage stage, libraryStage;

    public SceneObject menuPanel;
    public Text menuTitle, menuHint;
    public Button[] kindButtons = Array.Empty<Button>();
    public Text[] kindTexts = Array.Empty<Text>();
    public Image[] kindFaces = Array.Empty<Image>();
    public Button[] systemRows = Array.Empty<Button>();
    public Text[] systemNames = Array.Empty<Text>();
    public Text[] systemBests = Array.Empty<Text>();
    public Text menuCloseText;

    public SceneObject questionPanel;
    public Text progressText, promptText, hintText, feedbackText, quitText;

    public SceneObject choicesPanel;
    public Button[] choiceButtons = Array.Empty<Button>();
    public Text[] choiceTexts = Array.Empty<Text>();
    public Image[] choiceFaces = Array.Empty<Image>();
    public Color choiceColour = Color.White, kindColour = Color.White, kindChosenColour = Color.White;

    public SceneObject summaryPanel;
    public Text summaryTitle, summaryScore, summaryStreak, summaryBest, missedTitle, againText, closeText;
    public Button[] missedRows = Array.Empty<Button>();
    public Text[] missedTexts = Array.Empty<Text>();

    public AudioSource effects, voice;
    public AudioClip correctClip, wrongClip, completeClip;

    /// <summary>The seed of the questions' random source; 0 draws a new seed for every round.</summary>
    public int seed;
    public SelfTestKind kind = SelfTestKind.FindIt;

    SelfTestRound round;
    ISelfTestStage playing;
    bool openedInLibrary;
    readonly SelfTestMissedTaps missedTaps = new();
    float missedTapShown;
    SelfTestTexts texts;
    SoundData names;
    string namesLanguage;
    Routine pending;
    bool awaiting, summaryWaiting, informationSeen;
    float waitedForInformation;

    public SelfTestRound Round => round;

    /// <summary>The stage the open self-test plays on, or null while it is closed.</summary>
    public ISelfTestStage Playing => playing;

    /// <summary>True while the menu, a round or its summary is shown.</summary>
    public bool IsOpen => Shown(menuPanel) || Shown(questionPanel) || Shown(summaryPanel) || summaryWaiting;

    protected override void RegisterOperations() =>
        ActivityFinishOrder.Register(ActivityFinishOrder.SelfTest, Live, () => current.finishSelfTest());

    protected override void FinishWhenDisabled() => finishSelfTest();

    /// <summary>Opens the menu, after every running activity (and a running round) has ended.</summary>
    public void openSelfTest()
    {
        StopAllInteraction();
        ChooseStage();
        texts = new SelfTestTexts(LanguageKey.FromStoredSetting());
        FillMenu();
        menuPanel.SetActive(true);
    }

    public void chooseKind(int k)
    {
        kind = (SelfTestKind)k;
        FillMenu();
    }

    /// <summary>Starts a round of the chosen kind over row <paramref name="row"/>: systems 1 to 6, then every system.</summary>
    public void startRound(int row) => StartRound(RowSystem(row));

    public void StartRound(string systemKey)
    {
        var main = MainControl.current;
        if (main == null || (playing ?? ChooseStage()) == null) return;
        StopRoutine();
        texts ??= new SelfTestTexts(LanguageKey.FromStoredSetting());
        playing.Restore();
        round = SelfTestRound.Draw(main.appsystems, kind, systemKey, seed != 0 ? new Random(seed) : new Random());
        HideAll();
        if (round.Questions.Count == 0)
        {
            Log.Warning($"Self-test: no parts to ask in '{systemKey ?? SelfTestBestScores.AllSystems}'");
            FillMenu();
            menuPanel.SetActive(true);
            return;
        }
        questionPanel.SetActive(true);
        Ask();
    }

    /// <summary>A find-it answer: the part tapped on the model.</summary>
    public void PartTapped(string category, string name)
    {
        if (!awaiting || round == null || round.Kind != SelfTestKind.FindIt) return;
        var asked = round.Current;
        var tapped = MainControl.current.appsystems.FirstOrDefault(r => r != null && r.app_category == category && r.product_name == name);
        bool right = round.Answer(tapped);
        playing.AcceptTaps(false);
        if (!right && tapped != null) playing.Mark(tapped, SelfTestMark.Wrong);
        playing.Mark(asked, SelfTestMark.Right);
        Feedback(asked, right, right ? "selftest_right" : "selftest_wrong_find");
    }

    /// <summary>A name-it answer: choice <paramref name="choice"/> of the four names.</summary>
    public void chooseName(int choice)
    {
        if (!awaiting || round == null || round.Kind != SelfTestKind.NameIt) return;
        var asked = round.Current;
        var offered = round.Choices.ToArray();
        bool right = round.AnswerChoice(choice);
        var rightName = SelfTestRound.NameOf(asked);
        for (int i = 0; i < choiceButtons.Length && i < offered.Length; i++)
        {
            if (offered[i] == rightName) choiceFaces[i].Color = RightFace;
            else if (i == choice) choiceFaces[i].Color = WrongFace;
        }
        playing.Mark(asked, SelfTestMark.Right);
        Feedback(asked, right, right ? "selftest_right" : "selftest_wrong_name");
    }

    /// <summary>Opens the information panel of missed part <paramref name="k"/> from the summary.</summary>
    public void showMissed(int k)
    {
        if (round == null || k < 0 || k >= round.Missed.Count) return;
        summaryPanel.SetActive(false);
        summaryWaiting = true;
        informationSeen = false;
        waitedForInformation = 0f;
        playing.ShowInformation(round.Missed[k]);
    }

    public void playAgain() => StartRound(round?.SystemKey);

    /// <summary>Ends the self-test wherever it stands and gives the model back.</summary>
    public void finishSelfTest()
    {
        menuAfterTwoEyeView = false;
        StopRoutine();
        awaiting = summaryWaiting = false;
        HideAll();
        if (menuPanel != null) menuPanel.SetActive(false);
        playing?.Restore();
        playing = null;
        if (round != null) SetBodyPinch(true);
        round = null;
    }

    /// <summary>The summary comes back once the information panel it opened has closed (or never opened within this time).</summary>
    public const float InformationOpenSeconds = 2f;

    protected override void Update()
    {
        stage?.Settle(Time.DeltaTime);
        libraryStage?.Settle(Time.DeltaTime);
        if (FollowTwoEyeView()) return;
        if (playing == null) return;
        if (LeftItsMode() || playing.Interrupted) { finishSelfTest(); return; }
        AnswerMissedTaps();
        if (summaryWaiting) BringSummaryBack();
    }

    /// <summary>Picks the stage of the mode the self-test is opened in.</summary>
    ISelfTestStage ChooseStage()
    {
        openedInLibrary = MainControl.current != null && MainControl.current.libraryMode && libraryStage != null;
        return playing = openedInLibrary ? libraryStage : stage;
    }

    bool LeftItsMode() => MainControl.current != null && MainControl.current.libraryMode != openedInLibrary;

    /// <summary>A tap between the parts says so in the hint line for a moment; the question still waits.</summary>
    void AnswerMissedTaps()
    {
        if (!awaiting || round?.Kind != SelfTestKind.FindIt) { missedTaps.Reset(); return; }
        if (missedTaps.MissedThisFrame(Time.DeltaTime))
        {
            hintText.Content = texts.Get("selftest_missed_tap");
            missedTapShown = MissedTapSeconds;
        }
        else if (missedTapShown > 0f && (missedTapShown -= Time.DeltaTime) <= 0f) hintText.Content = texts.Get("selftest_find_hint");
    }

    void BringSummaryBack()
    {
        if (playing.InformationOpen) { informationSeen = true; return; }
        waitedForInformation += Time.DeltaTime;
        if (!informationSeen && waitedForInformation < InformationOpenSeconds) return;
        summaryWaiting = false;
        playing.ClearMarks();
        summaryPanel.SetActive(true);
    }

    void Ask()
    {
        var asked = round.Current;
        missedTapShown = 0f;
        if (!playing.Present(asked)) Log.Warning($"Self-test: no model of part '{asked.product_name}' in '{asked.app_category}'");
        SetBodyPinch(false); // showing another system resets the body, gesture included
        var name = texts.Shaped(DisplayText.Upper(SelfTestRound.NameOf(asked)));
        progressText.Content = texts.Format("selftest_progress", round.Index + 1, round.Questions.Count, round.Score, round.Streak);
        feedbackText.SceneObject.SetActive(false);
        hintText.SceneObject.SetActive(true);
        quitText.Content = texts.Get("selftest_quit");
        if (round.Kind == SelfTestKind.FindIt)
        {
            promptText.Content = texts.Format("selftest_find_prompt", name);
            hintText.Content = texts.Get("selftest_find_hint");
            choicesPanel.SetActive(false);
            playing.AcceptTaps(true);
            Speak(asked);
        }
        else
        {
            promptText.Content = texts.Get("selftest_name_prompt");
            hintText.Content = texts.Get("selftest_name_hint");
            playing.Mark(asked, SelfTestMark.Asked);
            var offered = round.Choices;
            for (int i = 0; i < choiceButtons.Length; i++)
            {
                bool used = i < offered.Count;
                choiceButtons[i].SceneObject.SetActive(used);
                if (!used) continue;
                choiceTexts[i].Content = texts.Shaped(offered[i]);
                choiceFaces[i].Color = choiceColour;
            }
            choicesPanel.SetActive(true);
        }
        awaiting = true;
    }

    void Feedback(appsystem asked, bool right, string key)
    {
        awaiting = false;
        hintText.SceneObject.SetActive(false);
        feedbackText.SceneObject.SetActive(true);
        feedbackText.Content = texts.Format(key, texts.Shaped(SelfTestRound.NameOf(asked)));
        feedbackText.Color = right ? RightFace : WrongFace;
        progressText.Content = texts.Format("selftest_progress", round.Index, round.Questions.Count, round.Score, round.Streak);
        Play(right ? correctClip : wrongClip);
        if (round.Kind == SelfTestKind.NameIt) Speak(asked);
        pending = StartCoroutine(Next());
    }

    IEnumerator Next()
    {
        yield return new WaitForSeconds(FeedbackSeconds);
        pending = null;
        playing.ClearMarks();
        if (round.Finished) ShowSummary();
        else Ask();
    }

    void ShowSummary()
    {
        bool best = SelfTestBestScores.Record(round.SystemKey, round.Score);
        HideAll();
        SetBodyPinch(true);
        summaryTitle.Content = texts.Get("selftest_summary");
        summaryScore.Content = texts.Format("selftest_result", round.Score, round.Questions.Count);
        summaryStreak.Content = texts.Format("selftest_best_streak", round.BestStreak);
        summaryBest.Content = best ? texts.Get("selftest_new_best") : BestText(round.SystemKey, round.Questions.Count);
        missedTitle.Content = texts.Get(round.Missed.Count == 0 ? "selftest_none_missed" : "selftest_missed");
        for (int i = 0; i < missedRows.Length; i++)
        {
            bool used = i < round.Missed.Count;
            missedRows[i].SceneObject.SetActive(used);
            if (used) missedTexts[i].Content = texts.Shaped(SelfTestRound.NameOf(round.Missed[i]));
        }
        againText.Content = texts.Get("selftest_again");
        closeText.Content = texts.Get("selftest_close");
        Play(completeClip);
        summaryPanel.SetActive(true);
    }

    void FillMenu()
    {
        texts ??= new SelfTestTexts(LanguageKey.FromStoredSetting());
        menuTitle.Content = texts.Get("selftest_title");
        menuHint.Content = texts.Get("selftest_menu_hint");
        string[] kindKeys = { "selftest_find", "selftest_name" };
        for (int i = 0; i < kindTexts.Length; i++)
        {
            kindTexts[i].Content = texts.Get(kindKeys[i]);
            kindFaces[i].Color = i == (int)kind ? kindChosenColour : kindColour;
        }
        var main = MainControl.current;
        for (int row = 0; row < systemRows.Length; row++)
        {
            var system = RowSystem(row);
            systemNames[row].Content = system == null ? texts.Get("selftest_all") : texts.Interface("system_short_" + (row + 1));
            systemBests[row].Content = BestText(system, SelfTestRound.LengthFor(main?.appsystems, system));
        }
        menuCloseText.Content = texts.Get("selftest_close");
    }

    /// <summary>The kept best of the system out of <paramref name="length"/> questions, or that none is kept yet.</summary>
    string BestText(string system, int length)
    {
        var best = SelfTestBestScores.Best(system);
        return best == null ? texts.Get("selftest_no_best") : texts.Format("selftest_best", best, length);
    }

    static string RowSystem(int row) => row + 1 < SystemKeys.Count ? SystemKeys.Key(row + 1) : null;

    void Speak(appsystem part)
    {
        if (voice == null || !voice.IsActiveAndEnabled) return;
        var language = texts.Language;
        if (namesLanguage != language)
        {
            names = DescriptionPackages.Load(language + "_names");
            namesLanguage = language;
            if (names == null) Log.Warning($"Self-test: no spoken part names for {language}");
        }
        var wanted = SoundPlayer.Normalise(part.product_name);
        var row = names?._Audios.FirstOrDefault(r => SoundPlayer.Normalise(r.Name) == wanted);
        if (row?.clip == null) return;
        voice.Clip = row.clip;
        voice.Play();
    }

    void Play(AudioClip clip)
    {
        if (effects != null && clip != null && effects.IsActiveAndEnabled) effects.PlayOneShot(clip);
    }

    void HideAll()
    {
        foreach (var panel in new[] { menuPanel, questionPanel, choicesPanel, summaryPanel })
            if (panel != null) panel.SetActive(false);
    }

    void StopRoutine()
    {
        if (pending != null) StopCoroutine(pending);
        pending = null;
    }

    static bool Shown(SceneObject panel) => panel != null && panel.ActiveSelf;
}
