/*
 * Checks when pinchZoom leaves its model alone, using a panel across the lower quarter of the
 * screen. The constructor builds the event system, canvas and panel, then a gesture limited to
 * scales from 0.5 to 2. The interface check goes by the pointer, which is set apart from the
 * touches, so the touch tests place both at the same height: 200 falls on the panel, 1200 above
 * it.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Manipulation;

/// <summary>The body gesture ignores fingers that act on an interface element, but still keeps its bounds.</summary>
public sealed class InterfaceShieldTests : IDisposable
{
    readonly EngineRuntime runtime = new();
    readonly TouchDriver fingers;
    readonly Transform model;
    readonly pinchZoom gesture;

    public InterfaceShieldTests()
    {
        fingers = new TouchDriver(runtime);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var panel = SceneObject.CreateUI("LowerPanel", canvas.Transform);
        ((RectTransform)panel.Transform).SetLayout(Vector2.Zero, new Vector2(1f, 0.25f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        panel.AddComponent<Image>();

        model = new SceneObject("Body").Transform;
        gesture = new SceneObject("Gesture").AddComponent<pinchZoom>();
        gesture.objEdit = model;
        gesture.minsize = 0.5f;
        gesture.maxsize = 2f;
        runtime.Step(TouchDriver.Frame);
    }

    public void Dispose() => runtime.Dispose();

    void PointAt(float y) => runtime.Input.SetPointer(new Vector2(Screen.Width / 2f, y));

    /// <summary>
    /// The gap grows from 280 to 680 pixels, so an unblocked gesture adds 400 / Screen.Width to the
    /// scale.
    /// </summary>
    void Spread(float y)
    {
        fingers.Down(new Vector2(400f, y), new Vector2(680f, y));
        fingers.MoveTo(new Vector2(200f, y), new Vector2(880f, y));
    }

    /// <summary>
    /// The swipe from 300 to 420 still sets jarakMove to 120: the finger is tracked over the
    /// interface, only the turning is withheld.
    /// </summary>
    [Fact]
    public void Fingers_over_the_interface_neither_scale_nor_turn_the_body()
    {
        PointAt(200f);
        Spread(200f);
        fingers.Up();
        fingers.Down(new Vector2(300f, 200f));
        fingers.MoveTo(new Vector2(420f, 200f));

        Assert.True(MainControl.IsPointerOverUIObject());
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.Equal(0f, Turning.Yaw(model), 4);
        Assert.Equal(120f, gesture.jarakMove, 3);
    }

    /// <summary>
    /// The X scale of 3 exceeds maxsize, and the clamp sets all three axes to 2, so Y and Z rise
    /// from 1 as well.
    /// </summary>
    [Fact]
    public void A_body_out_of_bounds_is_clamped_even_over_the_interface()
    {
        model.LocalScale = new Vector3(3f, 1f, 1f);
        PointAt(200f);
        Spread(200f);
        Assert.Equal(new Vector3(2f), model.LocalScale);
    }

    [Fact]
    public void Fingers_above_the_interface_scale_the_body()
    {
        PointAt(1200f);
        Spread(1200f);
        Assert.False(MainControl.IsPointerOverUIObject());
        Assert.Equal(1f + 400f / Screen.Width, model.LocalScale.X, 4);
    }

    /// <summary>
    /// The box lies under the pointer at the screen centre and the camera has a PhysicsRaycaster,
    /// so the event system can report it; such a hit must not count as interface.
    /// </summary>
    [Fact]
    public void A_3D_object_under_the_pointer_is_not_interface()
    {
        var cameraObject = new SceneObject("ARCamera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<PhysicsRaycaster>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -5f);
        new SceneObject("SystemButton").AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.1f);
        PointAt(Screen.Height / 2f);
        runtime.Step(TouchDriver.Frame);

        Assert.False(MainControl.IsPointerOverUIObject());
    }
}
