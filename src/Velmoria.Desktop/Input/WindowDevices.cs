using System.Numerics;
using Raylib_cs;

namespace Velmoria.Desktop.Input;

/// <summary>The window's input devices as the player reads them once per frame (positions in window pixels from the top left).</summary>
public interface IWindowDevices
{
    Vector2 MousePosition { get; }
    bool IsMouseButtonDown(int button);
    /// <summary>Wheel notches turned since the last frame (positive away from the user).</summary>
    float WheelMove { get; }
    int TouchCount { get; }
    (int Id, Vector2 Position) Touch(int index);
    bool IsKeyDown(KeyboardKey key);
}

/// <summary>The devices of the raylib window.</summary>
public sealed class RaylibWindowDevices : IWindowDevices
{
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool IsMouseButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);
    public float WheelMove => Raylib.GetMouseWheelMove();
    public int TouchCount => Raylib.GetTouchPointCount();
    public (int Id, Vector2 Position) Touch(int index) => (Raylib.GetTouchPointId(index), Raylib.GetTouchPosition(index));
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
}
