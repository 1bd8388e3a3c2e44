using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>
/// A body model on the main controller with its activity recorder, the activity cards beside it, and finish
/// slots and operations that record what was called. Disposing forgets every registration it made.
/// </summary>
sealed class ActivityStage : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly EngineRuntime Runtime = new();
    public readonly MainControl Main;
    public readonly SceneObject Body = new("HumanBody");
    public readonly HumanController Human;
    public readonly SceneObject PopUp = new("PopUp");
    public readonly List<string> Calls = new();
    readonly List<int> slots = new();
    readonly List<string> operations = new();

    public ActivityStage(float bodyX = 0f)
    {
        var holder = new SceneObject("MainControl");
        holder.SetActive(false);
        Main = holder.AddComponent<MainControl>();
        Main.Skeletal3D = Body;
        MainControl.current = Main;
        Body.Transform.Position = new Vector3(bodyX, 0f, 0f);
        Human = Body.AddComponent<HumanController>();
        PopUp.SetActive(false);
    }

    /// <summary>A card at world x with its inactive holder as child 0.</summary>
    public InteractionController Holder(string name, InteractionType type, float cardX)
    {
        var card = new SceneObject(name + "Card");
        card.Transform.Position = new Vector3(cardX, 0f, 0.3f);
        var target = card.AddComponent<ImageTargetController>();
        var holderObject = new SceneObject(name);
        holderObject.Transform.SetParent(card.Transform, false);
        var holder = holderObject.AddComponent<InteractionController>();
        holder.type = type;
        holder.imageTarget = target;
        holder._popUpChangeInteractionPermission = PopUp;
        holderObject.SetActive(false);
        return holder;
    }

    /// <summary>A live controller object in a finish slot whose finish is recorded by name.</summary>
    public SceneObject FinishSlot(int slot, string finish)
    {
        var controller = new SceneObject(finish + "Controller");
        ActivityFinishOrder.Register(slot, () => controller, () => Calls.Add(finish));
        slots.Add(slot);
        return controller;
    }

    public SceneObject Operation(string name)
    {
        var controller = new SceneObject(name + "Controller");
        ActivityOperations.Register(name, () => controller, argument => Calls.Add($"{name}({argument})"));
        operations.Add(name);
        return controller;
    }

    /// <summary>An animator with one looping state and the integer "pos", which the digestion steps read and write.</summary>
    public static Animator PosAnimator(SceneObject on)
    {
        var controller = new AnimatorController("walk");
        controller.AddParameter("pos", AnimatorControllerParameterType.Int);
        controller.AddState("any", new AnimationClip("any", 1f, WrapMode.Loop));
        var animator = on.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public void Dispose()
    {
        foreach (var slot in slots) ActivityFinishOrder.Unregister(slot);
        foreach (var name in operations) ActivityOperations.Unregister(name);
        MainControl.current = null;
        Runtime.Dispose();
    }
}
