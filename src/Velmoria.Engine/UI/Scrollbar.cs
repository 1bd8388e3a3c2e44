/*
 * Keeps a value from 0 to 1 and shows it as the place of a handle within its parent rectangle.
 * Presses and drags are converted into a value and pass through Set, which clamps it, places the
 * handle and notifies listeners. SetValueWithoutNotify takes the same path silently, for owners
 * that mirror their own state into the bar. The raw value is stored and steps are applied only on
 * reading, so the handle and listeners see the stepped one.
 */
using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// A bar with a handle whose length shows <see cref="Size"/> and whose place shows
/// <see cref="Value"/> (0..1). Dragging the handle moves the value; pressing beside the handle
/// moves it one handle length towards the pointer.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum ScrollDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _value, _size = 0.2f;
    private int _steps;

    /// <summary>
    /// Distance from the handle's centre to the grabbed point, set on press and used by OnDrag so
    /// the handle does not jump to centre itself on the pointer.
    /// </summary>
    [NonSerialized] private Vector2 _grabOffset;

    /// <summary>The handle, inside a parent rectangle that is its sliding area.</summary>
    public RectTransform HandleRect { get; set; }
    public ScrollDirection Direction { get; set; } = ScrollDirection.LeftToRight;
    public UIEvent<float> OnValueChanged { get; set; } = new();

    public float Value
    {
        get => Stepped(_value);
        set => Set(value, true);
    }

    /// <summary>Fraction of the bar the handle covers (0..1).</summary>
    public float Size { get => _size; set { _size = MathUtil.Clamp01(value); UpdateVisuals(); } }

    /// <summary>Number of distinct values (0 or 1: continuous).</summary>
    public int NumberOfSteps { get => _steps; set { _steps = Math.Max(0, value); Set(_value, true); } }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        float old = Value;
        _value = MathUtil.Clamp01(float.IsNaN(value) ? 0f : value);
        UpdateVisuals();
        // Compares stepped values, so movement within one step stays silent. With 5 steps, going
        // from 0.30 to 0.35 reads 0.25 both times, while 0.40 reads 0.5 and notifies.
        if (notify && Value != old) OnValueChanged.Invoke(Value);
    }

    private float Stepped(float v) => _steps > 1 ? MathF.Round(v * (_steps - 1)) / (_steps - 1) : v;

    private bool Horizontal => Direction is ScrollDirection.LeftToRight or ScrollDirection.RightToLeft;
    private bool Reversed => Direction is ScrollDirection.RightToLeft or ScrollDirection.TopToBottom;
    private int AxisIndex => Horizontal ? 0 : 1;

    private RectTransform Container => HandleRect?.Parent as RectTransform;

    protected override void Start() => UpdateVisuals();

    /// <summary>Places the handle for the current value and size.</summary>
    public void UpdateVisuals()
    {
        if (HandleRect == null) return;
        // The handle can only travel the part it does not cover. Value 0.25 with size 0.2 starts
        // at 0.2 and ends at 0.4; reversed, it spans 0.6 to 0.8.
        float start = Value * (1f - _size);
        if (Reversed) start = 1f - start - _size;
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Horizontal) { min.X = start; max.X = start + _size; }
        else { min.Y = start; max.Y = start + _size; }
        HandleRect.SetLayout(min, max, HandleRect.Pivot, Vector2.Zero, Vector2.Zero);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || HandleRect == null) return;
        var cam = eventData.PressEventCamera;
        _grabOffset = Vector2.Zero;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(HandleRect, eventData.Position, cam, out var inHandle) && HandleRect.Rect.Contains(inHandle))
        {
            _grabOffset = inHandle - HandleRect.Rect.Center;
            return;
        }
        // Beside the handle: one page towards the pointer.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(HandleRect, eventData.Position, cam, out var local)) return;
        float axis = AxisIndex == 0 ? local.X : local.Y;
        float towards = (axis > 0f ? 1f : -1f) * (Reversed ? -1f : 1f);
        // Value 0.5 with size 0.2 pages to 0.7 or 0.3, and Set stops it at the ends. The fallback
        // lets a handle of size 0 page too.
        Value += towards * (_size > 0f ? _size : 0.1f);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || Container == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(Container, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var area = Container.Rect;
        // Distance from the start of the sliding area to the handle's near edge, with the grabbed
        // point kept under the pointer.
        var handleCorner = local - _grabOffset - area.Position - HandleRect.Rect.Size * 0.5f;
        float free = (AxisIndex == 0 ? area.Width : area.Height) * (1f - _size);
        // A handle that fills its area has nowhere to go, and dividing by zero must be avoided.
        if (free <= 0f) return;
        // Undoes the placement in UpdateVisuals: in an area 200 long with size 0.2, 160 units are
        // free, so an edge at 40 means 0.25.
        float v = (AxisIndex == 0 ? handleCorner.X : handleCorner.Y) / free;
        Value = Reversed ? 1f - v : v;
    }
}
