using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// A 3D button of the muscle, breathing, heartbeat and nerve activities: a tap runs the operation that
/// <see cref="posInteraction"/> names on that activity's live controller.
/// </summary>
public class interactionBtnFcn : Behaviour, IPointerClickHandler
{
    public static interactionBtnFcn current;

    public int posInteraction;

    protected override void Start() => current = this;

    public void OnPointerClick(PointerEventData eventData) => Dispatch(posInteraction);

    /// <summary>The operation name and argument behind a button value; null for values that do nothing.</summary>
    public static (string Operation, int Argument)? ActionOf(int posInteraction) => posInteraction switch
    {
        0 => ("StartMuscularInteraction", 0),
        1 => ("FinishMuscularInteraction", 0),
        2 => ("StartRespInteraction", 0),
        3 => ("StartCardioInteraction", 0),
        4 => ("StartNervousInteraction", 0),
        >= 5 and <= 8 => ("interactionNervous", posInteraction - 5),
        9 => ("viewBrain", 0),
        _ => null,
    };

    public static void Dispatch(int posInteraction)
    {
        if (ActionOf(posInteraction) is { } action) ActivityOperations.Run(action.Operation, action.Argument);
    }

    /// <summary>The gaze "brain" button: the nerve activity's brain view.</summary>
    public void viewBrains() => ActivityOperations.Run("viewBrain");
}
