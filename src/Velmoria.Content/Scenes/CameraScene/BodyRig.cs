/*
 * Makes the body that stands on the card and gives it an animator that can change its pose. Build
 * takes the packaged model, or a placeholder when there is none, prepares its materials and
 * children, and hands the poses from ReadPoses to Controller. ReadPoses turns JSON text into the
 * Poses record and returns the built-in Fallback when the text is absent or one of the handled
 * errors occurs. Controller links the two held poses and the two moves into a ring, driven by
 * ARControl.InfoParameter.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The idle body: the packaged model "body/bodyIdle" with its animator, whose "info" parameter moves it
/// between the poses of "body/poses"; the move into the info pose calls the body's start and end events.
/// </summary>
public static class BodyRig
{
    public const string ModelName = "body/bodyIdle", PosesName = "body/poses";
    const string IdleState = "Idle", InfoState = "Info", ToInfoState = "MoveToInfo", ToIdleState = "MoveToIdle";

    public static SceneObject Build(Transform parent)
    {
        var body = PackagedModel.Instance(ModelName, parent) ?? Placeholder(parent);
        body.Name = "bodyIdle";
        // Passing true takes in renderers on inactive children too, and the render mode is set on
        // the shared material objects themselves.
        foreach (var renderer in body.GetComponentsInChildren<Renderer>(true))
            foreach (var material in renderer.SharedMaterials) material.RenderMode = RenderMode.Transparent;
        // Children are addressed by position, so the model needs at least two. In the placeholder
        // these are FemaleBodyGroup and FemaleBodyMesh, which leaves the male pair active at the
        // start.
        body.Transform.GetChild(0).SceneObject.SetActive(false);
        body.Transform.GetChild(1).SceneObject.SetActive(false);
        body.AddComponent<Animator>().Controller = Controller(ReadPoses());
        return body;
    }

    /// <summary>An empty body with the five children the display addresses, used when the model is missing.</summary>
    static SceneObject Placeholder(Transform parent)
    {
        var body = new SceneObject("bodyIdle");
        body.Transform.SetParent(parent, false);
        // The order of the names fixes the child indexes that Build relies on when it hides
        // children 0 and 1. The two names ending in "Mesh" get a renderer with four materials,
        // Body0 to Body3.
        foreach (var name in new[] { "FemaleBodyGroup", "FemaleBodyMesh", "MaleBodyMesh", "Unused", "MaleBodyGroup" })
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(body.Transform, false);
            if (name.EndsWith("Mesh")) child.AddComponent<MeshRenderer>().SharedMaterials = Enumerable.Range(0, 4).Select(i => new Material("Body" + i) { RenderMode = RenderMode.Transparent }).ToArray();
        }
        return body;
    }

    sealed record Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale);
    /// <summary>
    /// Seconds is the clip's length, and each event's Time is counted in seconds from the clip's
    /// start.
    /// </summary>
    sealed record Move(string Name, float Seconds, (float Time, string Call)[] Events);
    sealed record Poses(Pose Idle, Pose Info, Move ToInfo, Move ToIdle);

    /// <summary>
    /// Idle is turned 18 degrees (about 0.314 radians) about the vertical axis; info faces straight
    /// ahead, slightly shifted and 1.12 times as large. The second event of idleToInfo sits at 0.8,
    /// exactly the clip's length, so the two numbers must change together.
    /// </summary>
    static readonly Poses Fallback = new(
        new Pose(Vector3.Zero, Quaternion.CreateFromYawPitchRoll(18f * MathF.PI / 180f, 0f, 0f), Vector3.One),
        new Pose(new Vector3(0f, 0.04f, 0.06f), Quaternion.Identity, new Vector3(1.12f)),
        new Move("idleToInfo", 0.8f, new[] { (0f, "startAnim"), (0.8f, "changePosSystem") }),
        new Move("infoToIdle", 0.8f, Array.Empty<(float, string)>()));

    static Poses ReadPoses()
    {
        var text = Resources.Load<TextAsset>(PosesName);
        if (text == null) return Fallback;
        try
        {
            // A missing member reads as null and fails at the next access with a
            // NullReferenceException. The catch replaces the whole set, so poses from the text are
            // not mixed with built-in ones.
            var root = JsonNode.Parse(text.Text);
            var poses = root["poses"];
            var clips = root["clips"].AsArray();
            return new Poses(ReadPose(poses["idle"]), ReadPose(poses["info"]), ReadMove(clips, "info"), ReadMove(clips, "idle"));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NullReferenceException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Warning($"Body poses '{PosesName}' could not be read ({e.Message}); the built-in poses are used");
            return Fallback;
        }
    }

    static Pose ReadPose(JsonNode node)
    {
        float F(string member, int i) => node[member][i].GetValue<float>();
        // Rotation is stored as x, y, z, w and normalised, because rounded numbers in the text
        // need not form a unit quaternion.
        return new Pose(new Vector3(F("position", 0), F("position", 1), F("position", 2)),
            Quaternion.Normalize(new Quaternion(F("rotation", 0), F("rotation", 1), F("rotation", 2), F("rotation", 3))),
            new Vector3(F("scale", 0), F("scale", 1), F("scale", 2)));
    }

    static Move ReadMove(JsonArray clips, string to)
    {
        // A clip is found by the pose it leads to, not by name or position. The first match wins;
        // with no match First throws InvalidOperationException, which sends ReadPoses to the
        // fallback.
        var clip = clips.First(c => c["to"].GetValue<string>() == to);
        var events = clip["events"].AsArray().Select(e => (e["time"].GetValue<float>(), e["call"].GetValue<string>())).ToArray();
        return new Move(clip["name"].GetValue<string>(), clip["seconds"].GetValue<float>(), events);
    }

    /// <summary>Idle and info poses held still, and the two moves between them.</summary>
    static AnimatorController Controller(Poses poses)
    {
        var controller = new AnimatorController("bodyIdle");
        controller.AddParameter(ARControl.InfoParameter, AnimatorControllerParameterType.Bool);
        var idle = controller.AddState(IdleState, Hold("idle", poses.Idle));
        var toInfo = controller.AddState(ToInfoState, MoveClip(poses.ToInfo, poses.Idle, poses.Info));
        var info = controller.AddState(InfoState, Hold("info", poses.Info));
        var toIdle = controller.AddState(ToIdleState, MoveClip(poses.ToIdle, poses.Info, poses.Idle));
        controller.DefaultState = idle;
        idle.AddTransition(toInfo).WhenTrue(ARControl.InfoParameter);
        // An exit time of 1 is the end of the clip. It is this state's one way out, so if the
        // parameter turns false halfway, the move still finishes and reaches Info before turning
        // back.
        toInfo.AddTransition(info).WithExitTime(1f);
        info.AddTransition(toIdle).WhenFalse(ARControl.InfoParameter);
        toIdle.AddTransition(idle).WithExitTime(1f);
        return controller;
    }

    /// <summary>
    /// Two equal keys keep the pose still for the whole loop, so the one-second length has no
    /// visible effect. The empty path addresses the animated object itself.
    /// </summary>
    static AnimationClip Hold(string name, Pose pose)
        => new AnimationClip(name, 1f, WrapMode.Loop)
            .AnimateLocalPosition("", (0f, pose.Position), (1f, pose.Position))
            .AnimateLocalRotation("", (0f, pose.Rotation), (1f, pose.Rotation))
            .AnimateLocalScale("", (0f, pose.Scale), (1f, pose.Scale));

    /// <summary>
    /// The end keys equal the poses held before and after the move, so the body does not jump when
    /// the state changes.
    /// </summary>
    static AnimationClip MoveClip(Move move, Pose from, Pose to)
    {
        var clip = new AnimationClip(move.Name, move.Seconds)
            .AnimateLocalPosition("", (0f, from.Position), (move.Seconds, to.Position))
            .AnimateLocalRotation("", (0f, from.Rotation), (move.Seconds, to.Rotation))
            .AnimateLocalScale("", (0f, from.Scale), (move.Seconds, to.Scale));
        foreach (var (time, call) in move.Events) clip.AddEvent(time, call);
        return clip;
    }
}
