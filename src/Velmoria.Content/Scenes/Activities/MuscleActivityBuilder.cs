/*
 * Builds the muscle activity as two object trees, controls under the holder and an arm stage under
 * the stage parent, and joins them through the one muscularInteraction that Build returns. That
 * component receives the loose pieces, the hint, the arm's Animator and the pair of body and
 * stage. BuildArm assembles bones and muscles first and then hands the fitted muscle scales to
 * ArmController, whose clips find their targets by object path. Node names and nesting under the
 * arm are therefore part of the animation. Both the playing controls and the stage are left
 * switched off.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;


namespace Velmoria.Content;

/// <summary>
/// The muscle activity. Its controls stand in the muscle holder beside the body: child 0 the start button,
/// child 1 the three muscle pieces and the finish button. Its stage stands where the body stands: an arm seen
/// from the side (humerus, radius and ulna with the biceps, triceps and forearm flexors) whose "action" bends
/// the elbow while the biceps shortens and thickens and the triceps lengthens, then rests again.
/// </summary>
public static class MuscleActivityBuilder
{
    public const string Idle = "idle", Flex = "flex";
    /// <summary>
    /// The bend is in degrees about the forearm's X axis; the seconds cover the whole cycle of
    /// bending, holding and straightening.
    /// </summary>
    public const float FlexSeconds = 2.6f, ElbowBend = -125f;
    const float ColumnInset = 0.08f, PieceScale = 0.28f, ElbowY = 0.86f;
    static readonly (string Model, string Name, float Y)[] Pieces =
    {
        ("muscular/Biceps_Brachii", "Biceps", 1.3f), ("muscular/Triceps_Brachii", "Triceps", 1.04f), ("muscular/Forearm_Flexors", "Flexors", 0.78f),
    };

    public static muscularInteraction Build(Transform holderContent, Transform stageParent, SceneObject body, MainControl main)
    {
        var controls = StageParts.Node(holderContent, "MuscularInteraction", new Vector3(ColumnInset, 0f, 0f));
        var muscle = controls.AddComponent<muscularInteraction>();
        var entry = StageParts.Node(controls.Transform, "Entry", Vector3.Zero);
        // The number selects the button's action: 0 here and 1 on the finish button, while the
        // nerve-signal activity uses 4 to 9 on the same component, so a new button needs a number
        // of its own.
        WorldChip.Button(entry.Transform, "start", "Start", new Vector3(0f, 1.06f, 0.05f), new Vector2(180f, 90f), Palette.Accent, Color.White, 36)
            .AddComponent<interactionBtnFcn>().posInteraction = 0;

        var playing = StageParts.Node(controls.Transform, "Playing", Vector3.Zero);
        // A piece whose model fails to load comes back null and is dropped, so the array can be
        // shorter than Pieces and its indexes need not match.
        muscle.bottonInt = Pieces.Select(p => Piece(playing.Transform, p.Model, p.Name, p.Y)).Where(p => p != null).ToArray();
        WorldChip.Button(playing.Transform, "finish", "Finish", new Vector3(0f, 0.4f, 0.05f), new Vector2(180f, 72f), Palette.Closed, Palette.Ink, 28)
            .AddComponent<interactionBtnFcn>().posInteraction = 1;
        // The hint itself is placed in the main controller's instruction box; only its anchor
        // point sits under Playing.
        muscle.inst = FirstUseHint.Build(playing.Transform, new Vector3(0f, 0.2f, 0f), main, "MuscleHint", "muscle_instruction");
        playing.SetActive(false);

        var stage = StageParts.Node(stageParent, "MuscleStage", Vector3.Zero);
        StageParts.Board(stage.Transform, 1.0f, 0.92f, 1.7f, Palette.Muscular, "muscle_title", "Muscle Movement");
        StageParts.Collider(stage.Transform, "MuscleSurface", dragPuzzle.SurfaceLayer, new Vector3(-0.4f, 1.0f, PuzzleBoardBuilder.SlideDepth), new Vector3(2.2f, 1.9f, 0.01f));
        // The drop area spans x -0.35 to 0.35 and y 0.35 to 1.65, inside the sliding surface's
        // outline and 0.01 from it in depth.
        StageParts.Collider(stage.Transform, "ArmMuscles", dragPuzzle.DestinationLayer, new Vector3(0f, 1.0f, PuzzleBoardBuilder.SlideDepth + 0.01f), new Vector3(0.7f, 1.3f, 0.01f));
        muscle.anim = BuildArm(stage.Transform);
        stage.SetActive(false);
        // Order matters to whoever indexes this: body is 0, stage is 1.
        muscle.objActive = new[] { body, stage };
        return muscle;
    }

    /// <summary>A loose muscle in its slot of the column: a root that takes presses, dragged in muscle mode, with the muscle as child 0.</summary>
    static SceneObject Piece(Transform column, string model, string name, float y)
    {
        var slot = StageParts.Node(column, name + "Slot", new Vector3(0f, y, 0.06f));
        var piece = StageParts.Node(slot.Transform, name, Vector3.Zero);
        // Only the piece is destroyed; its empty slot stays, and the other pieces keep their
        // heights.
        if (StageParts.Part(piece.Transform, model, PieceScale, Vector3.Zero) == null) { EngineObject.Destroy(piece); return null; }
        piece.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.22f, 0.1f);
        piece.AddComponent<dragPuzzle>().posInteraction = dragPuzzle.MuscleMode;
        return piece;
    }

    /// <summary>The arm turned so that its front faces the viewer's left: the elbow bends in the picture's plane.</summary>
    static Animator BuildArm(Transform stage)
    {
        var arm = StageParts.Node(stage, "Arm", new Vector3(0.12f, 0.12f, 0f));
        // The quarter turn lays the arm's X axis along the depth of the view, so a rotation about
        // X swings the forearm sideways across the picture.
        arm.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var upper = StageParts.Node(arm.Transform, "UpperArm", Vector3.Zero);
        StageParts.Part(upper.Transform, "skeletal/Humerus", 0.66f, new Vector3(0f, ElbowY + 0.32f, 0f));
        var biceps = StageParts.Part(upper.Transform, "muscular/Biceps_Brachii", 0.5f, new Vector3(0f, ElbowY + 0.3f, 0.075f));
        var triceps = StageParts.Part(upper.Transform, "muscular/Triceps_Brachii", 0.52f, new Vector3(0f, ElbowY + 0.34f, -0.07f));
        // The node's origin is the elbow, and the parts hang below it, so turning the node swings
        // them all about that joint.
        var forearm = StageParts.Node(arm.Transform, "Forearm", new Vector3(0f, ElbowY, 0f));
        StageParts.Part(forearm.Transform, "skeletal/Ulna", 0.56f, new Vector3(0f, -0.27f, -0.02f));
        StageParts.Part(forearm.Transform, "skeletal/Radius", 0.52f, new Vector3(0f, -0.28f, 0.03f));
        StageParts.Part(forearm.Transform, "muscular/Forearm_Flexors", 0.46f, new Vector3(0f, -0.22f, 0.06f));
        // The flex clip looks for "UpperArm/Biceps" and "UpperArm/Triceps", so these names must
        // match its paths.
        if (biceps != null) biceps.Name = "Biceps";
        if (triceps != null) triceps.Name = "Triceps";

        var animator = arm.AddComponent<Animator>();
        // Scale keys replace the local scale outright, so they must start from the scale each part
        // was given; X stands for all three axes, and a missing muscle passes 1.
        animator.Controller = ArmController(biceps?.Transform.LocalScale.X ?? 1f, triceps?.Transform.LocalScale.X ?? 1f);
        return animator;
    }

    static AnimatorController ArmController(float bicepsScale, float tricepsScale)
    {
        var controller = new AnimatorController("arm");
        controller.AddParameter(muscularInteraction.ActionTrigger, AnimatorControllerParameterType.Trigger);
        var rest = Vector3.Zero;
        var bent = new Vector3(ElbowBend, 0f, 0f);
        var bicepsRest = new Vector3(bicepsScale);
        // Y is the muscle's length: a rest scale of 0.5 becomes 0.4 long and 0.65 by 0.675 thick.
        var bicepsShort = new Vector3(bicepsScale * 1.3f, bicepsScale * 0.8f, bicepsScale * 1.35f);
        var tricepsRest = new Vector3(tricepsScale);
        var tricepsLong = new Vector3(tricepsScale * 0.88f, tricepsScale * 1.08f, tricepsScale * 0.88f);
        // With 2.6 seconds the elbow is fully bent at 1.04, stays so until 1.56 and is straight
        // again at 2.6.
        float up = FlexSeconds * 0.4f, hold = FlexSeconds * 0.6f;
        var idle = controller.AddState(Idle, new AnimationClip(Idle, 1f, WrapMode.Loop)
            .AnimateLocalEulerAngles("Forearm", (0f, rest), (1f, rest)));
        // Every curve begins and ends at rest, matching idle's pose, so the arm does not jump when
        // the states change.
        var flex = controller.AddState(Flex, new AnimationClip(Flex, FlexSeconds)
            .AnimateLocalEulerAngles("Forearm", (0f, rest), (up, bent), (hold, bent), (FlexSeconds, rest))
            .AnimateLocalScale("UpperArm/Biceps", (0f, bicepsRest), (up, bicepsShort), (hold, bicepsShort), (FlexSeconds, bicepsRest))
            .AnimateLocalScale("UpperArm/Triceps", (0f, tricepsRest), (up, tricepsLong), (hold, tricepsLong), (FlexSeconds, tricepsRest)));
        controller.DefaultState = idle;
        idle.AddTransition(flex).WhenTrue(muscularInteraction.ActionTrigger);
        // Exit time is a fraction of the clip, so 1 lets the whole flex play before idle returns.
        flex.AddTransition(idle).WithExitTime(1f);
        return controller;
    }
}
