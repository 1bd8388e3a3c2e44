using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The skin model's touch: pressing its collider makes the skin react ("action") and restarts the signal
/// display <see cref="skinConnection"/>; releasing or leaving the collider ends the touch. A gaze press, which
/// has no release, holds the touch for <see cref="GazeHoldSeconds"/>.
/// </summary>
public class skinTouch : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const string ActionParameter = "action";
    public const float GazeHoldSeconds = 3f;

    public static skinTouch current;

    public Animator anim;
    public SceneObject skinConnection;

    protected override void Awake()
    {
        current = this;
        anim = GetComponent<Animator>();
        ActivityOperations.Register(nameof(SkinTouched), () => current, () => current.SkinTouched());
    }

    protected override void OnEnable()
    {
        if (anim != null) anim.SetBool(ActionParameter, false);
        if (skinConnection != null) skinConnection.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData) => TouchOn();

    public void OnPointerUp(PointerEventData eventData) => TouchOff();

    public void OnPointerExit(PointerEventData eventData) => TouchOff();

    /// <summary>The gaze press: a touch that ends by itself after three seconds.</summary>
    public void SkinTouched() => StartCoroutine(TimedTouch());

    IEnumerator TimedTouch()
    {
        TouchOn();
        yield return new WaitForSeconds(GazeHoldSeconds);
        TouchOff();
    }

    void TouchOn()
    {
        var activity = skinInteraction.current;
        if (activity != null) activity.closeInstruction();
        var parent = skinConnection.Transform.Parent.SceneObject;
        parent.SetActive(false);
        anim.SetBool(ActionParameter, true);
        parent.SetActive(true);
        skinConnection.SetActive(true);
    }

    void TouchOff()
    {
        anim.SetBool(ActionParameter, false);
        skinConnection.SetActive(false);
    }
}
