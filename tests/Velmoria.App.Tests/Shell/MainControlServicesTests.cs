/*
 * Checks the parts of MainControl that work with the engine: switching modes, loading the hologram
 * scene, menu animation, the press timer, raycasts, pointer tests and the device model. The
 * constructor writes a small set of english documents and resets the static timer, and Scene
 * builds the control's surroundings and steps one frame. Most tests then act on the control or the
 * simulated input and step further frames before they look at the result. Whatever start-up
 * depends on has to be set before Scene is called.
 */
using System.Numerics;
using Velmoria.App.Tests.Support;
using Velmoria.Engine;
using static Velmoria.App.Tests.Localisation.ItemListFixtures;

namespace Velmoria.App.Tests.Shell;

public sealed class MainControlServicesTests : LanguageRuntime
{

    public MainControlServicesTests()
    {
        folder.Write("english", "ui", Document(ListWith("ui", 160)));
        folder.Write("english", "ui_other", Document(ListWith("ui_other", 15, (0, "system 1", "Body"))));
        folder.Write("english", "desc", DescDocument(86));
        // The timer fields are static, so a value left by an earlier test would shift the next
        // measurement.
        MainControl.count = 0f;
        MainControl.counting = false;
    }

    MainControlScene Scene()
    {
        var scene = new MainControlScene();
        runtime.Step(Frame);
        return scene;
    }

    [Fact]
    public void Library_and_camera_modes_show_their_own_sets_and_repeat_harmlessly()
    {
        var scene = Scene();
        scene.Control.OpenLibraryMode();
        // The second call shows that opening a mode that is already open changes nothing; a method
        // that toggled would hide the library again.
        scene.Control.OpenLibraryMode();
        Assert.True(scene.Control.libraryMode);
        Assert.True(scene.LibraryThing.ActiveSelf && scene.LibraryRoot.ActiveSelf);
        Assert.False(scene.CameraThing.ActiveSelf || scene.ArCamera.SceneObject.ActiveSelf);

        scene.Control.ARMode();
        Assert.False(scene.Control.libraryMode);
        Assert.True(scene.CameraThing.ActiveSelf && scene.ArCamera.SceneObject.ActiveSelf);
        Assert.False(scene.LibraryThing.ActiveSelf || scene.LibraryRoot.ActiveSelf);
    }

    /// <summary>
    /// The shown number runs 8 points ahead of the progress: 0 gives 8 and 0.5 gives 58. For 0.9
    /// exact arithmetic would give 98; expecting 97 pins a single-precision result just below 98
    /// that is cut off, not rounded.
    /// </summary>
    [Theory]
    [InlineData(0f, "8%")]
    [InlineData(0.9f, "97%")]
    [InlineData(0.5f, "58%")]
    public void Hologram_progress_text_truncates_in_single_precision(float progress, string shown) =>
        Assert.Equal(shown, MainControl.HoloProgressText(progress));

    [Fact]
    public void Opening_the_hologram_scene_shows_the_loader_and_the_progress_until_the_scene_replaces_it()
    {
        var loader = runtime.System<SceneLoader>();
        loader.Register("HoloMode", () => new SceneObject("HoloRoot"));
        // The load lasts one second, so half a second of frames lands in the middle of it. The
        // range from 40 to 60 allows for the offset in the shown number and for frame steps.
        loader.AsyncLoadSeconds = 1f;
        var scene = Scene();
        scene.Control.openHoloMode();
        runtime.Run(0.5f, Frame);
        Assert.True(scene.Loader.ActiveSelf);
        Assert.True(scene.Control.loaderProgress.SceneObject.ActiveSelf);
        var shown = int.Parse(scene.Control.loaderProgress.Content.TrimEnd('%'));
        Assert.InRange(shown, 40, 60);
        // This run goes past the end of the load, so the new scene must have taken over and the
        // static reference to the old control must read as null.
        runtime.Run(1f, Frame);
        Assert.Equal("HoloMode", SceneManager.ActiveScene.Name);
        Assert.True(MainControl.current == null);
    }

