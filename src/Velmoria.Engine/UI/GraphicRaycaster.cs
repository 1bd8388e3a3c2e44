using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// Finds the graphics of its canvas under the pointer: enabled raycast targets on active objects
/// whose visible screen rectangle holds the point and that no canvas group hides from the pointer,
/// topmost (drawn last) first. Elements of a world-space canvas are found through its camera. Each
/// raycaster answers for the elements whose nearest canvas is its own.
/// </summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    [NonSerialized] private readonly List<Graphic> _graphics = new();
    [NonSerialized] private readonly List<(Graphic Graphic, int Depth)> _found = new();

    public Canvas Canvas => GetComponent<Canvas>();

    public override Camera EventCamera => Canvas?.EventCamera;

    public override bool IsInterface => true;

    public override int SortOrderPriority => Canvas?.SortingCanvas.SortingOrder ?? 0;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas == null || !canvas.IsActiveAndEnabled) return;
        var system = Runtime?.SystemIfCreated<UiSystem>();
        if (system == null) return;
        var root = canvas.RootCanvas;
        var sorting = canvas.SortingCanvas;
        var graphics = _graphics;
        system.GetGraphics(sorting, graphics);
        var point = eventData.Position;
        var found = _found;
        found.Clear();
        for (int depth = 0; depth < graphics.Count; depth++)
        {
            var g = graphics[depth];
            if (!g.RaycastTarget || !g.HitTest(point) || !ReferenceEquals(g.Canvas, canvas)) continue;
            if (!CanvasGroup.Evaluate(g.Transform).BlocksRaycasts) continue;
            found.Add((g, depth));
        }
        found.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        float distance = 0f;
        var cam = EventCamera;
        if (cam != null && root.RenderMode == CanvasRenderMode.WorldSpace)
            distance = Vector3.Distance(cam.Transform.Position, canvas.Transform.Position);
        else if (cam != null) distance = root.PlaneDistance;
        int index = 0;
        foreach (var (g, depth) in found)
        {
            results.Add(new RaycastResult
            {
                SceneObject = g.SceneObject,
                Module = this,
                Distance = distance,
                Index = index++,
                Depth = depth,
                SortingOrder = sorting.SortingOrder,
                ScreenPosition = point,
                WorldPosition = g.Transform.Position,
                WorldNormal = -Vector3.UnitZ,
            });
        }
        graphics.Clear();
        found.Clear();
    }
}
