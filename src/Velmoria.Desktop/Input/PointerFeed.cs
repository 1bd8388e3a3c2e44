using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Input;

/// <summary>
/// Writes pointer contacts into an engine input state. The primary contact is touch 0, the pointer
/// and the left mouse button at once, as a phone's finger is seen by code written for either; a
/// second finger is touch 1. Positions are engine pixels (bottom-left origin).
/// </summary>
public static class PointerFeed
{
    public const int PrimaryFinger = 0;
    public const int SecondFinger = 1;

    public static void Press(InputState input, Vector2 at)
    {
        input.SetPointer(at);
        input.SetTouch(PrimaryFinger, at);
        input.SetMouseButton(0, true);
    }

    public static void Move(InputState input, Vector2 to)
    {
        input.SetPointer(to);
        input.SetTouch(PrimaryFinger, to);
    }

    public static void Release(InputState input)
    {
        input.ReleaseTouch(PrimaryFinger);
        input.SetMouseButton(0, false);
    }

    /// <summary>
    /// Places two fingers on a horizontal line, <paramref name="separation"/> pixels apart around
    /// <paramref name="center"/>; the pointer follows the first finger, as on a phone.
    /// </summary>
    public static void PlacePair(InputState input, Vector2 center, float separation)
    {
        var half = new Vector2(separation / 2f, 0f);
        input.SetPointer(center - half);
        input.SetTouch(PrimaryFinger, center - half);
        input.SetTouch(SecondFinger, center + half);
    }

    public static void ReleasePair(InputState input)
    {
        input.ReleaseTouch(PrimaryFinger);
        input.ReleaseTouch(SecondFinger);
    }
}
