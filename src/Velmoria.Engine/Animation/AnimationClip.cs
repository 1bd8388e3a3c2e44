using System.Numerics;

namespace Velmoria.Engine;

public enum WrapMode
{
    /// <summary>Plays once and stops at the last frame (a clip player then stops playing).</summary>
    Once,
    /// <summary>Starts again from the beginning when the end is reached.</summary>
    Loop,
    /// <summary>Plays once and keeps holding the last frame while it stays playing.</summary>
    ClampForever,
}

/// <summary>
/// A named animation: tracks that drive properties of objects below the animated root, and events
/// placed on its time line. The builder methods return the clip so that content can chain them.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = -1f;

    public AnimationClip(string name, float length = -1f, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name ?? "";
        _length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; set; }
    public WrapMode WrapMode { get; set; }
    public bool IsLooping => WrapMode == WrapMode.Loop;

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            float end = 0f;
            foreach (var t in _tracks) end = Math.Max(end, t.Duration);
            foreach (var e in _events) end = Math.Max(end, e.Time);
            return end;
        }
        set => _length = value;
    }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    // Building ----------------------------------------------------------------------------------

    /// <summary>Adds a track; a track for the same path and property replaces the earlier one.</summary>
    public AnimationClip AddTrack(ClipTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.RemoveAll(t => t.Path == track.Path && t.Property == track.Property);
        _tracks.Add(track);
        return this;
    }

    public AnimationClip AnimateLocalPosition(string path, params (float Time, Vector3 Value)[] keys)
        => AddTrack(new KeyedTrack<Vector3>(path, "localPosition", keys, Vector3.Lerp, (o, v) => o.Transform.LocalPosition = v));

    public AnimationClip AnimateLocalScale(string path, params (float Time, Vector3 Value)[] keys)
        => AddTrack(new KeyedTrack<Vector3>(path, "localScale", keys, Vector3.Lerp, (o, v) => o.Transform.LocalScale = v));

    /// <summary>Rotation keyed as Euler angles in degrees, interpolated per angle (so 0 to 360 is a full turn).</summary>
    public AnimationClip AnimateLocalEulerAngles(string path, params (float Time, Vector3 Value)[] keys)
        => AddTrack(new KeyedTrack<Vector3>(path, "localRotation.euler", keys, Vector3.Lerp, (o, v) => o.Transform.LocalRotation = MathUtil.Euler(v)));

    /// <summary>Rotation keyed as quaternions, interpolated along the shortest arc.</summary>
    public AnimationClip AnimateLocalRotation(string path, params (float Time, Quaternion Value)[] keys)
        => AddTrack(new KeyedTrack<Quaternion>(path, "localRotation", keys, Quaternion.Slerp, (o, v) => o.Transform.LocalRotation = v));

    /// <summary>The active flag; each key holds until the next.</summary>
    public AnimationClip AnimateActive(string path, params (float Time, bool Value)[] keys)
        => AddTrack(new KeyedTrack<bool>(path, "active", keys, null, (o, v) => o.SetActive(v)));

    public AnimationClip AnimateAnchoredPosition(string path, params (float Time, Vector2 Value)[] keys)
        => AddTrack(new KeyedTrack<Vector2>(path, "anchoredPosition", keys, Vector2.Lerp, (o, v) =>
        {
            if (o.Transform is RectTransform rt) rt.AnchoredPosition = v;
        }));

    public AnimationClip AnimateSizeDelta(string path, params (float Time, Vector2 Value)[] keys)
        => AddTrack(new KeyedTrack<Vector2>(path, "sizeDelta", keys, Vector2.Lerp, (o, v) =>
        {
            if (o.Transform is RectTransform rt) rt.SizeDelta = v;
        }));

    public AnimationClip AnimateImageFill(string path, params (float Time, float Value)[] keys)
        => AddTrack(new KeyedTrack<float>(path, "fillAmount", keys, MathUtil.LerpUnclamped, (o, v) =>
        {
            if (o.GetComponent<Image>() is { } image) image.FillAmount = v;
        }));

    public AnimationClip AnimateGraphicColor(string path, params (float Time, Color Value)[] keys)
        => AddTrack(new KeyedTrack<Color>(path, "graphicColor", keys, Color.LerpUnclamped, (o, v) =>
        {
            if (o.GetComponent<Graphic>() is { } g) g.Color = v;
        }));

    /// <summary>Only the alpha of the graphic's colour.</summary>
    public AnimationClip AnimateGraphicAlpha(string path, params (float Time, float Value)[] keys)
        => AddTrack(new KeyedTrack<float>(path, "graphicColor.a", keys, MathUtil.LerpUnclamped, (o, v) =>
        {
            if (o.GetComponent<Graphic>() is { } g) g.Color = g.Color.WithAlpha(v);
        }));

    /// <summary>Only the alpha of the colour of the renderer's own material instance.</summary>
    public AnimationClip AnimateMaterialAlpha(string path, params (float Time, float Value)[] keys)
        => AddTrack(new KeyedTrack<float>(path, "material.color.a", keys, MathUtil.LerpUnclamped, (o, v) =>
        {
            if (o.GetComponent<Renderer>()?.Material is { } m) m.Color = m.Color.WithAlpha(v);
        }));

    /// <summary>Any float property: <paramref name="property"/> names it, <paramref name="setter"/> writes it.</summary>
    public AnimationClip AnimateFloat(string path, string property, Action<SceneObject, float> setter, params (float Time, float Value)[] keys)
        => AddTrack(new KeyedTrack<float>(path, property, keys, MathUtil.LerpUnclamped, setter));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>Adds an event; <paramref name="argument"/> fills the string, int, float or object parameter by its type.</summary>
    public AnimationClip AddEvent(float time, string functionName, object argument = null)
    {
        var e = new AnimationEvent(time, functionName);
        switch (argument)
        {
            case null: break;
            case string s: e.StringParameter = s; break;
            case int n: e.IntParameter = n; break;
            case float f: e.FloatParameter = f; break;
            case double d: e.FloatParameter = (float)d; break;
            case EngineObject o: e.ObjectReferenceParameter = o; break;
            default: throw new ArgumentException($"An animation event cannot carry a {argument.GetType().Name}", nameof(argument));
        }
        return AddEvent(e);
    }

    // Sampling ----------------------------------------------------------------------------------

    /// <summary>Puts the objects below <paramref name="root"/> into the pose of <paramref name="time"/> seconds.</summary>
    public void SampleAnimation(SceneObject root, float time) => Sample(new TrackTargets(root), time);

    internal void Sample(TrackTargets targets, float time)
    {
        foreach (var t in _tracks)
        {
            var target = targets.Resolve(t.Path);
            if (target != null) t.Apply(target, time);
        }
    }

    /// <summary>Pose between <paramref name="from"/> at its time and this clip at its time, by <paramref name="weight"/> (1: this clip).</summary>
    internal void SampleBlend(TrackTargets targets, AnimationClip from, float fromTime, float time, float weight)
    {
        foreach (var ft in from._tracks)
        {
            if (FindTrack(ft.Path, ft.Property) != null) continue;
            var target = targets.Resolve(ft.Path);
            if (target != null) ft.Apply(target, fromTime);
        }
        foreach (var t in _tracks)
        {
            var target = targets.Resolve(t.Path);
            if (target == null) continue;
            var ft = from.FindTrack(t.Path, t.Property);
            if (ft == null) t.Apply(target, time);
            else t.ApplyBlend(target, ft, fromTime, time, weight);
        }
    }

    private ClipTrack FindTrack(string path, string property)
    {
        foreach (var t in _tracks) if (t.Path == path && t.Property == property) return t;
        return null;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {WrapMode})";
}

/// <summary>Finds the objects that track paths name below an animated root, remembering what it found.</summary>
internal sealed class TrackTargets
{
    private readonly SceneObject _root;
    private readonly Dictionary<string, Transform> _found = new();

    public TrackTargets(SceneObject root) => _root = root;

    public SceneObject Resolve(string path)
    {
        if (string.IsNullOrEmpty(path)) return _root;
        if (_found.TryGetValue(path, out var t) && t != null && t.IsChildOf(_root.Transform)) return t.SceneObject;
        t = _root.Transform.Find(path);
        if (t == null) { _found.Remove(path); return null; }
        _found[path] = t;
        return t.SceneObject;
    }
}
