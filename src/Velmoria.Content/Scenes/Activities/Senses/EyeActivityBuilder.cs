using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The eye activity in the camera scene. In the eye holder beside the body: the start button (element 4) and, while
/// the activity runs, its controls (element 1): the torch button and the finish button. Where the body stands (the
/// body itself is element 2): the stage board (element 0) with the brain (element 5), the torch (element 6), the
/// optic pathway along which the signal runs while the torch is on, and the two captions of what the pupil does
/// (elements 3 and 8, switched by <see cref="PupilCaption"/>). The eye itself (element 7) lies in the group of
/// sense organs the stages share, shown alone: sclera, retina, lens, cornea, the iris with its pupil (narrowed by
/// its animator) and the optic nerve; a tap on it hides or shows the iris.
/// </summary>
public static class EyeActivityBuilder
{
    public const float EyeSize = 0.34f, TorchSize = 0.26f, NarrowPupil = 0.32f;
    static readonly Vector3 EyeAt = new(-0.06f, 0.74f, 0.05f), TorchAt = new(0.36f, 0.74f, 0.05f), BrainAt = new(-0.06f, 1.33f, 0f);

    /// <summary>The eye looks to the viewer's left and half towards the viewer, so that its pupil shows.</summary>
    static readonly Quaternion EyeTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 50f * MathF.PI / 180f);
    static readonly Vector3 EyeFront = Vector3.Transform(Vector3.UnitZ, EyeTurn);
    static readonly Color BeamNear = new(1f, 0.96f, 0.66f, 0.7f), BeamFar = new(1f, 0.95f, 0.7f, 0.3f), SignalColour = Palette.Hex(0xFFD23F);

    public static eyeInteractionControl Build(ActivityHolderBuilder.Holder holder, Transform stageParent, Transform organs, SceneObject body, MainControl main)
    {
        var controls = StageParts.Node(holder.Content, "EyeInteraction", new Vector3(holder.Card.Side * ActivityHolderBuilder.SignInset, 0f, 0f));
        var activity = controls.AddComponent<eyeInteractionControl>();
        var e = activity.interactionObj;

        e[4] = StageParts.Node(controls.Transform, "Entry", Vector3.Zero);
        WorldChip.Button(e[4].Transform, "start", "Start", new Vector3(0f, 1.06f, 0.05f), new Vector2(180f, 90f), Palette.Accent, Color.White, 36)
            .AddComponent<ActivityOperationButton>().operation = nameof(eyeInteractionControl.StartEyeInteraction);

        e[0] = SenseStage.Build(stageParent, "EyeStage", ActivityCatalogue.Cards.Single(c => c.Name == "Eye_Interaction").Colour, "eye_title", "The Eye");
        e[2] = body;
        activity.brainMat = SenseStage.Brain(e[0].Transform, "EyeBrain", BrainAt, 2.9f, out e[5]);
        e[6] = StageParts.Node(e[0].Transform, "Torch", TorchAt);
        SenseStage.Organ(e[6].Transform, "torch", Vector3.Zero, TorchSize, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
        e[3] = SenseStage.Caption(e[0].Transform, "BrightCaption", "eye_bright", new Vector3(0f, 0.3f, 0.05f));
        e[8] = SenseStage.Caption(e[0].Transform, "DimCaption", "eye_dark", new Vector3(0f, 0.3f, 0.05f));

        var eye = BuildEye(organs);
        e[7] = eye.SceneObject;
        var caption = e[0].AddComponent<PupilCaption>();
        (caption.eye, caption.bright, caption.dim) = (eye, e[3], e[8]);
        eye.eyeconnection = BuildPathway(e[0].Transform);
        eye.flashlight = BuildBeam(e[6].Transform, eye.Transform);

        e[1] = StageParts.Node(controls.Transform, "Playing", Vector3.Zero);
        BuildTorchButton(e[1].Transform, eye);
        WorldChip.Button(e[1].Transform, "finish", "Finish", new Vector3(0f, 0.4f, 0.05f), new Vector2(180f, 72f), Palette.Closed, Palette.Ink, 28)
            .AddComponent<ActivityOperationButton>().operation = nameof(eyeInteractionControl.FinishEyeInteraction);
        activity.Inst = FirstUseHint.Build(e[1].Transform, new Vector3(0f, 0.78f, 0f), main, "EyeHint", "eye_instruction");

        foreach (int k in new[] { 0, 1, 3, 8 }) e[k].SetActive(false);
        eye.SceneObject.SetActive(false);
        return activity;
    }

    /// <summary>The eye: a trigger ball the light enters, a kinematic body for its contacts, the eye model and the pupil's animator.</summary>
    static retinaControl BuildEye(Transform organs)
    {
        var root = StageParts.Node(organs, "Eye", EyeAt);
        var model = SenseStage.Organ(root.Transform, "eye", Vector3.Zero, EyeSize, EyeTurn);
        var ball = root.AddComponent<SphereCollider>();
        ball.Radius = EyeSize * 0.5f;
        ball.IsTrigger = true;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var animator = root.AddComponent<Animator>();
        var narrow = new Vector3(NarrowPupil, NarrowPupil, 1f);
        string pupil = model != null ? model.Name + "/Iris/Pupil" : "eye/Iris/Pupil";
        var controller = new AnimatorController("pupil");
        controller.AddState("idle", new AnimationClip("pupil", 1f).AnimateLocalScale(pupil, (0f, Vector3.One), (1f, narrow)));
        animator.Controller = controller;
        var eye = root.AddComponent<retinaControl>();
        eye.anim = animator;
        eye.iris = model?.Transform.Find("Iris")?.SceneObject ?? StageParts.Node(root.Transform, "NoIris", Vector3.Zero);
        eye.buttonImage = new[] { TorchSprites.Off(), TorchSprites.On() };
        return eye;
    }

    /// <summary>The optic pathway from the back of the eye up to the back of the brain, whose signal runs while the torch is on.</summary>
    static SceneObject BuildPathway(Transform stage)
    {
        var pathway = StageParts.Node(stage, "OpticPathway", Vector3.Zero);
        var route = new[]
        {
            EyeAt - EyeFront * EyeSize * 1.05f + new Vector3(0f, -0.025f, 0f), new Vector3(-0.38f, 0.9f, -0.05f),
            new Vector3(-0.4f, 1.1f, 0.02f), new Vector3(-0.3f, 1.26f, 0.02f),
        };
        var signal = SenseStage.Signal(pathway.Transform, "Signal", route, SignalColour, 1.4f, looping: true);
        signal.SetActive(false);
        return signal;
    }

    /// <summary>The beam from the torch's lens to the eye's front, and the light's collider, hidden until the torch goes on.</summary>
    static SceneObject BuildBeam(Transform torch, Transform eye)
    {
        var beam = StageParts.Node(torch, "Beam", Vector3.Zero);
        var lens = StageParts.Node(torch, "LensPoint", new Vector3(-TorchSize * 0.47f, 0f, 0f)).Transform;
        var front = StageParts.Node(eye, "FrontPoint", EyeFront * EyeSize * 0.52f).Transform;
        var line = beam.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPositions(new[] { lens.Position, front.Position });
        (line.StartWidth, line.EndWidth, line.StartColor, line.EndColor) = (0.07f, 0.2f, BeamNear, BeamFar);
        line.SharedMaterial = new Material("TorchBeam") { Color = Color.White, RenderMode = RenderMode.Transparent };
        var shine = beam.AddComponent<flashlight>();
        shine.lr = line;
        shine.lightLimit = new[] { lens, front };
        var light = StageParts.Node(beam.Transform, "torch_light", new Vector3(-(TorchAt.X - EyeAt.X) * 0.5f, 0f, 0f));
        light.AddComponent<BoxCollider>().Size = new Vector3(TorchAt.X - EyeAt.X, 0.06f, 0.06f);
        beam.SetActive(false);
        return beam;
    }

    static void BuildTorchButton(Transform controls, retinaControl eye)
    {
        var chip = WorldChip.Canvas(controls, "TorchButton", new Vector2(180f, 150f), new Vector3(0f, 1.06f, 0.05f));
        WorldChip.Face(chip, Palette.Hex(0xF5B82E));
        var glyph = Ui.Rect(chip, "Glyph", new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), new Vector2(0f, 18f)).AddComponent<Image>();
        glyph.Sprite = eye.buttonImage[0];
        glyph.Color = Palette.Ink;
        glyph.RaycastTarget = false;
        var caption = Ui.Label(chip, "Text", "Torch", 28, Palette.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(170f, 44f), new Vector2(0f, 28f));
        Ui.Localised(caption, "eye_torch");
        chip.AddComponent<BoxCollider>().Size = new Vector3(180f, 150f, 10f);
        var button = chip.AddComponent<TorchButton>();
        (button.eye, button.image) = (eye, glyph);
    }
}
