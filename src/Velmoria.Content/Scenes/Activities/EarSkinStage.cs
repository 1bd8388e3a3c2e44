using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// What the ear and skin stages share where the body stands: the group in which one sense-organ stage is shown at a
/// time, the brain the signals reach (the nervous system's brain parts, enlarged, in one material that the
/// activities dim), labelled parts, the controls beside the body and the pulses of a signal running along a nerve.
/// Points of a sense model are read from its empty nodes, in the stage's frame.
/// </summary>
public static class EarSkinStage
{
    public const string GroupName = "SenseStages", NervousModel = "systems/nervous";
    public const float BrainWidth = 0.36f, LabelScale = 0.0018f;
    static readonly Color LeaderInk = Palette.Hex(0x1F2933, 0.8f), PulseGlow = Palette.Hex(0xFFF3A0);
    static readonly Color BrainPink = Palette.Hex(0xF0A8B8);

    public sealed record Brain(SceneObject Root, Material Material);

    /// <summary>The group of the sense-organ stages under <paramref name="stageParent"/>, made once.</summary>
    public static Transform Group(Transform stageParent)
        => stageParent.Find(GroupName) ?? StageParts.Node(stageParent, GroupName, Vector3.Zero).Transform;

    /// <summary>
    /// The brain centred above <paramref name="bottomCentre"/>, hidden until an activity shows it. Its parts share
    /// one material, white over a brain-pink picture, so that dimming it changes only its alpha.
    /// </summary>
    public static Brain BuildBrain(Transform stageParent, Vector3 bottomCentre)
    {
        var picture = new Texture2D(1, 1);
        picture.SetPixel(0, 0, BrainPink);
        picture.Apply();
        var material = new Material("SenseBrain") { Color = Color.White, MainTexture = picture, RenderMode = RenderMode.Transparent, RenderQueue = 3000 };
        var root = StageParts.Node(stageParent, "SenseBrain", bottomCentre);
        var nervous = PackagedModel.Instance(NervousModel, root.Transform);
        if (nervous == null) return new Brain(root, material);
        var layer = nervous.Transform.GetChild(0);
        var shape = StageParts.Node(root.Transform, "Brain", Vector3.Zero);
        foreach (var name in new[] { "Cerebrum", "Cerebellum", "Brainstem" })
        {
            var source = layer.Find(name);
            if (source == null) continue;
            var copy = EngineObject.Instantiate(source.SceneObject, shape.Transform);
            copy.Transform.SetPositionAndRotation(source.Position, source.Rotation);
            foreach (var renderer in copy.GetComponentsInChildren<Renderer>(true))
                renderer.SharedMaterials = renderer.SharedMaterials.Select(_ => material).ToArray();
        }
        EngineObject.DestroyImmediate(nervous);
        FitBrain(shape.Transform, root.Transform);
        root.SetActive(false);
        return new Brain(root, material);
    }

    /// <summary>Scales the brain to <see cref="BrainWidth"/> across and stands it on its root's origin.</summary>
    static void FitBrain(Transform shape, Transform root)
    {
        if (DrawnBounds(shape.SceneObject) is not { } bounds) return;
        float scale = BrainWidth / MathF.Max(bounds.Size.X, 1e-3f);
        var bottom = root.InverseTransformPoint(new Vector3(bounds.Center.X, bounds.Min.Y, bounds.Center.Z));
        shape.LocalScale = new Vector3(scale);
        shape.LocalPosition = -bottom * scale;
    }

    /// <summary>The point of the empty node <paramref name="name"/> of a sense model, in <paramref name="frame"/>'s coordinates.</summary>
    public static Vector3 Point(Transform model, string name, Transform frame)
    {
        var node = model.Find(name);
        if (node != null) return frame.InverseTransformPoint(node.Position);
        Log.Warning($"Sense model '{model.Name}' has no point '{name}'");
        return Vector3.Zero;
    }

    /// <summary>The points "signal_0", "signal_1" ... of a sense model in <paramref name="frame"/>'s coordinates.</summary>
    public static Vector3[] SignalPath(Transform model, Transform frame)
    {
        var points = new List<Vector3>();
        for (int k = 0; model.Find("signal_" + k) is { } node; k++) points.Add(frame.InverseTransformPoint(node.Position));
        return points.ToArray();
    }

    /// <summary>A chip naming a part, facing the viewer, with a thin leader from the chip to <paramref name="part"/>.</summary>
    public static void Label(Transform parent, string key, string caption, Vector3 chip, Vector3 part)
    {
        var text = WorldChip.FittedLabel(parent, key, caption, new Vector2(200f, 50f), chip, Palette.Panel, Palette.Ink, 26);
        Ui.Localised(text, key);
        text.Transform.Parent.SceneObject.AddComponent<lookatcamera2>();
        if (Vector3.Distance(chip, part) < 0.06f) return;
        var leader = StageParts.Node(parent, key + "Leader", Vector3.Zero).AddComponent<LineRenderer>();
        leader.UseWorldSpace = false;
        var towards = Vector3.Normalize(part - chip);
        leader.SetPositions(new[] { chip + towards * 0.05f, part });
        leader.WidthMultiplier = 0.005f;
        leader.StartColor = leader.EndColor = LeaderInk;
        leader.SharedMaterial = new Material("LabelLeader") { Color = LeaderInk, RenderMode = RenderMode.Transparent };
    }

