using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The animator of a showcased object: it rests in "Idle"; the trigger "action" with the integer "anim"
/// at k plays action k (again, if it is already playing), each a clip on the "Motion" node that ends
/// where it began.
/// </summary>
public static class ShowcaseActions
{
    const string Node = "Motion";

    public static AnimatorController Controller(string name, IReadOnlyList<ShowcaseMotion> actions)
    {
        var controller = new AnimatorController(name + " actions");
        controller.AddParameter("anim", AnimatorControllerParameterType.Int);
        controller.AddParameter("action", AnimatorControllerParameterType.Trigger);
        controller.DefaultState = controller.AddState("Idle");
        for (int k = 0; k < actions.Count; k++)
        {
            var state = controller.AddState("Action" + k, Clip(actions[k]));
            var go = controller.AddAnyStateTransition(state).WhenTrue("action").WhenEquals("anim", k);
            go.CanTransitionToSelf = true;
        }
        return controller;
    }

    static AnimationClip Clip(ShowcaseMotion motion)
    {
        var clip = new AnimationClip(motion.ToString());
        return motion switch
        {
            ShowcaseMotion.Beat => clip.AnimateLocalScale(Node,
                (0f, Vector3.One), (0.15f, new Vector3(1.12f)), (0.3f, Vector3.One), (0.45f, new Vector3(1.12f)), (0.7f, Vector3.One)),
            ShowcaseMotion.Breathe => clip.AnimateLocalScale(Node,
                (0f, Vector3.One), (1f, new Vector3(1.1f, 1.04f, 1.1f)), (2f, Vector3.One)),
            ShowcaseMotion.Spin => clip.AnimateLocalEulerAngles(Node,
                (0f, Vector3.Zero), (1.6f, new Vector3(0f, 360f, 0f))),
            ShowcaseMotion.Hop => clip.AnimateLocalPosition(Node,
                (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0.18f, 0f)), (0.6f, Vector3.Zero), (0.75f, new Vector3(0f, 0.06f, 0f)), (0.9f, Vector3.Zero)),
            _ => clip.AnimateLocalEulerAngles(Node,
                (0f, Vector3.Zero), (0.4f, new Vector3(-18f, 0f, 0f)), (0.8f, new Vector3(8f, 0f, 0f)), (1.2f, Vector3.Zero)),
        };
    }
}
