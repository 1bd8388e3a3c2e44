namespace Velmoria.App;

/// <summary>Turns a pressed model by a one-finger swipe, after the frame's other movement.</summary>
public class rotate3D : PressedModelTurn
{
    protected override void LateUpdate() => SwipeWhilePressed();
}
