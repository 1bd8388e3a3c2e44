using System;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The ear activity: a sound button makes the sound source play and shows the sound's path; the waves it sends
/// (<see cref="earSound"/>) fly to the nearest entry point of <see cref="gm"/>, then to the inner target and on
/// to the final one (<see cref="pos2"/>). The activity's objects are the elements of <see cref="interactionObj"/>,
/// switched as it starts and finishes; element 6 is shown alone in its group, element 7 is the sound's path,
/// restarted by switching its parent off and on.
/// </summary>
public class earInteraction : ActivityController<earInteraction>
{
    public const int ElementCount = 9, Exclusive = 6, SoundPath = 7;
    public const string ActionParameter = "action";

    public Transform[] gm = Array.Empty<Transform>();
    public Transform[] pos2 = Array.Empty<Transform>();
    public Animator earanim;
    public Material brainMat;
    public SceneObject Inst;
    public SceneObject[] interactionObj = new SceneObject[ElementCount];
    public Sprite[] spriteBtn = Array.Empty<Sprite>();

    protected override void RegisterOperations()
    {
        ActivityFinishOrder.Register(ActivityFinishOrder.Ear, Live, () => current.FinishEarInteraction());
        ActivityOperations.Register(nameof(StartEarInteraction), Live, () => current.StartEarInteraction());
        ActivityOperations.Register(nameof(FinishEarInteraction), Live, () => current.FinishEarInteraction());
    }

    /// <summary>Hidden with its holder, the activity finishes; when the scene is torn down its pieces go first and there is nothing to restore.</summary>
    protected override void FinishWhenDisabled()
    {
        if (Array.Exists(interactionObj, o => o == null)) return;
        FinishEarInteraction();
    }

    void Set(int k, bool active) => interactionObj[k].SetActive(active);

    public void StartEarInteraction()
    {
        StopAllInteraction();
        Set(0, true);
        Set(1, true);
        Set(2, false);
        Set(3, false);
        Set(4, true);
        Set(5, false);
        Set(8, true);
        SenseOrganSteps.ShowExclusively(interactionObj[Exclusive]);
        Set(SoundPath, false);
        SenseOrganSteps.DimBrain(brainMat, true);
        SetBodyPinch(false);
        ResetBodyTurn();
    }

    public void FinishEarInteraction()
    {
        Set(2, true);
        Set(1, false);
        Set(0, false);
        Set(3, false);
        Set(4, false);
        Set(5, true);
        Set(8, false);
        SenseOrganSteps.ClearGroup(interactionObj[Exclusive]);
        Set(SoundPath, false);
        SenseOrganSteps.DimBrain(brainMat, false);
        SetBodyPinch(true);
    }

    /// <summary>The sound button: switches the source off, or on with its path restarted; the button's picture follows.</summary>
    public void createSoundFcn(Image btn)
    {
        var path = interactionObj[SoundPath];
        if (earanim.GetBool(ActionParameter))
        {
            earanim.SetBool(ActionParameter, false);
            path.SetActive(false);
            btn.Sprite = spriteBtn[0];
            return;
        }
        DestroyInstruction(Inst);
        var parent = path.Transform.Parent.SceneObject;
        parent.SetActive(false);
        earanim.SetBool(ActionParameter, true);
        parent.SetActive(true);
        path.SetActive(true);
        btn.Sprite = spriteBtn[1];
    }
}
