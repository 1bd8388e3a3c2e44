using System.Numerics;

namespace Velmoria.App;

/// <summary>
/// The body model's gesture: pinch and swipe as <see cref="ModelTouchGesture"/>, ignoring touches over
/// the interface (the scale bounds still apply), and a fresh scale and rotation whenever it is enabled.
/// </summary>
public class pinchZoom : ModelTouchGesture
{
    protected override bool TouchesInterface() => MainControl.IsPointerOverUIObject();

    protected override void OnEnable()
    {
        if (objEdit == null) return;
        objEdit.LocalScale = Vector3.One;
        objEdit.LocalEulerAngles = Vector3.Zero;
    }
}
