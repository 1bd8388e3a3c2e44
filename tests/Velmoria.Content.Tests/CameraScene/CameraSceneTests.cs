/*
 * Plays the real camera scene headless and checks what a user would see: the opening state, the
 * part lists, choosing a system, opening a part's information, and the switches and pinches.
 * CameraScenePlayer loads the scene and turns taps into simulated fingers, while the tests read
 * the results from ARControl, MainControl and the scene objects. Effects that are animated show
 * only after enough simulated time, so a tap is usually followed by Run before the assertion.
 * Pinch drives the runtime's input directly, because the player offers only single taps here.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>
/// The player reaches the scene through statics such as ARControl.current and the active scene.
/// Sharing one xUnit collection keeps these tests from running in parallel with the other scene
/// tests and replacing each other's scene.
/// </summary>
[Collection("Scenes")]
public sealed class CameraSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts from a
    /// freshly loaded scene, already run for 0.1 seconds.
    /// </summary>
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    ARControl Display => player.Display;

    [Fact]
    public void The_scene_opens_in_the_catalogue_with_every_controller_wired()
    {
        Assert.Equal(CameraSceneBuilder.SceneName, SceneManager.ActiveScene.Name);
        Assert.NotNull(player.Main);
        Assert.NotNull(Display);
        Assert.NotNull(SoundPlayer.Instance);
        Assert.Equal("default", Display.systemPos);
        // The arrays are offset by one: system k is systemObj[k], but its button is btnSystem[k -
        // 1]. System 6 therefore uses the last slot of both, and slot 0 of systemObj has no
        // button.
        Assert.Equal(7, Display.systemObj.Length);
        Assert.Equal(6, Display.btnSystem.Length);
        Assert.All(Display.systemObj, s => Assert.False(s.ActiveSelf));
        // Child 0 of a button is what marks its system as chosen. It is off here and on after a
        // choice, while the collider must be enabled from the start or the first tap would hit
        // nothing.
        Assert.All(Display.btnSystem, b => Assert.False(b.Transform.GetChild(0).SceneObject.ActiveSelf));
        Assert.All(Display.btnSystem, b => Assert.True(b.GetComponent<BoxCollider>().Enabled));
        Assert.Equal(86, player.Main.appsystems.Length);
        Assert.Equal("Human Body", player.Main.titleSystemText.Content);
        Assert.DoesNotContain(player.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1, "cardio_resp")]
    [InlineData(2, "digestive")]
    [InlineData(3, "nervous")]
    [InlineData(4, "skeletal")]
    [InlineData(5, "muscular")]
    [InlineData(6, "skin")]
    public void Every_system_has_a_model_layer_and_a_labelled_tappable_part_for_each_record(int k, string key)
    {
        var system = player.System(k);
        var model = system.Transform.GetChild(0);
        // Record names are compared as stored while model names are lowered, so a record with a
        // capital letter fails. Duplicates are kept on both sides, so a part that is modelled
        // twice but recorded once fails too.
        var records = player.Main.appsystems.Where(r => r.app_category == key).Select(r => r.product_name).OrderBy(n => n).ToArray();
        var parts = Enumerable.Range(0, model.ChildCount).Select(i => model.GetChild(i).Name.ToLowerInvariant()).OrderBy(n => n).ToArray();
        Assert.Equal(records, parts);

        var buttons = player.InfoLayer(k).GetComponentsInChildren<worldSpaceBtnLibrary>(true);
        Assert.All(buttons, b => Assert.Equal(5, b.posBtn));
        // Distinct lets one part carry several tappable buttons; only a part with none, or a
        // button without a part, breaks the match.
        Assert.Equal(parts, buttons.Select(b => b.SceneObject.Name.ToLowerInvariant()).Distinct().OrderBy(n => n).ToArray());
        Assert.All(buttons, b => Assert.Equal(b.SceneObject.Name, b.attachGameObject[0].Name));
    }

    [Fact]
    public void Tapping_the_main_button_raises_the_bar_and_a_system_button_shows_the_system_after_the_move()
    {
        player.Tap(player.MainButton);
        player.Run(0.4f);
        Assert.True(Display.showBtnDefault);

        player.Tap(player.SystemButton(4));
        // This stops in the middle of the move: 0.3 seconds after the tap the system must still be
        // hidden, and the further second below is enough for the move to end and the system to
        // appear.
        player.Run(0.3f);
        Assert.True(Display.animplay);
        Assert.False(player.System(4).ActiveSelf);

        player.Run(1f);
        Assert.False(Display.animplay);
        Assert.True(player.System(4).ActiveSelf);
        Assert.True(player.SystemButton(4).Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(Display.bodyIdleObj.Transform.GetChild(4).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_held_press_on_a_system_button_is_not_a_tap()
    {
        player.Tap(player.MainButton);
        player.Run(0.4f);
        // An ordinary simulated tap lasts 3 frames. Holding for 30 must be rejected, and the wait
        // afterwards is as long as a real choice needs, so a late reaction would be caught.
        player.Tap(player.SystemButton(2), heldFrames: 30);
        player.Run(1.2f);
        Assert.False(player.System(2).ActiveSelf);
    }

    [Fact]
    public void Tapping_a_bone_of_the_chosen_skeleton_opens_its_information()
    {
        player.ChooseSystem(4);
        // ChooseSystem leaves the system visible, and this further tap on the main button brings
        // up its label layer.
        player.Tap(player.MainButton);
        player.Run(0.4f);
        Assert.Equal("skeletal", Display.systemPos);
        Assert.True(player.InfoLayer(4).ActiveSelf);
        Assert.Equal("Skeletal System", Display.titleDesSystem.Content);

        var femur = player.System(4).Transform.GetChild(0).Find("Femur").SceneObject;
        var bounds = femur.GetComponent<Renderer>().Bounds;
        // The tap lands 35% of the width to the side of the centre, which is 85% of the way across
        // the box. The centre of a bounding box need not lie on the mesh itself.
        player.Tap(player.ScreenPoint(bounds.Center + new Vector3(bounds.Size.X * 0.35f, 0f, 0f)));
        player.Run(0.7f);

        var panel = Display.infoCanvas[0];
        Assert.True(panel.ActiveSelf);
        Assert.Equal("FEMUR", panel.Transform.GetChild(0).SceneObject.GetComponent<Text>().Content);
        // productID is an index into appsystems, so the panel's texts can be checked against the
        // very record that was picked.
        var record = player.Main.appsystems[Display.productID];
        Assert.Equal("femur", record.product_name);
        Assert.Equal("\n<size=36>" + record.desc + "</size>", panel.Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<Text>().Content);
        Assert.Equal(1, Display.posViewInfo3D.ChildCount);
        Assert.False(player.InfoLayer(4).ActiveSelf);
        // Another bone stands for the rest of the skeleton: it fades to 0.1 while the picked femur
        // stays opaque.
        var faded = player.System(4).Transform.GetChild(0).Find("Skull").SceneObject.GetComponent<Renderer>().Materials[0].Color.A;
        Assert.Equal(0.1f, faded, 4);
        Assert.Equal(1f, femur.GetComponent<Renderer>().Materials[0].Color.A);
        Assert.True(SoundPlayer.Instance.AudioSourceDescription.IsPlaying);
    }

    [Fact]
    public void Choosing_skin_after_two_systems_shows_it_alone_over_the_opaque_body()
    {
        player.ChooseSystem(4);
        player.ChooseSystem(2);
        // Systems accumulate as they are chosen. Without this check the test could not tell that
        // choosing skin is what hides the two earlier ones.
        Assert.True(player.System(4).ActiveSelf && player.System(2).ActiveSelf);

        player.ChooseSystem(6);

        Assert.True(player.System(6).ActiveSelf);
        Assert.False(player.System(4).ActiveSelf || player.System(2).ActiveSelf);
        var mesh = Display.bodyIdleObj.Transform.GetChild(2).SceneObject.GetComponent<Renderer>();
        Assert.All(mesh.Materials.Take(3), m => Assert.Equal(1f, m.Color.A));
    }

    [Fact]
    public void The_gender_switch_and_the_fold_button_work_through_the_interface()
    {
        var gender = SceneObject.Find("Gender");
        player.TapInterface(gender);
        Assert.False(Display.MaleGender);
        Assert.True(Display.bodyIdleObj.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(gender.Transform.GetChild(1).SceneObject.ActiveSelf);

        player.TapInterface(SceneObject.Find("FoldTab"));
        Assert.True(Display.ShowBtn);
    }

    [Fact]
    public void A_pinch_on_the_body_scales_it_but_not_the_buttons_on_the_card_and_a_pinch_over_the_interface_does_not()
    {
        var body = player.Main.Skeletal3D.Transform;
        var button = player.SystemButton(6).Transform;
        // World position and world scale are taken, so a button that moved or grew through a
        // scaled parent would be noticed as well.
        var (place, size) = (button.Position, button.LossyScale);
        Pinch(new Vector2(540f, 1100f), 200f, 420f);
        float scaled = body.LocalScale.X;
        // The scale grows by the change in finger distance over the screen width: 420 - 200 = 220,
        // which on a screen 1080 wide gives about 1.204.
        Assert.Equal(1f + 220f / Screen.Width, scaled, 3);
        Assert.Equal(place, button.Position);
        Assert.Equal(size, button.LossyScale);

        Pinch(new Vector2(540f, 60f), 200f, 420f);
        Assert.Equal(scaled, body.LocalScale.X, 5);
    }

    /// <summary>
    /// Spreads two fingers horizontally around the centre. For 200 to 420 around x = 540 they start
    /// at 440 and 640 and end at 330 and 750.
    /// </summary>
    void Pinch(Vector2 centre, float from, float to)
    {
        var input = player.Runtime.Input;
        input.SetPointer(centre);
        input.SetTouch(0, centre - new Vector2(from / 2f, 0f));
        input.SetTouch(1, centre + new Vector2(from / 2f, 0f));
        // The first step gives the scene a starting distance, the second shows the change. Setting
        // both distances within one frame would leave nothing to compare.
        player.Runtime.Step(CameraScenePlayer.Frame);
        input.SetTouch(0, centre - new Vector2(to / 2f, 0f));
        input.SetTouch(1, centre + new Vector2(to / 2f, 0f));
        player.Runtime.Step(CameraScenePlayer.Frame);
        // The release needs a frame of its own, so that the next pinch begins as a new gesture
        // rather than continuing this one.
        input.ReleaseAllTouches();
        player.Runtime.Step(CameraScenePlayer.Frame);
    }
}
