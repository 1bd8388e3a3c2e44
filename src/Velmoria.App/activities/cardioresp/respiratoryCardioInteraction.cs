using System;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The breathing and heartbeat activities: each swaps the normal display of the heart and lungs for its own
/// display (element 1 breathing, element 2 heartbeat). Children 0, 1 and 2 of this object are the controls
/// outside the activities, with breathing and with heartbeat.
/// </summary>
public class respiratoryCardioInteraction : ActivityController<respiratoryCardioInteraction>
{
    public const int Normal = 0, Breathing = 1, Heartbeat = 2;

    public SceneObject[] interactionObj = Array.Empty<SceneObject>();

    protected override void RegisterOperations()
    {
        ActivityFinishOrder.Register(ActivityFinishOrder.Cardio, Live, () => current.FinishCardioInteraction());
        ActivityFinishOrder.Register(ActivityFinishOrder.Respiratory, Live, () => current.FinishRespInteraction());
        ActivityOperations.Register("StartRespInteraction", Live, () => current.StartRespInteraction());
        ActivityOperations.Register("StartCardioInteraction", Live, () => current.StartCardioInteraction());
        ActivityOperations.Register("FinishRespInteraction", Live, () => current.FinishRespInteraction());
        ActivityOperations.Register("FinishCardioInteraction", Live, () => current.FinishCardioInteraction());
    }

    /// <summary>Only the heartbeat's finish runs when this object is deactivated.</summary>
    protected override void FinishWhenDisabled() => FinishCardioInteraction();

    public void StartRespInteraction()
    {
        StopAllInteraction();
        SetBodyPinch(false);
        ShowDisplay(Breathing);
    }

    /// <summary>The heartbeat leaves the body's pinch as it is.</summary>
    public void StartCardioInteraction()
    {
        StopAllInteraction();
        ShowDisplay(Heartbeat);
    }

    public void FinishRespInteraction() => FinishDisplay(Breathing);

    public void FinishCardioInteraction() => FinishDisplay(Heartbeat);

    void ShowDisplay(int display)
    {
        ActivityDisplay.Show(interactionObj, Normal, false);
        ActivityDisplay.Show(interactionObj, display, true);
        for (int child = Normal; child <= Heartbeat; child++)
            ActivityDisplay.ShowChild(Transform, child, child == display);
    }

    /// <summary>The normal display comes back only when this activity's own display was on; the controls go back in any case.</summary>
    void FinishDisplay(int display)
    {
        if (ActivityDisplay.IsOn(interactionObj, display))
        {
            ActivityDisplay.Show(interactionObj, Normal, true);
            ActivityDisplay.Show(interactionObj, display, false);
        }
        for (int child = Normal; child <= Heartbeat; child++)
            ActivityDisplay.ShowChild(Transform, child, child == Normal);
    }
}
