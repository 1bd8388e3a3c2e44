/*
 * Moves a content rectangle beneath a view in answer to pointer drags, the wheel, scroll bars and
 * a per-frame glide or spring. All of these end in SetContentPosition, the one place that writes
 * the content's anchored position. Edges are found by measuring both rectangles in the view's
 * local space, and Offset turns the result into a correction. During a drag LateUpdate only
 * samples Velocity; after release it spends that speed on the glide, or springs the content back
 * to its edge. Scroll bars are bound while the component is enabled and feed their values into
 * SetNormalizedPosition.
 */
using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// A view onto a larger content rectangle that the pointer drags (horizontally, vertically or
/// both). Released, the content keeps moving and slows down (inertia); beyond its edges it springs
/// back (elastic) or never goes (clamped). Scroll bars follow the position and move it.
/// Normalised positions: 0 shows the left or bottom end, 1 the right or top end.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform Content { get; set; }

    /// <summary>The visible area; this object's rectangle unless set.</summary>
    public RectTransform Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;
    /// <summary>
    /// Smoothing time in seconds that LateUpdate hands to SmoothDamp; a smaller value pulls the
    /// content back to its edge faster.
    /// </summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 1f;

    public Scrollbar HorizontalScrollbar { get; set; }
    public Scrollbar VerticalScrollbar { get; set; }

    public UIEvent<Vector2> OnValueChanged { get; set; } = new();

    /// <summary>Content speed in view units per second.</summary>
    [NonSerialized] public Vector2 Velocity;

    [NonSerialized] private bool _dragging;
    /// <summary>
    /// The pointer start is in the view's local space, while the other two are anchored positions
    /// of the content.
    /// </summary>
    [NonSerialized] private Vector2 _pointerStart, _contentStart, _previousPosition;
    [NonSerialized] private Vector2 _springSpeed;
    [NonSerialized] private Action<float> _onHorizontalBar, _onVerticalBar;
    /// <summary>
    /// The bars that hold our listeners now. They are kept apart from the public properties so that
    /// a replaced bar can still be unsubscribed.
    /// </summary>
    [NonSerialized] private Scrollbar _boundHorizontal, _boundVertical;

    public bool IsDragging => _dragging;

    private RectTransform View => Viewport ?? Transform as RectTransform;

    // Bounds, in the view's local space ------------------------------------------------------------

    private Rect ViewBounds => View.Rect;

    /// <summary>
    /// Turns the content's four world corners into view space and takes their extremes, so a scaled
    /// or rotated content yields its enclosing upright box. Content and View must not be null;
    /// callers check first.
    /// </summary>
    private Rect ContentBounds
    {
        get
        {
            var corners = new Vector3[4];
            Content.GetWorldCorners(corners);
            var toView = View.WorldToLocalMatrix;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var c in corners)
            {
                var p = Vector3.Transform(c, toView);
                x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y);
                x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // The axes are applied one after the other, so a change on both can raise OnValueChanged
        // twice, the first time with only X moved.
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalizedPosition(0); set => SetNormalizedPosition(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalizedPosition(1); set => SetNormalizedPosition(value, 1); }

    private float GetNormalizedPosition(int axis)
    {
        if (Content == null || View == null) return 0f;
        var view = ViewBounds;
        var content = ContentBounds;
        float viewMin = Axis(view.Position, axis), contentMin = Axis(content.Position, axis);
        float hidden = Axis(content.Size, axis) - Axis(view.Size, axis);
        // Content that fits has no hidden part to divide by, so the answer is just one end or the
        // other.
        if (hidden <= 0f) return viewMin > contentMin ? 1f : 0f;
        // With a view starting at 0 and 100 long, and content starting at -50 and 300 long, 200
        // units are hidden and the result is 50 / 200 = 0.25.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null || View == null || float.IsNaN(value)) return;
        var view = ViewBounds;
        var content = ContentBounds;
        float hidden = Axis(content.Size, axis) - Axis(view.Size, axis);
        // Inverse of the getter: for value 0.5 with 200 hidden units and the view at 0, the
        // content must start at -100. The value is not clamped, so one outside 0..1 places the
        // content past its edge.
        float wantedMin = Axis(view.Position, axis) - value * hidden;
        float shift = wantedMin - Axis(content.Position, axis);
        // Differences this small are rounding noise; stopping here also leaves a running glide
        // alone, since the Velocity reset below is skipped.
        if (Math.Abs(shift) < 1e-4f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += shift; else p.Y += shift;
        SetContentPosition(p);
        Velocity = Vector2.Zero;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>How far the content must move so that it covers the view (zero when it does).</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Movement == MovementType.Unrestricted || Content == null) return Vector2.Zero;
        var view = ViewBounds;
        var content = ContentBounds;
        var min = content.Position + delta;
        var max = min + content.Size;
        Vector2 offset = Vector2.Zero;
        var pivot = Content.Pivot;
        // A locked axis keeps a zero offset, so it is never corrected or sprung. The delta lets
        // callers test a move before making it.
        if (Horizontal) offset.X = AxisOffset(min.X, max.X, view.XMin, view.XMax, pivot.X);
        if (Vertical) offset.Y = AxisOffset(min.Y, max.Y, view.YMin, view.YMax, pivot.Y);
        return offset;
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax, float pivot)
    {
        if (max - min <= viewMax - viewMin)
        {
            // Content smaller than the view keeps to the view edge its pivot is on.
            return (viewMin - min) * (1f - pivot) + (viewMax - max) * pivot;
        }
        // With a view of 0..100, content at 20..320 leaves a gap at the start and gets -20;
        // content at -250..50 leaves one at the end and gets 50.
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = Content.AnchoredPosition;
        // Locked axes are restored here, so callers may pass a position that changes both.
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        // The bars are refreshed before the event goes out, so listeners find them already
        // matching the new position.
        UpdateScrollbars();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // Pointer ---------------------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null || eventData.Button != PointerEventData.InputButton.Left) return;
        // If the pointer cannot be mapped into the view, the drag never starts and OnDrag ignores
        // the moves that follow.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.Position, eventData.PressEventCamera, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _previousPosition = _contentStart;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.Position, eventData.PressEventCamera, out var local)) return;
        // Worked out from the start of the drag rather than added up move by move, so errors do
        // not pile up and the content stays under the pointer after overshooting an edge.
        var position = _contentStart + (local - _pointerStart);
        var offset = Offset(position - Content.AnchoredPosition);
        // This lands the content exactly on its edge, which is the final answer for Clamped.
        // Elastic then gives back part of the overshoot below.
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            var view = ViewBounds.Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>Canvas units the content moves per wheel notch at a sensitivity of 1.</summary>
    private const float WheelStep = 20f;

    /// <summary>The wheel turned towards the user shows what lies further down (or further on).</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var d = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        // With one free axis, the stronger wheel direction drives it: a delta of (3, 1) on a
        // vertical-only view scrolls by 3, so a sideways wheel still works.
        if (Vertical && !Horizontal) { if (Math.Abs(d.X) > Math.Abs(d.Y)) d.Y = d.X; d.X = 0f; }
        if (Horizontal && !Vertical) { if (Math.Abs(d.Y) > Math.Abs(d.X)) d.X = d.Y; d.Y = 0f; }
        var position = Content.AnchoredPosition + d * ScrollSensitivity * WheelStep;
        // Only Clamped is held at the edge here; an Elastic overshoot is left for the spring in
        // LateUpdate.
        if (Movement == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    /// <summary>
    /// Damps the overshoot so that it nears the view size but never reaches it. Pulling 20 units
    /// too far in a view of 100 gives 1 - 1 / 1.11, about 9.9 units of visible stretch.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (Math.Abs(overStretching) * 0.55f / Math.Max(viewSize, 1f) + 1f)) * viewSize * Math.Sign(overStretching);

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    // Frame -----------------------------------------------------------------------------------------

    protected override void OnEnable() => BindScrollbars();

    protected override void OnDisable()
    {
        UnbindScrollbars();
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content == null || View == null) return;
        // The bar properties are plain setters, so a swapped bar is noticed here and the listeners
        // move over to it.
        if (!ReferenceEquals(_boundHorizontal, HorizontalScrollbar) || !ReferenceEquals(_boundVertical, VerticalScrollbar)) { UnbindScrollbars(); BindScrollbars(); }
        float dt = Time.UnscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = Axis(offset, axis), v = Axis(Velocity, axis), p = Axis(position, axis);
                if (Movement == MovementType.Elastic && o != 0f)
                {
                    float spring = Axis(_springSpeed, axis);
                    // The target is the edge itself, as o is the distance still to go. The
                    // spring's speed is kept between frames, apart from Velocity.
                    p = SmoothDamp(p, p + o, ref spring, Elasticity, dt);
                    // Close to the edge the glide speed is dropped, so it does not resume once the
                    // spring has brought the content home.
                    v = Math.Abs(o) < 1f ? 0f : v;
                    if (axis == 0) _springSpeed.X = spring; else _springSpeed.Y = spring;
                }
                else if (Inertia)
                {
                    // Raising the rate to the power of dt makes the slowdown independent of the
                    // frame rate. At 0.135, a speed of 1000 becomes about 367 after half a second,
                    // and the cut-off below ends the glide after roughly 3.5 seconds.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (Math.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; Velocity.X = v; } else { position.Y = p; Velocity.Y = v; }
            }
            if (Movement == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia && dt > 0f)
        {
            var moved = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blends towards the latest speed so one jerky frame does not decide the throw. At dt
            // 0.02 the weight is 0.2: a 6 unit move is 300 units per second and lifts Velocity
            // from 0 to 60.
            Velocity = Vector2.Lerp(Velocity, moved, Math.Min(1f, dt * 10f));
        }
        // Must come after all movement of this frame, so that the next difference covers exactly
        // one frame.
        _previousPosition = Content.AnchoredPosition;
        // Repeated each frame because the content or view can change size without passing through
        // SetContentPosition.
        UpdateScrollbars();
    }

    /// <summary>
    /// Damped spring step with a polynomial in place of the exponential, stable for long frames.
    /// With smoothTime 0.1, dt 0.02 and no speed, a distance of 20 shrinks to about 18.8 in the
    /// first step, and speed carries the momentum on to the next.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    private void UpdateScrollbars()
    {
        if (Content == null || View == null) return;
        var view = ViewBounds.Size;
        var content = ContentBounds.Size;
        if (HorizontalScrollbar != null)
        {
            // A view of 100 over content of 300 gives a handle of a third; content without width
            // fills the bar.
            HorizontalScrollbar.Size = content.X > 0f ? MathUtil.Clamp01(view.X / content.X) : 1f;
            // Written without notifying, as the bar's listener would otherwise move the content
            // again.
            HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (VerticalScrollbar != null)
        {
            VerticalScrollbar.Size = content.Y > 0f ? MathUtil.Clamp01(view.Y / content.Y) : 1f;
            VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private void BindScrollbars()
    {
        _boundHorizontal = HorizontalScrollbar;
        _boundVertical = VerticalScrollbar;
        // Created once and reused, because RemoveListener has to be given the same delegate that
        // was added.
        _onHorizontalBar ??= v => SetNormalizedPosition(v, 0);
        _onVerticalBar ??= v => SetNormalizedPosition(v, 1);
        _boundHorizontal?.OnValueChanged.AddListener(_onHorizontalBar);
        _boundVertical?.OnValueChanged.AddListener(_onVerticalBar);
    }

    private void UnbindScrollbars()
    {
        _boundHorizontal?.OnValueChanged.RemoveListener(_onHorizontalBar);
        _boundVertical?.OnValueChanged.RemoveListener(_onVerticalBar);
        _boundHorizontal = _boundVertical = null;
    }
}
