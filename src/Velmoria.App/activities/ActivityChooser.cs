using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The activity menu's choices: a chosen holder replaces the running one after the user confirms in the
/// pop-up; with nothing else running there is nothing to confirm and it is attached at once. Choosing closes the menu.
/// A card put down offers its holder, always with the confirmation.
/// </summary>
public class ActivityChooser : Behaviour
{
    public Animator menu;
    public SceneObject popUp;

    InteractionController asked, waiting;

    public void Choose(InteractionController holder)
    {
        if (holder == null) return;
        if (menu != null) menu.SetBool(showInteractionMenu.ShowParameter, false);
        var running = HumanController.OfBody()?.currentActiveInteraction;
        if (running != null && running != holder)
        {
            asked = running;
            waiting = holder;
            running.AskToChangeInteraction(holder, holder.imageTarget);
            return;
        }
        holder.AskToChangeInteraction(holder, holder.imageTarget);
        ClosePopUp();
        holder.YesChangeInteraction();
    }

    /// <summary>
    /// Offers a holder whose card was put down: it is attached, in place of the running holder if there is one,
    /// once the user confirms in the pop-up. The running holder itself is not offered again.
    /// </summary>
    public void Offer(InteractionController holder)
    {
        var running = HumanController.OfBody()?.currentActiveInteraction;
        if (holder == null || running == holder) return;
        asked = running ?? holder;
        waiting = holder;
        asked.AskToChangeInteraction(holder, holder.imageTarget);
    }

    /// <summary>Closes the pop-up when it still asks about <paramref name="holder"/>, whose card was taken away.</summary>
    public void Withdraw(InteractionController holder)
    {
        if (holder == null || waiting != holder) return;
        Decline();
    }

    /// <summary>The pop-up's confirmation: the asked holder makes the change.</summary>
    public void Confirm()
    {
        ClosePopUp();
        var holder = asked;
        asked = null;
        waiting = null;
        if (holder != null) holder.YesChangeInteraction();
    }

    public void Decline()
    {
        asked = null;
        waiting = null;
        ClosePopUp();
    }

    void ClosePopUp()
    {
        if (popUp != null) popUp.SetActive(false);
    }
}
