/*
 * Joins a transform, further components and an active state into one object, and reports changes
 * to the runtime it lives in. The object's own switch is _activeSelf; _activeInHierarchy caches
 * that switch combined with the parent's state and is passed down the tree, either with lifecycle
 * calls (RefreshActiveInHierarchy) or without (RecomputeActiveSilently). Templates have no
 * runtime, so their components are attached without Lifecycle hearing of it. Destruction takes the
 * children first, then the components, and finally leaves the parent and the registry.
 */
namespace Velmoria.Engine;

/// <summary>
/// A named object of a scene: it has a transform, a tag, a layer, an active flag and components.
/// Objects created while a runtime runs belong to its active scene; objects created with
/// <see cref="CreateTemplate"/> are templates (packaged content) that never run.
/// </summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>
    /// The constructor attaches the transform first, so destruction, which runs backwards, reaches
    /// it after the other components.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// True only with a runtime, the own switch on and an active parent or none. Whatever changes
    /// one of these has to refresh or recompute it.
    /// </summary>
    private bool _activeInHierarchy;

    public Transform Transform { get; private set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }

    /// <summary>The runtime this object lives in; null for templates.</summary>
    internal EngineRuntime Runtime { get; private set; }

    /// <summary>
    /// An object constructed while there is no current runtime is a template as well.
    /// </summary>
    public bool IsTemplate => Runtime == null;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public SceneObject(string name = "SceneObject") : this(name, EngineRuntime.CurrentOrNull, false) { }

    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/> (user interface).</summary>
    public static SceneObject CreateUI(string name, Transform parent = null)
    {
        var o = new SceneObject(name, EngineRuntime.CurrentOrNull, true);
        if (parent != null) o.Transform.SetParent(parent, false);
        return o;
    }

    /// <summary>Creates a template object that is not part of any scene.</summary>
    public static SceneObject CreateTemplate(string name, bool ui = false) => new(name, null, ui);

    /// <summary>
    /// The transform must exist before Register, which reads its parent. It is attached directly,
    /// without a Lifecycle notification. A new object has no parent and its switch is on, so having
    /// a runtime alone decides whether it is active.
    /// </summary>
    internal SceneObject(string name, EngineRuntime runtime, bool ui)
    {
        Name = name;
        Runtime = runtime;
        Transform = ui ? new RectTransform() : new Transform();
        AttachComponent(Transform);
        _activeInHierarchy = runtime != null;
        runtime?.Objects.Register(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    // Activation --------------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // A child whose own switch is on under an inactive parent gives false, and becomes true
        // once the parent is activated and the refresh reaches it.
        bool should = _activeSelf && Runtime != null && (parent == null || parent.SceneObject._activeInHierarchy);
        // Descendants derive their state from this one, so if it did not change there is nothing
        // to pass down.
        if (should == _activeInHierarchy) return;
        // Stored before the notification because Lifecycle and the callbacks read it.
        _activeInHierarchy = should;
        Runtime?.Lifecycle.ActiveChanged(this, should);
        // Children follow after this object's own components have been told, so a parent's Awake
        // and OnEnable come before those of its children.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
    }

    // Components --------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type needs a public parameterless constructor and must derive from Component, otherwise
    /// creation or the cast throws.
    /// </summary>
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type));

    internal Component AddComponent(Component c)
    {
        // Attached first because ComponentAdded reads the component's SceneObject, and may run
        // Awake before this method returns.
        AttachComponent(c);
        Runtime?.Lifecycle.ComponentAdded(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        c.SceneObject = this;
        _components.Add(c);
        c.OnAttached();
    }

    public T GetComponent<T>() where T : class
    {
        // While the object is being destroyed, finished components remain in the list, so the flag
        // has to be checked. T may be an interface, as the match is by type test.
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Searches this object first, then each child's subtree in order, and stops at the first
    /// match.
    /// </summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are never active in the hierarchy, so without the exception a search in
        // packaged content would find nothing.
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and, unlike the search in children, pays no attention to
        // active states.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Lifecycle is told while the component is still listed and unmarked, so its OnDisable and
    /// OnDestroy can work with the object. Only then is it marked, removed and detached.
    /// </summary>
    internal void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Runtime?.Lifecycle.ComponentDestroyed(c);
        c.IsDestroyed = true;
        _components.Remove(c);
        c.OnDetached();
    }

    // Messages ----------------------------------------------------------------------------------

    /// <summary>Calls the named method on every behaviour of this object that has it.</summary>
    public void SendMessage(string method, object arg = null) => Messages.Send(this, method, arg, false);

    /// <summary>Calls the named method on every behaviour of this object and of all its descendants.</summary>
    public void BroadcastMessage(string method, object arg = null) => Messages.Send(this, method, arg, true);

    // Finding -----------------------------------------------------------------------------------

    /// <summary>The first active object of the running scene with this name, or null.</summary>
    public static SceneObject Find(string name) => EngineRuntime.Current.Objects.FindActiveByName(name);

    public static SceneObject FindWithTag(string tag) => EngineRuntime.Current.Objects.FindActiveByTag(tag);

    public static SceneObject[] FindObjectsWithTag(string tag) => EngineRuntime.Current.Objects.FindAllActiveByTag(tag);

    public static T FindObjectOfType<T>() where T : class => EngineRuntime.Current.Objects.FindComponent<T>();

    // Destruction -------------------------------------------------------------------------------

    internal override void DestroyNowInternal()
    {
        if (IsDestroyed) return;
        // Backwards, so a child leaving the list does not shift those still to be visited.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.DestroyNowInternal();
        // All behaviours of the object get OnDisable here before the first one gets OnDestroy; the
        // loop below does not repeat it because EnabledCalled is already cleared.
        if (_activeInHierarchy) { _activeInHierarchy = false; Runtime?.Lifecycle.ActiveChanged(this, false); }
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            var c = _components[i];
            Runtime?.Lifecycle.ComponentDestroyed(c);
            c.IsDestroyed = true;
            c.OnDetached();
        }
        Transform.DetachFromParentForDestroy();
        // Set last, so callbacks during the teardown still see the object as not destroyed, though
        // its components are marked one by one.
        IsDestroyed = true;
        Runtime?.Objects.Unregister(this);
    }

    /// <summary>Moves a template into the given runtime (used when a template is copied into a scene).</summary>
    internal void AdoptInto(EngineRuntime runtime)
    {
        // Covers this object alone: children are not adopted, components are not reported to
        // Lifecycle, and the active state stays false until it is recomputed.
        Runtime = runtime;
        runtime.Objects.Register(this);
    }

    /// <summary>
    /// Leaves _activeInHierarchy untouched, so a recompute or refresh has to follow before that
    /// value can be relied on.
    /// </summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    /// <summary>Recomputes active-in-hierarchy for the whole tree without lifecycle calls (copies under construction).</summary>
    internal void RecomputeActiveSilently()
    {
        var parent = Transform.Parent;
        // Works from the top down and relies on the parent's value being current. There is no
        // early exit as in RefreshActiveInHierarchy, since descendants may be out of date even
        // where this value stays the same.
        _activeInHierarchy = _activeSelf && Runtime != null && (parent == null || parent.SceneObject._activeInHierarchy);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RecomputeActiveSilently();
    }
}
