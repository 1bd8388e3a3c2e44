using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// What every activity controller shares: one live instance in <see cref="current"/>, set when it wakes,
/// when it also registers its finish slots and named operations; its finish when its object is deactivated
/// (not when the scene ends);
/// and the first steps of a start (finishing every activity, the body's pinch and turn).
/// </summary>
public abstract class ActivityController<TSelf> : Behaviour where TSelf : ActivityController<TSelf>
{
    public static TSelf current;

    /// <summary>The live instance as an engine object, for the registries (absent once destroyed).</summary>
    protected static EngineObject Live() => current;

    protected override void Awake()
    {
        current = (TSelf)this;
        RegisterOperations();
    }

    /// <summary>Registers the finish slot(s) in <see cref="ActivityFinishOrder"/> and any operations in <see cref="ActivityOperations"/>.</summary>
    protected abstract void RegisterOperations();

    /// <summary>The finish that runs when the controller's object is deactivated.</summary>
    protected abstract void FinishWhenDisabled();

    /// <summary>
    /// A controller hidden while the scene runs finishes its activity; one taken down with its scene does not,
    /// because the finish would show the body again among objects already destroyed.
    /// </summary>
    protected override void OnDisable()
    {
        if (EngineRuntime.CurrentOrNull is { UnloadingScene: true }) return;
        FinishWhenDisabled();
    }

    /// <summary>The first step of every start: every activity whose controller exists is finished, this one included.</summary>
    protected static void StopAllInteraction()
    {
        var main = MainControl.current;
        if (main != null) main.stopAllInteraction();
        else ActivityFinishOrder.FinishAll();
    }

    /// <summary>The body model's pinch-zoom gesture, or null when there is none.</summary>
    protected static pinchZoom BodyPinch()
    {
        var body = MainControl.current?.Skeletal3D;
        return body == null ? null : body.GetComponent<pinchZoom>();
    }

    /// <summary>Switches the body model's pinch-zoom gesture on or off.</summary>
    protected static void SetBodyPinch(bool on)
    {
        var pinch = BodyPinch();
        if (pinch != null) pinch.Enabled = on;
    }

    /// <summary>Turns the body model's first child's first child back to zero local rotation.</summary>
    protected static void ResetBodyTurn()
    {
        var body = MainControl.current?.Skeletal3D?.Transform;
        if (body == null || body.ChildCount == 0 || body.GetChild(0).ChildCount == 0) return;
        body.GetChild(0).GetChild(0).LocalRotation = Quaternion.Identity;
    }

    /// <summary>Destroys a first-use instruction if it still exists.</summary>
    protected static void DestroyInstruction(SceneObject inst)
    {
        if (inst != null) Destroy(inst);
    }
}
