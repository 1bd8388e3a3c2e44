using System.Numerics;
using Raylib_cs;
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

    private readonly HashSet<int> _touchIds = new();
    private bool _leftDown, _pairDown;
    private int _wheelFramesLeft;
    private float _wheelSeparation, _wheelTarget;
    private Vector2 _wheelCenter;

    /// <param name="pointerTaken">True while the player's own overlay holds the mouse: the scene sees no press.</param>
    public void Apply(InputState input, int windowHeight, bool pointerTaken = false)
    {
        var pointer = WindowCoordinates.ToEngine(Raylib.GetMousePosition(), windowHeight);
        input.SetPointer(pointer);
        for (int b = 0; b < 3; b++) input.SetMouseButton(b, !pointerTaken && Raylib.IsMouseButtonDown((MouseButton)b));

        if (pointerTaken)
        {
            ReleaseTouches(input);
            ReleaseMouseFingers(input);
        }
        else if (Raylib.GetTouchPointCount() > 1) ApplyTouches(input, windowHeight);
        else
        {
            ReleaseTouches(input);
            ApplyMouseFingers(input, pointer);
        }

        foreach (var (code, key) in KeyMap.All) input.SetKey(code, Raylib.IsKeyDown(key));
    }

    private void ApplyTouches(InputState input, int windowHeight)
    {
        ReleaseMouseFingers(input);
        var seen = new HashSet<int>();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            seen.Add(id);
            input.SetTouch(id, WindowCoordinates.ToEngine(Raylib.GetTouchPosition(i), windowHeight));
        }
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
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool right = Raylib.IsMouseButtonDown(MouseButton.Right) && !left;
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
            if (!left && !right) StartWheelPinch(pointer, wheel);
        }

        if (left)
        {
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
            _wheelFramesLeft = 0;
            PointerFeed.PlacePair(input, pointer, PairSeparation);
            _pairDown = true;
        }
        else if (_wheelFramesLeft > 0)
        {
            _wheelFramesLeft--;
            _wheelSeparation += (_wheelTarget - _wheelSeparation) / (_wheelFramesLeft + 1);
            PointerFeed.PlacePair(input, _wheelCenter, _wheelSeparation);
            _pairDown = true;
        }
        else if (!left) EndPair(input);
    }

    private void StartWheelPinch(Vector2 pointer, float wheel)
    {
        if (_wheelFramesLeft == 0)
        {
            _wheelCenter = pointer;
            _wheelSeparation = WheelPinchStartSeparation;
            _wheelTarget = _wheelSeparation;
        }
        _wheelTarget *= MathF.Pow(WheelPinchStep, wheel);
        _wheelFramesLeft = WheelPinchFrames;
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
        _wheelFramesLeft = 0;
    }
}
