/*
 * Holds a number between two limits and draws it as a fill and a handle, either of which may be
 * absent. Pointer input becomes a fraction of the sliding area, NormalizedValue maps that onto the
 * limits, and Set clamps, rounds, stores, redraws and notifies. Changing a limit or the
 * whole-number mode sends the stored value through Set again.
 */
using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the control. The
/// fill rectangle grows from the start to the value and the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;

    public RectTransform FillRect { get; set; }
    public RectTransform HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public UIEvent<float> OnValueChanged { get; set; } = new();

    /// <summary>
    /// The value is clamped at once and the old one is lost, so set the limits first: with the
    /// default 0..1, assigning 5 stores 1, and raising MaxValue later does not bring the 5 back.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        // Equal limits leave no range to divide by, so the fraction is 0.
        get => Math.Abs(_max - _min) < 1e-9f ? 0f : MathUtil.InverseLerp(_min, _max, _value);
        set => Value = MathUtil.LerpUnclamped(_min, _max, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _min;
        // The limits may be given in descending order; Math.Clamp throws if its lower bound is
        // above the upper one.
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        // An unchanged value still needs a redraw, because a limit may have moved: 5 sits at 0.5
        // in 0..10 but at 0.25 in 0..20.
        if (value == _value) { UpdateVisuals(); return; }
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void Start() => UpdateVisuals();

    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // For a fraction of 0.25 the fill covers 0 to 0.25, or 0.75 to 1 when reversed.
            if (axis == 0) { if (Reversed) min.X = 1f - n; else max.X = n; }
            else { if (Reversed) min.Y = 1f - n; else max.Y = n; }
            FillRect.SetLayout(min, max, FillRect.Pivot, Vector2.Zero, Vector2.Zero);
        }
        if (HandleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            // Equal bounds on this axis pin the handle to one point, so its length there comes
            // from its own SizeDelta, passed on below.
            if (axis == 0) min.X = max.X = at; else min.Y = max.Y = at;
            HandleRect.SetLayout(min, max, HandleRect.Pivot, HandleRect.SizeDelta, Vector2.Zero);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        MoveTo(eventData);
    }

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData);

    private void MoveTo(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        // Measures in the rectangle the handle slides in, else the fill's parent, else the control
        // itself, so the handle lands where the pointer is.
        var area = (HandleRect?.Parent ?? FillRect?.Parent) as RectTransform ?? Transform as RectTransform;
        if (area == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = area.Rect;
        // A point 50 units into an area 200 wide gives 0.25. Points beyond the ends are clamped by
        // the NormalizedValue setter.
        float n = Horizontal ? (r.Width > 0f ? (local.X - r.X) / r.Width : 0f) : (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
