namespace Velmoria.Engine;

/// <summary>Colours a control's target graphic takes in each state; multiplied into the graphic's colour.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
}

/// <summary>
/// Base of the controls the pointer works: whether it reacts (its own flag and the canvas groups
/// above it), whether it is hovered or pressed, and the matching tint of its target graphic.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    private bool _interactable = true;

    public bool Interactable { get => _interactable; set { _interactable = value; ApplyTint(); } }

    private Graphic _targetGraphic;

    /// <summary>The graphic tinted by state; the graphic on the same object unless set.</summary>
    public Graphic TargetGraphic
    {
        get => _targetGraphic ?? SceneObject?.GetComponent<Graphic>();
        set { _targetGraphic = value; ApplyTint(); }
    }

    public ColorBlock Colors { get; set; } = new();

    [NonSerialized] private bool _hovered, _pressed;

    /// <summary>True when the control and every canvas group above it let the pointer work it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.Evaluate(Transform).Interactable;

    public SelectionState CurrentState
        => !IsInteractable() ? SelectionState.Disabled : _pressed ? SelectionState.Pressed : _hovered ? SelectionState.Highlighted : SelectionState.Normal;

    protected bool IsPressed => _pressed;

    protected override void OnEnable() => ApplyTint();

    /// <summary>Keeps the tint in step with changes the control does not see (its canvas groups).</summary>
    protected override void LateUpdate() => ApplyTint();

    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        _pressed = IsInteractable();
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { _hovered = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData eventData) { _hovered = false; ApplyTint(); }

    protected void ApplyTint()
    {
        var target = TargetGraphic;
        if (target == null) return;
        target.Tint = CurrentState switch
        {
            SelectionState.Disabled => Colors.DisabledColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Highlighted => Colors.HighlightedColor,
            _ => Colors.NormalColor,
        };
    }
}
