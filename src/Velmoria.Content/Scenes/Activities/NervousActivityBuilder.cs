using System.Numerics;
using System.Text.Json.Nodes;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The nerve-signal activity in the camera scene. Beside the body, in the nervous activity's holder: the start
/// button (element 0) and, while the activity runs, its panel (element 1) with the four situation buttons
/// (element 9), the brain button (8), the finish button, the places where situation copies play and the
/// gaze-mode menu (11, with the situations 4 to 7). Where the body stands: the body model itself (element 2),
/// which gives way to the nerve map (3), the nervous-system model drawn bright, with its brain overlay (10).
/// Each situation template is a signal that travels along its nerves' routes (nervous/signals.json, written by
/// the model tool): first the sensory route, then the motor route, after which it removes itself.
/// </summary>
public static class NervousActivityBuilder
{
    public const string RoutesResource = "nervous/signals", NervousModel = "systems/nervous";
    public const float SignalSpeed = 0.45f, MinLegSeconds = 1.2f, HoldSeconds = 0.6f, PulseSpacing = 0.07f;
    public const int Pulses = 3;
    const float ColumnX = 0.22f, RowHeight = 0.16f, TopRow = 1.5f, InFront = 0.015f;
    static readonly Vector2 ChipSize = new(340f, 84f);
    static readonly Vector3 CaptionPoint = new(0f, 1.86f, 0.05f);
    static readonly Color Sensory = Palette.Hex(0x2EC5F0), Motor = Palette.Hex(0xFF8A3D), BrainGlow = Palette.Hex(0xF06AA8);
    static readonly string[] SituationKeys = { "nerve_scenario_hot", "nerve_scenario_ball", "nerve_scenario_sharp", "nerve_scenario_smell" };

    public static nervousInteraction Build(ActivityHolderBuilder.Holder holder, SceneObject human)
    {
        var content = holder.Content;
        var root = new SceneObject("NerveSignals");
        root.Transform.SetParent(content, false);
        root.Transform.LocalPosition = new Vector3(holder.Card.Side * ColumnX, 0f, 0.05f);
        var activity = root.AddComponent<nervousInteraction>();
        var e = activity.interactionObj;

        e[0] = new SceneObject("Entry");
        e[0].Transform.SetParent(root.Transform, false);
        Chip(e[0].Transform, "StartButton", "start", Row(0), Palette.Nervous, Palette.Ink).AddComponent<interactionBtnFcn>().posInteraction = 4;

        e[1] = new SceneObject("Running");
        e[1].Transform.SetParent(root.Transform, false);
        e[1].AddComponent<Animation>().AddClip(BlinkClip());
        e[1].GetComponent<Animation>().PlayAutomatically = false;
        activity.intParent = Child(e[1].Transform, "SituationCopies");
        e[9] = Child(e[1].Transform, "Situations").SceneObject;
        for (int i = 0; i < SituationKeys.Length; i++)
            Chip(e[9].Transform, "Situation" + i, SituationKeys[i], Row(i), Palette.Panel, Palette.Ink).AddComponent<interactionBtnFcn>().posInteraction = 5 + i;
        e[8] = Chip(e[1].Transform, "BrainButton", "nerve_show_brain", Row(4.2f), BrainGlow, Color.White);
        e[8].AddComponent<interactionBtnFcn>().posInteraction = 9;
        Chip(e[1].Transform, "FinishButton", "finish", Row(5.1f), Palette.Closed, Palette.Ink).AddComponent<ActivityOperationButton>().operation = nameof(nervousInteraction.FinishNervousInteraction);
        e[11] = Chip(e[1].Transform, "SituationList", "nerve_menu", Row(-1f), Palette.Ink, Color.White);
        for (int i = 0; i < SituationKeys.Length; i++)
            e[4 + i] = Chip(e[1].Transform, "GazeSituation" + i, SituationKeys[i], Row(i), Palette.Panel, Palette.Ink);
        e[1].SetActive(false);

        e[2] = human.Transform.GetChild(0).SceneObject;
        var map = BuildNerveMap(human.Transform);
        e[3] = map.Root;
        e[10] = map.Brain;
        activity.InteractionSystem = BuildSituations(content, map.Model);
        activity.inst = holder.Content.Find("Instructions")?.SceneObject;
        return activity;
    }

    static Vector3 Row(float row) => new(0f, TopRow - row * RowHeight, 0f);

