/*
 * Tests libraryControl, which runs the library stage: choosing a body system, opening one of its
 * parts, and going back. A system is switched on by changeAnim followed by changePosSystem, and
 * the main button then chooses it through showBtnDefaultFcn; LibraryScene.ChooseSystem makes those
 * calls in that order. Tests read the outcome from the scene's panels, hints and colours, and from
 * the focus marker and static fields of pinchZoomLibrary, where the control leaves its camera
 * requests. Destroyed hints and the texts of a part's panel are checked after a Step.
 */
using System.Numerics;
using Velmoria.App.Tests.Display;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Library;

public sealed class LibraryControlTests : IDisposable
{
    readonly LibraryScene scene = new();
    libraryControl Control => scene.Control;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Points near the rig at (2000, 2000, 2000). Floats of that size are about 0.0001 apart, which
    /// is why computed focus positions are compared with a tolerance of 0.001.
    /// </summary>
    static readonly Vector3 A = new(2000.2f, 2001.0f, 2000.1f), B = new(2000.6f, 2000.2f, 1999.9f), C = new(1999.5f, 2000.8f, 2000.3f);

    /// <summary>
    /// A pair is looked at in its middle, here (2000.4, 2000.6, 2000); one object or three lead to
    /// the first.
    /// </summary>
    public static TheoryData<int, Vector3> PartSizes => new()
    {
        { 1, A },
        { 2, (A + B) / 2f },
        { 3, A },
    };

    [Theory]
    [MemberData(nameof(PartSizes))]
    public void Inspecting_a_part_glides_to_its_first_object_or_to_the_middle_of_a_pair(int objects, Vector3 expected)
    {
        scene.ChooseSystem(1);
        var parts = new[] { A, B, C }.Take(objects).Select((p, i) => scene.PartAt(1, p, "piece" + i)).ToArray();
        // Cleared after the system is chosen, so that a true below comes from the inspection.
        pinchZoomLibrary.positioning = false;

        Control.transparentPartSystem(parts);

        Assert.True(pinchZoomLibrary.positioning);
        Assert.Equal(libraryControl.PartFieldOfView, pinchZoomLibrary.focusFOV);
        Assert.True(Vector3.Distance(expected, scene.Focus.Position) < 1e-3f, $"focus at {scene.Focus.Position}");
        Assert.All(DisplayScene.Alphas(DisplayScene.ModelLayer(scene.Systems[1])), a => Assert.Equal(0.1f, a));
    }

    [Fact]
    public void A_part_drawn_away_from_its_origin_is_looked_at_where_it_is_drawn()
    {
        scene.ChooseSystem(1);
        var part = scene.PartAt(1, new Vector3(2000f, 1999f, 2000f), "stomach");
        // The vertices centre on (0.2, 1.5, 0.1); added to the part's position this gives the
        // expected (2000.2, 2000.5, 2000.1), well away from the part's origin.
        part.AddComponent<MeshFilter>().SharedMesh = new Mesh { Vertices = new[] { new Vector3(0.1f, 1.4f, 0f), new Vector3(0.3f, 1.6f, 0.2f) } };
        part.AddComponent<MeshRenderer>();

        Control.transparentPartSystem(new[] { part });

        Assert.True(Vector3.Distance(new Vector3(2000.2f, 2000.5f, 2000.1f), scene.Focus.Position) < 1e-3f, $"focus at {scene.Focus.Position}");
    }

    [Fact]
    public void Inspecting_a_part_without_objects_fades_the_system_but_asks_for_no_focus()
    {
        scene.ChooseSystem(1);
        var before = scene.Focus.Position;
        pinchZoomLibrary.positioning = false;
        // An arbitrary value that a focus request would overwrite.
        pinchZoomLibrary.focusFOV = 44f;

        Control.transparentPartSystem(System.Array.Empty<SceneObject>());

        Assert.False(pinchZoomLibrary.positioning);
        Assert.Equal(44f, pinchZoomLibrary.focusFOV);
        Assert.Equal(before, scene.Focus.Position);
        Assert.All(DisplayScene.Alphas(DisplayScene.ModelLayer(scene.Systems[1])), a => Assert.Equal(0.1f, a));
    }

    [Fact]
    public void Waking_shows_the_default_title_and_the_catalogue_key()
    {
        Assert.Same(Control, libraryControl.current);
        Assert.Equal("default", Control.systemPos);
        Assert.Equal("Title 0", scene.Header.Content);
    }

