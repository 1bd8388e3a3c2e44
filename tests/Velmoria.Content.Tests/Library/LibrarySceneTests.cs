/*
 * Drives library mode through taps and simulated time, then reads the state of the scene's
 * objects. A test usually calls OpenLibrary, then ExploreSystem to bring up a body system with its
 * labels, and TapBack to step out again. The Run calls between taps matter: transitions need scene
 * time to finish before the next tap or check. Static state is shared with other scene tests, so
 * the class sits in the "Scenes" collection, whose tests do not run in parallel with one another.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Content.Tests.CameraScene;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Library;

/// <summary>Library mode of the real camera scene, entered from the bottom bar and played headless.</summary>
[Collection("Scenes")]
public sealed class LibrarySceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts from a freshly loaded scene.
    /// </summary>
    readonly CameraScenePlayer player = new("english");

    /// <summary>
    /// The pinchZoomLibrary fields are static and outlive the player. They are put back so that a
    /// test ending while the camera glides cannot pass its target on to the next one.
    /// </summary>
    public void Dispose()
    {
        player.Dispose();
        pinchZoomLibrary.positioning = false;
        pinchZoomLibrary.focusFOV = pinchZoomLibrary.StartFieldOfView;
    }

    /// <summary>
    /// Looked up on each use instead of being stored, because the library is opened only after the
    /// fields of this class are set.
    /// </summary>
    libraryControl Library => libraryControl.current;
    Camera LibraryCamera => Library._backgroundCamera;
    /// <summary>
    /// The stage colour is read from a second camera, the first child of the library camera.
    /// </summary>
    Camera Background => LibraryCamera.Transform.GetChild(0).SceneObject.GetComponent<Camera>();
    SceneObject LibraryMainButton => SceneObject.Find("btn_library_systems");
    SceneObject Canvas => player.Main.libModeObj[0];

    void OpenLibrary()
    {
        player.TapInterface(SceneObject.Find(ModeButtonBar.Library));
        player.Run(0.2f);
    }

    /// <summary>Raises the library's bar if needed, taps the system's button, waits for the body, and shows the labels.</summary>
    void ExploreSystem(int k)
    {
        // The same main button raises the bar here and shows the labels below, so it is tapped
        // first only when the bar is down.
        if (!Library.showBtnDefault) { player.Tap(LibraryMainButton); player.Run(0.4f); }
        // Systems are numbered from 1 but this array starts at 0, so system 2 is button 1. The
        // systemObj and Backgrounds arrays take k directly, with Backgrounds[0] used for the
        // overview.
        player.TapInterface(Library.btnSystem[k - 1]);
        player.Run(1.2f);
        player.Tap(LibraryMainButton);
        player.Run(0.4f);
    }

    void TapBack()
    {
        player.TapInterface(Canvas.Transform.Find("LibraryTopBar/Back").SceneObject);
        player.Run(0.2f);
    }

    [Fact]
    public void The_library_button_shows_the_stage_instead_of_the_camera_view()
    {
        OpenLibrary();

        Assert.True(player.Main.libraryMode);
        Assert.NotNull(Library);
        Assert.Same(LibraryCamera, Camera.Main);
        Assert.False(player.Main._arCamera.SceneObject.ActiveInHierarchy);
        Assert.All(player.Main.ARModeObj, o => Assert.False(o.ActiveSelf));
        Assert.True(Canvas.ActiveInHierarchy);
        Assert.Equal("Human Body", Library.titleSystem.Content);
        Assert.Equal(LibraryStageBuilder.Backgrounds[0], Background.BackgroundColor);
        Assert.True(Library.inst[libraryControl.WelcomeHint].ActiveSelf);
    }

    [Theory]
    [InlineData(2, "Digestive System")]
    [InlineData(4, "Skeletal System")]
    public void Exploring_a_system_colours_the_stage_and_labels_its_parts(int k, string title)
    {
        OpenLibrary();
        ExploreSystem(k);

        Assert.Equal(SystemKeys.Key(k), Library.systemPos);
        Assert.Equal(title, Library.titleSystem.Content);
        Assert.Equal(LibraryStageBuilder.Backgrounds[k], Background.BackgroundColor);
        Assert.True(Library.systemObj[k].Transform.GetChild(1).SceneObject.ActiveSelf);
        var labels = Library.systemObj[k].Transform.GetChild(1).SceneObject.GetComponentsInChildren<worldSpaceBtnLibrary>();
        // Needed because Assert.All passes on an empty list, which would hide a system without
        // labels.
        Assert.NotEmpty(labels);
        Assert.All(labels, b => Assert.Equal(PartLabels.LibraryPartFunction, b.posBtn));
    }

    [Fact]
    public void Inspecting_a_part_glides_the_camera_to_it_and_back_returns_to_the_overview()
    {
        OpenLibrary();
        ExploreSystem(2);
        var chip = Library.systemObj[2].Transform.GetChild(1).SceneObject.GetComponentsInChildren<LabelChip>().First(c => c.part.Name == "Stomach");
        // Taken in world space before the tap, as the point the camera is expected to line up
        // with.
        var stomach = chip.part.GetComponent<Renderer>().Bounds.Center;
        player.Tap(chip.SceneObject);
        player.Run(4f);

        var camera = LibraryCamera.Transform;
        var rig = camera.Parent;
        // The camera's LocalPosition is relative to its rig, so the world point is converted to
        // the rig's space before comparing. The conversion follows the glide and so uses the rig
        // as it stands at the end.
        var wanted = rig.InverseTransformPoint(stomach);
        Assert.True(Library.infoCanvas[0].ActiveSelf);
        Assert.Equal("STOMACH", Library.infoCanvas[0].Transform.GetChild(0).SceneObject.GetComponent<Text>().Content);
        // Only X and Z are compared, to one decimal; height and depth of zoom are not held to the
        // part's centre.
        Assert.Equal(wanted.X, camera.LocalPosition.X, 1);
        Assert.Equal(wanted.Z, camera.LocalPosition.Z, 1);
        // Inspecting narrows the field of view to about 30 degrees; the overview reached below has
        // about 50.
        Assert.InRange(LibraryCamera.FieldOfView, 30f, 33f);

        TapBack();
        player.Run(4f);

        Assert.False(Library.infoCanvas[0].ActiveSelf);
        Assert.Equal("default", Library.systemPos);
        Assert.Equal(pinchZoomLibrary.StartPosition.X, camera.LocalPosition.X, 1);
        Assert.Equal(pinchZoomLibrary.StartPosition.Z, camera.LocalPosition.Z, 1);
        Assert.InRange(LibraryCamera.FieldOfView, 50f, 51f);
        Assert.Equal(LibraryStageBuilder.Backgrounds[0], Background.BackgroundColor);
    }

    [Fact]
    public void Going_there_and_back_leaves_the_camera_view_as_it_was_and_leaks_nothing()
    {
        // A system with its labels is opened in the camera view first, so there is a state that
        // the visit to the library could disturb.
        player.ChooseSystem(4);
        player.Tap(player.MainButton);
        player.Run(0.4f);
        Assert.Equal("skeletal", player.Display.systemPos);

        int RoundTrip()
        {
            OpenLibrary();
            ExploreSystem(2);
            var chip = Library.systemObj[2].Transform.GetChild(1).SceneObject.GetComponentsInChildren<LabelChip>().First();
            player.Tap(chip.SceneObject);
            player.Run(1f);
            // The first tap closes the inspected part and returns to the overview; the second
            // leaves the library.
            TapBack();
            TapBack();
            player.Run(1f);
            return player.Runtime.AllObjects.Count;
        }

        // The first trip sets the baseline, since objects made on a first visit may stay for
        // reuse. Only growth on the second trip counts as a leak.
        int first = RoundTrip();

        Assert.False(player.Main.libraryMode);
        Assert.Same(player.Main._arCamera, Camera.Main);
        // Leaving hides the library and does not destroy it, so its controller can still be asked
        // here.
        Assert.False(Library.SceneObject.ActiveInHierarchy);
        Assert.False(Canvas.ActiveSelf);
        Assert.All(player.Main.ARModeObj, o => Assert.True(o.ActiveSelf));
        Assert.Equal("skeletal", player.Display.systemPos);
        Assert.True(player.System(4).ActiveSelf);
        Assert.True(player.InfoLayer(4).ActiveSelf);
        // System 2 was explored in the library only, so it must not appear in the camera view.
        Assert.False(player.System(2).ActiveSelf);

        Assert.Equal(first, RoundTrip());
        Assert.DoesNotContain(player.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_help_button_in_the_view_opens_the_gestures_card_and_its_close_button_shuts_it()
    {
        OpenLibrary();
        var card = Canvas.Transform.Find("LibraryHelpCard").SceneObject;
        Assert.False(card.ActiveSelf);

        player.Tap(SceneObject.Find("btn_library_help"));
        Assert.True(card.ActiveSelf);
        // The wording is written out here, so a change to the English text must be made in this
        // test as well.
        Assert.Equal("Pinch to zoom,\ndrag with two fingers to move,\nswipe to turn.", card.GetComponentInChildren<Text>().Content);

        player.TapInterface(card.Transform.Find("CloseHelp").SceneObject);
        Assert.False(card.ActiveSelf);
    }

    [Fact]
    public void The_back_key_in_the_library_opens_the_exit_panel()
    {
        OpenLibrary();
        // The key is held for 0.1 s and then released, so frames run both with it down and with it
        // up.
        player.Runtime.Input.SetKey(KeyCode.Escape, true);
        player.Run(0.1f);
        player.Runtime.Input.SetKey(KeyCode.Escape, false);
        player.Run(0.1f);

        var exit = player.Main.canvasUi.GetComponent<backExit>();
        Assert.True(exit.exitPanel.ActiveInHierarchy);
        // The Escape key must not act like the Back button on the screen: the library stays open
        // beneath the panel.
        Assert.True(player.Main.libraryMode);
    }
}
