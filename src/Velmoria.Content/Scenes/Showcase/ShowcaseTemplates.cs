using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Builds the showcased objects as templates: root (link, collider, animator, <see cref="ActionAnim"/>) →
/// "Motion" (moved by the actions) → "Model" (the packaged models, centred and sized to
/// <see cref="FitSize"/>, turned to face the viewer).
/// </summary>
public static class ShowcaseTemplates
{
    /// <summary>The largest side of every object, in metres, before the viewer's pinch.</summary>
    public const float FitSize = 0.8f;

    public static SceneObject Build(ShowcaseEntry entry, Transform shelf)
    {
        var root = new SceneObject(entry.Key);
        root.Transform.SetParent(shelf, false);
        root.AddComponent<objectLink>().linkStore = entry.Link;
        var motion = new SceneObject("Motion");
        motion.Transform.SetParent(root.Transform, false);
        var model = new SceneObject("Model");
        model.Transform.SetParent(motion.Transform, false);
        // Single parts are small enough to draw in full: the model tool writes lighter levels only for the body and the systems.
        foreach (var name in entry.Models) PackagedModel.Instance(name, model.Transform, detailLevels: false);
        var size = ModelFit.Fit(model.Transform, FitSize, entry.FacingEuler);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = size;
        var animator = root.AddComponent<Animator>();
        animator.Controller = ShowcaseActions.Controller(entry.Key, entry.Actions);
        var action = root.AddComponent<ActionAnim>();
        action.anim = animator;
        action.AnimationLength = entry.Actions.Length > 1 ? entry.Actions.Length : 0;
        return root;
    }
}
