/*
 * Holds an on/off state that clicks, submits and code change through one private Set, which also
 * enforces the group's rule. While enabled, the toggle is registered with its group; switching on
 * makes the group switch the others off, which re-enters Set on each of them.
 */
namespace Engine.UI;

/// <summary>An on/off control. A click flips it; the checkmark graphic is shown while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic;

    public UiEvent<bool> OnValueChanged = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            // A disabled toggle only remembers the group; OnEnable registers it later.
            if (_group is not null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, sendCallback: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    private void Set(bool value, bool sendCallback)
    {
        if (_isOn == value) return;
        // In a group that needs one toggle on, the last one on stays on.
        if (!value && _group is not null && !_group.AllowSwitchOff && _group.IsActiveAndEnabled && IsActiveAndEnabled &&
            !OtherGroupMemberOn()) return;
        // The state must change before the group is notified: each toggle being switched off looks
        // for another one on, and would refuse to go off if it did not find this one. Their change
        // events therefore come before this toggle's own.
        _isOn = value;
        if (value && _group is not null && IsActiveAndEnabled) _group.NotifyToggleOn(this);
        ShowCheckmark();
        if (sendCallback) OnValueChanged.Invoke(value);
    }

    private bool OtherGroupMemberOn()
    {
        foreach (var t in _group!.Toggles) if (t != this && t.IsAlive() && t._isOn) return true;
        return false;
    }

    private void ShowCheckmark()
    {
        if (Graphic.IsAlive()) Graphic!.Enabled = _isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null)
        {
            // Registering comes first because the others search the group's list for a toggle that
            // is on before they agree to go off.
            _group.Register(this);
            if (_isOn) _group.NotifyToggleOn(this);
        }
        ShowCheckmark();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    private void Flip()
    {
        // Guards user input only; setting IsOn from code works on a non-interactable toggle too.
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        Flip();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Flip();
}
