namespace Velmoria.App;

/// <summary>
/// A display controller that the idle body's move events serve: it is told when a move starts and ends,
/// toggles the system last asked for at the end, and returns to its start state when the body is enabled.
/// </summary>
public interface IBodyMoveController
{
    bool MovePlaying { get; set; }
    int RequestedSystem { get; }
    void changePosSystem(int pos);
    void resetSystemBodyAnim();
}

/// <summary>Where the idle body's events go in library mode; the library controller registers itself when it wakes.</summary>
public static class BodyMoveRoute
{
    private static IBodyMoveController _library;

    /// <summary>The library-mode controller, or null when none is registered or its object is gone.</summary>
    public static IBodyMoveController Library
    {
        get => _library is Velmoria.Engine.EngineObject o && o == null ? null : _library;
        set => _library = value;
    }
}
