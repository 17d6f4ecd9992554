/*
 * Holds a boolean that clicks and both setters change through Set, which stores it, shows or hides
 * the graphic and then notifies.
 */
namespace Tessoly.Platform.UI;

/// <summary>An on/off switch: a click flips it and shows or hides its check graphic.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn = true;
    public UiEvent<bool> OnValueChanged { get; private set; } = new();
    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn { get => isOn; set => Set(value, true); }
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // An unchanged value raises no event but still refreshes the graphic, which may have been
        // assigned since the last change.
        if (isOn == value) { Show(); return; }
        isOn = value;
        Show();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void Show() { if (Graphic.IsAlive()) Graphic!.Enabled = isOn; }

    protected override void OnEnable() { base.OnEnable(); Show(); }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }
}
