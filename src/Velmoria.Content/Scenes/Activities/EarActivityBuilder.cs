using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The ear activity. Beside the body, in the ear's holder: the start button (element 5) and, while the activity
/// runs, the sound and finish buttons (element 0). Where the body stands (element 2, hidden meanwhile): the ear
/// model (element 6, alone in the sense-organ group) with the loudspeaker (element 8, whose "action" plays it),
/// the part labels (element 4) and the brain (element 1). The sound's path (element 7, under a holder that is
/// switched off and on to restart it) sends waves from the loudspeaker, plays the tone and runs the nerve signal
/// from the cochlea to the brain; the waves' template is kept under element 3, always hidden.
/// </summary>
public static class EarActivityBuilder
{
    public const string Model = "senses/ear", ToneClip = "sounds/ear_tone", Idle = "idle", Playing = "playing";
    public const int WaveSpeed = 1;
    public const float WaveInterval = 0.35f, WaveStartScale = 0.8f;
    static readonly (string Name, float Scale)[] Stops =
        { ("earpos_entry_0", 1.2f), ("earpos_entry_1", 1.2f), ("earpos_entry_2", 1.2f), ("earpos_eardrum", 1.3f), ("earpos_cochlea", 1.5f) };

    public static earInteraction Build(ActivityHolderBuilder.Holder holder, Transform stageParent, SceneObject body, MainControl main, EarSkinStage.Brain brain)
    {
        var column = EarSkinStage.Controls(holder, "EarInteraction", nameof(earInteraction.StartEarInteraction), nameof(earInteraction.FinishEarInteraction), Palette.Accent, Color.White);
        var ear = column.Controls.AddComponent<earInteraction>();
        var e = ear.interactionObj;
        e[5] = column.Entry;
        e[0] = column.Playing;
        BuildSoundButton(e[0].Transform, ear);
        ear.Inst = FirstUseHint.Build(e[0].Transform, new Vector3(0f, 0.15f, 0f), main, "EarHint", "ear_instruction");
        e[0].SetActive(false);

        e[1] = brain.Root;
        ear.brainMat = brain.Material;
        e[2] = body;
        (e[6], var modelRoot) = EarSkinStage.Stage(stageParent, "EarStage", Model);
        BuildStops(ear, modelRoot);
        e[8] = modelRoot.Find("Sound_Source")?.SceneObject ?? StageParts.Node(modelRoot, "Sound_Source", Vector3.Zero);
        ear.earanim = SpeakerAnimator(e[8]);
        e[3] = BuildWaveTemplate(stageParent, modelRoot);
        e[7] = BuildSoundPath(e[6].Transform, stageParent, modelRoot, e[3].Transform.GetChild(0).SceneObject);
        e[4] = BuildLabels(stageParent, modelRoot);
        e[6].SetActive(false);
        return ear;
    }

