/*
 * Drives the headset view in a full camera scene and checks when the gaze pointer is on, what it
 * hits and when it presses. Each test gets its own player; those that gaze tap VR first, because
 * the pointer is off until then, turn the camera with LookAt and let Run pass scene time until a
 * press comes by itself. The last test only inspects the built scene: the names, colliders and
 * layer of the gaze targets.
 */
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>Choosing a system in the headset view by looking at the 3D buttons on the card.</summary>
[Collection("Scenes")]
public sealed class GazeControlsTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    static SceneObject Button(string name) => SceneObject.Find("Strip").Transform.Find(name).SceneObject;
    Transform CameraTransform => player.Display.ARCamera.Transform;
    PointerGaze Pointer => player.Display.ARCamera.GetComponent<PointerGaze>();

    /// <summary>
    /// Turns the camera itself, then runs 0.05 s so that the pointer can pick up its new target.
    /// That time counts towards the press timing the tests rely on.
    /// </summary>
    void LookAt(SceneObject target)
    {
        CameraTransform.LookAt(target.Transform.Position);
        player.Run(0.05f);
    }

    [Fact]
    public void The_pointer_and_its_ring_are_on_only_in_VR()
    {
        Assert.False(Pointer.Enabled);
        var cursor = player.Display.cursorARVR;
        Assert.Equal(GazeControls.CursorName, cursor.Name);
        Assert.False(cursor.ActiveSelf);

        player.TapInterface(Button("VR"));
        Assert.True(Pointer.Enabled && cursor.ActiveSelf);
        Assert.True(Pointer.click);

        player.Display.switchARVR();
        // The negated "or" fails if either the pointer or the ring stays on.
        Assert.False(Pointer.Enabled || cursor.ActiveSelf);
    }

    [Fact]
    public void Looking_at_the_main_button_raises_the_system_buttons_and_looking_at_one_shows_its_system()
    {
        player.TapInterface(Button("VR"));
        var ring = Pointer.ring;
        var otherEye = player.Display.cursorARVR.Transform.Find("Right/Fill").SceneObject.GetComponent<Image>();

        LookAt(player.MainButton);
        player.Run(1f);
        // After 0.05 + 1 s of looking the ring is about half full, and the copy for the other eye
        // must show exactly the same amount.
        Assert.InRange(ring.FillAmount, 0.4f, 0.6f);
        Assert.Equal(ring.FillAmount, otherEye.FillAmount);
        player.Run(4.1f);
        Assert.True(player.Display.showBtnDefault);

        // The next press was already on its way: it lands on what is looked at when it comes, at 7 s.
        LookAt(player.SystemButton(4));
        // By the end of this run 5.15 s went to the main button and 1.55 s to this one, 6.7 s in
        // all, so the press at 7 s is still to come and the system must stay hidden.
        player.Run(1.5f);
        Assert.Same(player.SystemButton(4), Pointer.obj.SceneObject);
        Assert.False(player.System(4).ActiveSelf);
        player.Run(1.5f); // the press at 7 s, then the body's move to show the system
        Assert.True(player.System(4).ActiveSelf);
    }

    [Fact]
    public void In_VR_looking_at_the_puzzle_start_chip_starts_the_puzzle()
    {
        player.TapInterface(SceneObject.Find(ActivityMenuBuilder.ButtonName));
        player.Run(0.4f);
        player.TapInterface(SceneObject.Find("ActivityMenu").Transform.Find("Panel").Find("Skeletal_Interaction").SceneObject);
        player.Run(0.3f);
        var start = SceneObject.Find("StartButton");
        var playing = SceneObject.Find("SkeletalPuzzle").Transform.Find("Playing").SceneObject;

        player.TapInterface(Button("VR"));
        LookAt(start);
        // The camera aims at StartButton, yet the pointer reports the gaze target it hits there,
        // which goes by another name.
        Assert.Equal("skeletalInt", Pointer.obj.SceneObject.Name);
        Assert.False(playing.ActiveSelf);
        player.Run(5.2f);

        Assert.True(playing.ActiveSelf);
    }

    /// <summary>Every chip the gaze buttons know by name is in the scene, once the activities are built.</summary>
    [Fact]
    public void The_activity_chips_carry_the_gaze_targets_the_gaze_buttons_know()
    {
        // Passing true takes in inactive objects too, so chips on closed panels are counted.
        var targets = EngineRuntime.Current.RootObjects.SelectMany(r => r.GetComponentsInChildren<btnCollider>(true))
            .Where(b => b.SceneObject.Layer == GazeTargets.Layer).ToArray();
        var names = targets.Select(b => b.SceneObject.Name).ToHashSet();

        foreach (var name in new[] { "skeletalInt", "nextPuzzle", "backPuzzle", "muscularInt", "respInt", "cardioInt", "closeIntRes", "closeIntCar",
            "nervousInt", "closeIntNervous", "brain", "digestiveInt", "disgetiveObj", "eyeInt", "earInt", "skinInt", "noseInt", "toungeInt", "closeInt", "eyeIntbtn", "earIntbtn", "skin",
            "menu1", "menu2", "menu3", "menu4", "menu5", "menuOld1", "menuOld2" })
            Assert.Contains(name, names);
        Assert.All(targets, t => Assert.NotNull(t.GetComponent<BoxCollider>()));
        Assert.NotNull(targets.First(t => t.SceneObject.Name == "eyeIntbtn").obj);
        Assert.NotNull(targets.First(t => t.SceneObject.Name == "earIntbtn").obj);
        // The gaze layer's bit must be clear in this mask, so that the camera's raycaster passes
        // by the gaze colliders.
        Assert.Equal(0, player.Display.ARCamera.GetComponent<PhysicsRaycaster>().EventMask.Value & (1 << GazeTargets.Layer));
    }
}
