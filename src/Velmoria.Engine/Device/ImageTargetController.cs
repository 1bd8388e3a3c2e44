namespace Velmoria.Engine;

/// <summary>
/// The scene object of one marker card. While the runtime's <see cref="IImageTracker"/> tracks the card
/// named <see cref="TargetName"/> (the object's own name when empty), the object takes the card's pose,
/// seen through <see cref="ViewCamera"/> (the main camera when unset; the pose is taken as a world pose
/// without any camera). <see cref="TargetFound"/> and <see cref="TargetLost"/> are raised on the main
/// loop, once per change, after the pose was taken; after a loss the children are deactivated when
/// <see cref="HideContentWhenLost"/> is set, so the handlers still see the content as it was. Showing the
/// content again on a later find is left to the handlers.
/// </summary>
public sealed class ImageTargetController : Behaviour
{
    public string TargetName = "";
    public Transform ViewCamera;
    public bool HideContentWhenLost = true;

    [field: NonSerialized] public event Action TargetFound;
    [field: NonSerialized] public event Action TargetLost;

    [NonSerialized] private IImageTracker _tracker;

    public bool IsTracked { get; private set; }

    /// <summary>The card name this controller follows.</summary>
    public string CardName => string.IsNullOrEmpty(TargetName) ? Name : TargetName;

    protected override void Awake()
    {
        _tracker = Runtime.Services.ImageTracker;
        if (_tracker == null)
        {
            Log.Warning($"Image target '{CardName}' has no tracker to follow");
            return;
        }
        _tracker.TargetFound += OnFound;
        _tracker.TargetLost += OnLost;
        IsTracked = _tracker.IsTracked(CardName);
        if (IsTracked) FollowCard();
    }

    protected override void Update()
    {
        if (IsTracked) FollowCard();
    }

    protected override void OnDestroy()
    {
        if (_tracker == null) return;
        _tracker.TargetFound -= OnFound;
        _tracker.TargetLost -= OnLost;
        _tracker = null;
    }

    private void OnFound(string card)
    {
        if (IsTracked || card != CardName || IsDestroyed) return;
        IsTracked = true;
        FollowCard();
        Raise(TargetFound, "found");
    }

    private void OnLost(string card)
    {
        if (!IsTracked || card != CardName || IsDestroyed) return;
        IsTracked = false;
        Raise(TargetLost, "lost");
        if (!HideContentWhenLost) return;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(false);
    }

    private void FollowCard()
    {
        if (!_tracker.TryGetPose(CardName, out var pose)) return;
        var view = Alive(ViewCamera) ? ViewCamera : Camera.Main?.Transform;
        if (view == null)
        {
            Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            return;
        }
        Transform.SetPositionAndRotation(view.TransformPoint(pose.Position), view.Rotation * pose.Rotation);
    }

    /// <summary>Calls every handler; one that fails is logged and does not keep the others from running.</summary>
    private void Raise(Action handlers, string what)
    {
        if (handlers == null) return;
        foreach (Action handler in handlers.GetInvocationList())
        {
            try { handler(); }
            catch (Exception e) { Log.Exception($"image target '{CardName}' {what} handler", e); }
        }
    }
}