    /// <summary>The sound button: a chip with the loudspeaker picture (struck through while the sound is off) and its caption.</summary>
    static void BuildSoundButton(Transform playing, earInteraction ear)
    {
        ear.spriteBtn = new[] { IconSprites.SpeakerMuted(), IconSprites.Speaker() };
        var chip = EarSkinStage.Control(playing, "ear_sound", "Sound", 1.12f, Palette.Accent, Color.White);
        var caption = (RectTransform)chip.Transform.GetChild(0);
        caption.SetLayout(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        caption.OffsetMin = new Vector2(70f, 0f);
        var picture = Ui.Panel(chip, "Picture", new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(44f, 0f), Color.White);
        picture.Sprite = ear.spriteBtn[0];
        picture.RaycastTarget = false;
        chip.AddComponent<earSoundButton>().picture = picture;
    }

    /// <summary>The stops carry small trigger spheres; their sizes are the sizes the waves take on as they head for them.</summary>
    static void BuildStops(earInteraction ear, Transform model)
    {
        var found = new Dictionary<string, Transform>();
        foreach (var (name, scale) in Stops)
        {
            var stop = model.Find(name) ?? StageParts.Node(model, name, Vector3.Zero).Transform;
            stop.LocalScale = new Vector3(scale);
            var trigger = stop.SceneObject.AddComponent<SphereCollider>();
            trigger.Radius = 0.03f;
            trigger.IsTrigger = true;
            found[name] = stop;
        }
        ear.gm = new[] { found["earpos_entry_0"], found["earpos_entry_1"], found["earpos_entry_2"] };
        ear.pos2 = new[] { found["earpos_eardrum"], found["earpos_cochlea"] };
    }

    /// <summary>The loudspeaker rests, or its horn throbs while "action" is set.</summary>
    static Animator SpeakerAnimator(SceneObject speaker)
    {
        var controller = new AnimatorController("speaker");
        controller.AddParameter(earInteraction.ActionParameter, AnimatorControllerParameterType.Bool);
        var rest = speaker.Transform.LocalScale;
        var idle = controller.AddState(Idle, new AnimationClip(Idle, 1f, WrapMode.Loop).AnimateLocalScale("", (0f, rest), (1f, rest)));
        var playing = controller.AddState(Playing, new AnimationClip(Playing, WaveInterval, WrapMode.Loop)
            .AnimateLocalScale("", (0f, rest), (WaveInterval * 0.3f, rest * 1.08f), (WaveInterval, rest)));
        controller.DefaultState = idle;
        idle.AddTransition(playing).WhenTrue(earInteraction.ActionParameter);
        playing.AddTransition(idle).WhenFalse(earInteraction.ActionParameter);
        var animator = speaker.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The always hidden holder of the wave template: the model's wave with its flight, a trigger and a body for contacts.</summary>
    static SceneObject BuildWaveTemplate(Transform stageParent, Transform model)
    {
        var templates = StageParts.Node(stageParent, "EarWaveTemplates", Vector3.Zero);
        templates.SetActive(false);
        var wave = model.Find("Sound_Wave")?.SceneObject ?? StageParts.Node(model, "Sound_Wave", Vector3.Zero);
        wave.Transform.SetParent(templates.Transform, false);
        wave.Transform.LocalPosition = Vector3.Zero;
        wave.Transform.LocalScale = new Vector3(WaveStartScale);
        wave.AddComponent<earSound>().speed = WaveSpeed;
        var trigger = wave.AddComponent<SphereCollider>();
        trigger.Radius = 0.02f;
        trigger.IsTrigger = true;
        wave.AddComponent<Rigidbody>().IsKinematic = true;
        return templates;
    }

    /// <summary>
    /// Waves from the loudspeaker's mouth, the tone, and the signal up the auditory nerve with its caption. The waves
    /// fly outside the ear's stage, so that they keep flying, and vanish, when the stage is hidden with their targets.
    /// </summary>
    static SceneObject BuildSoundPath(Transform stage, Transform stageParent, Transform model, SceneObject waveTemplate)
    {
        var holder = StageParts.Node(stage, "SoundPathHolder", Vector3.Zero);
        var path = StageParts.Node(holder.Transform, "SoundPath", Vector3.Zero);
        var flying = StageParts.Node(stageParent, "FlyingWaves", Vector3.Zero);
        var emitter = StageParts.Node(path.Transform, "WaveEmitter", EarSkinStage.Point(model, "speaker_mouth", stage)).AddComponent<SoundWaveEmitter>();
        emitter.template = waveTemplate;
        emitter.flying = flying.Transform;
        emitter.interval = WaveInterval;
        var tone = path.AddComponent<AudioSource>();
        tone.Clip = Resources.Load<AudioClip>(ToneClip);
        tone.Loop = true;
        tone.PlayOnAwake = true;
        var brainTop = EarSkinStage.Point(model, "brain_point", stage) + new Vector3(0.3f, 0.42f, 0.05f);
        var caption = WorldChip.Label(path.Transform, "Heard", "ear_signal", new Vector2(420f, 60f), brainTop, Palette.Ink, Color.White, 26);
        Ui.Localised(caption, "ear_signal");
        caption.Transform.Parent.SceneObject.AddComponent<lookatcamera2>();
        EarSkinStage.Signal(path.Transform, "NerveSignal", EarSkinStage.SignalPath(model, stage), 1.0f, 1.2f, caption);
        path.SetActive(false);
        return path;
    }

    static SceneObject BuildLabels(Transform stageParent, Transform model)
    {
        var labels = StageParts.Node(stageParent, "EarLabels", Vector3.Zero);
        Vector3 At(string part, Vector3 offset) => (model.Find(part) is { } t ? EarSkinStage.Centre(t, labels.Transform) : Vector3.Zero) + offset;
        EarSkinStage.Label(labels.Transform, "ear_part_outer", "Outer ear", Mirror(-0.3f, 0.7f), At("Outer_Ear", new Vector3(0f, -0.16f, 0f)));
        EarSkinStage.Label(labels.Transform, "ear_part_canal", "Ear canal", Mirror(-0.12f, 0.86f), At("Ear_Canal", new Vector3(0f, -0.02f, 0f)));
        EarSkinStage.Label(labels.Transform, "ear_part_eardrum", "Eardrum", Mirror(0.02f, 0.76f), At("Eardrum", new Vector3(0f, -0.04f, 0f)));
        EarSkinStage.Label(labels.Transform, "ear_part_ossicles", "Ossicles", Mirror(0.02f, 1.18f), At("Ossicles", new Vector3(0f, 0.01f, 0f)));
        EarSkinStage.Label(labels.Transform, "ear_part_cochlea", "Cochlea", Mirror(0.32f, 0.78f), At("Cochlea", new Vector3(0f, -0.06f, 0f)));
        EarSkinStage.Label(labels.Transform, "ear_part_nerve", "Auditory nerve", Mirror(0.2f, 1.3f), At("signal_3", Vector3.Zero));
        EarSkinStage.Label(labels.Transform, "sense_brain", "Brain", Mirror(-0.3f, 1.62f), EarSkinStage.Point(model, "brain_point", labels.Transform) + new Vector3(0f, 0.15f, 0f));
        labels.SetActive(false);
        return labels;
    }

    /// <summary>A point given with +x to the viewer's right, in the stage's frame where the viewer's right is −x.</summary>
    public static Vector3 Mirror(float x, float y) => new(-x, y, 0.16f);
}
