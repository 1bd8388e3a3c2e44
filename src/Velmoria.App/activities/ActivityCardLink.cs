using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Binds an activity card to its holder: the card found while the body is shown offers its activity, which is
/// attached to the body once the user confirms; the card taken away returns a running activity to it, which
/// ends the activity, and withdraws an offer still waiting for the answer.
/// </summary>
public class ActivityCardLink : Behaviour
{
    public ImageTargetController imageTarget;
    public InteractionController holder;
    public ActivityChooser chooser;

    [System.NonSerialized] ImageTargetController subscribed;

    protected override void Awake()
    {
        if (imageTarget == null || holder == null || chooser == null)
        {
            Log.Warning($"Activity card '{Name}' is not bound to its activity");
            return;
        }
        subscribed = imageTarget;
        subscribed.TargetFound += OnFound;
        subscribed.TargetLost += OnLost;
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.TargetFound -= OnFound;
        subscribed.TargetLost -= OnLost;
    }

    void OnFound()
    {
        var body = MainControl.current?.Skeletal3D;
        if (body != null && body.ActiveInHierarchy) chooser.Offer(holder);
    }

    void OnLost()
    {
        chooser.Withdraw(holder);
        if (HumanController.OfBody()?.currentActiveInteraction == holder) holder.Deactivate();
    }
}
