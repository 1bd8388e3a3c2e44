using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// On a showcased object: a tap on its collider plays its next action (animator integer "anim" and
/// trigger "action"), going round its <see cref="AnimationLength"/> actions, and hides the viewer's tap
/// hint. With no actions the current one is played again.
/// </summary>
public class ActionAnim : Behaviour, IPointerClickHandler
{
    public Animator anim;
    public int AnimationLength;
    public int posAnim;
    public ShowcaseModule pinchzoom;

    protected override void Start()
    {
        pinchzoom = SceneObject.FindObjectOfType<ShowcaseModule>();
        posAnim = 0;
    }

    /// <summary>A press and release that did not move further than the drag threshold (a swipe turns the object instead).</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        float threshold = eventData.EventSystem != null ? eventData.EventSystem.PixelDragThreshold : 10f;
        if ((eventData.Position - eventData.PressPosition).Length() > threshold) return;
        PlayNextAction();
    }

    /// <summary>Steps to the next action (or replays the only one) and plays it.</summary>
    public void PlayNextAction()
    {
        if (AnimationLength > 0) posAnim = posAnim < AnimationLength - 1 ? posAnim + 1 : 0;
        if (pinchzoom != null && pinchzoom.UITap != null) pinchzoom.UITap.SetActive(false);
        Log.Info(posAnim.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (anim == null) return;
        anim.SetInteger("anim", posAnim);
        anim.SetTrigger("action");
    }
}
