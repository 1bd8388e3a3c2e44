namespace Velmoria.Engine;

/// <summary>
/// Base of everything that lives in a scene: scene objects and their components.
/// A destroyed object compares equal to null, so `if (x != null)` skips objects that are gone.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;
    private readonly int _id = Interlocked.Increment(ref _nextId);
    private string _name = "";

    public int InstanceId => _id;
    public virtual string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>True once the object has really been destroyed (not merely scheduled).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyScheduled { get; set; }

    public static bool Alive(EngineObject o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool aNull = !Alive(a), bNull = !Alive(b);
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);
    public static implicit operator bool(EngineObject o) => Alive(o);
    public override bool Equals(object obj) => obj is EngineObject o ? this == o : obj is null && !Alive(this);
    public override int GetHashCode() => _id;
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the current frame (after an optional delay in seconds).</summary>
    public static void Destroy(EngineObject obj, float delay = 0f)
    {
        if (!Alive(obj)) return;
        EngineRuntime.Current.Destroyer.Schedule(obj, delay);
    }

    /// <summary>Destroys the object now. Use only where the end-of-frame rule is not wanted.</summary>
    public static void DestroyImmediate(EngineObject obj)
    {
        if (!Alive(obj)) return;
        EngineRuntime.Current.Destroyer.DestroyNow(obj);
    }

    /// <summary>Deep copy of a scene object (or of a component's scene object) with its children and components.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Clone(original, null, false);

    public static T Instantiate<T>(T original, Transform parent) where T : EngineObject => Cloner.Clone(original, parent, false);

    public static T Instantiate<T>(T original, Transform parent, bool worldPositionStays) where T : EngineObject
        => Cloner.Clone(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : EngineObject
    {
        var copy = Cloner.Clone(original, null, false);
        var t = copy is SceneObject so ? so.Transform : ((Component)(object)copy).Transform;
        t.SetPositionAndRotation(position, rotation);
        return copy;
    }

    internal abstract void DestroyNowInternal();
}
