using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The activity-menu toggle: a tap opens the menu (hiding the activity content and showing the body) or,
/// when it is open, closes it and leaves everything else as it is.
/// </summary>
public class showInteractionMenu : Behaviour, IPointerClickHandler
{
    public const string ShowParameter = "show";

    public Animator anim;
    public SceneObject[] otherInt = System.Array.Empty<SceneObject>();
    public SceneObject velmoriaObj;

    public void OnPointerClick(PointerEventData eventData) => Toggle();

    public void Toggle()
    {
        if (anim.GetBool(ShowParameter))
        {
            anim.SetBool(ShowParameter, false);
            return;
        }
        anim.SetBool(ShowParameter, true);
        foreach (var other in otherInt)
            if (other != null) other.SetActive(false);
        if (velmoriaObj != null) velmoriaObj.SetActive(true);
    }
}
