using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The pinch and swipe arithmetic shared by the model gestures: a two-finger pinch changes a uniform
/// amount of scale, a one-finger horizontal swipe turns by one degree per pixel.
/// </summary>
public static class TouchGestures
{
    /// <summary>Distance between the two touches before this frame's movement minus their distance now (positive when the fingers close).</summary>
    public static float PinchDistanceChange(Touch first, Touch second)
    {
        var previous = (first.Position - first.DeltaPosition) - (second.Position - second.DeltaPosition);
        var now = first.Position - second.Position;
        return previous.Length() - now.Length();
    }

    /// <summary>Subtracts <paramref name="change"/> ÷ <paramref name="divisor"/> from every axis of the local scale.</summary>
    public static void ScaleBy(Transform target, float change, float divisor)
    {
        if (divisor <= 0f) return;
        float amount = change / divisor;
        target.LocalScale -= new Vector3(amount, amount, amount);
    }

    /// <summary>Makes the scale uniform at the bound that the x scale has crossed; inside the bounds nothing changes.</summary>
    public static void ClampScale(Transform target, float minsize, float maxsize)
    {
        float x = target.LocalScale.X;
        if (x < minsize) target.LocalScale = new Vector3(minsize, minsize, minsize);
        else if (x > maxsize) target.LocalScale = new Vector3(maxsize, maxsize, maxsize);
    }

    /// <summary>
    /// One swipe step of a single touch: a new touch records its x in <paramref name="touchBegin"/>;
    /// a moved touch yields its horizontal movement since the last step. Returns true when the touch moved.
    /// </summary>
    public static bool SwipeStep(Touch touch, ref float touchBegin, out float jarakMove)
    {
        jarakMove = 0f;
        if (touch.Phase == TouchPhase.Began) touchBegin = touch.Position.X;
        if (touch.Phase != TouchPhase.Moved) return false;
        jarakMove = touch.Position.X - touchBegin;
        touchBegin = touch.Position.X;
        return true;
    }

    /// <summary>Turns about the transform's own vertical axis.</summary>
    public static void Turn(Transform target, float degrees) => target.Rotate(0f, degrees, 0f, Space.Self);
}