    static Transform Child(Transform parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        return child.Transform;
    }

    /// <summary>A chip with a localised caption that takes taps.</summary>
    static SceneObject Chip(Transform parent, string name, string key, Vector3 position, Color face, Color ink)
    {
        var text = WorldChip.Label(parent, name, key, ChipSize, position, face, ink, 26);
        Ui.Localised(text, key);
        var chip = text.Transform.Parent.SceneObject;
        chip.AddComponent<BoxCollider>().Size = new Vector3(ChipSize.X, ChipSize.Y, 10f);
        return chip;
    }

    /// <summary>The situation menu pulses twice when a signal has arrived.</summary>
    static AnimationClip BlinkClip() => new AnimationClip(NervousAnimControl.BlinkClip, 0.8f)
        .AnimateLocalScale("Situations", (0f, Vector3.One), (0.2f, new Vector3(1.08f)), (0.4f, Vector3.One), (0.6f, new Vector3(1.08f)), (0.8f, Vector3.One));

    sealed record NerveMap(SceneObject Root, Transform Model, SceneObject Brain);

    /// <summary>
    /// The nervous-system model where the body stands, its nerves drawn bright, hidden until the activity runs;
    /// the brain overlay is a glowing copy of its brain parts.
    /// </summary>
    static NerveMap BuildNerveMap(Transform human)
    {
        var root = new SceneObject("NerveMap");
        root.Transform.SetParent(human, false);
        var model = PackagedModel.Instance(NervousModel, root.Transform);
        var layer = model != null ? model.Transform.GetChild(0) : Child(root.Transform, "NoNervousModel");
        if (model != null)
        {
            model.Transform.GetChild(1).SceneObject.SetActive(false);
            MaterialAlpha.SetAllBelow(layer.SceneObject, 0.9f);
        }
        var brain = Child(layer, "BrainOverlay");
        foreach (var part in new[] { "Cerebrum", "Cerebellum", "Brainstem" })
        {
            var source = layer.Find(part);
            if (source == null) continue;
            var glow = EngineObject.Instantiate(source.SceneObject, brain);
            glow.Transform.LocalPosition = source.LocalPosition;
            glow.Transform.LocalRotation = source.LocalRotation;
            glow.Transform.LocalScale = source.LocalScale * 1.03f;
            foreach (var renderer in glow.GetComponentsInChildren<Renderer>(true))
                renderer.SharedMaterials = renderer.SharedMaterials.Select(_ => Glowing("BrainGlow", BrainGlow, 0.8f)).ToArray();
        }
        brain.SceneObject.SetActive(false);
        root.SetActive(false);
        return new NerveMap(root, layer, brain.SceneObject);
    }

    static Material Glowing(string name, Color colour, float alpha) => new(name)
    {
        Color = new Color(colour.R, colour.G, colour.B, alpha),
        Emission = colour * 0.6f,
        RenderMode = alpha < 1f ? RenderMode.Transparent : RenderMode.Opaque,
        RenderQueue = alpha < 1f ? 3100 : 2000,
    };

    /// <summary>One template per situation, kept under an inactive holder; the situations missing from the routes are logged and left out.</summary>
    static Transform[] BuildSituations(Transform content, Transform nerveModel)
    {
        var templates = Child(content, "SituationTemplates");
        templates.SceneObject.SetActive(false);
        var routes = ReadRoutes();
        var built = new List<Transform>();
        foreach (var key in SituationKeys)
        {
            if (!routes.TryGetValue(key, out var route))
            {
                Log.Warning($"Nerve-signal route '{key}' is missing from {RoutesResource}; the situation is left out");
                continue;
            }
            built.Add(BuildSituation(templates, key, route.Sensory, route.Motor, nerveModel));
        }
        return built.ToArray();
    }