    [Fact]
    public void Showing_a_menu_twice_restores_show_and_fires_click_twice()
    {
        var menu = new SceneObject("Menu");
        // ShowMenuBtn is given nothing but the animator, so the toggle is placed on the animator's
        // own object.
        var toggle = menu.AddComponent<boolbtn>();
        var controller = new AnimatorController("menu");
        controller.AddParameter("show", AnimatorControllerParameterType.Bool);
        controller.AddParameter("click", AnimatorControllerParameterType.Trigger);
        var closed = controller.AddState("Closed");
        var opened = controller.AddState("Opened");
        // Click alone moves between the two states, so Opened after the first call and Closed
        // after the second prove that both calls fired it. The show flag plays no part in the
        // transitions and is checked separately.
        closed.AddTransition(opened).WhenTrue("click");
        opened.AddTransition(closed).WhenTrue("click");
        var animator = menu.AddComponent<Animator>();
        animator.Controller = controller;
        var scene = Scene();

        scene.Control.ShowMenuBtn(animator);
        runtime.Step(Frame);
        Assert.True(toggle.show);
        Assert.True(animator.GetBool("show"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Opened"));

        scene.Control.ShowMenuBtn(animator);
        runtime.Step(Frame);
        Assert.False(toggle.show);
        Assert.False(animator.GetBool("show"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
    }

    [Fact]
    public void The_press_timer_runs_while_counting_and_stops_just_above_one_second()
    {
        Scene();
        MainControl.counting = true;
        runtime.Run(0.5f, Frame);
        Assert.InRange(MainControl.count, 0.45f, 0.55f);
        runtime.Run(2f, Frame);
        // Without a stop the count would reach about 2.5. The last frame to be added starts at or
        // below 1 and may carry the count past it by one frame, to about 1.017; the factor 1.01
        // allows for rounding.
        Assert.InRange(MainControl.count, 1f, 1f + Frame * 1.01f);
        MainControl.counting = false;
        // Ending the count freezes the value and does not reset it.
        var stopped = MainControl.count;
        runtime.Run(0.2f, Frame);
        Assert.Equal(stopped, MainControl.count);
    }

    [Fact]
    public void A_press_on_a_collider_writes_the_diagnostic_line()
    {
        var scene = Scene();
        // The camera stands 5 units back from the box at the origin, and the pointer is at the
        // centre of the screen, so the ray runs straight into the box.
        scene.ArCamera.Transform.Position = new Vector3(0f, 0f, -5f);
        var target = new SceneObject("Femur");
        target.AddComponent<BoxCollider>();
        runtime.Input.SetPointer(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        runtime.Input.SetMouseButton(0, true);
        runtime.Step(Frame);
        Assert.Contains("raycast hit: Femur", log.Lines);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_above_an_element()
    {
        Scene();
        var canvas = SceneObject.CreateUI("Overlay");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var button = SceneObject.CreateUI("Button");
        button.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)button.Transform).SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f), Vector2.Zero);
        button.AddComponent<Image>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        runtime.Step(Frame);

        // The button is 200 wide and 100 high from the corner, so (50, 50) lies on it and (500,
        // 900) lies outside. A frame is stepped after each move so that the new position is taken
        // in before the query.
        runtime.Input.SetPointer(new Vector2(50f, 50f));
        runtime.Step(Frame);
        Assert.True(MainControl.IsPointerOverUIObject());
        runtime.Input.SetPointer(new Vector2(500f, 900f));
        runtime.Step(Frame);
        Assert.False(MainControl.IsPointerOverUIObject());
    }

    [Theory]
    [InlineData("iPad13,4", false)]
    [InlineData("Pixel 8", true)]
    public void The_vr_button_exists_only_off_ipad_models(string model, bool kept)
    {
        // The model has to be set before Scene, because the control decides about the button as it
        // starts. The extra frame afterwards gives a removal time to take effect.
        runtime.Services.Device.DeviceModel = model;
        var scene = Scene();
        runtime.Step(Frame);
        Assert.Equal(kept, scene.Control.vrModeBtn != null);
    }
}
