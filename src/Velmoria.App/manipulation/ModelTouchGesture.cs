using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Two-finger pinch scales <see cref="objEdit"/> uniformly between <see cref="minsize"/> and
/// <see cref="maxsize"/>; a one-finger horizontal swipe and the keys R and T turn it about its own
/// vertical axis. Subclasses decide whether touches over the interface are ignored.
/// </summary>
public abstract class ModelTouchGesture : Behaviour
{
    private const float KeyTurnDegrees = 5f;

    public Transform objEdit;
    public float minsize;
    public float maxsize;
    public float TouchBegin;
    public float jarakMove;

    /// <summary>True when this frame's touches act on the interface rather than on the model.</summary>
    protected abstract bool TouchesInterface();

    protected override void Update()
    {
        if (objEdit == null) return;
        if (Input.TouchCount == 2) PinchStep();
        if (Input.TouchCount == 1) SwipeStep();
        if (Input.GetKey(KeyCode.R)) TouchGestures.Turn(objEdit, -KeyTurnDegrees);
        if (Input.GetKey(KeyCode.T)) TouchGestures.Turn(objEdit, KeyTurnDegrees);
    }

    private void PinchStep()
    {
        float change = TouchGestures.PinchDistanceChange(Input.GetTouch(0), Input.GetTouch(1));
        if (!TouchesInterface()) TouchGestures.ScaleBy(objEdit, change, Screen.Width);
        TouchGestures.ClampScale(objEdit, minsize, maxsize);
    }

    private void SwipeStep()
    {
        bool moved = TouchGestures.SwipeStep(Input.GetTouch(0), ref TouchBegin, out jarakMove);
        if (moved && !TouchesInterface()) TouchGestures.Turn(objEdit, -jarakMove);
    }
}
