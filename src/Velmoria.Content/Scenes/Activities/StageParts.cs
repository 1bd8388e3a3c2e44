using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Pieces of the activity stages that stand where the body stands: packaged part models placed by hand, boards and slide surfaces.</summary>
public static class StageParts
{
    /// <summary>A packaged part model (one unit across) under <paramref name="parent"/>, scaled and placed; null when it is missing.</summary>
    public static SceneObject Part(Transform parent, string model, float scale, Vector3 position, Vector3 euler = default)
    {
        // The single-part models have no lighter levels: they stand large on the activity boards.
        var part = PackagedModel.Instance(model, parent, detailLevels: false);
        if (part == null) return null;
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = euler;
        part.Transform.LocalScale = new Vector3(scale);
        return part;
    }

    public static SceneObject Node(Transform parent, string name, Vector3 position)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent, false);
        node.Transform.LocalPosition = position;
        return node;
    }

    /// <summary>A dark board in a coloured frame with the activity's title in its header.</summary>
    public static void Board(Transform parent, float centreY, float width, float height, Color frame, string titleKey, string title)
    {
        PuzzleBoardBuilder.Panel(parent, "Frame", new Vector3(0f, centreY, -0.22f), width + 0.06f, height + 0.06f, frame);
        PuzzleBoardBuilder.Panel(parent, "Face", new Vector3(0f, centreY, -0.21f), width, height, Palette.BackdropDeep);
        Ui.Localised(WorldChip.Label(parent, "Title", title, new Vector2(420f, 64f),
            new Vector3(0f, centreY + height / 2f - 0.09f, -0.2f), new Color(0f, 0f, 0f, 0f), frame, 34), titleKey);
    }

    /// <summary>An invisible box collider on a layer, for dragged pieces to slide over or land on.</summary>
    public static SceneObject Collider(Transform parent, string name, int layer, Vector3 position, Vector3 size)
    {
        var node = Node(parent, name, position);
        node.Layer = layer;
        node.AddComponent<BoxCollider>().Size = size;
        return node;
    }

    /// <summary>An animator with one looping state that plays its clip over and over.</summary>
    public static Animator Looping(SceneObject root, AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        controller.AddState(clip.Name, clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
