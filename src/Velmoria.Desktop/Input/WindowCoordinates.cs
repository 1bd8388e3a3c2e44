using System.Numerics;

namespace Velmoria.Desktop.Input;

/// <summary>
/// Window pixels are counted from the top left (as in a screenshot); the engine counts from the
/// bottom left. The conversion flips the vertical axis around the window height.
/// </summary>
public static class WindowCoordinates
{
    public static Vector2 ToEngine(Vector2 windowPoint, int windowHeight) => new(windowPoint.X, windowHeight - windowPoint.Y);

    public static Vector2 ToWindow(Vector2 enginePoint, int windowHeight) => new(enginePoint.X, windowHeight - enginePoint.Y);
}
