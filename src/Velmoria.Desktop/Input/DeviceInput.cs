/*
 * Translates the state of the window's devices into engine pointer, button, touch, scroll and key
 * state, once per call to Apply. Each call takes one of three paths: everything released while an
 * overlay holds the mouse, real touches when there are several, or fingers imitated from the
 * mouse. Fields remember which contacts were set earlier, so that a change of path can release
 * them. Imitated fingers use touches 0 and 1 and real ones their own ids, which may coincide, so
 * the old contacts are released before new ones are set.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Input;

/// <summary>
/// Feeds the window's mouse, keyboard and touches into the engine input once per frame. The left
/// button is the primary finger; the wheel makes a short two-finger pinch around the pointer; a drag
/// with the right button moves two fingers together. Real touches, when the system reports more than
/// the mouse's one, replace the mouse.
/// </summary>
public sealed class DeviceInput
{
    public const float PairSeparation = 80f;
    public const float WheelPinchStep = 1.15f;
    public const int WheelPinchFrames = 6;
    public const float WheelPinchStartSeparation = 200f;

    private const int Left = 0, Right = 1;

    private readonly IWindowDevices _devices;
    /// <summary>
    /// Ids of the real touches set in the last touch frame and not yet released in the engine.
    /// </summary>
    private readonly HashSet<int> _touchIds = new();
    private bool _leftDown, _pairDown;
    private int _wheelFramesLeft;
    private float _wheelSeparation, _wheelTarget;
    private Vector2 _wheelCenter;

    /// <summary>
    /// Without a device source, the raylib window's devices are read.
    /// </summary>
    public DeviceInput(IWindowDevices devices = null) => _devices = devices ?? new RaylibWindowDevices();

    /// <param name="pointerTaken">True while the player's own overlay holds the mouse: the scene sees no press.</param>
    public void Apply(InputState input, int windowHeight, bool pointerTaken = false)
    {
        // Flips the vertical axis: in a window 960 high, y = 100 from the top becomes 860 from the
        // bottom.
        var pointer = WindowCoordinates.ToEngine(_devices.MousePosition, windowHeight);
        input.SetPointer(pointer);
        for (int b = 0; b < 3; b++) input.SetMouseButton(b, !pointerTaken && _devices.IsMouseButtonDown(b));

        // While the pointer is taken, its position and the keys still reach the engine, but
        // buttons read as up and the wheel is not read.
        if (pointerTaken)
        {
            ReleaseTouches(input);
            ReleaseMouseFingers(input);
        }
        else if (_devices.TouchCount > 1) ApplyTouches(input, windowHeight);
        else
        {
            ReleaseTouches(input);
            ApplyMouseFingers(input, pointer);
        }

        foreach (var (code, key) in KeyMap.All) input.SetKey(code, _devices.IsKeyDown(key));
    }

    private void ApplyTouches(InputState input, int windowHeight)
    {
        ReleaseMouseFingers(input);
        var seen = new HashSet<int>();
        for (int i = 0; i < _devices.TouchCount; i++)
        {
            var (id, position) = _devices.Touch(i);
            seen.Add(id);
            input.SetTouch(id, WindowCoordinates.ToEngine(position, windowHeight));
        }
        // A finger that is no longer reported has been lifted: with 3 and 5 held before and 5 and
        // 7 now, 3 is released.
        foreach (var id in _touchIds) if (!seen.Contains(id)) input.ReleaseTouch(id);
        _touchIds.Clear();
        _touchIds.UnionWith(seen);
    }

    private void ReleaseTouches(InputState input)
    {
        foreach (var id in _touchIds) input.ReleaseTouch(id);
        _touchIds.Clear();
    }

    private void ApplyMouseFingers(InputState input, Vector2 pointer)
    {
        bool left = _devices.IsMouseButtonDown(Left);
        // Left wins when both buttons are down, since both gestures need touch 0.
        bool right = _devices.IsMouseButtonDown(Right) && !left;
        float wheel = _devices.WheelMove;
        bool pinchStarted = false;
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
            // With a button held the wheel still scrolls but starts no pinch.
            if (!left && !right) pinchStarted = StartWheelPinch(pointer, wheel);
        }

        if (left)
        {
            // Must come before SetTouch: ending the pair also releases touch 0, which would drop
            // the new press.
            EndPair(input);
            input.SetTouch(PointerFeed.PrimaryFinger, pointer);
            _leftDown = true;
        }
        else if (_leftDown)
        {
            input.ReleaseTouch(PointerFeed.PrimaryFinger);
            _leftDown = false;
        }

        if (right)
        {
            // A two-finger drag cancels a running pinch, so it does not resume once the button is
            // up.
            _wheelFramesLeft = 0;
            PointerFeed.PlacePair(input, pointer, PairSeparation);
            _pairDown = true;
        }
        else if (pinchStarted)
        {
            // The first frame shows the starting separation unchanged, giving the scene a distance
            // to measure the pinch against.
            PointerFeed.PlacePair(input, _wheelCenter, _wheelSeparation);
            _pairDown = true;
        }
        else if (_wheelFramesLeft > 0)
        {
            // Dividing what remains by the frames left gives even steps that end on the target.
            // One notch from 200 aims at 230, so the six frames after the first show 205, 210 and
            // so on to 230; the next frame lifts the fingers.
            _wheelSeparation += (_wheelTarget - _wheelSeparation) / _wheelFramesLeft;
            _wheelFramesLeft--;
            PointerFeed.PlacePair(input, _wheelCenter, _wheelSeparation);
            _pairDown = true;
        }
        else if (!left) EndPair(input);
    }

    /// <summary>Starts a pinch, or lengthens the running one; true when a new pinch begins this frame.</summary>
    private bool StartWheelPinch(Vector2 pointer, float wheel)
    {
        // The pair stays down for one frame after the count reaches zero, so a notch arriving then
        // continues that pinch rather than starting another.
        bool fresh = _wheelFramesLeft == 0 && !_pairDown;
        if (fresh)
        {
            _wheelCenter = pointer;
            _wheelSeparation = WheelPinchStartSeparation;
            _wheelTarget = _wheelSeparation;
        }
        // Notches multiply: two make 200 × 1.15² = 264.5, while a negative one brings the fingers
        // closer. Each also restarts the frame count, so a running pinch moves on from its current
        // separation.
        _wheelTarget *= MathF.Pow(WheelPinchStep, wheel);
        _wheelFramesLeft = WheelPinchFrames;
        return fresh;
    }

    private void EndPair(InputState input)
    {
        if (!_pairDown) return;
        PointerFeed.ReleasePair(input);
        _pairDown = false;
    }

    private void ReleaseMouseFingers(InputState input)
    {
        EndPair(input);
        if (_leftDown) input.ReleaseTouch(PointerFeed.PrimaryFinger);
        _leftDown = false;
        // Drops the remaining pinch steps, so none play when control returns to the mouse.
        _wheelFramesLeft = 0;
    }
}