    [Fact]
    public void Pressing_a_system_button_swaps_the_hints_blocks_the_button_elements_and_routes_the_body_to_the_library()
    {
        Control.changeAnim(3);
        scene.Step();

        // Hints still holds its reference, so the comparison with null asks the engine whether the
        // object is destroyed; a plain reference check would not notice it.
        Assert.True(scene.Hints[1] == null, "the system-button hint is destroyed");
        Assert.True(scene.Hints[2].ActiveSelf);
        Assert.Equal(1, MainControl.posMenu);
        Assert.Equal(3, Control.posButton);
        // Buttons stay blocked between the press and changePosSystem, the call that shows the
        // system and frees them again.
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(scene.Tappable(i)));
        Assert.True(scene.BodyAnimator.GetBool(ARControl.InfoParameter));

        Control.changePosSystem(3);
        Assert.True(scene.Systems[3].ActiveSelf);
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(scene.Tappable(i)));
    }

    [Fact]
    public void Choosing_a_system_colours_the_background_titles_the_header_and_hides_the_main_button_hint()
    {
        scene.ChooseSystem(4);

        Assert.Equal("skeletal", Control.systemPos);
        Assert.Equal(LibraryScene.Colours[4], scene.Background.BackgroundColor);
        Assert.Equal("Title 4", scene.Header.Content);
        Assert.Equal("Title 4", Control.titleDesSystem.Content);
        // Titles count from the catalogue at 0, descriptions from the first system, so system 4
        // has description 3.
        Assert.Equal("Description 3", Control.descSytem.Content);
        Assert.True(scene.DescriptionPanel.ActiveSelf);
        Assert.False(scene.Hints[2].ActiveSelf);
        Assert.True(DisplayScene.InfoLayer(scene.Systems[4]).ActiveSelf);
        Assert.Equal(libraryControl.OverviewFieldOfView, pinchZoomLibrary.focusFOV);
    }

    [Fact]
    public void Turning_a_system_off_takes_the_main_button_hint_away_with_its_holder()
    {
        Control.changeAnim(2);
        Control.changePosSystem(2);
        Assert.True(scene.MainButtonHintHolder != null);
        // The second press on the same button switches the system off again.
        Control.changeAnim(2);
        scene.Step();

        Assert.False(scene.Systems[2].ActiveSelf);
        // The main button hint is a child of this holder, so it goes with it.
        Assert.True(scene.MainButtonHintHolder == null);
        Assert.True(scene.Hints[0] != null, "the welcome stays");
    }

    [Fact]
    public void Back_with_a_part_open_returns_to_the_overview_but_keeps_the_description_panel()
    {
        scene.ChooseSystem(1);
        Control.viewInfoFcn(scene.PartAt(1, A), new[] { scene.PartAt(1, A, "piece") });
        scene.Step(2);
        Assert.True(scene.InfoPanel.ActiveSelf);
        // A playing description lets the test see that Back silences it.
        var description = StartedDescription();

        Control.backbtnFcn(scene.SystemBar);

        Assert.False(scene.InfoPanel.ActiveSelf);
        Assert.Equal(libraryControl.OverviewFieldOfView, pinchZoomLibrary.focusFOV);
        Assert.Equal(libraryControl.OverviewPosition, scene.Focus.Position);
        Assert.True(pinchZoomLibrary.positioning);
        Assert.Equal(LibraryScene.Colours[0], scene.Background.BackgroundColor);
        Assert.Equal("default", Control.systemPos);
        Assert.True(Control.showBtnDefault);
        Assert.Equal("Title 0", scene.Header.Content);
        Assert.True(scene.Hints[2].ActiveSelf);
        // Unlike the main button pressed with no system shown, Back does not hide this panel.
        Assert.True(scene.DescriptionPanel.ActiveSelf);
        Assert.False(DisplayScene.InfoLayer(scene.Systems[1]).ActiveSelf);
        Assert.All(DisplayScene.Alphas(DisplayScene.ModelLayer(scene.Systems[1])), a => Assert.Equal(1f, a));
        Assert.False(description.IsPlaying);
        Assert.True(scene.SystemBar.IsPlaying(libraryControl.BarUp));
    }

    /// <summary>A spoken description playing on the scene's sound player.</summary>
    AudioSource StartedDescription()
    {
        var holder = new SceneObject("SoundPlayer");
        var source = holder.AddComponent<AudioSource>();
        var player = holder.AddComponent<SoundPlayer>();
        player.AudioSourceDescription = source;
        player._loader = new SceneObject("Loader");
        // Runs a frame with the new player in the scene before its source is used.
        scene.Step();
        source.Clip = AudioClip.Create("heart", 2f, 1, 8000, t => 0.1f);
        source.Play();
        // Makes sure the sound runs, so that a later false can mean it was stopped.
        Assert.True(source.IsPlaying);
        return source;
    }

    [Fact]
    public void Back_in_the_catalogue_enters_camera_mode_and_changes_nothing_else()
    {
        scene.Main.OpenLibraryMode();
        // Colour and flag are given values that the return from a chosen system would change, to
        // Colours[0] and true, so taking that path by mistake would show.
        scene.Background.BackgroundColor = LibraryScene.Colours[5];
        Control.showBtnDefault = false;

        Control.backbtnFcn(scene.SystemBar);

        Assert.False(scene.Main.libraryMode);
        Assert.True(scene.ArCamera.ActiveSelf && scene.CameraModeThing.ActiveSelf);
        Assert.False(scene.LibraryRoot.ActiveSelf);
        Assert.Equal(LibraryScene.Colours[5], scene.Background.BackgroundColor);
        Assert.False(Control.showBtnDefault);
        Assert.False(pinchZoomLibrary.positioning);
        Assert.False(scene.SystemBar.IsPlaying(libraryControl.BarUp));
    }

    [Fact]
    public void The_main_button_with_no_system_shown_brings_back_the_catalogue_and_its_hints()
    {
        // These values differ from the catalogue's, so the press itself has to bring them back.
        scene.Background.BackgroundColor = LibraryScene.Colours[2];
        scene.Header.Content = "Title 2";
        scene.DescriptionPanel.SetActive(true);
        scene.Hints[1].SetActive(false);

        Control.showBtnDefaultFcn(scene.SystemBar);
        scene.Step();

        Assert.True(Control.showBtnDefault);
        Assert.True(scene.SystemBar.IsPlaying(libraryControl.BarUp));
        Assert.Equal(LibraryScene.Colours[0], scene.Background.BackgroundColor);
        Assert.Equal("Title 0", scene.Header.Content);
        Assert.False(scene.DescriptionPanel.ActiveSelf);
        Assert.True(scene.Hints[0] == null, "the welcome is destroyed");
        Assert.True(scene.Hints[1].ActiveSelf);
    }

    [Fact]
    public void The_main_button_with_two_systems_shown_chooses_nothing()
    {
        // With one system shown the press chooses it, and with none it returns to the catalogue;
        // with two it leaves the key, the title and the info layers as they were.
        Control.changePosSystem(1);
        Control.changePosSystem(3);
        Control.showBtnDefault = false;

        Control.showBtnDefaultFcn(scene.SystemBar);

        Assert.False(Control.showBtnDefault);
        Assert.Equal("default", Control.systemPos);
        Assert.Equal("Title 0", scene.Header.Content);
        Assert.False(DisplayScene.InfoLayer(scene.Systems[1]).ActiveSelf || DisplayScene.InfoLayer(scene.Systems[3]).ActiveSelf);
    }

    [Fact]
    public void Lowering_the_bar_leaves_the_system_buttons_as_they_were()
    {
        // Disabled beforehand, so a press that freed the buttons would be noticed.
        scene.Buttons[0].GetComponent<Button>().Enabled = false;
        Control.showBtnDefault = true;
        MainControl.current.clickModTime = 1;

        Control.showBtnDefaultFcn(scene.SystemBar);

        Assert.False(Control.showBtnDefault);
        Assert.True(scene.SystemBar.IsPlaying(libraryControl.BarDown));
        Assert.False(scene.Tappable(0));
        Assert.True(scene.CategoryPanel.ActiveSelf);
    }

    [Fact]
    public void A_part_opens_its_panel_after_one_frame_with_the_size_tag_first()
    {
        scene.ChooseSystem(1);
        Control.viewInfoFcn(scene.PartAt(1, A, "heart"), System.Array.Empty<SceneObject>());

        Assert.True(scene.InfoPanel.ActiveSelf);
        // The panel opens at once with a single space; the real texts follow in the next frame.
        Assert.Equal(" ", scene.PanelDescription.Content);
        scene.Step();

        // The title is the part object's name in capitals.
        Assert.Equal("HEART", scene.PanelTitle.Content);
        Assert.Equal("<size=30>Pumps blood.</size>", scene.PanelDescription.Content);
        Assert.Equal(0, Control.productID);
    }

    [Fact]
    public void The_reset_leaves_the_part_panel_alone()
    {
        scene.ChooseSystem(5);
        // Opened by hand: the reset switches off the system and clears the buttons' markers but
        // does not close this panel, so a caller that wants it closed must see to that, as Back
        // does.
        scene.InfoPanel.SetActive(true);

        Control.resetSystemBodyAnim();

        Assert.True(scene.InfoPanel.ActiveSelf);
        Assert.Equal("default", Control.systemPos);
        Assert.False(scene.Systems[5].ActiveSelf);
        Assert.All(scene.Buttons, b => Assert.False(DisplayScene.Marker(b).ActiveSelf));
    }
}
