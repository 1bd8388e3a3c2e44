/*
 * Builds a complete nerve activity without a scene file, so that tests can drive the controller
 * directly. The constructor fills the controller's fields while its root is inactive, then
 * activates the root and runs one frame; after that tests advance time through Run. Dispose must
 * follow, because the controller, its finish slot and its operations are held in static state that
 * outlives the stage.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>
/// The nerve activity in code: its twelve elements (element 9 with six children), the menu with the "blinking"
/// clip holding the place for situation copies, two situation templates whose clips end by calling
/// closeGameObject after one and two seconds, and a first-use instruction.
/// </summary>
sealed class NervousStage : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly float[] SituationSeconds = { 1f, 2f };
    public readonly ActivityStage Stage = new();
    public readonly nervousInteraction Activity;
    public readonly SceneObject[] E = new SceneObject[12];
    public readonly Animation Menu;
    public readonly SceneObject Inst = new("Instruction");

    public NervousStage(bool idle = true)
    {
        var root = new SceneObject("Nervous");
        // Stays inactive until the fields below are set, so the controller is not activated with
        // its elements, templates or copy parent missing.
        root.SetActive(false);
        Activity = root.AddComponent<nervousInteraction>();
        for (int k = 0; k < E.Length; k++) E[k] = new SceneObject("Element" + k);
        for (int i = 0; i < 6; i++) new SceneObject("Button" + i).Transform.SetParent(E[9].Transform, false);
        Activity.interactionObj = E;

        var menu = new SceneObject("Menu");
        Menu = menu.AddComponent<Animation>();
        // The menu stays still until something asks for the blink, so a playing clip in a test
        // means that a situation ended.
        Menu.PlayAutomatically = false;
        Menu.AddClip(new AnimationClip(NervousAnimControl.BlinkClip, 0.5f).AnimateLocalScale("", (0f, Vector3.One), (0.5f, new Vector3(1.1f))));
        var copies = new SceneObject("Copies");
        copies.Transform.SetParent(menu.Transform, false);
        copies.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        Activity.intParent = copies.Transform;

        var templates = new SceneObject("Templates");
        // The inactive parent keeps the templates from playing, although their own flags are on; a
        // copy placed elsewhere can run.
        templates.SetActive(false);
        Activity.InteractionSystem = SituationSeconds.Select((s, i) => Template(templates.Transform, i, s)).ToArray();
        Activity.inst = Inst;
        if (!idle) E[0].SetActive(false);
        root.SetActive(true);
        Stage.Runtime.Step(Frame);
    }

    static Transform Template(Transform parent, int index, float seconds)
    {
        var template = new SceneObject("Situation" + index);
        template.Transform.SetParent(parent, false);
        // Off the origin, so a copy that kept its template's position would be noticed.
        template.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
        template.AddComponent<NervousAnimControl>();
        // The event sits at the very end of the clip, so a copy lives as long as its clip. It is
        // bound by method name, and nameof keeps the two in step when the method is renamed.
        var clip = new AnimationClip("signal", seconds).AddEvent(seconds, nameof(NervousAnimControl.closeGameObject));
        var animation = template.AddComponent<Animation>();
        animation.AddClip(clip);
        animation.Clip = clip;
        return template.Transform;
    }

    public Transform Copies => Activity.intParent;

    public void Run(float seconds) => Stage.Runtime.Run(seconds, Frame);

    public void Dispose()
    {
        Stage.Dispose();
        // These statics would otherwise lead the next test to this stage's controller. An
        // operation newly registered by the activity has to be added to the list below.
        nervousInteraction.current = null;
        ActivityFinishOrder.Unregister(ActivityFinishOrder.Nervous);
        foreach (var name in new[] { "StartNervousInteraction", "FinishNervousInteraction", "interactionNervous", "viewBrain", "openMenuList" })
            ActivityOperations.Unregister(name);
    }
}
