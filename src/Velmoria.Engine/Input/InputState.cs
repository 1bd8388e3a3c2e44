using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// The input of one runtime. A source (the desktop player, a script, a test) writes the raw state at
/// any time; at the start of every frame the state is turned into this frame's touches with phases
/// and movement, and into pressed/released flags for buttons and keys.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<int, Vector2> _rawTouches = new();
    private readonly Dictionary<int, Vector2> _lastTouches = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<KeyCode> _rawKeys = new(), _keys = new(), _keysDown = new(), _keysUp = new();
    private readonly HashSet<KeyCode> _pendingTaps = new();
    private readonly bool[] _rawButtons = new bool[3], _buttons = new bool[3], _buttonsDown = new bool[3], _buttonsUp = new bool[3];
    private readonly bool[] _pendingClicks = new bool[3];
    private Vector2 _rawPointer, _pointer, _pointerDelta;
    private float _rawScroll, _scroll;

    // Written by sources ------------------------------------------------------------------------

    public void SetPointer(Vector2 position) => _rawPointer = position;
    public void SetMouseButton(int button, bool down)
    {
        if (down && !_rawButtons[button]) _pendingClicks[button] = true;
        _rawButtons[button] = down;
    }
    public void SetKey(KeyCode key, bool down)
    {
        if (down) { if (_rawKeys.Add(key)) _pendingTaps.Add(key); }
        else _rawKeys.Remove(key);
    }
    public void SetTouch(int fingerId, Vector2 position) => _rawTouches[fingerId] = position;
    public void ReleaseTouch(int fingerId) => _rawTouches.Remove(fingerId);
    public void ReleaseAllTouches() => _rawTouches.Clear();
    public void AddScroll(float amount) => _rawScroll += amount;

    // Read by behaviours ------------------------------------------------------------------------

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Vector2 PointerPosition => _pointer;
    public Vector2 PointerDelta => _pointerDelta;
    public float ScrollDelta => _scroll;
    public bool GetMouseButton(int b) => _buttons[b];
    public bool GetMouseButtonDown(int b) => _buttonsDown[b];
    public bool GetMouseButtonUp(int b) => _buttonsUp[b];
    public bool GetKey(KeyCode k) => _keys.Contains(k);
    public bool GetKeyDown(KeyCode k) => _keysDown.Contains(k);
    public bool GetKeyUp(KeyCode k) => _keysUp.Contains(k);
    public bool AnyKeyDown => _keysDown.Count > 0 || _buttonsDown.Any(b => b);

    /// <summary>Turns the raw state into this frame's state; called by the runtime at frame start.</summary>
    internal void BeginFrame(float deltaTime)
    {
        _pointerDelta = _rawPointer - _pointer;
        _pointer = _rawPointer;
        _scroll = _rawScroll;
        _rawScroll = 0f;
        for (int b = 0; b < 3; b++)
        {
            bool now = _rawButtons[b] || _pendingClicks[b];
            _buttonsDown[b] = now && !_buttons[b];
            _buttonsUp[b] = !now && _buttons[b];
            // A press and release between two frames still shows as pressed for one frame.
            _buttons[b] = now;
            _pendingClicks[b] = false;
        }
        _keysDown.Clear(); _keysUp.Clear();
        foreach (var k in _keys) if (!_rawKeys.Contains(k) && !_pendingTaps.Contains(k)) _keysUp.Add(k);
        var nowKeys = new HashSet<KeyCode>(_rawKeys); nowKeys.UnionWith(_pendingTaps);
        foreach (var k in nowKeys) if (!_keys.Contains(k)) _keysDown.Add(k);
        _keys.Clear(); _keys.UnionWith(nowKeys);
        _pendingTaps.Clear();

        _touches.Clear();
        foreach (var (id, pos) in _rawTouches.OrderBy(p => p.Key))
        {
            if (_lastTouches.TryGetValue(id, out var last))
            {
                var delta = pos - last;
                _touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, deltaTime));
            }
            else _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began, deltaTime));
        }
        foreach (var (id, last) in _lastTouches.OrderBy(p => p.Key))
            if (!_rawTouches.ContainsKey(id)) _touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended, deltaTime));
        _touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
        _lastTouches.Clear();
        foreach (var (id, pos) in _rawTouches) _lastTouches[id] = pos;
    }
}

/// <summary>Static access to the running runtime's input, for behaviour code.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current.Input;
    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.Touches[index];
    public static IReadOnlyList<Touch> Touches => State.Touches;
    /// <summary>Pointer position in pixels from the bottom left (z is 0).</summary>
    public static Vector3 MousePosition => new(State.PointerPosition, 0f);
    public static float MouseScrollDelta => State.ScrollDelta;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool AnyKeyDown => State.AnyKeyDown;
}
