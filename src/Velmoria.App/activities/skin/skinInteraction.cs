using System;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The skin activity: while the user presses the skin model (<see cref="skinTouch"/>), the skin reacts and the
/// signal path to the brain is shown. The activity's objects are the elements of <see cref="interactionObj"/>,
/// switched as it starts and finishes; element 4 is shown alone in its group.
/// </summary>
public class skinInteraction : ActivityController<skinInteraction>
{
    public const int ElementCount = 8, Exclusive = 4;

    public SceneObject[] interactionObj = new SceneObject[ElementCount];
    public Material brainMat;
    public SceneObject Inst;

    protected override void RegisterOperations()
    {
        ActivityFinishOrder.Register(ActivityFinishOrder.Skin, Live, () => current.FinishSkinInteraction());
        ActivityOperations.Register(nameof(StartSkinInteraction), Live, () => current.StartSkinInteraction());
        ActivityOperations.Register(nameof(FinishSkinInteraction), Live, () => current.FinishSkinInteraction());
    }

    /// <summary>Hidden with its holder, the activity finishes; when the scene is torn down its pieces go first and there is nothing to restore.</summary>
    protected override void FinishWhenDisabled()
    {
        if (Array.Exists(interactionObj, o => o == null)) return;
        FinishSkinInteraction();
    }

    void Set(int k, bool active) => interactionObj[k].SetActive(active);

    public void StartSkinInteraction()
    {
        StopAllInteraction();
        SenseOrganSteps.StartOrganStage(interactionObj, Exclusive, brainMat);
        SetBodyPinch(false);
        ResetBodyTurn();
    }

    public void FinishSkinInteraction()
    {
        Set(2, true);
        Set(1, false);
        Set(0, false);
        Set(3, true);
        Set(4, false);
        Set(5, false);
        Set(6, false);
        Set(7, false);
        SenseOrganSteps.ClearGroup(interactionObj[Exclusive]);
        SenseOrganSteps.DimBrain(brainMat, false);
        SetBodyPinch(true);
    }

    /// <summary>Destroys the first-use instruction if it still exists (the first touch).</summary>
    public void closeInstruction() => DestroyInstruction(Inst);
}
