using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// A paged horizontal list inside a scroll view: its cells are laid out on a grid sized from the parent,
/// and a swipe of at least <see cref="SwipeDistance"/> pixels moves to the next or previous cell, which
/// the list then eases to. The key N also moves on. A selection marker follows the current cell's index
/// among its siblings.
/// </summary>
public class scrollrectpos : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SwipeDistance = 150f;

    public ScrollRect scrollRect;
    public RectTransform contentPanel;
    public RectTransform targett;
    public int pos;
    public Vector2 posData;
    public Transform posselect;
    public float posX1, posX2;
    public bool touchh;
    public float speed = 10f;
    public float cellsizeX, cellsizeY;
    public float spasingX, spasingY;

    int CellCount => contentPanel != null ? contentPanel.ChildCount : 0;

    protected override void Start()
    {
        var own = Transform as RectTransform;
        var parent = own != null ? own.ParentRect : null;
        var grid = SceneObject.GetComponent<GridLayoutGroup>();
        if (parent != null && grid != null)
        {
            var size = parent.Rect.Size;
            grid.CellSize = new Vector2(cellsizeX * size.X, cellsizeY * size.Y);
            grid.Spacing = new Vector2(spasingX * size.Y, spasingY * size.Y);
        }
        contentPanel = own;
        pos = 0;
        if (CellCount == 0) return;
        targett = contentPanel.GetChild(0) as RectTransform;
        SnapTo(targett);
    }

    /// <summary>Makes <paramref name="target"/> the cell the list eases to, and moves the marker to index <see cref="pos"/>.</summary>
    public void SnapTo(RectTransform target)
    {
        if (target == null || contentPanel == null || scrollRect == null) return;
        if (posselect != null) posselect.SetSiblingIndex(pos);
        LayoutRebuilder.Rebuild(contentPanel);
        posData = OffsetOf(target);
    }

    /// <summary>Where the content's anchored position puts <paramref name="target"/> where the content's own origin is now.</summary>
    Vector2 OffsetOf(RectTransform target)
    {
        var view = scrollRect.Transform;
        var content = view.InverseTransformPoint(contentPanel.Position);
        var cell = view.InverseTransformPoint(target.Position);
        return new Vector2(content.X - cell.X, content.Y - cell.Y);
    }

    protected override void Update()
    {
        if (contentPanel == null) return;
        if (!touchh) contentPanel.AnchoredPosition = Vector2.Lerp(contentPanel.AnchoredPosition, posData, Math.Clamp(speed * Time.DeltaTime, 0f, 1f));
        if (Input.GetKeyDown(KeyCode.N) && pos < CellCount - 1) MoveTo(pos + 1);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        touchh = true;
        posX1 = eventData.Position.X;
        if (scrollRect != null) scrollRect.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (scrollRect != null) scrollRect.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        posX2 = eventData.Position.X;
        float d = posX1 - posX2;
        if (d >= SwipeDistance && pos < CellCount - 1) pos++;
        else if (d <= -SwipeDistance && pos > 0) pos--;
        MoveTo(pos);
        touchh = false;
        if (scrollRect != null) scrollRect.OnEndDrag(eventData);
    }

    void MoveTo(int cell)
    {
        pos = cell;
        if (pos < CellCount) SnapTo(contentPanel.GetChild(pos) as RectTransform);
    }

    protected override void OnDisable()
    {
        pos = 0;
        touchh = false;
        if (posselect != null) posselect.SetSiblingIndex(0);
        if (contentPanel == null || scrollRect == null || CellCount == 0) return;
        LayoutRebuilder.Rebuild(contentPanel);
        posData = OffsetOf(contentPanel.GetChild(0) as RectTransform);
        contentPanel.AnchoredPosition = posData;
    }
}
