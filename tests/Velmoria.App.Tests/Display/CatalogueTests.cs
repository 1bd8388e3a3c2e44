/*
 * Checks how the controller chooses a body system from the system objects that are active, raises
 * and lowers the system bar, fades models and opens menus. Tests work on a DisplayScene that is
 * new for each test case: they set state on the controller or the scene, call the controller
 * directly, then read back flags, keys, texts, materials and animation clips. The systems have
 * fixed places in scene.Systems: 1 cardio_resp, 2 digestive, 3 nervous, 4 skeletal, 5 muscular, 6
 * skin. Static state is shared between scenes, so Dispose must run after each case.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Display;

public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each fact and each data row, so one row's
    /// changes to the scene do not reach the next.
    /// </summary>
    readonly DisplayScene scene = new();
    ARControl Control => scene.Control;

    public void Dispose() => scene.Dispose();

    void Show(params int[] systems)
    {
        // The systems are built inactive, so after this loop the active ones are exactly those
        // passed in.
        foreach (var k in systems) scene.Systems[k].SetActive(true);
    }

    [Fact]
    public void Waking_publishes_the_controller_and_chooses_the_muscular_key()
    {
        // The test itself calls nothing first, so these values are what building the scene and its
        // one frame leave behind. "muscular" is the value later tests compare with to show that
        // the key was kept.
        Assert.Same(Control, ARControl.current);
        Assert.Equal("muscular", Control.systemPos);
        Assert.True(Control.MaleGender);
        Assert.False(Control.showBtnDefault);
    }

    [Theory]
    [InlineData(1, "cardio_resp")]
    [InlineData(2, "digestive")]
    [InlineData(4, "skeletal")]
    [InlineData(6, "skin")]
    public void The_single_shown_system_gets_its_key_title_description_and_labels(int k, string key)
    {
        Show(k);
        // The model is built opaque. Dropping one material to alpha 0.1 makes the last assertion
        // meaningful: choosing a system has to bring it back to 1.
        DisplayScene.ModelLayer(scene.Systems[k]).GetComponent<Renderer>().Materials[0].Color = new Color(1, 0, 0, 0.1f);

        Control.showInfoSystem2(scene.SystemBar);

        Assert.Equal(key, Control.systemPos);
        Assert.Equal("Title " + k, Control.titleDesSystem.Content);
        // Titles are indexed by system and descriptions by system minus one, so system 4 takes
        // "Title 4" but "Description 3".
        Assert.Equal("Description " + (k - 1), Control.descSytem.Content);
        Assert.True(DisplayScene.InfoLayer(scene.Systems[k]).ActiveSelf);
        Assert.True(scene.CloseInfoButton.ActiveSelf);
        Assert.True(scene.DescriptionPanel.ActiveSelf);
        Assert.All(DisplayScene.Alphas(DisplayScene.ModelLayer(scene.Systems[k])), a => Assert.Equal(1f, a));
    }

    /// <summary>
    /// The counterpart of showInfoSystem2: the key is chosen in the same way, but the description
    /// panel stays closed.
    /// </summary>
    [Fact]
    public void showInfoSystem_chooses_without_opening_the_description_panel_and_hides_the_hint()
    {
        var hint = new SceneObject("Hint");
        Control.inst = hint;
        Show(3);

        Control.showInfoSystem(scene.SystemBar);

        Assert.Equal("nervous", Control.systemPos);
        Assert.False(scene.DescriptionPanel.ActiveSelf);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void Two_systems_shown_and_the_main_button_pressed_raise_the_bar_and_keep_the_key()
    {
        // With two systems active there is no single one to choose, so the bar rises for the user
        // to decide and the key from waking stays.
        Show(2, 4);

        Control.showBtnDefaultFcn(scene.SystemBar);

        Assert.True(Control.showBtnDefault);
        Assert.True(scene.SystemBar.IsPlaying("systembtnUp"));
        Assert.Equal("muscular", Control.systemPos);
    }

    [Fact]
    public void showInfoSystem2_with_no_system_shown_changes_nothing()
    {
        // Zero active systems is its own case. Here nothing moves, whereas showBtnDefaultFcn
        // raises the bar in the same situation.
        Control.showInfoSystem2(scene.SystemBar);

        Assert.False(Control.showBtnDefault);
        Assert.False(scene.SystemBar.IsPlayingAny);
        Assert.Equal("muscular", Control.systemPos);
        Assert.False(scene.CloseInfoButton.ActiveSelf);
    }

    [Fact]
    public void showInfoSystem_with_several_systems_raises_the_bar_once()
    {
        Show(1, 5);
        Control.showInfoSystem(scene.SystemBar);
        // Stopping the clip from the first call lets the last assertion tell whether the second
        // call started it again. The bar already counts as raised by then, so nothing should play.
        scene.SystemBar.Stop();
        Control.showInfoSystem(scene.SystemBar);

        Assert.True(Control.showBtnDefault);
        Assert.False(scene.SystemBar.IsPlayingAny);
    }

    /// <summary>
    /// The rows cover clickModTime on both sides of 1: the category panel opens at 1 and stays
    /// closed at 0 and 2, while the rest of the result is the same.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Lowering_the_raised_bar_chooses_the_shown_system_and_makes_the_buttons_tappable(int clickModTime, bool categoryShown)
    {
        scene.Main.clickModTime = clickModTime;
        // The raised state is set by hand, so no "systembtnUp" clip is running when the bar is
        // lowered.
        Control.showBtnDefault = true;
        // The colliders are switched off first, because the last assertion must see the controller
        // switch them on.
        foreach (var b in scene.Buttons) b.GetComponent<BoxCollider>().Enabled = false;
        Show(5);

        Control.showBtnDefaultFcn(scene.SystemBar);

        Assert.False(Control.showBtnDefault);
        Assert.True(scene.SystemBar.IsPlaying("systembtnDown"));
        // System 5 carries the key that is already set on waking, so the opened description panel
        // below is the evidence that the choice ran.
        Assert.Equal("muscular", Control.systemPos);
        Assert.True(scene.DescriptionPanel.ActiveSelf);
        Assert.Equal(categoryShown, scene.CategoryPanel.ActiveSelf);
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(scene.Tappable(i)));
    }

    [Fact]
    public void The_main_button_hides_the_labels_when_any_are_shown()
    {
        Show(2);
        DisplayScene.InfoLayer(scene.Systems[2]).SetActive(true);
        // System 6 is inactive while its label layer is switched on. ActiveSelf reads the layer's
        // own flag, so this covers labels under a system that is not shown.
        DisplayScene.InfoLayer(scene.Systems[6]).SetActive(true);

        Control.showBtnDefaultFcn(scene.SystemBar);

        // Index 0 is left out of the check. Hiding labels takes precedence here: one system is
        // shown, yet the bar neither rises nor plays a clip.
        Assert.All(scene.Systems.Skip(1), s => Assert.False(DisplayScene.InfoLayer(s).ActiveSelf));
        Assert.False(Control.showBtnDefault);
        Assert.False(scene.SystemBar.IsPlayingAny);
    }

    [Fact]
    public void The_main_button_with_nothing_shown_raises_the_bar_and_closes_the_description()
    {
        // Opened beforehand so that its closing can be observed.
        scene.DescriptionPanel.SetActive(true);

        Control.showBtnDefaultFcn(scene.SystemBar);

        Assert.True(Control.showBtnDefault);
        Assert.True(scene.SystemBar.IsPlaying("systembtnUp"));
        Assert.False(scene.DescriptionPanel.ActiveSelf);
    }

    [Fact]
    public void Going_back_returns_to_the_catalogue_but_leaves_the_systems_shown()
    {
        // These steps build up what going back must undo: choosing system 4 sets the key and opens
        // the description and labels, fading drops its model to alpha 0.1, and the part panel is
        // opened by hand.
        Show(4);
        Control.showInfoSystem2(scene.SystemBar);
        Control.transparentPartSystem(new[] { scene.Part(4) });
        scene.InfoPanel.SetActive(true);

        Control.backbtnFcn(scene.SystemBar);

        Assert.Equal("default", Control.systemPos);
        Assert.True(Control.showBtnDefault);
        Assert.True(scene.SystemBar.IsPlaying("systembtnUp"));
        Assert.False(scene.InfoPanel.ActiveSelf);
        Assert.False(scene.CloseInfoButton.ActiveSelf);
        Assert.False(scene.DescriptionPanel.ActiveSelf);
        Assert.False(DisplayScene.InfoLayer(scene.Systems[4]).ActiveSelf);
        // Going back resets the key, panels, labels and opacity, but the system object stays
        // active.
        Assert.True(scene.Systems[4].ActiveSelf);
        Assert.All(DisplayScene.Alphas(DisplayScene.ModelLayer(scene.Systems[4])), a => Assert.Equal(1f, a));
    }

    [Fact]
    public void Going_back_from_the_catalogue_does_nothing_not_even_the_click()
    {
        // A playable source has to exist for the silence checked below to mean something.
        var click = AddClickSound();
        Control.systemPos = "default";
        Control.showBtnDefault = false;

        Control.backbtnFcn(scene.SystemBar);

        Assert.False(click.IsPlaying);
        Assert.False(Control.showBtnDefault);
        Assert.False(scene.SystemBar.IsPlayingAny);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_click_sounds_only_while_its_source_is_enabled(bool enabled)
    {
        // closeInfo serves as a simple action that clicks. The disabled row shows that a source
        // switched off is left alone.
        var click = AddClickSound();
        click.Enabled = enabled;
        Control.closeInfo();
        Assert.Equal(enabled, click.IsPlaying);
    }

    AudioSource AddClickSound()
    {
        var source = Control.cnvs.AddComponent<AudioSource>();
        // Without this the source might start by itself, and IsPlaying would no longer prove that
        // the controller started it.
        source.PlayOnAwake = false;
        source.Clip = AudioClip.CreateTone("click", 880f, 0.2f);
        return source;
    }

    /// <summary>
    /// The rows pair a key with the system index it should reach. "default" names no system, so
    /// fading falls back to system 1.
    /// </summary>
    [Theory]
    [InlineData("default", 1)]
    [InlineData("skeletal", 4)]
    [InlineData("skin", 6)]
    [InlineData("", 1)]
    public void Fading_acts_on_the_system_named_by_the_key_or_on_the_first_system(string key, int expected)
    {
        Control.systemPos = key;
        // Labels are built hidden, so they are switched on to let the test see fading hide them
        // and closing bring them back.
        DisplayScene.InfoLayer(scene.Systems[expected]).SetActive(true);

        Control.transparentPartSystem(System.Array.Empty<SceneObject>());

        var model = DisplayScene.ModelLayer(scene.Systems[expected]);
        // Passing true includes inactive children, so the HiddenPiece under the model must be
        // faded as well. The 5 compares alpha to five decimal places.
        Assert.All(model.GetComponentsInChildren<Renderer>(true), r => Assert.All(r.Materials, m => Assert.Equal(0.1f, m.Color.A, 5)));
        Assert.False(DisplayScene.InfoLayer(scene.Systems[expected]).ActiveSelf);

        // Takes no argument: the system is found again from the controller's state, so the key
        // must not change between fading and closing.
        Control.closeTransparentPartSystem();

        Assert.All(model.GetComponentsInChildren<Renderer>(true), r => Assert.All(r.Materials, m => Assert.Equal(1f, m.Color.A, 5)));
        Assert.True(DisplayScene.InfoLayer(scene.Systems[expected]).ActiveSelf);
    }

    [Fact]
    public void Fading_keeps_the_inspected_part_opaque_and_its_colour()
    {
        Control.systemPos = "digestive";
        var part = scene.Part(2);
        // ToArray reads the colours now. A lazy query would be evaluated after the fade and would
        // compare the new colours with themselves.
        var before = part.GetComponent<Renderer>().Materials.Select(m => m.Color).ToArray();

        Control.transparentPartSystem(new[] { part });

        var after = part.GetComponent<Renderer>().Materials.Select(m => m.Color).ToArray();
        Assert.Equal(before, after);
        var model = DisplayScene.ModelLayer(scene.Systems[2]).GetComponent<Renderer>().Materials;
        Assert.All(model, m => Assert.Equal(0.1f, m.Color.A, 5));
        // Material 1 is built with red 0.2 * 1 = 0.2, so this shows that fading changes alpha and
        // leaves the colour.
        Assert.Equal(0.2f, model[1].Color.R, 5);
    }

    [Fact]
    public void The_bottom_bar_folds_and_unfolds_with_queued_clips_and_swaps_its_icons()
    {
        var button = new SceneObject("BottomButton");
        var animation = button.AddComponent<Animation>();
        animation.AddClip(new AnimationClip("BottomBtnUp", 0.25f));
        animation.AddClip(new AnimationClip("BottomBtnDown", 0.25f));
        // The nesting is button, Frame, Icons, then the two icons. The order of the SetParent
        // calls fixes the child indices, with Folded at 0 and Unfolded at 1, so keep it.
        var frame = new SceneObject("Frame"); frame.Transform.SetParent(button.Transform, false);
        var icons = new SceneObject("Icons"); icons.Transform.SetParent(frame.Transform, false);
        var folded = new SceneObject("Folded"); folded.Transform.SetParent(icons.Transform, false);
        var unfolded = new SceneObject("Unfolded"); unfolded.Transform.SetParent(icons.Transform, false);

        Control.showBtnClick(button);
        Assert.True(Control.ShowBtn);
        Assert.True(animation.IsPlaying("BottomBtnDown"));
        Assert.False(folded.ActiveSelf);
        Assert.True(unfolded.ActiveSelf);

        Control.showBtnClick(button);
        Assert.False(Control.ShowBtn);
        // The second click queues its clip behind the running one. No frame has passed, so the
        // down clip still plays; it lasts 0.25 s, so a run of 0.3 s ends it and reaches
        // "BottomBtnUp".
        Assert.True(animation.IsPlaying("BottomBtnDown"));
        scene.Run(0.3f);
        Assert.True(animation.IsPlaying("BottomBtnUp"));
        Assert.True(folded.ActiveSelf);
        Assert.False(unfolded.ActiveSelf);
    }

    [Fact]
    public void The_other_menu_toggles_and_tints_its_state_image()
    {
        var holder = new SceneObject("MenuHolder");
        // The state image is the holder's first child and the menu its second; the controller is
        // given only the menu and has to reach the image from there.
        var state = new SceneObject("State"); state.Transform.SetParent(holder.Transform, false);
        var image = state.AddComponent<Image>();
        var menu = new SceneObject("Menu"); menu.Transform.SetParent(holder.Transform, false);
        menu.SetActive(false);

        Control.openMenuOther(menu);
        Assert.True(menu.ActiveSelf);
        // The cast turns bytes into fractions, for example 117 / 255, about 0.459. The closed tint
        // below also lowers alpha, to 190 / 255, about 0.745.
        Assert.Equal((Color)new Color32(117, 164, 235, 255), image.Color);

        Control.openMenuOther(menu);
        Assert.False(menu.ActiveSelf);
        Assert.Equal((Color)new Color32(190, 190, 190, 190), image.Color);
    }

    [Fact]
    public void Showing_the_shared_body_on_an_anchor_zeroes_its_pose_keeps_its_scale_and_switches_everything_on()
    {
        var anchor = new SceneObject("Anchor");
        anchor.Transform.Position = new Vector3(3f, 1f, 2f);
        var body = new SceneObject("SharedBody");
        // Replaces the body that the scene had registered, so showing and hiding act on this one.
        scene.Main.Skeletal3D = body;
        // The scale differs from 1 and the position from the anchor's, so a kept scale and a
        // zeroed local position can both be told apart from doing nothing.
        body.Transform.LocalScale = new Vector3(0.5f);
        body.Transform.Position = new Vector3(-4f, 0f, 0f);
        var hidden = new SceneObject("HiddenBone");
        hidden.Transform.SetParent(body.Transform, false);
        // The child is inactive, its renderer and collider are disabled, and the body itself is
        // off, so showing must also reach components below inactive objects.
        hidden.SetActive(false);
        hidden.AddComponent<MeshFilter>();
        var renderer = hidden.AddComponent<MeshRenderer>();
        renderer.Enabled = false;
        var collider = hidden.AddComponent<BoxCollider>();
        collider.Enabled = false;
        body.SetActive(false);

        Control.Show3DPart(anchor);

        Assert.True(body.ActiveSelf);
        Assert.Same(anchor.Transform, body.Transform.Parent);
        // A zero local position under the anchor gives the anchor's own world position, (3, 1, 2).
        Assert.Equal(anchor.Transform.Position, body.Transform.Position);
        Assert.Equal(new Vector3(0.5f), body.Transform.LocalScale);
        Assert.True(renderer.Enabled);
        Assert.True(collider.Enabled);

        Control.Hide3DPart();
        Assert.False(body.ActiveSelf);
    }

    [Fact]
    public void Menus_open_close_and_toggle()
    {
        var menu = new SceneObject("Menu");
        Control.closeMenu(menu);
        Assert.False(menu.ActiveSelf);
        Control.openMenu(menu);
        Assert.True(menu.ActiveSelf);
        // selectedBtn toggles: the menu was just opened, so this call closes it.
        Control.selectedBtn(menu);
        Assert.False(menu.ActiveSelf);
        Control.ViewCategoryPanel(true);
        Assert.True(scene.CategoryPanel.ActiveSelf);
    }
}
