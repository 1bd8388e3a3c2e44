using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// A tap button of the digestion activity: 0 starts it, 1 finishes it, 2 to 6 are the organ buttons under
/// the tap markers (the marker is the button's parent's parent and shrinks away once tapped), 7 moves the
/// food on through the large intestine.
/// </summary>
public class btnDigestiveInt : Behaviour, IPointerClickHandler
{
    public const int StartButton = 0, FinishButton = 1, FirstOrganButton = 2, LastOrganButton = 6, OnwardButton = 7;

    public SceneObject otherObject;
    public int posInteraction;

    public void OnPointerClick(PointerEventData eventData) => GetFunctionMode(posInteraction);

    public void GetFunctionMode(int pos)
    {
        switch (pos)
        {
            case StartButton:
                if (Controller() is { } starting) starting.startDigestiveInt();
                if (otherObject != null) otherObject.SetActive(true);
                break;
            case FinishButton:
                if (Controller() is { } finishing) finishing.finishDigestiveInt();
                if (otherObject != null) otherObject.SetActive(false);
                break;
            case >= FirstOrganButton and <= LastOrganButton:
                Steps()?.nextStepBtn(pos - FirstOrganButton);
                var marker = Transform.Parent?.Parent?.SceneObject.GetComponent<showFront>();
                if (marker != null) marker.show = false;
                break;
            case OnwardButton:
                Steps()?.nextStepBtn(5);
                break;
        }
    }

    /// <summary>The live activity controller, or null when there is none or its object is gone.</summary>
    static digestiveInteraction Controller() => EngineObject.Alive(digestiveInteraction.current) ? digestiveInteraction.current : null;

    digestiveGlowingControl Steps() => otherObject == null ? null : otherObject.GetComponent<digestiveGlowingControl>();
}
