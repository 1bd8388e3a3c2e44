using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// The transform of a user-interface element: a rectangle placed by anchors (fractions of the
/// parent rectangle), a pivot (fraction of its own rectangle), a size added to the anchored span
/// and the pivot's offset from the anchor point. Its local position is kept in step with these, so
/// world positions and corners are those of the drawn rectangle; a local position written directly
/// is taken over as the new anchored position.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }
    public enum Edge { Left, Right, Top, Bottom }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    // The local position this rectangle last wrote, and the anchor point it was measured from.
    private Vector2 _writtenPosition;
    private Vector2 _writtenReference;
    // The rectangle the children were last placed in; null until they have been.
    [NonSerialized] private Rect? _childrenPlacedIn;

    public Vector2 AnchorMin { get => _anchorMin; set { Adopt(); _anchorMin = value; Reposition(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { Adopt(); _anchorMax = value; Reposition(); } }
    public Vector2 Pivot { get => _pivot; set { Adopt(); _pivot = value; Reposition(); } }

    /// <summary>Size beyond the span between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { Adopt(); _sizeDelta = value; Reposition(); } }

    /// <summary>Position of the pivot relative to the anchor point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Adopt(); return _anchoredPosition; }
        set { Adopt(); _anchoredPosition = value; Reposition(); }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, LocalPosition.Z);
        set { AnchoredPosition = new Vector2(value.X, value.Y); var lp = LocalPosition; if (lp.Z != value.Z) { LocalPosition = new Vector3(lp.X, lp.Y, value.Z); } }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            Adopt();
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Reposition();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            Adopt();
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Reposition();
        }
    }

    /// <summary>Sets the anchors, pivot, size and position in one step.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        Reposition();
    }

    /// <summary>Anchors on both corners of the parent with no margin: the element fills its parent.</summary>
    public void Stretch()
        => SetLayout(Vector2.Zero, Vector2.One, _pivot, Vector2.Zero, Vector2.Zero);

    // Geometry ----------------------------------------------------------------------------------

    /// <summary>The rectangle in its own local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>The rectangle in the parent's local space (local rotation is not taken into account).</summary>
    public Rect RectInParent
    {
        get
        {
            var r = Rect;
            var lp = LocalPosition;
            var s = new Vector2(LocalScale.X, LocalScale.Y);
            return new Rect(new Vector2(lp.X, lp.Y) + r.Position * s, r.Size * s);
        }
    }

    public RectTransform ParentRect => Parent as RectTransform;

    private Vector2 ParentSize => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    /// <summary>Point between the anchors, at the pivot's fraction, in the parent's local space.</summary>
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var pr = p.Rect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.Position + pr.Size * anchor;
    }

    /// <summary>Corners in local space: lower left, upper left, upper right, lower right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        LocalCorners(corners);
    }

    /// <summary>Corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        WorldCorners(corners);
    }

    private void LocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    private void WorldCorners(Span<Vector3> corners)
    {
        LocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>
    /// The rectangle's bounds in screen pixels (origin bottom left). Elements of screen-space
    /// canvases are measured directly; those of world-space canvases through the canvas camera
    /// (or the main camera). Empty when the element is not on a canvas that can be seen.
    /// </summary>
    public Rect GetScreenRect()
    {
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas == null) return default;
        Span<Vector3> corners = stackalloc Vector3[4];
        WorldCorners(corners);
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            var cam = canvas.WorldCamera ?? Camera.Main;
            if (cam == null) return default;
            for (int i = 0; i < 4; i++)
            {
                corners[i] = cam.WorldToScreenPoint(corners[i]);
                if (corners[i].Z <= 0f) return default;
            }
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = Math.Min(x0, c.X); y0 = Math.Min(y0, c.Y);
            x1 = Math.Max(x1, c.X); y1 = Math.Max(y1, c.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long on an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parent = ParentSize;
        var d = _sizeDelta;
        float span = i == 0 ? parent.X * (_anchorMax.X - _anchorMin.X) : parent.Y * (_anchorMax.Y - _anchorMin.Y);
        if (i == 0) d.X = size - span; else d.Y = size - span;
        SizeDelta = d;
    }

    /// <summary>Anchors the rectangle to one parent edge, <paramref name="inset"/> away from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Adopt();
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool far = edge is Edge.Right or Edge.Top;
        float anchor = far ? 1f : 0f;
        if (horizontal)
        {
            _anchorMin.X = _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchoredPosition.X = far ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = far ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        Reposition();
    }

    // Keeping the local position in step ----------------------------------------------------------

    /// <summary>Takes over a local position written from outside (directly, by a copy or by a re-parenting).</summary>
    private void Adopt()
    {
        var lp = LocalPosition;
        var now = new Vector2(lp.X, lp.Y);
        if (now == _writtenPosition) return;
        _anchoredPosition = now - _writtenReference;
        _writtenPosition = now;
    }

    private void Reposition()
    {
        var reference = AnchorReference();
        var target = reference + _anchoredPosition;
        var lp = LocalPosition;
        _writtenReference = reference;
        _writtenPosition = target;
        if (lp.X != target.X || lp.Y != target.Y) LocalPosition = new Vector3(target, lp.Z);
        var rect = Rect;
        if (_childrenPlacedIn == rect) return;
        _childrenPlacedIn = rect;
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.ParentResized();
    }

    private void ParentResized()
    {
        Adopt();
        Reposition();
    }

    protected override void OnParentChanged()
    {
        var lp = LocalPosition;
        if (new Vector2(lp.X, lp.Y) != _writtenPosition)
        {
            // The world pose was kept: the new local position is measured from the new parent.
            _writtenReference = AnchorReference();
            _anchoredPosition = new Vector2(lp.X, lp.Y) - _writtenReference;
            _writtenPosition = new Vector2(lp.X, lp.Y);
        }
        Reposition();
    }

    /// <summary>Pose of a canvas's own rectangle, set by the canvas (screen-space canvases).</summary>
    internal void Drive(Vector2 size, Vector3 worldPosition, float scale)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
        if (LocalScale != localScale) LocalScale = localScale;
        if (Rotation != Quaternion.Identity) Rotation = Quaternion.Identity;
        if (Position != worldPosition) Position = worldPosition;
        Adopt();
        Reposition();
    }

    private static float NonZero(float v) => Math.Abs(v) < 1e-12f ? 1f : v;
}
