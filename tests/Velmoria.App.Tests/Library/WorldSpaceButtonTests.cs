/*
 * Drives worldSpaceBtnLibrary inside a DisplayScene and reads the outcome from the shared
 * ARControl, the main controller's click count and the body animator's information flag. Tests
 * reach a button by two paths: Tap sends a pointer press and release, so the press timer decides
 * whether the button acts, while DoSome runs the button's function directly. What a button does
 * depends on its posBtn, and the objects it works on are found by their position in
 * attachGameObject. The press timer is static state of MainControl, so it outlives a scene and has
 * to be cleared after each test.
 */
using Velmoria.App.Tests.Display;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Library;

public sealed class WorldSpaceButtonTests : IDisposable
{
    readonly DisplayScene scene = new();
    ARControl Control => scene.Control;
    bool Info => scene.BodyAnimator.GetBool(ARControl.InfoParameter);

    public void Dispose()
    {
        // The timer test ends with counting still true, and a static value left like that would
        // leak into the next test.
        MainControl.counting = false;
        MainControl.count = 0f;
        scene.Dispose();
    }

    worldSpaceBtnLibrary Button(int posBtn, params SceneObject[] attached)
    {
        var button = new SceneObject("Button" + posBtn).AddComponent<worldSpaceBtnLibrary>();
        button.posBtn = posBtn;
        button.attachGameObject = attached;
        return button;
    }

    /// <summary>Presses the button, lets the press timer reach <paramref name="seconds"/> and releases it.</summary>
    void Tap(worldSpaceBtnLibrary button, float seconds = 0.1f)
    {
        // The press comes first because it starts the timer; writing the count afterwards sets an
        // exact held time without running any frames.
        button.OnPointerDown(null);
        Assert.True(MainControl.counting);
        MainControl.count = seconds;
        button.OnPointerUp(null);
    }

    /// <summary>
    /// The pages are found by child index, so Page1 must be parented before Page2. Page1 starts
    /// active.
    /// </summary>
    static SceneObject Hint(bool secondPageShown)
    {
        var hint = new SceneObject("Hint");
        new SceneObject("Page1").Transform.SetParent(hint.Transform, false);
        var second = new SceneObject("Page2");
        second.Transform.SetParent(hint.Transform, false);
        second.SetActive(secondPageShown);
        return hint;
    }

