/*
 * Builds the scene that the eye tests share and removes its static traces afterwards. The
 * constructor assembles the activity controller and the eye on inactive objects, fills in their
 * references, then activates both and runs one frame. Run advances the engine in fixed frames, and
 * ShownPupil reads the result from the animator. Dispose must undo the static registrations, which
 * would otherwise outlive the stage.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>
/// The eye activity in code: its nine elements (element 7 among two siblings), the brain material, a first-use
/// instruction; the eye with a pupil animator ("Base Layer.idle"), an iris, the torch with its beam and the
/// signal display under a parent; the torch button's image and its two pictures.
/// </summary>
sealed class EyeStage : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly ActivityStage Stage = new();
    public readonly eyeInteractionControl Activity;
    public readonly retinaControl Eye;
    /// <summary>
    /// Index 7 is the element that shares its group with the two siblings.
    /// </summary>
    public readonly SenseOrganRig Rig = new(eyeInteractionControl.ElementCount, 7);
    public SceneObject[] E => Rig.Elements;
    public SceneObject[] Siblings => Rig.Siblings;
    public Material Brain => Rig.Brain;
    public readonly SceneObject Inst = new("Instruction");
    public readonly Animator Pupil;
    public readonly SceneObject Torch, Iris, Signal, SignalParent;
    public readonly Image Button;
    public readonly Sprite Off = Sprite.Create(new Texture2D(2, 2)), On = Sprite.Create(new Texture2D(2, 2));

    public EyeStage()
    {
        var root = new SceneObject("EyeActivity");
        // The object stays inactive until its fields are set; on an active one, enabling code
        // would run inside AddComponent with the references still null.
        root.SetActive(false);
        Activity = root.AddComponent<eyeInteractionControl>();
        Activity.interactionObj = E;
        Activity.brainMat = Brain;
        Activity.Inst = Inst;

        var eye = new SceneObject("Eye");
        eye.SetActive(false);
        Pupil = eye.AddComponent<Animator>();
        var controller = new AnimatorController("pupil");
        // The clip lasts one second and does not loop, so normalized times from 0 to 1 cover it
        // once.
        controller.AddState("idle", new AnimationClip("narrowing", 1f));
        Pupil.Controller = controller;
        Eye = eye.AddComponent<retinaControl>();
        Iris = new SceneObject("Iris");
        Iris.Transform.SetParent(eye.Transform, false);
        Torch = new SceneObject("Torch");
        SignalParent = new SceneObject("SignalPath");
        Signal = new SceneObject("Signal");
        Signal.Transform.SetParent(SignalParent.Transform, false);
        (Eye.anim, Eye.flashlight, Eye.iris, Eye.eyeconnection) = (Pupil, Torch, Iris, Signal);
        Eye.buttonImage = new[] { Off, On };
        Button = new SceneObject("TorchButton").AddComponent<Image>();
        Button.Sprite = Off;

        // Activation comes last, when all references are in place, and the single frame after it
        // lets per-frame code run once before a test begins.
        root.SetActive(true);
        eye.SetActive(true);
        Stage.Runtime.Step(Frame);
    }

    public void Run(float seconds) => Stage.Runtime.Run(seconds, Frame);

    public float ShownPupil => Pupil.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    public void Dispose()
    {
        Stage.Dispose();
        // The current references, the finish slot and the two named operations are static, so left
        // in place they could lead a later test to this stage's objects.
        eyeInteractionControl.current = null;
        retinaControl.current = null;
        ActivityFinishOrder.Unregister(ActivityFinishOrder.Eye);
        foreach (var name in new[] { "StartEyeInteraction", "FinishEyeInteraction" }) ActivityOperations.Unregister(name);
    }
}