    /// <summary>A localised chip that takes taps, beside the body in an activity's holder.</summary>
    public static SceneObject Control(Transform parent, string key, string caption, float y, Color face, Color ink)
        => WorldChip.Button(parent, key, caption, new Vector3(0f, y, 0.05f), new Vector2(200f, 84f), face, ink, 30);

    public const float ColumnInset = 0.08f;

    public sealed record Column(SceneObject Controls, SceneObject Entry, SceneObject Playing);

    /// <summary>
    /// The controls of a sense-organ activity in its holder, on the side of its card: "Entry" with the start button,
    /// shown outside the activity, and "Playing" with the finish button, hidden until the activity runs.
    /// </summary>
    public static Column Controls(ActivityHolderBuilder.Holder holder, string name, string start, string finish, Color startFace, Color startInk)
    {
        var controls = StageParts.Node(holder.Content, name, new Vector3(holder.Card.Side * ColumnInset, 0f, 0f));
        var entry = StageParts.Node(controls.Transform, "Entry", Vector3.Zero);
        Control(entry.Transform, "start", "Start", 1.06f, startFace, startInk).AddComponent<ActivityOperationButton>().operation = start;
        var playing = StageParts.Node(controls.Transform, "Playing", Vector3.Zero);
        Control(playing.Transform, "finish", "Finish", 0.9f, Palette.Closed, Palette.Ink).AddComponent<ActivityOperationButton>().operation = finish;
        return new Column(controls, entry, playing);
    }

    /// <summary>A sense-organ stage in the group, hidden, holding a copy of its model; the model's root, or the stage itself when the model is missing.</summary>
    public static (SceneObject Stage, Transform Model) Stage(Transform stageParent, string name, string model)
    {
        var stage = StageParts.Node(Group(stageParent), name, Vector3.Zero);
        var copy = PackagedModel.Instance(model, stage.Transform);
        return (stage, copy != null ? copy.Transform : stage.Transform);
    }

    /// <summary>The world bounds of everything drawn under <paramref name="root"/>, or null when nothing is.</summary>
    public static Bounds? DrawnBounds(SceneObject root)
    {
        var renderers = root.GetComponentsInChildren<Renderer>(true);
        if (renderers.Length == 0) return null;
        var bounds = renderers[0].Bounds;
        foreach (var r in renderers) bounds.Encapsulate(r.Bounds);
        return bounds;
    }

    /// <summary>The centre of what is drawn under <paramref name="part"/> (its own place when nothing is), in <paramref name="frame"/>'s coordinates.</summary>
    public static Vector3 Centre(Transform part, Transform frame)
        => frame.InverseTransformPoint(DrawnBounds(part.SceneObject)?.Center ?? part.Position);

    /// <summary>
    /// Glowing pulses running along <paramref name="path"/> over and over, the first after <paramref name="delay"/>
    /// seconds, each taking <paramref name="seconds"/> from end to end; the caption appears when the first arrives. Without a
    /// path (its model missing) the signal is only the caption.
    /// </summary>
    public static SceneObject Signal(Transform parent, string name, Vector3[] path, float delay, float seconds, Text caption)
    {
        var signal = StageParts.Node(parent, name, Vector3.Zero);
        if (path.Length < 2)
        {
            Log.Warning($"The signal '{name}' has no path to run along; it shows only its caption");
            caption?.Transform.Parent.SetParent(signal.Transform, true);
            return signal;
        }
        float length = 0f;
        var along = new float[path.Length];
        for (int i = 1; i < path.Length; i++) along[i] = length += Vector3.Distance(path[i - 1], path[i]);
        float cycle = delay + seconds + 0.4f;
        var clip = new AnimationClip(name, cycle, WrapMode.Loop);
        for (int j = 0; j < 3; j++)
        {
            var pulse = StageParts.Node(signal.Transform, "Pulse" + j, path[0]);
            pulse.AddComponent<MeshFilter>().SharedMesh = ShapeMeshes.Disc(name + "Pulse", 0.03f - 0.006f * j, 0.006f, 20);
            pulse.AddComponent<MeshRenderer>().SharedMaterial = new Material(name + "Pulse") { Color = PulseGlow, Emission = PulseGlow * 0.8f };
            pulse.AddComponent<lookatcamera>();
            float start = delay + j * 0.12f;
            clip.AnimateLocalPosition("Pulse" + j, path.Select((p, i) => (start + (length > 0f ? along[i] / length : 0f) * seconds, p)).Prepend((0f, path[0])).ToArray());
            clip.AnimateActive("Pulse" + j, (0f, false), (start, true), (MathF.Min(cycle, start + seconds + 0.05f), false));
        }
        Play(signal, clip);
        if (caption != null) AppearOnArrival(caption.Transform.Parent, signal.Transform, delay + seconds);
        return signal;
    }

    /// <summary>The caption grows into view when the first pulse arrives and stays until the signal is switched off.</summary>
    static void AppearOnArrival(Transform chip, Transform signal, float arrival)
    {
        chip.SetParent(signal, true);
        var shown = chip.LocalScale;
        Play(chip.SceneObject, new AnimationClip("appear", arrival + 0.25f)
            .AnimateLocalScale("", (0f, Vector3.Zero), (arrival, Vector3.Zero), (arrival + 0.25f, shown)));
    }

    static void Play(SceneObject owner, AnimationClip clip)
    {
        var animation = owner.AddComponent<Animation>();
        animation.AddClip(clip);
        animation.Clip = clip;
    }
}
