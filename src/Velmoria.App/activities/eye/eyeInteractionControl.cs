using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The eye activity: a torch shone into the eye narrows its pupil, and while the torch is on the signal path
/// from the eye to the brain is shown (see <see cref="retinaControl"/>). Starting and finishing switch the
/// nine elements of <see cref="interactionObj"/>; element 7 is the one shown alone in its group.
/// </summary>
public class eyeInteractionControl : ActivityController<eyeInteractionControl>
{
    public const int ElementCount = 9, Exclusive = 7;
    public const float DimmedBrainAlpha = 0.5f;

    public SceneObject[] interactionObj = new SceneObject[ElementCount];
    public Material brainMat;
    public SceneObject Inst;

    protected override void RegisterOperations()
    {
        ActivityFinishOrder.Register(ActivityFinishOrder.Eye, Live, () => current.FinishEyeInteraction());
        ActivityOperations.Register(nameof(StartEyeInteraction), Live, () => current.StartEyeInteraction());
        ActivityOperations.Register(nameof(FinishEyeInteraction), Live, () => current.FinishEyeInteraction());
    }

    protected override void FinishWhenDisabled() => FinishEyeInteraction();

    void Set(int k, bool on) => interactionObj[k].SetActive(on);

    public void StartEyeInteraction()
    {
        StopAllInteraction();
        Set(0, true);
        Set(1, true);
        Set(2, false);
        Set(3, false);
        Set(4, false);
        Set(5, true);
        Set(6, true);
        SenseOrganSteps.DimBrain(brainMat, true);
        SenseOrganSteps.ShowExclusively(interactionObj[Exclusive]);
        Set(8, false);
        SetBodyPinch(false);
        ResetBodyTurn();
    }

    public void FinishEyeInteraction()
    {
        SetBodyPinch(true);
        SenseOrganSteps.DimBrain(brainMat, false);
        Set(2, true);
        Set(1, false);
        Set(0, false);
        Set(3, false);
        Set(4, true);
        Set(5, false);
        Set(6, false);
        Set(7, false);
        Set(8, false);
        SenseOrganSteps.ClearGroup(interactionObj[Exclusive]);
    }
}
