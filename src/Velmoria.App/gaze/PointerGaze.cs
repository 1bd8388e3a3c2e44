using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Selection by looking, for the headset view: a ray straight ahead from <see cref="cam"/> finds the collider
/// looked at; while <see cref="click"/> is armed a ring fills in two seconds, and each full ring schedules a
/// press ("kena") <see cref="delayDetik"/> seconds later on whatever is then looked at. Looking at nothing
/// empties the ring, cancels the pending presses and tells the last target it was left ("gajadikena").
/// The ring is <see cref="ring"/> when the scene sets one, else the image at the first child of this
/// object's second child.
/// </summary>
public class PointerGaze : Behaviour
{
    public const float MaxDistance = 500f, FillPerSecond = 0.5f;
    public const int DefaultDelay = 3;
    public const string CursorParameter = "arvr", PressMessage = "kena", LeaveMessage = "gajadikena";

    /// <summary>The layer of targets only the gaze meets (the gaze buttons laid over chips that taps press).</summary>
    public const int GazeOnlyLayer = 14;

    /// <summary>The layers a tap's ray sees: all that a ray sees by default but the gaze-only targets.</summary>
    public const int TapLayers = Physics.DefaultRaycastLayers & ~(1 << GazeOnlyLayer);

    public Transform cam;
    public int delayDetik;
    public Animator PointCursor;
    public Image ring;
    public Ray ray;
    public RaycastHit hit;
    public Collider obj;
    public bool click;
    public float loadingCount;

    protected override void Start()
    {
        Screen.SleepTimeout = Screen.NeverSleep;
        if (delayDetik == 0) delayDetik = DefaultDelay;
    }

    /// <summary>The ring showing the dwell progress, or null when the hierarchy has none.</summary>
    Image Ring => ring != null ? ring : Transform.ChildCount > 1 && Transform.GetChild(1).ChildCount > 0
        ? Transform.GetChild(1).GetChild(0).SceneObject.GetComponent<Image>() : null;

    protected override void Update()
    {
        var origin = cam != null ? cam : Transform;
        ray = new Ray(origin.Position, origin.Forward);
        if (Physics.Raycast(ray, out hit, MaxDistance))
        {
            obj = hit.Collider;
            string name = obj.SceneObject.Name;
            SetCursor(name is not ("objectDrag" or "nervous"));
        }
        else
        {
            loadingCount = 0f;
            hilangtimbul();
            SetCursor(false);
            SetRing(0f);
        }

        if (!click) return;
        loadingCount += FillPerSecond * Time.DeltaTime;
        SetRing(loadingCount);
        if (loadingCount >= 1f)
        {
            loadingCount = 0f;
            Invoke(nameof(panggil), delayDetik);
        }
    }

    public void sebelumkena() => click = true;

    /// <summary>The press: the target's collider is off while its object and children hear "kena".</summary>
    public void panggil()
    {
        if (obj == null || obj.IsDestroyed) return;
        var target = obj.SceneObject;
        var collider = target.GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        target.BroadcastMessage(PressMessage);
        if (collider != null && !collider.IsDestroyed) collider.Enabled = true;
    }

    /// <summary>Cancels the pending presses and tells the target it was left.</summary>
    public void hilangtimbul()
    {
        if (!IsInvoking(nameof(panggil)) || obj == null || obj.IsDestroyed) return;
        CancelInvoke(nameof(panggil));
        obj.SceneObject.BroadcastMessage(LeaveMessage);
    }

    void SetCursor(bool overTarget)
    {
        if (PointCursor != null) PointCursor.SetBool(CursorParameter, overTarget);
    }

    void SetRing(float fill)
    {
        var ring = Ring;
        if (ring != null) ring.FillAmount = fill;
    }
}