    static Dictionary<string, (Vector3[] Sensory, Vector3[] Motor)> ReadRoutes()
    {
        var found = new Dictionary<string, (Vector3[], Vector3[])>();
        var text = Resources.Load<TextAsset>(RoutesResource);
        if (text == null)
        {
            Log.Warning($"The nerve-signal routes {RoutesResource} are missing");
            return found;
        }
        try
        {
            foreach (var situation in JsonNode.Parse(text.Text)!["situations"]!.AsArray())
            {
                var sensory = Points(situation!["sensory"]!.AsArray());
                var motor = Points(situation["motor"]!.AsArray());
                if (sensory.Length >= 2 && motor.Length >= 2) found[situation["key"]!.GetValue<string>()] = (sensory, motor);
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NullReferenceException or InvalidOperationException or FormatException)
        {
            Log.Warning($"The nerve-signal routes {RoutesResource} cannot be read: {e.Message}");
        }
        return found;
    }

    /// <summary>Points of the model's frame in the scene's: the model tool's +X is mirrored, as its models are when loaded.</summary>
    static Vector3[] Points(JsonArray points)
        => points.Select(p => new Vector3(-p![0]!.GetValue<float>(), p[1]!.GetValue<float>(), p[2]!.GetValue<float>() + InFront)).ToArray();

    /// <summary>
    /// A situation: its signal follows the nerve map; the sensory route's line shows at once, the motor route's when
    /// the pulses reach it; the pulses travel both at an even speed; the caption over the head names the situation.
    /// </summary>
    static Transform BuildSituation(Transform templates, string key, Vector3[] sensory, Vector3[] motor, Transform nerveModel)
    {
        var root = new SceneObject(key.Replace("nerve_scenario_", "Situation_"));
        root.Transform.SetParent(templates, false);
        root.AddComponent<NervousAnimControl>();
        var signal = Child(root.Transform, "Signal");
        signal.SceneObject.AddComponent<FollowTransform>().target = nerveModel;
        Route(signal, "Sensory", sensory, Sensory);
        Route(signal, "Motor", motor, Motor);
        var caption = WorldChip.Label(signal, "Caption", key, ChipSize, CaptionPoint, Palette.Ink, Color.White, 26);
        Ui.Localised(caption, key);

        var path = sensory.Concat(motor.Skip(1)).ToArray();
        var times = Timing(sensory, motor, out float sensorySeconds, out float travel);
        var clip = new AnimationClip("signal", travel + HoldSeconds);
        for (int j = 0; j < Pulses; j++)
        {
            string pulse = "Signal/Pulse" + j;
            Pulse(signal, "Pulse" + j, j == 0 ? 1f : 0.7f - 0.15f * j);
            float delay = j * PulseSpacing;
            clip.AnimateLocalPosition(pulse, path.Select((p, i) => (times[i] + delay, p)).ToArray());
            clip.AnimateActive(pulse, (0f, j == 0), (delay, true), (travel + delay, false));
        }
        clip.AnimateActive("Signal/Motor", (0f, false), (sensorySeconds, true));
        clip.AddEvent(travel + HoldSeconds, nameof(NervousAnimControl.closeGameObject));
        var animation = root.AddComponent<Animation>();
        animation.AddClip(clip);
        animation.Clip = clip;
        return root.Transform;
    }

    /// <summary>The time at each point of the joined route, at <see cref="SignalSpeed"/> but giving each leg at least <see cref="MinLegSeconds"/>.</summary>
    static float[] Timing(Vector3[] sensory, Vector3[] motor, out float sensorySeconds, out float total)
    {
        var times = new List<float>();
        float Leg(Vector3[] points, float start, bool skipFirst)
        {
            float length = 0f;
            for (int i = 1; i < points.Length; i++) length += Vector3.Distance(points[i - 1], points[i]);
            float seconds = MathF.Max(MinLegSeconds, length / SignalSpeed), along = 0f;
            for (int i = skipFirst ? 1 : 0; i < points.Length; i++)
            {
                if (i > 0) along += Vector3.Distance(points[i - 1], points[i]);
                times.Add(start + (length > 0f ? along / length : 1f) * seconds);
            }
            return start + seconds;
        }
        sensorySeconds = Leg(sensory, 0f, false);
        total = Leg(motor, sensorySeconds, true);
        return times.ToArray();
    }

    internal static void Route(Transform signal, string name, Vector3[] points, Color colour)
    {
        var line = Child(signal, name).SceneObject.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(points);
        line.WidthMultiplier = 0.01f;
        line.StartColor = line.EndColor = colour;
        line.SharedMaterial = new Material(name + "Route") { Color = colour };
    }

    internal static void Pulse(Transform signal, string name, float size)
    {
        var pulse = Child(signal, name).SceneObject;
        pulse.AddComponent<MeshFilter>().SharedMesh = ShapeMeshes.Disc("NervePulse", 0.03f * size, 0.006f, 20);
        pulse.AddComponent<MeshRenderer>().SharedMaterial = Glowing("NervePulse", Color.White, 1f);
        pulse.SetActive(false);
    }
}
