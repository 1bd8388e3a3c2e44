/*
 * Drives the body-system display through ARControl and reads back what the scene shows: active
 * objects, button markers, mesh alphas and the body animator's info flag. That flag decides what
 * changeAnim does. While it is unset, a choice is stored and only starts the move into the pose;
 * once it is set and no move is running, the chosen system toggles at once. Toggle sets the flag
 * itself, which lets most tests skip the move. xUnit builds a new instance, and so a new scene,
 * for each test case.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Display;

public sealed class PresentationTests : IDisposable
{
    readonly DisplayScene scene = new();
    ARControl Control => scene.Control;
    bool Info => scene.BodyAnimator.GetBool(ARControl.InfoParameter);

    public void Dispose() => scene.Dispose();

    /// <summary>Toggles systems with the body already in its "info" pose.</summary>
    void Toggle(params int[] systems)
    {
        // Set once, before the loop. Turning the last shown system off clears the flag again, so a
        // number after that one in the same call would only start the move.
        scene.BodyAnimator.SetBool(ARControl.InfoParameter, true);
        foreach (var k in systems) Control.changeAnim(k);
    }

    [Fact]
    public void The_first_choice_only_starts_the_move_into_the_info_pose()
    {
        // A nonzero start proves that the zero checked below was written by changeAnim.
        MainControl.posMenu = 1;

        Control.changeAnim(4);

        Assert.True(Info);
        Assert.False(scene.Systems[4].ActiveSelf);
        Assert.Equal(4, Control.posButton);
        Assert.Equal(0, MainControl.posMenu);
        // The buttons stay untappable while the move runs; posButton holds the choice meanwhile.
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(scene.Tappable(i)));
    }

    [Fact]
    public void In_the_info_pose_a_choice_toggles_at_once_and_makes_the_buttons_tappable_again()
    {
        Toggle(2);

        Assert.True(scene.Systems[2].ActiveSelf);
        // Markers sit one index below their system: system 2 lights button 1, and system 6 lights
        // button 5.
        Assert.True(DisplayScene.Marker(scene.Buttons[1]).ActiveSelf);
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(scene.Tappable(i)));
        Assert.False(scene.BodyGroup(male: true).ActiveSelf);
    }

    [Fact]
    public void A_choice_during_the_move_is_kept_for_the_end_of_the_move()
    {
        // A running move outranks the info flag. Both are set here, yet neither choice toggles
        // anything, and the later one overwrites the earlier, so 5 remains.
        Control.animplay = true;
        scene.BodyAnimator.SetBool(ARControl.InfoParameter, true);

        Control.changeAnim(2);
        Control.changeAnim(5);

        Assert.All(scene.Systems, s => Assert.False(s.ActiveSelf));
        Assert.Equal(5, Control.posButton);
    }

    [Theory]
    [InlineData(true, new[] { 0.2f, 0.08f, 0.08f, 0.08f })]
    [InlineData(false, new[] { 0.02f, 0.2f, 0.2f, 0.02f })]
    public void While_systems_are_shown_the_body_mesh_is_faint_by_the_table(bool male, float[] expected)
    {
        // The scene starts male, so a single switch gives the female case. It happens before a
        // system is shown, so the faint alphas come from the toggle that follows.
        if (!male) Control.changeGender(GenderButton());

        Toggle(4);

        Assert.Equal(expected, scene.BodyMeshAlphas(male), new AlphaComparer());
        Assert.False(scene.BodyGroup(male).ActiveSelf);
    }

    [Fact]
    public void Turning_the_last_system_off_brings_back_the_opaque_body_and_the_idle_pose()
    {
        // With 3 and 1 on, switching 3 off leaves 1 shown and the pose stays. Only when 1 goes off
        // as well does the idle pose return.
        Toggle(3, 1);
        Toggle(3);
        Assert.True(Info);
        Toggle(1);

        Assert.True(scene.BodyGroup(male: true).ActiveSelf);
        // Only the first three of the male body's four alphas are compared here.
        Assert.Equal(new[] { 1f, 1f, 1f }, scene.BodyMeshAlphas(true).Take(3), new AlphaComparer());
        Assert.False(Info);
        Assert.False(DisplayScene.Marker(scene.Buttons[0]).ActiveSelf);
    }

    [Fact]
    public void Choosing_skin_hides_every_other_system_and_their_markers_and_shows_the_body_opaque()
    {
        Toggle(4, 2);
        // Switched on directly, so that the check over systems 0 to 5 also proves that index 0
        // gets hidden.
        scene.Systems[0].SetActive(true);

        Toggle(6);

        Assert.True(scene.Systems[6].ActiveSelf);
        Assert.All(scene.Systems.Take(6), s => Assert.False(s.ActiveSelf));
        Assert.Equal(new[] { 1f, 1f, 1f }, scene.BodyMeshAlphas(true).Take(3), new AlphaComparer());
        Assert.True(DisplayScene.Marker(scene.Buttons[5]).ActiveSelf);
        Assert.False(DisplayScene.Marker(scene.Buttons[3]).ActiveSelf);
        Assert.False(DisplayScene.Marker(scene.Buttons[1]).ActiveSelf);
        // Opaque alphas do not imply an active group: skin leaves the body at alpha 1 with its
        // group off, whereas showing nothing turns the group on.
        Assert.False(scene.BodyGroup(male: true).ActiveSelf);
    }

    [Fact]
    public void Choosing_a_system_while_skin_is_shown_hides_skin_its_labels_and_its_marker()
    {
        Toggle(6);
        DisplayScene.InfoLayer(scene.Systems[6]).SetActive(true);

        Toggle(2);

        Assert.False(scene.Systems[6].ActiveSelf);
        // ActiveSelf is the object's own flag, so this passes only if the layer itself was
        // switched off, not merely because skin was hidden.
        Assert.False(DisplayScene.InfoLayer(scene.Systems[6]).ActiveSelf);
        Assert.False(DisplayScene.Marker(scene.Buttons[5]).ActiveSelf);
        Assert.True(scene.Systems[2].ActiveSelf);
        Assert.Equal(new[] { 0.2f, 0.08f, 0.08f, 0.08f }, scene.BodyMeshAlphas(true), new AlphaComparer());
    }

    [Fact]
    public void Turning_a_system_off_removes_the_container_of_the_last_hint()
    {
        var container = new SceneObject("HintBox");
        var hint = new SceneObject("Hint");
        hint.Transform.SetParent(container.Transform, false);
        Toggle(5);
        // Handed over after the system is on, so the removal can only come from turning it off.
        Control.inst = hint;

        Toggle(5);
        // The container is read as a bool, which is false once it has been removed. A frame is
        // stepped first so that a removal left for the end of the frame counts.
        scene.Step();

        Assert.False(container);
    }

    [Fact]
    public void Switching_gender_while_only_skin_is_shown_gives_an_opaque_body_without_its_group()
    {
        Toggle(6);
        var button = GenderButton();

        Control.changeGender(button);

        Assert.False(Control.MaleGender);
        Assert.All(scene.BodyMeshAlphas(false), a => Assert.Equal(1f, a));
        Assert.False(scene.BodyGroup(male: false).ActiveSelf);
        // For the female body, child 1 is on and child 2 is off, so the order of the body's
        // children matters.
        Assert.True(scene.Body.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(scene.Body.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.False(scene.BodyGroup(male: true).ActiveSelf);
        Assert.False(button.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(button.GetChild(1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Switching_gender_twice_with_nothing_shown_returns_to_the_male_body_with_its_group()
    {
        var button = GenderButton();
        Control.changeGender(button);
        Control.changeGender(button);

        Assert.True(Control.MaleGender);
        Assert.True(scene.BodyGroup(male: true).ActiveSelf);
        Assert.False(scene.BodyGroup(male: false).ActiveSelf);
        Assert.True(button.GetChild(0).SceneObject.ActiveSelf);
        Assert.All(scene.BodyMeshAlphas(true), a => Assert.Equal(1f, a));
    }

    [Fact]
    public void The_reset_returns_to_the_start_state()
    {
        Toggle(4, 2);
        // The position, panels, gesture and colliders are moved off their start values first, so
        // the checks below cannot pass on untouched defaults.
        Control.systemPos = "skeletal";
        Control.transparentPartSystem(System.Array.Empty<SceneObject>());
        scene.InfoPanel.SetActive(true);
        scene.CloseInfoButton.SetActive(true);
        var gesture = scene.Skeletal3D.GetComponent<pinchZoom>();
        gesture.Enabled = false;
        foreach (var b in scene.Buttons) b.GetComponent<BoxCollider>().Enabled = false;

        Control.resetSystemBodyAnim();

        Assert.Equal("default", Control.systemPos);
        Assert.All(scene.Systems.Skip(1), s => Assert.False(s.ActiveSelf));
        Assert.All(scene.Buttons, b => Assert.False(DisplayScene.Marker(b).ActiveSelf));
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(scene.Tappable(i)));
        // Passing true includes renderers on inactive objects, which is needed because the reset
        // has just hidden these systems.
        Assert.All(scene.Systems.Skip(1).SelectMany(s => s.GetComponentsInChildren<Renderer>(true)), r => Assert.All(r.Materials, m => Assert.Equal(1f, m.Color.A)));
        Assert.All(scene.Body.GetComponentsInChildren<Renderer>(true), r => Assert.All(r.Materials, m => Assert.Equal(1f, m.Color.A)));
        Assert.True(scene.BodyGroup(male: true).ActiveSelf);
        Assert.False(scene.InfoPanel.ActiveSelf);
        Assert.False(scene.CloseInfoButton.ActiveSelf);
        Assert.True(gesture.Enabled);
    }

    /// <summary>
    /// Builds the button changeGender expects: child 0 is the male icon and child 1 the female one.
    /// The female icon starts off to match the male start state.
    /// </summary>
    Transform GenderButton()
    {
        var button = new SceneObject("Gender");
        new SceneObject("MaleIcon").Transform.SetParent(button.Transform, false);
        new SceneObject("FemaleIcon").Transform.SetParent(button.Transform, false);
        button.Transform.GetChild(1).SceneObject.SetActive(false);
        return button.Transform;
    }

    /// <summary>
    /// Compares alphas within 1e-5, since computed floats need not match exactly. The constant hash
    /// keeps the contract that values counted as equal have equal hashes.
    /// </summary>
    sealed class AlphaComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        public int GetHashCode(float f) => 0;
    }
}
