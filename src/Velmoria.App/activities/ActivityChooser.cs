using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The activity menu's choices: a chosen holder replaces the running one after the user confirms in the
/// pop-up; with nothing else running there is nothing to confirm and it is attached at once. Choosing closes the menu.
/// </summary>
public class ActivityChooser : Behaviour
{
    public Animator menu;
    public SceneObject popUp;

    InteractionController asked;

    public void Choose(InteractionController holder)
    {
        if (holder == null) return;
        if (menu != null) menu.SetBool(showInteractionMenu.ShowParameter, false);
        var running = HumanController.OfBody()?.currentActiveInteraction;
        if (running != null && running != holder)
        {
            asked = running;
            running.AskToChangeInteraction(holder, holder.imageTarget);
            return;
        }
        holder.AskToChangeInteraction(holder, holder.imageTarget);
        ClosePopUp();
        holder.YesChangeInteraction();
    }

    /// <summary>The pop-up's confirmation: the asked holder makes the change.</summary>
    public void Confirm()
    {
        ClosePopUp();
        var holder = asked;
        asked = null;
        if (holder != null) holder.YesChangeInteraction();
    }

    public void Decline()
    {
        asked = null;
        ClosePopUp();
    }

    void ClosePopUp()
    {
        if (popUp != null) popUp.SetActive(false);
    }
}
