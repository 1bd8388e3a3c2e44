using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The root of one activity's content, kept on its marker card while idle. Activated, it stands beside the
/// body model, on the side where its card lies; deactivated, it goes back to its card and its activity is
/// finished. A change from the running holder to another one waits for the user's confirmation.
/// </summary>
public class InteractionController : Behaviour
{
    public const float SideOffset = 0.8f;

    public InteractionType type;
    public ImageTargetController imageTarget;
    public SceneObject _popUpChangeInteractionPermission;
    public InteractionController _anotherInteractionController;
    public ImageTargetController _anotherTarget;

    static Transform Body => MainControl.current?.Skeletal3D?.Transform;

    /// <summary>Attaches the holder to the body model, 0.8 to the left or right of it, and shows it.</summary>
    public void Activate()
    {
        var body = Body;
        if (body == null)
        {
            Log.Warning($"Activity '{Name}' cannot be attached: there is no body model");
            return;
        }
        Transform.SetParent(body, true);
        float side = Transform.Position.X < body.Position.X ? -SideOffset : SideOffset;
        Transform.LocalPosition = new Vector3(side, 0f, 0f);
        Transform.LocalScale = Vector3.One;
        SceneObject.SetActive(true);
    }

    /// <summary>Returns the holder to its card, forgets it as the running one, finishes its activity and hides it.</summary>
    public void Deactivate()
    {
        if (imageTarget != null)
        {
            Transform.SetParent(imageTarget.Transform, false);
            Transform.SetAsFirstSibling();
        }
        else Log.Warning($"Activity '{Name}' has no card to return to");
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        var human = HumanController.OfBody();
        if (human != null) human.currentActiveInteraction = null;
        FinishActivity(type);
        SceneObject.SetActive(false);
    }

    /// <summary>The finish operations of the activity of that type, on its controller when it exists.</summary>
    public static void FinishActivity(InteractionType type)
    {
        switch (type)
        {
            case InteractionType.MUSCULAR: ActivityFinishOrder.Finish(ActivityFinishOrder.Muscular); break;
            case InteractionType.DIGESTIVE: ActivityFinishOrder.Finish(ActivityFinishOrder.Digestive); break;
            case InteractionType.SKELETAL: ActivityFinishOrder.Finish(ActivityFinishOrder.Skeletal); break;
            case InteractionType.CARDIOVASCULAR:
                ActivityFinishOrder.Finish(ActivityFinishOrder.Respiratory);
                ActivityFinishOrder.Finish(ActivityFinishOrder.Cardio);
                break;
            case InteractionType.NERVOUS: ActivityFinishOrder.Finish(ActivityFinishOrder.Nervous); break;
        }
    }

    /// <summary>Remembers the holder that waits to replace the running one and asks the user to confirm.</summary>
    public void AskToChangeInteraction(InteractionController anotherInteraction, ImageTargetController imageTarget)
    {
        _anotherInteractionController = anotherInteraction;
        _anotherTarget = imageTarget;
        if (_popUpChangeInteractionPermission != null) _popUpChangeInteractionPermission.SetActive(true);
        else Log.Warning($"Activity '{Name}' has no pop-up to confirm the change");
    }

    /// <summary>Returns the running holder to its card, then attaches the waiting one and records it as running.</summary>
    public void YesChangeInteraction()
    {
        var waiting = _anotherInteractionController;
        if (waiting == null)
        {
            Log.Warning($"Activity '{Name}': no activity waits for the change");
            return;
        }
        waiting.imageTarget = _anotherTarget;
        var human = HumanController.OfBody();
        if (human != null && human.currentActiveInteraction != null) human.currentActiveInteraction.Deactivate();
        if (human != null) human.currentActiveInteraction = waiting;
        waiting.Activate();
    }
}
