using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The digestion activity: while it runs the normal display of the body gives way to the digestion stage, and
/// the food piece's drag state drives the stage's animator ("pos" 0 away from the mouth, 1 over it, 2 fed).
/// Child 0 of this object is shown outside the activity, child 1 during it.
/// </summary>
public class digestiveInteraction : ActivityController<digestiveInteraction>, IDigestiveDropTarget
{
    public const string PosParameter = "pos";

    public SceneObject armode3d;
    public SceneObject puzzle3d;
    public Animator animDigestive;

    /// <summary>The drag state last reported, so that a piece held still over one place logs once, not every frame.</summary>
    [System.NonSerialized] int? reported;

    protected override void RegisterOperations()
    {
        ActivityFinishOrder.Register(ActivityFinishOrder.Digestive, Live, () => current.finishDigestiveInt());
        ActivityOperations.Register("startDigestiveInt", Live, () => current.startDigestiveInt());
        ActivityOperations.Register("finishDigestiveInt", Live, () => current.finishDigestiveInt());
        DropTargets.Digestive = () => current;
    }

    protected override void FinishWhenDisabled() => finishDigestiveInt();

    public void startDigestiveInt()
    {
        StopAllInteraction();
        ActivityDisplay.ShowChild(Transform, 0, false);
        ActivityDisplay.ShowChild(Transform, 1, true);
        SetBodyPinch(false);
        if (armode3d != null) armode3d.SetActive(false);
        if (puzzle3d != null) puzzle3d.SetActive(true);
        reported = null;
    }

    public void finishDigestiveInt()
    {
        ActivityDisplay.ShowChild(Transform, 0, true);
        ActivityDisplay.ShowChild(Transform, 1, false);
        SetBodyPinch(true);
        if (armode3d != null) armode3d.SetActive(true);
        if (puzzle3d != null) puzzle3d.SetActive(false);
    }

    /// <summary>The food piece's report: 0 not over the mouth, 1 over it, 2 dropped on it.</summary>
    public void interactionFcn(int pos)
    {
        if (reported != pos) Log.Info($"interactionFcn({pos})");
        reported = pos;
        if (animDigestive != null) animDigestive.SetInteger(PosParameter, pos);
    }
}
