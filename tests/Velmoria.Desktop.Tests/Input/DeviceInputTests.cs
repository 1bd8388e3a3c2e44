/*
 * Feeds a DeviceInput from fake window devices and checks the touches, buttons and keys the
 * engine's input then reports. Each test sets the state of the fake, calls Frame to apply it and
 * step the runtime once, and inspects the result. Touch phases depend on the frame before, so the
 * order of Frame calls within a test matters. Device positions count y from the top and engine
 * positions from the bottom, which is why expected values subtract from Height.
 */
using System.Numerics;
using Raylib_cs;
using Velmoria.Desktop.Input;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Input;

[Collection(RuntimeCollection.Name)]
public sealed class DeviceInputTests : IDisposable
{
    private const int Height = 960;

    /// <summary>
    /// Holds plain state that tests change between frames; a button, touch or key stays as set
    /// until a test changes it.
    /// </summary>
    private sealed class FakeDevices : IWindowDevices
    {
        public Vector2 MousePosition { get; set; }
        public readonly bool[] Buttons = new bool[3];
        public float WheelMove { get; set; }
        public List<(int Id, Vector2 Position)> Touches { get; } = new();
        public HashSet<KeyboardKey> Keys { get; } = new();
        public bool IsMouseButtonDown(int button) => Buttons[button];
        public int TouchCount => Touches.Count;
        public (int Id, Vector2 Position) Touch(int index) => Touches[index];
        public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);
    }

    private readonly EngineRuntime _runtime = new();
    private readonly FakeDevices _devices = new();
    private readonly DeviceInput _input;

    public DeviceInputTests() => _input = new DeviceInput(_devices);

    public void Dispose() => _runtime.Dispose();

    private IReadOnlyList<Touch> Frame(bool pointerTaken = false)
    {
        // Applied before the step, so that the step works with this frame's devices.
        _input.Apply(_runtime.Input, Height, pointerTaken);
        _runtime.Step(1f / 60f);
        // Wheel movement is an amount per frame, so it is cleared here; otherwise each later frame
        // would count as another turn.
        _devices.WheelMove = 0f;
        // Copied, so that a list kept from one frame can still be compared after later frames.
        return _runtime.Input.Touches.ToArray();
    }

    private static float Separation(IReadOnlyList<Touch> t) => Vector2.Distance(t[0].Position, t[1].Position);

    [Fact]
    public void TheLeftButtonIsFingerZeroThePointerAndMouseButtonZero()
    {
        _devices.MousePosition = new Vector2(100, 200);
        _devices.Buttons[0] = true;
        var pressed = Frame();
        _devices.Buttons[0] = false;
        // The release is a frame of its own: the finger is still listed, with phase Ended.
        var released = Frame();

        var finger = Assert.Single(pressed);
        Assert.Equal((0, TouchPhase.Began, new Vector2(100, Height - 200)), (finger.FingerId, finger.Phase, finger.Position));
        Assert.Equal(new Vector2(100, Height - 200), _runtime.Input.PointerPosition);
        Assert.Equal(TouchPhase.Ended, Assert.Single(released).Phase);
        Assert.False(_runtime.Input.GetMouseButton(0));
    }

    /// <summary>
    /// One notch multiplies the finger distance by WheelPinchStep once; minus two notches divide it
    /// by the step twice.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-2f)]
    public void TheWheelPinchesTwoFingersAroundThePointer(float notches)
    {
        _devices.MousePosition = new Vector2(270, 480);
        _devices.WheelMove = notches;
        var frames = new List<IReadOnlyList<Touch>>();
        // Three frames more than WheelPinchFrames: the pinch shows its pair in WheelPinchFrames +
        // 1 frames, from the start distance to the final one, then come a frame for lifting the
        // fingers and an empty one.
        for (int i = 0; i < DeviceInput.WheelPinchFrames + 3; i++) frames.Add(Frame());

        var pairs = frames.Where(f => f.Count == 2 && f.All(t => t.Phase != TouchPhase.Ended)).ToList();
        Assert.Equal(DeviceInput.WheelPinchFrames + 1, pairs.Count);
        Assert.All(pairs[0], t => Assert.Equal(TouchPhase.Began, t.Phase));
        Assert.Equal(DeviceInput.WheelPinchStartSeparation, Separation(pairs[0]), 3);
        Assert.Equal(DeviceInput.WheelPinchStartSeparation * MathF.Pow(DeviceInput.WheelPinchStep, notches), Separation(pairs[^1]), 3);
        Assert.All(pairs, p => Assert.Equal(new Vector2(270, Height - 480), (p[0].Position + p[1].Position) / 2));
        Assert.Empty(frames[^1]);
        // The pinch is made of touches only and must not look like a left click.
        Assert.False(_runtime.Input.GetMouseButton(0));
    }

    [Fact]
    public void ARightButtonDragMovesTwoFingersTogether()
    {
        _devices.Buttons[1] = true;
        _devices.MousePosition = new Vector2(100, 500);
        var start = Frame();
        _devices.MousePosition = new Vector2(160, 470);
        var moved = Frame();

        Assert.Equal(2, start.Count);
        Assert.Equal(DeviceInput.PairSeparation, Separation(moved), 3);
        // The mouse goes from (100, 500) to (160, 470), 30 up in the window, which is +30 in the
        // engine's y. Equal deltas mean the pair moves without pinching.
        Assert.All(moved, t => Assert.Equal(new Vector2(60, 30), t.DeltaPosition));
    }

    [Fact]
    public void RealTouchesReplaceTheMouse()
    {
        _devices.Buttons[0] = true;
        _devices.MousePosition = new Vector2(10, 10);
        Frame();
        // The left button stays down, yet its finger 0 must end in the very frame in which fingers
        // 5 and 9 begin.
        _devices.Touches.AddRange(new[] { (5, new Vector2(100, 100)), (9, new Vector2(300, 100)) });
        var touches = Frame();

        Assert.Contains(touches, t => t.FingerId == 0 && t.Phase == TouchPhase.Ended);
        Assert.Equal(new[] { 5, 9 }, touches.Where(t => t.Phase == TouchPhase.Began).Select(t => t.FingerId));
        Assert.Contains(touches, t => t.FingerId == 9 && t.Position == new Vector2(300, Height - 100));
    }

    [Fact]
    public void APressTakenByTheTrayNeverReachesTheScene()
    {
        _devices.Buttons[0] = true;
        // The button is down, but with pointerTaken set it yields neither a touch nor a mouse
        // button.
        Assert.Empty(Frame(pointerTaken: true));
        Assert.False(_runtime.Input.GetMouseButton(0));
    }

    [Fact]
    public void KeysFollowTheKeyboard()
    {
        _devices.Keys.Add(KeyboardKey.Escape);
        Frame();
        Assert.True(_runtime.Input.GetKeyDown(KeyCode.Escape));
        // Releasing takes a second frame, as GetKeyUp reports the change from held to not held.
        _devices.Keys.Clear();
        Frame();
        Assert.True(_runtime.Input.GetKeyUp(KeyCode.Escape));
    }
}
