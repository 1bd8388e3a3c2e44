namespace Velmoria.Engine;

/// <summary>A part attached to a scene object. Every component knows its object and transform.</summary>
public abstract class Component : EngineObject
{
    public SceneObject SceneObject { get; internal set; }
    public Transform Transform => SceneObject?.Transform;

    public override string Name { get => SceneObject?.Name ?? ""; set { if (SceneObject != null) SceneObject.Name = value; } }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public Component GetComponent(Type type) => SceneObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public void SendMessage(string method, object arg = null) => SceneObject.SendMessage(method, arg);
    public void BroadcastMessage(string method, object arg = null) => SceneObject.BroadcastMessage(method, arg);

    /// <summary>Set while the component waits for the end of a build scope to be woken.</summary>
    [NonSerialized] internal bool BuildPending;

    /// <summary>Called on a copy made by Instantiate after its fields were copied from <paramref name="source"/>.</summary>
    internal virtual void OnCloned(Component source) { }

    /// <summary>Called once right after the component is attached (before any lifecycle call).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the component is removed or its object destroyed, after OnDestroy.</summary>
    internal virtual void OnDetached() { }

    /// <summary>Called by the engine when the object's active-in-hierarchy state changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    internal override void DestroyNowInternal()
    {
        if (this is Transform) { SceneObject.DestroyNowInternal(); return; }
        SceneObject.RemoveComponentNow(this);
    }
}
