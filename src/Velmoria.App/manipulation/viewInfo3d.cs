using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// A preview that turns with a one-finger swipe while pressed and otherwise spins slowly at
/// <see cref="speed"/> degrees per second in the direction of the last swipe.
/// </summary>
public class viewInfo3d : PressedModelTurn
{
    public float speed;
    public float arah = -1f;

    protected override void Update()
    {
        if (rotating)
        {
            if (SwipeWhilePressed()) arah = jarakMove >= 0f ? -1f : 1f;
            return;
        }
        var target = Target;
        if (Transform.ChildCount > 0 && target != null) TouchGestures.Turn(target, speed * arah * Time.DeltaTime);
    }
}
