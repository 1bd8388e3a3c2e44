using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// A model turned by a one-finger swipe only while the finger that pressed its collider is down.
/// The turned target is its first child when <see cref="childObject"/> is set, else the object itself.
/// </summary>
public abstract class PressedModelTurn : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public bool rotating;
    public bool childObject;
    public float TouchBegin;
    public float jarakMove;

    public void OnPointerDown(PointerEventData eventData) => rotating = true;
    public void OnPointerUp(PointerEventData eventData) => rotating = false;
    public void OnPointerExit(PointerEventData eventData) => rotating = false;

    protected Transform Target => childObject ? (Transform.ChildCount > 0 ? Transform.GetChild(0) : null) : Transform;

    /// <summary>One swipe step on the target while pressed with exactly one touch; true when the finger moved.</summary>
    protected bool SwipeWhilePressed()
    {
        if (!rotating || Input.TouchCount != 1) return false;
        bool moved = TouchGestures.SwipeStep(Input.GetTouch(0), ref TouchBegin, out jarakMove);
        var target = Target;
        if (moved && target != null) TouchGestures.Turn(target, -jarakMove);
        return moved;
    }
}
