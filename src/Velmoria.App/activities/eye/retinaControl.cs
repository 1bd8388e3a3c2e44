using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The eye: its pupil follows the light. While light falls on the eye (a collider whose name contains "light"
/// in its trigger, or the torch just switched on) the pupil's target is narrow (1), otherwise wide (0); the
/// shown position eases towards the target at half the remaining distance per second, held on the animator's
/// "Base Layer.idle" state at that normalised time. The torch button switches the torch and the eye-to-brain
/// signal together; a tap on the eye hides or shows the iris.
/// </summary>
public class retinaControl : Behaviour, IPointerClickHandler
{
    public const string PupilState = "Base Layer.idle", LightName = "light";
    public const float Rate = 0.5f;

    public Animator anim;
    public float pos;
    public float posRetina = 0.5f;
    public SceneObject flashlight;
    public SceneObject iris;
    public static retinaControl current;
    public SceneObject eyeconnection;
    public Sprite[] buttonImage = new Sprite[2];

    protected override void Awake() => current = this;

    /// <summary>Shown afresh: iris on, torch and signal off; the pupil relaxes from where it was.</summary>
    protected override void OnEnable()
    {
        iris.SetActive(true);
        flashlight.SetActive(false);
        eyeconnection.SetActive(false);
        pos = 0f;
    }

    protected override void Update()
    {
        if (pos == 1f && !flashlight.ActiveInHierarchy) pos = 0f;
        posRetina += (pos - posRetina) * MathF.Min(1f, Time.DeltaTime * Rate);
        if (anim == null) return;
        anim.Play(PupilState, 0, posRetina);
        anim.Speed = 0f;
    }

    /// <summary>The torch button: switches the torch (and the signal) on or off and shows the matching picture on <paramref name="btn"/>.</summary>
    public void triggerAnim(Image btn)
    {
        if (flashlight.ActiveSelf)
        {
            flashlight.SetActive(false);
            eyeconnection.SetActive(false);
            pos = 0f;
            btn.Sprite = buttonImage[0];
            return;
        }
        var eye = eyeInteractionControl.current;
        if (eye != null && eye.Inst != null) Destroy(eye.Inst);
        var signalParent = eyeconnection.Transform.Parent?.SceneObject;
        signalParent?.SetActive(false);
        flashlight.SetActive(true);
        eyeconnection.SetActive(true);
        signalParent?.SetActive(true);
        pos = 1f;
        btn.Sprite = buttonImage[1];
    }

    public void OnPointerClick(PointerEventData eventData) => iris.SetActive(!iris.ActiveSelf);

    void OnTriggerEnter(Collider other)
    {
        if (IsLight(other)) pos = 1f;
    }

    void OnTriggerExit(Collider other)
    {
        if (IsLight(other)) pos = 0f;
    }

    static bool IsLight(Collider other) => other != null && other.SceneObject.Name.Contains(LightName, StringComparison.Ordinal);
}
