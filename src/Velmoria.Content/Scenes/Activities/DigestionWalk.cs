using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The digestion stage's animator: a state for every value of "pos". 0 waits with the mouth closed, 1 opens
/// it while the food is over it, 2 chews, 3 swallows the food down the esophagus into the stomach, 4 passes
/// it through the duodenum and the small intestine, 5 brings it to the large intestine, and 6 to 11 move it on
/// through the colon and the rectum, one press at a time, 11 ending the walk. The clips' events call the step
/// controller: the reset on entry, each organ's step when the food arrives, and the onward button off while
/// the food moves and back on when it stops.
/// </summary>
public static class DigestionWalk
{
    public const string FoodSlot = "FoodSlot", Complete = "Complete";
    public const string Start = "start", Waiting = "waiting", MouthOpen = "mouthOpen", Chewing = "chewing";
    public const string Mouth = DigestiveActivityBuilder.ModelRoot + "/Mouth", MouthInside = DigestiveActivityBuilder.ModelRoot + "/MouthInside";
    public const string Bolus = DigestiveActivityBuilder.ModelRoot + "/Bolus";
    public const float ChewSeconds = 2f, OpenSeconds = 0.25f;

    /// <summary>The travelling steps: the value of "pos", the state's name, its length in seconds and the food's size at its end.</summary>
    public static readonly (int Pos, string State, float Seconds, float Size)[] Travel =
    {
        (3, "esophagus", 2.4f, 1f), (4, "smallIntestine", 4.5f, 0.75f), (5, "toLargeIntestine", 0.8f, 0.75f),
        (6, "ascending", 1.4f, 0.8f), (7, "transverse", 1.6f, 0.85f), (8, "descending", 1.6f, 0.9f),
        (9, "sigmoid", 1.4f, 0.9f), (10, "rectum", 1.2f, 0.9f), (11, "end", 1.2f, 0.9f),
    };

    static readonly Vector3 Open = new(1.15f, 2.6f, 1f);

    /// <summary>The step reaction each travelling step's food arrives at (the organ steps 3 to 5; the colon steps call none).</summary>
    static int? ArrivalStep(int pos) => pos <= 5 ? pos : null;

    public static AnimatorController Controller(SceneObject model)
    {
        var controller = new AnimatorController("digestion");
        controller.AddParameter(digestiveInteraction.PosParameter, AnimatorControllerParameterType.Int);
        var mouth = Points(model, 2).FirstOrDefault();

        var start = controller.AddState(Start, new AnimationClip(Start, 0.05f)
            .AnimateActive(Bolus, (0f, false)).AnimateActive(Complete, (0f, false))
            .AddEvent(0f, nameof(digestiveGlowingControl.trigerInt), 0));
        var waiting = controller.AddState(Waiting, MouthPose(new AnimationClip(Waiting, 1f, WrapMode.Loop), (0f, Vector3.One), (1f, Vector3.One)));
        var open = controller.AddState(MouthOpen, MouthPose(new AnimationClip(MouthOpen, OpenSeconds), (0f, Vector3.One), (OpenSeconds, Open)));
        var chewing = controller.AddState(Chewing, Chew(mouth));
        controller.DefaultState = start;
        start.AddTransition(waiting).WithExitTime(1f);
        waiting.AddTransition(open).WhenEquals(digestiveInteraction.PosParameter, 1);
        open.AddTransition(waiting).WhenEquals(digestiveInteraction.PosParameter, 0);
        foreach (var from in new[] { waiting, open }) from.AddTransition(chewing).WhenEquals(digestiveInteraction.PosParameter, 2);

        var previous = chewing;
        float size = 1f;
        foreach (var step in Travel)
        {
            var state = controller.AddState(step.State, Move(step, Points(model, step.Pos), size));
            previous.AddTransition(state).WhenEquals(digestiveInteraction.PosParameter, step.Pos);
            previous = state;
            size = step.Size;
        }
        return controller;
    }

    /// <summary>The food taken from its place and chewed: the mouth opens and closes four times, then the mouth's step.</summary>
    static AnimationClip Chew(Vector3 mouth)
    {
        var clip = new AnimationClip(Chewing, ChewSeconds)
            .AnimateActive(FoodSlot, (0f, false))
            .AnimateActive(Bolus, (0f, true))
            .AnimateLocalPosition(Bolus, (0f, mouth), (ChewSeconds, mouth))
            .AnimateLocalScale(Bolus, (0f, Vector3.One), (ChewSeconds, Vector3.One))
            .AddEvent(0f, nameof(digestiveGlowingControl.trigerInt), 1)
            .AddEvent(ChewSeconds, nameof(digestiveGlowingControl.trigerInt), 2);
        var keys = new List<(float, Vector3)>();
        for (int bite = 0; bite < 4; bite++)
        {
            float t = bite * ChewSeconds / 4f;
            keys.Add((t, Open));
            keys.Add((t + ChewSeconds / 8f, new Vector3(1.05f, 1.2f, 1f)));
        }
        keys.Add((ChewSeconds, Vector3.One));
        return MouthPose(clip, keys.ToArray());
    }

    /// <summary>The food carried along the step's points at an even speed, growing or shrinking to the step's size.</summary>
    static AnimationClip Move((int Pos, string State, float Seconds, float Size) step, IReadOnlyList<Vector3> points, float fromSize)
    {
        bool last = step.Pos == digestiveGlowingControl.LastOnward + 1;
        var clip = new AnimationClip(step.State, step.Seconds)
            .AnimateActive(Bolus, (0f, true), (step.Seconds, !last))
            .AnimateActive(Complete, (0f, false), (step.Seconds, last))
            .AnimateLocalScale(Bolus, (0f, new Vector3(fromSize)), (step.Seconds, new Vector3(step.Size)));
        if (points.Count > 0) clip.AnimateLocalPosition(Bolus, EvenKeys(points, step.Seconds));
        if (step.Pos > digestiveGlowingControl.FirstOnward)
        {
            clip.AddEvent(0f, nameof(digestiveGlowingControl.offtapObject));
            if (!last) clip.AddEvent(step.Seconds, nameof(digestiveGlowingControl.showtapObject));
        }
        if (ArrivalStep(step.Pos) is { } arrival) clip.AddEvent(step.Seconds, nameof(digestiveGlowingControl.trigerInt), arrival);
        return clip;
    }

    /// <summary>Keys through the points, timed by the distance covered.</summary>
    static (float, Vector3)[] EvenKeys(IReadOnlyList<Vector3> points, float seconds)
    {
        var along = new float[points.Count];
        for (int i = 1; i < points.Count; i++) along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        float total = along[^1];
        return points.Select((p, i) => (total > 0f ? along[i] / total * seconds : i * seconds / Math.Max(1, points.Count - 1), p)).ToArray();
    }

    static AnimationClip MouthPose(AnimationClip clip, params (float Time, Vector3 Value)[] keys)
        => clip.AnimateLocalScale(Mouth, keys).AnimateLocalScale(MouthInside, keys);

    /// <summary>The route points of one step as the model tool wrote them ("Route/posN"), in the model's space.</summary>
    public static IReadOnlyList<Vector3> Points(SceneObject model, int pos)
    {
        var group = model.Transform.Find($"Route/pos{pos}");
        if (group == null)
        {
            Log.Warning($"The digestion model has no route for step {pos}");
            return Array.Empty<Vector3>();
        }
        return Enumerable.Range(0, group.ChildCount).Select(i => group.GetChild(i).LocalPosition).ToArray();
    }
}
