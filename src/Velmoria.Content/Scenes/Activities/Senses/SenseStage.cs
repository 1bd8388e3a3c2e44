using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// What the sense-organ stages share. A stage stands where the body stands, on a board in the activity's colour;
/// in its space +x is the viewer's left, and the organs are seen from their side, looking that way. Each stage has
/// a brain above its organ (the nervous system's cerebrum, cerebellum and brainstem, all drawn with one material
/// of its own, the one the activity dims) and signals that travel from the organ to it.
/// </summary>
public static class SenseStage
{
    public const float BoardCentreY = 1.0f, BoardWidth = 1.0f, BoardHeight = 1.7f;
    static readonly Quaternion FacingLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    static readonly string[] BrainParts = { "Cerebrum", "Cerebellum", "Brainstem" };

    /// <summary>The middle of the brain in the nervous-system model's frame.</summary>
    static readonly Vector3 BrainMiddle = new(0f, 1.61f, -0.03f);

    public static SceneObject Build(Transform stageParent, string name, Color colour, string titleKey, string title)
    {
        var stage = StageParts.Node(stageParent, name, Vector3.Zero);
        StageParts.Board(stage.Transform, BoardCentreY, BoardWidth, BoardHeight, colour, titleKey, title);
        return stage;
    }

    /// <summary>A packaged sense-organ model (senses/NAME) at <paramref name="position"/>, <paramref name="size"/> units across, seen from its side.</summary>
    public static SceneObject Organ(Transform parent, string model, Vector3 position, float size, Quaternion? turn = null)
        => Placed(PackagedModel.Instance("senses/" + model, parent), position, size, turn ?? FacingLeft);

    static SceneObject Placed(SceneObject model, Vector3 position, float size, Quaternion turn)
    {
        if (model == null) return null;
        model.Transform.LocalPosition = position;
        model.Transform.LocalRotation = turn;
        model.Transform.LocalScale = new Vector3(size);
        return model;
    }

    /// <summary>The brain, its middle at <paramref name="position"/>, enlarged <paramref name="scale"/> times, its front to the viewer's left.</summary>
    /// <returns>The one material all its parts are drawn with (white, faintly glowing pink).</returns>
    public static Material Brain(Transform parent, string name, Vector3 position, float scale, out SceneObject brain)
    {
        var material = new Material(name + "Material") { Color = Color.White, Emission = new Color(0.5f, 0.26f, 0.34f, 1f), RenderMode = RenderMode.Transparent };
        brain = StageParts.Node(parent, name, position);
        brain.Transform.LocalRotation = FacingLeft;
        brain.Transform.LocalScale = new Vector3(scale);
        var inner = StageParts.Node(brain.Transform, "Parts", -BrainMiddle);
        var nervous = PackagedModel.Instance(NervousActivityBuilder.NervousModel, inner.Transform);
        if (nervous == null) return material;
        var layer = nervous.Transform.GetChild(0);
        foreach (var part in BrainParts)
        {
            var found = layer.Find(part);
            if (found == null) { Log.Warning($"The brain of '{name}' has no {part}"); continue; }
            found.SetParent(inner.Transform, false);
            foreach (var renderer in found.SceneObject.GetComponentsInChildren<Renderer>(true))
                renderer.SharedMaterials = renderer.SharedMaterials.Select(_ => material).ToArray();
        }
        EngineObject.DestroyImmediate(nervous);
        return material;
    }

    /// <summary>A localised caption chip, dark on the board.</summary>
    public static SceneObject Caption(Transform parent, string name, string key, Vector3 position, float width = 420f, float height = 96f)
    {
        var text = WorldChip.Label(parent, name, key, new Vector2(width, height), position, Palette.Panel, Palette.Ink, 26);
        text.LineSpacing = 1.05f;
        Ui.Localised(text, key);
        return text.Transform.Parent.SceneObject;
    }

    /// <summary>A localised chip that takes taps and runs an activity operation with an argument.</summary>
    public static SceneObject OperationChip(Transform parent, string key, Vector3 position, string operation, int argument, Color face, Color ink)
    {
        var chip = WorldChip.Button(parent, key, key, position, new Vector2(240f, 72f), face, ink, 28);
        var button = chip.AddComponent<ActivityOperationButton>();
        button.operation = operation;
        button.argument = argument;
        return chip;
    }

    /// <summary>
    /// A signal along <paramref name="route"/>: its line, and pulses that run from the first point to the last in
    /// <paramref name="seconds"/>. Looping, it runs again and again; otherwise it plays once each time it is shown
    /// and then hides itself (a self-hiding effect).
    /// </summary>
    public static SceneObject Signal(Transform parent, string name, Vector3[] route, Color colour, float seconds, bool looping)
    {
        var root = StageParts.Node(parent, name, Vector3.Zero);
        NervousActivityBuilder.Route(root.Transform, "Route", route, colour);
        float hold = looping ? 0.5f : 0.8f;
        var clip = new AnimationClip(name, seconds + hold, looping ? WrapMode.Loop : WrapMode.Once);
        var times = Along(route, seconds);
        for (int j = 0; j < NervousActivityBuilder.Pulses; j++)
        {
            string pulse = "Pulse" + j;
            NervousActivityBuilder.Pulse(root.Transform, pulse, j == 0 ? 1.2f : 0.9f - 0.2f * j);
            float delay = j * NervousActivityBuilder.PulseSpacing;
            clip.AnimateLocalPosition(pulse, route.Select((p, i) => (times[i] + delay, p)).ToArray());
            clip.AnimateActive(pulse, (0f, j == 0), (delay, true), (seconds + delay, false));
        }
        if (!looping)
        {
            clip.AddEvent(seconds + hold, nameof(deactiveObject.deactiveObj));
            root.AddComponent<deactiveObject>().obj = new[] { root };
        }
        var animation = root.AddComponent<Animation>();
        animation.AddClip(clip);
        animation.Clip = clip;
        return root;
    }

    /// <summary>The time at each point of the route at an even speed over <paramref name="seconds"/>.</summary>
    static float[] Along(Vector3[] route, float seconds)
    {
        var lengths = new float[route.Length];
        for (int i = 1; i < route.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(route[i - 1], route[i]);
        float total = lengths[^1];
        return lengths.Select(l => total > 0f ? l / total * seconds : 0f).ToArray();
    }
}
