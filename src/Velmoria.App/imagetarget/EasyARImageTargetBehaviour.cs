using System.Collections.Generic;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The rules for recognised marker cards: the skeleton card carries the shared human body, an activity card
/// shows its own content only while the body is not shown, and losing the breathing and heartbeat card or the
/// nerve card ends its activity. Subscribes to its cards once, when it wakes.
/// </summary>
public class EasyARImageTargetBehaviour : Behaviour
{
    public const string SkeletonCard = "SkeletalSingleMarker", ActivityCard = "Interaction",
        CardioRespiratoryCard = "Cardiovascular_Respiratory_Interaction", NervousCard = "Nervous_Interaction";

    public MainControl _mainControl;
    public List<ImageTargetController> _imageTargets = new();
    public UIEvent onTargetFound = new();
    public UIEvent onTargetLost = new();

    protected override void Awake() => InitializeImageTargetEvents();

    public void InitializeImageTargetEvents()
    {
        foreach (var target in _imageTargets)
        {
            if (target == null) continue;
            var card = target;
            card.TargetFound += () =>
            {
                OnTargetFound(card);
                onTargetFound?.Invoke();
            };
            card.TargetLost += () =>
            {
                OnTargetLost(card);
                onTargetLost?.Invoke();
            };
        }
    }

    /// <summary>A found card first takes the tracker's pose unsmoothed, then its content is shown by the rules above.</summary>
    public void OnTargetFound(ImageTargetController imageTarget)
    {
        var smoothing = imageTarget.GetComponent<LerpImageTarget>();
        if (smoothing != null) smoothing.isActive = false;
        var card = imageTarget.Transform;
        if (card.ChildCount == 0 || (_mainControl.loaderObj != null && _mainControl.loaderObj.ActiveInHierarchy)) return;
        var contentRoot = card.GetChild(0).SceneObject;
        if (imageTarget.Name.Contains(SkeletonCard))
        {
            contentRoot.SetActive(true);
            var body = _mainControl.Skeletal3D.Transform;
            body.SetParent(contentRoot.Transform.GetChild(0), false);
            body.LocalPosition = Vector3.Zero;
            body.LocalRotation = Quaternion.Identity;
            body.LocalScale = Vector3.One;
        }
        else if (imageTarget.Name.Contains(ActivityCard) && !_mainControl.Skeletal3D.ActiveInHierarchy)
            contentRoot.SetActive(true);
    }

    /// <summary>Ends the running activity of a lost activity card; the card's next pose is taken unsmoothed.</summary>
    public void OnTargetLost(ImageTargetController imageTarget)
    {
        var card = imageTarget.Transform;
        if (card.ChildCount > 0 && card.GetChild(0).ChildCount > 0 && card.GetChild(0).GetChild(0).SceneObject.ActiveInHierarchy)
        {
            if (imageTarget.Name.Contains(CardioRespiratoryCard))
            {
                ActivityFinishOrder.Finish(ActivityFinishOrder.Respiratory);
                ActivityFinishOrder.Finish(ActivityFinishOrder.Cardio);
            }
            else if (imageTarget.Name.Contains(NervousCard)) ActivityFinishOrder.Finish(ActivityFinishOrder.Nervous);
        }
        var smoothing = imageTarget.GetComponent<LerpImageTarget>();
        if (smoothing != null) smoothing.isActive = false;
    }
}
