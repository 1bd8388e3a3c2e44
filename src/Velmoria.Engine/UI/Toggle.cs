/*
 * Keeps an on/off state that clicks and code both change through one private setter, which syncs
 * the graphic and notifies listeners only on a real change.
 */
namespace Velmoria.Engine;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; its check graphic shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public Graphic Graphic { get; set; }
    public UIEvent<bool> OnValueChanged { get; set; } = new();

    public bool IsOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // Runs before the equality check, so setting an unchanged value still syncs a graphic
        // assigned later.
        if (Graphic != null) Graphic.Enabled = value;
        if (_isOn == value) return;
        // Stored before the event, so listeners reading IsOn see the new value.
        _isOn = value;
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }
}
