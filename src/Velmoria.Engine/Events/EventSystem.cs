namespace Velmoria.Engine;

/// <summary>
/// Turns the input of each frame into pointer events (before Update): every touch is a pointer of
/// its own, and without touches the mouse is one. The most recently enabled event system of the
/// runtime is <see cref="Current"/>.
/// </summary>
public sealed class EventSystem : Behaviour
{
    [NonSerialized] private PointerInput _input;

    /// <summary>The event system of the running runtime, or null when there is none.</summary>
    public static EventSystem Current => EngineRuntime.CurrentOrNull?.SystemIfCreated<UiSystem>()?.CurrentEventSystem;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>
    /// Fills <paramref name="results"/> with everything under <paramref name="eventData"/>'s position,
    /// topmost first: interface elements (higher canvas sorting order first, then the element drawn
    /// last), then 3D objects by distance.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var system = Runtime?.SystemIfCreated<UiSystem>();
        if (system == null) return;
        var raycasters = system.Raycasters.ToArray();
        foreach (var r in raycasters)
        {
            if (!r.IsActiveAndEnabled) continue;
            int first = results.Count;
            try { r.Raycast(eventData, results); }
            catch (Exception e) { Log.Exception($"raycast of {r.GetType().Name} on '{r.Name}'", e); results.RemoveRange(first, results.Count - first); }
        }
        results.Sort(Compare);
    }

    private static int Compare(RaycastResult a, RaycastResult b)
    {
        bool ai = a.Module.IsInterface, bi = b.Module.IsInterface;
        if (ai != bi) return ai ? -1 : 1;
        if (!ReferenceEquals(a.Module, b.Module))
        {
            int byPriority = b.Module.SortOrderPriority.CompareTo(a.Module.SortOrderPriority);
            if (byPriority != 0) return byPriority;
        }
        if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        return a.Index.CompareTo(b.Index);
    }

    /// <summary>True when the mouse pointer (or the given finger) is over an object that received pointer enter.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1) => _input != null && _input.IsOver(pointerId);

    /// <summary>The state of a pointer being followed, or null.</summary>
    public PointerEventData GetPointerData(int pointerId) => _input?.Get(pointerId);

    protected override void OnEnable() => Runtime?.System<UiSystem>().AddEventSystem(this);

    protected override void OnDisable()
    {
        _input?.ReleaseAll();
        Runtime?.SystemIfCreated<UiSystem>()?.RemoveEventSystem(this);
    }

    internal void Process()
    {
        _input ??= new PointerInput(this);
        _input.Process(Runtime.Input, Runtime.Time.UnscaledTime);
    }
}
