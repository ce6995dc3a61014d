/*
 * Holds an on/off state that clicks and code both change through SetIsOn, which updates the check
 * mark, then the group, then the listeners.
 */
namespace Engine.UI;

/// <summary>An on/off switch; its <see cref="Graphic"/> (the check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    public Graphic Graphic;
    public ToggleGroup Group;
    public Signal<bool> OnValueChanged = new();

    public bool IsOn { get => _isOn; set => SetIsOn(value, true); }

    /// <summary>Sets the value; <paramref name="notify"/> false changes it silently.</summary>
    public void SetIsOn(bool value, bool notify)
    {
        if (_isOn == value) { UpdateGraphic(); return; }
        _isOn = value;
        UpdateGraphic();
        // The group switches its other members off with notification, even when notify is false
        // here, and their listeners run before this toggle's own.
        if (value && Group != null) Group.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (Group != null && !Group.Members.Contains(this)) Group.Members.Add(this);
        UpdateGraphic();
    }

    protected internal override void OnDestroy() => Group?.Members.Remove(this);

    private void UpdateGraphic() { if (Graphic is not null) Graphic.Object.SetActive(_isOn); }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // Without AllowSwitchOff a click cannot turn off the lit toggle of a group; setting IsOn
        // from code still can.
        if (_isOn && Group != null && !Group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }
}
