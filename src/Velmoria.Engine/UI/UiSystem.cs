using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// The interface registry of a runtime: the enabled canvases, raycasters and event systems. Before
/// Update it fits the canvases to the screen, runs the layouts and lets the current event system
/// send this frame's pointer events; after Update it fits and lays out again, so that the player
/// draws what behaviours and animations left. The player lists <see cref="Canvases"/> in drawing
/// order and each canvas's <see cref="GetGraphics"/>.
/// </summary>
public sealed class UiSystem : EngineSystem, IEarlyUpdatePhase, IPreLateUpdatePhase
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<BaseRaycaster> _raycasters = new();
    private readonly List<EventSystem> _eventSystems = new();
    private int _registrations;

    /// <summary>After animation (0) in the phase after Update.</summary>
    public override int Order => 100;

    public IReadOnlyList<BaseRaycaster> Raycasters => _raycasters;

    /// <summary>The most recently enabled event system still enabled.</summary>
    public EventSystem CurrentEventSystem => _eventSystems.Count > 0 ? _eventSystems[^1] : null;

    /// <summary>
    /// The canvases drawn each with their own elements (those at the top, and nested ones with their
    /// own sorting) that are enabled and on active objects, lowest sorting order first (drawn first).
    /// </summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            var list = _canvases.Where(c => c.IsActiveAndEnabled && (c.IsRootCanvas || c.OverrideSorting)).ToList();
            list.Sort((a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder));
            return list;
        }
    }

    /// <summary>
    /// The enabled graphics drawn with a canvas of <see cref="Canvases"/>, on active objects, in drawing order (parents before
    /// children, siblings in order); nested canvases that sort on their own are left out.
    /// </summary>
    public List<Graphic> GetGraphics(Canvas canvas)
    {
        var list = new List<Graphic>();
        GetGraphics(canvas, list);
        return list;
    }

    /// <summary>Fills <paramref name="list"/> (cleared first) with the graphics of <see cref="GetGraphics(Canvas)"/>.</summary>
    public void GetGraphics(Canvas canvas, List<Graphic> list)
    {
        list.Clear();
        if (canvas != null && canvas.IsActiveAndEnabled) Collect(canvas.Transform, canvas, list);
    }

    private static void Collect(Transform t, Canvas root, List<Graphic> list)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        if (!ReferenceEquals(o, root.SceneObject) && o.GetComponent<Canvas>() is { } nested && nested.Enabled && nested.OverrideSorting) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && !g.IsDestroyed && g.Enabled) list.Add(g);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), root, list);
    }

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationOrder = ++_registrations;
        _canvases.Add(c);
        UpdateCanvas(c, ScreenSize);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddRaycaster(BaseRaycaster r) { if (!_raycasters.Contains(r)) _raycasters.Add(r); }
    internal void RemoveRaycaster(BaseRaycaster r) => _raycasters.Remove(r);

    internal void AddEventSystem(EventSystem e)
    {
        _eventSystems.Remove(e);
        _eventSystems.Add(e);
    }

    internal void RemoveEventSystem(EventSystem e) => _eventSystems.Remove(e);

    private static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    /// <summary>Fits every screen-space canvas to the screen and runs the layouts below the canvases.</summary>
    public void UpdateCanvases()
    {
        var screen = ScreenSize;
        foreach (var c in _canvases.ToArray()) UpdateCanvas(c, screen);
    }

    private static void UpdateCanvas(Canvas c, Vector2 screen)
    {
        if (!c.IsActiveAndEnabled) return;
        c.UpdateScreenPose(screen);
        if (c.IsRootCanvas) LayoutRebuilder.Rebuild(c.Transform);
    }

    public void EarlyUpdate()
    {
        UpdateCanvases();
        var current = CurrentEventSystem;
        if (current != null && current.IsActiveAndEnabled) current.Process();
    }

    public void PreLateUpdate() => UpdateCanvases();

    protected internal override void OnSceneUnloaded()
    {
        _canvases.Clear();
        _raycasters.Clear();
        _eventSystems.Clear();
    }
}