    /// <summary>
    /// The limit is 0.2 seconds: 0.15 falls below it and runs the function, 0.25 and 0.6 do not.
    /// The release stops the timer in all three cases.
    /// </summary>
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.25f, false)]
    [InlineData(0.6f, false)]
    public void Only_a_release_within_a_fifth_of_a_second_is_a_tap(float held, bool runs)
    {
        var button = Button(4);
        button.posfcn = 3;

        Tap(button, held);

        Assert.Equal(runs, Info);
        Assert.False(MainControl.counting);
    }

    [Fact]
    public void The_press_timer_starts_from_zero_on_every_press()
    {
        var button = Button(4);
        button.posfcn = 3;
        // A leftover 0.9 is already past the tap limit, so without the reset the next short press
        // would be rejected.
        MainControl.count = 0.9f;

        button.DoLeave();

        Assert.True(MainControl.counting);
        Assert.Equal(0f, MainControl.count);
    }

    [Fact]
    public void A_system_button_tap_counts_the_choice_and_starts_the_move()
    {
        scene.Main.clickModTime = 3;
        // The hint sits at index 1, behind an empty slot 0. It is not recorded here because the
        // count stood at 3, not at 1 as in the next test.
        var button = Button(4, null, Hint(secondPageShown: false));
        button.posfcn = 2;

        Tap(button);

        Assert.Equal(4, scene.Main.clickModTime);
        Assert.True(Info);
        Assert.Equal(2, Control.posButton);
        Assert.Null(Control.inst);
    }

    [Fact]
    public void The_first_choice_restarts_the_hint_and_records_it()
    {
        // From a count of 1 the tap moves it to 2 and swaps the pages: Page1 goes from shown to
        // hidden, Page2 from hidden to shown.
        scene.Main.clickModTime = 1;
        var hint = Hint(secondPageShown: false);
        var button = Button(4, null, hint);
        button.posfcn = 5;

        Tap(button);

        Assert.Same(hint, Control.inst);
        Assert.True(hint.ActiveSelf);
        Assert.False(hint.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(hint.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.Equal(2, scene.Main.clickModTime);
    }

    [Fact]
    public void A_tap_during_the_move_takes_a_choice_back_and_toggles_nothing()
    {
        scene.Main.clickModTime = 1;
        // With the move playing, the same tap lowers the count from 1 to 0 and leaves the
        // information flag alone. The hint is still recorded, but Page1 stays shown because no
        // page is switched.
        Control.animplay = true;
        var hint = Hint(secondPageShown: true);
        var button = Button(4, null, hint);
        button.posfcn = 4;

        Tap(button);

        Assert.Equal(0, scene.Main.clickModTime);
        Assert.False(Info);
        Assert.Same(hint, Control.inst);
        Assert.True(hint.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gaze_press_of_a_system_button_records_the_hint_but_leaves_the_count()
    {
        scene.Main.clickModTime = 5;
        var hint = Hint(secondPageShown: false);
        var button = Button(4, null, hint);
        button.posfcn = 1;

        // Calling DoSome skips the pointer handlers, so the count stays at 5, yet the hint is
        // recorded even though the count is not 1.
        button.DoSome();

        Assert.Equal(5, scene.Main.clickModTime);
        Assert.Same(hint, Control.inst);
        Assert.True(Info);
    }

    [Fact]
    public void The_bar_button_removes_the_old_hint_shows_the_next_and_raises_the_bar()
    {
        var bar = scene.SystemBar.SceneObject;
        var oldHint = new SceneObject("OldHint");
        var nextHint = new SceneObject("NextHint");
        nextHint.SetActive(false);
        // For posBtn 3 the order matters: index 0 is the bar, 1 the hint to remove, 2 the hint to
        // show.
        var button = Button(3, bar, oldHint, nextHint);

        Tap(button);
        scene.Step();

        // A SceneObject converts to bool, and the result is false once the object has been
        // destroyed.
        Assert.False(oldHint);
        Assert.True(nextHint.ActiveSelf);
        Assert.True(Control.showBtnDefault);
        Assert.True(scene.SystemBar.IsPlaying("systembtnUp"));
    }

    [Fact]
    public void The_bar_button_works_without_its_optional_hints()
    {
        // Only index 0 exists here, so the button must check the array's length before it reaches
        // for either hint.
        var button = Button(3, scene.SystemBar.SceneObject);
        button.DoSome();
        Assert.True(Control.showBtnDefault);
    }

    [Fact]
    public void A_part_button_opens_the_information_of_its_part()
    {
        Control.systemPos = "cardio_resp";
        var button = Button(5);
        button.SceneObject.Name = "Heart";

        Tap(button);
        scene.Run(0.6f);

        Assert.True(scene.InfoPanel.ActiveSelf);
        Assert.Equal("HEART", scene.PanelTitle.Content);
    }

    /// <summary>
    /// An empty name still counts as a name and clears the display; only an unset one, as in the
    /// next test, leaves the old text.
    /// </summary>
    [Theory]
    [InlineData("Skeleton", "SKELETON")]
    [InlineData("", "")]
    public void A_system_name_fills_the_name_display_before_the_function(string name, string shown)
    {
        var button = Button(7);
        button.Name_System = name;
        button.id_System = 4;
        Control.titleView.Content = "untouched";

        button.DoSome();

        Assert.Equal(shown, Control.titleView.Content);
        Assert.Equal(4, Control.chooseObject);
    }

    [Fact]
    public void Without_a_system_name_the_name_display_is_left_alone()
    {
        var button = Button(7);
        Control.titleView.Content = "untouched";
        button.DoSome();
        Assert.Equal("untouched", Control.titleView.Content);
    }

    [Fact]
    public void A_press_made_through_the_interface_is_not_a_tap()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var panel = SceneObject.CreateUI("Panel", canvas.Transform);
        ((RectTransform)panel.Transform).Stretch();
        // The stretched image fills the canvas, so the pointer at (300, 300) lies over the
        // interface, and the step lets the event system notice it before the tap.
        panel.AddComponent<Image>();
        scene.Runtime.Input.SetPointer(new System.Numerics.Vector2(300f, 300f));
        scene.Step();
        var button = Button(4);
        button.posfcn = 2;

        Tap(button);

        Assert.False(Info);
        Assert.Equal(0, scene.Main.clickModTime);
    }
}
