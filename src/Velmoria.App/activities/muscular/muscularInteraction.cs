using System;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The muscle activity: three pieces are placed on the arm one after another; the third plays the arm's
/// movement once, when the arm is at rest, and brings all pieces back for another round. Child 0 of this
/// object is shown outside the activity, child 1 during it.
/// </summary>
public class muscularInteraction : ActivityController<muscularInteraction>, IMuscleDropTarget
{
    public const string IdleState = "Base Layer.idle", ActionTrigger = "action";

    public int point { get; set; }
    public Animator anim;
    public readonly int idlestate = Animator.StringToHash(IdleState);
    public AnimatorStateInfo currentBaseState;
    public SceneObject[] objActive = Array.Empty<SceneObject>();
    public SceneObject[] bottonInt = Array.Empty<SceneObject>();
    public SceneObject inst;

    protected override void RegisterOperations()
    {
        ActivityFinishOrder.Register(ActivityFinishOrder.Muscular, Live, () => current.FinishMuscularInteraction());
        ActivityOperations.Register("StartMuscularInteraction", Live, () => current.StartMuscularInteraction());
        ActivityOperations.Register("FinishMuscularInteraction", Live, () => current.FinishMuscularInteraction());
        DropTargets.Muscle = () => current;
    }

    protected override void FinishWhenDisabled() => FinishMuscularInteraction();

    public void StartMuscularInteraction()
    {
        StopAllInteraction();
        SetBodyPinch(false);
        point = 0;
        ActivityDisplay.Show(objActive, 0, false);
        ActivityDisplay.Show(objActive, 1, true);
        ActivityDisplay.ShowChild(Transform, 0, false);
        ActivityDisplay.ShowChild(Transform, 1, true);
        ActivityDisplay.ShowAll(bottonInt);
    }

    /// <summary>Back to the normal display; the body's pinch comes back with the reset of its animation, not here.</summary>
    public void FinishMuscularInteraction()
    {
        ActivityDisplay.Show(objActive, 1, false);
        ActivityDisplay.Show(objActive, 0, true);
        ActivityDisplay.ShowChild(Transform, 0, true);
        ActivityDisplay.ShowChild(Transform, 1, false);
    }

    /// <summary>The third placed piece: the movement plays when the arm is at rest, and a new round begins either way.</summary>
    public void animateMuscle()
    {
        DestroyInstruction(inst);
        if (anim != null)
        {
            currentBaseState = anim.GetCurrentAnimatorStateInfo(0);
            if (currentBaseState.FullPathHash == idlestate) anim.SetTrigger(ActionTrigger);
        }
        ActivityDisplay.ShowAll(bottonInt);
        point = 0;
    }
}
