namespace Velmoria.Engine;

/// <summary>
/// One animated property of one object below the animated root: keys in time order, sampled with
/// linear interpolation (step-wise for on/off values) and held constant before the first and after
/// the last key.
/// </summary>
public abstract class ClipTrack
{
    protected ClipTrack(string path, string property)
    {
        Path = path ?? "";
        Property = property ?? "";
    }

    /// <summary>Path of names from the animated root ("" for the root itself, "a/b" for a grandchild).</summary>
    public string Path { get; }

    /// <summary>What the track drives, unique per path within a clip ("localPosition", "fillAmount", ...).</summary>
    public string Property { get; }

    /// <summary>Time of the last key, in seconds.</summary>
    public abstract float Duration { get; }

    internal abstract void Apply(SceneObject target, float time);

    /// <summary>Applies the blend of <paramref name="from"/> (same path and property) towards this track.</summary>
    internal abstract void ApplyBlend(SceneObject target, ClipTrack from, float fromTime, float time, float weight);
}

/// <summary>A track of values of one type, with the interpolation and the setter that fit it.</summary>
public sealed class KeyedTrack<T> : ClipTrack
{
    private readonly (float Time, T Value)[] _keys;
    private readonly Func<T, T, float, T> _interpolate;
    private readonly Action<SceneObject, T> _apply;

    /// <param name="interpolate">Blend of two values by a weight in 0..1; null holds each key until the next one.</param>
    public KeyedTrack(string path, string property, IEnumerable<(float Time, T Value)> keys,
        Func<T, T, float, T> interpolate, Action<SceneObject, T> apply) : base(path, property)
    {
        _keys = (keys ?? throw new ArgumentNullException(nameof(keys))).OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A track needs at least one key", nameof(keys));
        _interpolate = interpolate;
        _apply = apply ?? throw new ArgumentNullException(nameof(apply));
    }

    public IReadOnlyList<(float Time, T Value)> Keys => _keys;
    public override float Duration => _keys[^1].Time;

    public T Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        int hi = 1;
        while (_keys[hi].Time < time) hi++;
        var (t0, v0) = _keys[hi - 1];
        var (t1, v1) = _keys[hi];
        if (_interpolate == null) return time >= t1 ? v1 : v0;
        float span = t1 - t0;
        return span <= 0f ? v1 : _interpolate(v0, v1, (time - t0) / span);
    }

    internal override void Apply(SceneObject target, float time) => _apply(target, Evaluate(time));

    internal override void ApplyBlend(SceneObject target, ClipTrack from, float fromTime, float time, float weight)
    {
        if (from is not KeyedTrack<T> other || _interpolate == null) { Apply(target, time); return; }
        _apply(target, _interpolate(other.Evaluate(fromTime), Evaluate(time), MathUtil.Clamp01(weight)));
    }
}
