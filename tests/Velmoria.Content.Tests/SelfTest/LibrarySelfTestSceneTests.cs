/*
 * Plays self-test rounds on the library's own body display, driving the scene through simulated
 * taps and frame steps and then reading the state of the controls. The constructor switches the
 * scene to the library, and StartSkeleton goes from the self-test button through the menu into a
 * running skeleton round. From there the tests play a round by tapping parts, play one by choosing
 * names through to the summary, or interrupt one, and check that the library is given back. The
 * scene objects are reached through static current instances, so the tests belong to the serial
 * "Scenes" collection.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Content.Tests.CameraScene;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.SelfTest;

/// <summary>The self-test played in library mode of the real camera scene: its button, rounds on the library's body and their ends.</summary>
[Collection("Scenes")]
public sealed class LibrarySelfTestSceneTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public LibrarySelfTestSceneTests()
    {
        // The player field is initialised before this body runs, so the control can be reached
        // here. The seed is fixed before any round starts, to keep runs comparable.
        Control.seed = 11;
        player.TapInterface(SceneObject.Find(ModeButtonBar.Library));
        player.Run(0.2f);
    }

    public void Dispose()
    {
        player.Dispose();
        // These fields are static and outlive the player, so they are put back by hand; otherwise
        // the next library test would begin with this one's zoom state.
        pinchZoomLibrary.positioning = false;
        pinchZoomLibrary.focusFOV = pinchZoomLibrary.StartFieldOfView;
    }

    /// <summary>
    /// Menu rows and display slots count differently: the skeleton is row 3 of the menu but index 4
    /// in systemObj.
    /// </summary>
    const int SkeletonRow = 3;

    static SelfTestControl Control => SelfTestControl.current;
    static libraryControl Library => libraryControl.current;
    SelfTestRound Round => Control.Round;
    SceneObject LibraryCanvas => player.Main.libModeObj[0];
    SceneObject Button => LibraryCanvas.Transform.Find(LibrarySelfTestBuilder.ButtonName).SceneObject;
    static SceneObject MainButton => Library._backgroundCamera.Transform.Find("btn_library_systems_slot/btn_library_systems").SceneObject;

    /// <summary>
    /// Picks the kind before the system, because tapping the system row is what starts the round;
    /// the 1.5 seconds let the body finish moving before anything is checked.
    /// </summary>
    void StartSkeleton(SelfTestKind kind)
    {
        player.TapInterface(Button);
        player.Run(0.1f);
        player.TapInterface(Control.kindButtons[(int)kind].SceneObject);
        player.TapInterface(Control.systemRows[SkeletonRow].SceneObject);
        player.Run(1.5f);
    }

    SceneObject PartOf(appsystem record) => SelfTestParts.PartOf(Library, record);

    static Color Glow(SceneObject part) => SelfTestParts.Glow(part);

    Camera Background => Library._backgroundCamera.Transform.GetChild(0).SceneObject.GetComponent<Camera>();

    [Fact]
    public void A_find_it_round_is_played_on_the_library_body_with_the_labels_out_of_reach_and_the_system_in_view()
    {
        Assert.Equal("Self-Test", LibraryCanvas.Transform.Find(LibrarySelfTestBuilder.ButtonName + "Caption").SceneObject.GetComponentInChildren<Text>().Content);
        // Turns the labels on first, so that finding them off during the round shows that the
        // round switched them off.
        player.Tap(MainButton);
        player.Run(0.4f);
        Assert.True(Library.showBtnDefault);

        StartSkeleton(SelfTestKind.FindIt);
        player.Run(2.5f);

        Assert.Same(Control.libraryStage, Control.Playing);
        Assert.True(Library.systemObj[4].ActiveSelf);
        Assert.False(Library.systemObj[4].Transform.GetChild(1).SceneObject.ActiveSelf);
        // The library and the camera mode each have their own skeleton at index 4; only the
        // library's may be on show here.
        Assert.False(player.System(4).ActiveSelf);
        Assert.False(Library.showBtnDefault);
        Assert.False(MainButton.ActiveInHierarchy);
        Assert.False(Button.ActiveSelf);
        Assert.All(Library.inst.Where(h => h != null), h => Assert.False(h.ActiveSelf));
        Assert.Equal("Skeletal System", Library.titleSystem.Content);
        Assert.Equal(LibraryStageBuilder.Backgrounds[4], Background.BackgroundColor);

        // the whole skeleton is drawn below the question card, filling the height left
        float cardsBottom = ((RectTransform)Control.questionPanel.Transform).GetScreenRect().Y;
        var bones = Library.systemObj[4].Transform.GetChild(0).SceneObject.GetComponentsInChildren<Renderer>();
        // Screen heights count up from the bottom edge, so the largest projected maximum is the
        // skeleton's top and the smallest projected minimum its foot.
        float top = bones.Max(r => player.ScreenPoint(r.Bounds.Max).Y), bottom = bones.Min(r => player.ScreenPoint(r.Bounds.Min).Y);
        Assert.InRange(top, cardsBottom - 120f, cardsBottom);
        Assert.InRange(bottom, 0f, 60f);

        var (_, right) = SelfTestParts.TapAskedPart(player, Library, Round);

        player.Run(SelfTestControl.FeedbackSeconds + 0.1f);
        var next = Round.Current;
        // Any other question of the round names a real part that is wrong for the current one, so
        // both glows can be checked. PartTapped reports it directly, without depending on what a
        // ray would hit.
        var other = Round.Questions.First(q => q != next);
        Control.PartTapped(other.app_category, other.product_name);
        Assert.Equal(right ? 1 : 0, Round.Score);
        Assert.Equal(CameraSelfTestStage.WrongGlow, Glow(PartOf(other)));
        Assert.Equal(CameraSelfTestStage.RightGlow, Glow(PartOf(next)));
        Assert.Equal("Not quite. The " + SelfTestRound.NameOf(next) + " is glowing now.", Control.feedbackText.Content);
    }

    [Fact]
    public void A_name_it_round_in_the_library_ends_in_its_summary_and_closing_it_gives_the_library_back()
    {
        StartSkeleton(SelfTestKind.NameIt);
        Assert.Equal(CameraSelfTestStage.AskedGlow, Glow(PartOf(Round.Current)));
        Assert.True(Control.choicesPanel.ActiveInHierarchy);

        while (!Round.Finished)
        {
            var offered = Round.Choices.ToList();
            int right = offered.IndexOf(SelfTestRound.NameOf(Round.Current));
            // Misses only the first question, by taking the name after the right one and wrapping
            // round: with four names and the right one at index 3, index 0 is tapped. The other
            // nine are answered correctly, hence 9 of 10.
            player.TapInterface(Control.choiceButtons[Round.Index == 0 ? (right + 1) % offered.Count : right].SceneObject);
            player.Run(SelfTestControl.FeedbackSeconds + 0.1f);
        }

        Assert.True(Control.summaryPanel.ActiveInHierarchy);
        Assert.Equal("9 of 10 right", Control.summaryScore.Content);
        Assert.Equal(9, Settings.GetInt("selftest_best_skeletal"));

        player.TapInterface(Control.missedRows[0].SceneObject);
        player.Run(1f);
        Assert.True(Library.infoCanvas[0].ActiveSelf);
        player.TapInterface(LibraryCanvas.Transform.Find("LibraryPartInformation").SceneObject.GetComponentsInChildren<Button>().Last().SceneObject);
        player.Run(0.2f);
        Assert.True(Control.summaryPanel.ActiveSelf);

        player.TapInterface(Control.summaryPanel.Transform.Find("Close").SceneObject);
        player.Run(1.5f);

        Assert.False(Control.IsOpen);
        Assert.False(Library.systemObj[4].ActiveSelf);
        Assert.True(MainButton.ActiveInHierarchy);
        Assert.True(Button.ActiveSelf);
        Assert.True(Library.inst[libraryControl.WelcomeHint].ActiveSelf);
        Assert.Equal("Human Body", Library.titleSystem.Content);
        Assert.Equal(LibraryStageBuilder.Backgrounds[0], Background.BackgroundColor);
    }

    public static TheoryData<string> Interruptions => new() { "back", "camera mode", "activity" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void The_library_s_own_operations_and_leaving_the_library_end_a_round_cleanly(string interruption)
    {
        StartSkeleton(SelfTestKind.FindIt);
        // Taken before the interruption, because Round is null afterwards and the part could no
        // longer be looked up.
        var asked = PartOf(Round.Current);

        switch (interruption)
        {
            case "back": player.TapInterface(LibraryCanvas.Transform.Find("LibraryTopBar/Back").SceneObject); break;
            case "camera mode": player.Main.ARMode(); break;
            default: player.Main.stopAllInteraction(); break;
        }
        player.Run(1.5f);

        Assert.Null(Round);
        Assert.False(Control.IsOpen);
        Assert.False(Control.questionPanel.ActiveSelf);
        Assert.False(Library.systemObj[4].ActiveSelf);
        Assert.Equal(Color.Black, Glow(asked));
        Assert.False(asked.GetComponent<Collider>().Enabled);
        Assert.True(MainButton.ActiveSelf);
        // Only the switch to camera mode leaves the library; the back button and the stopped
        // interaction end the round but stay in it.
        Assert.Equal(interruption != "camera mode", player.Main.libraryMode);
        Assert.DoesNotContain(player.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
