namespace Engine.UI;

/// <summary>
/// An on/off control. A tap flips it; in a <see cref="ToggleGroup"/> switching one on switches the others off,
/// and a group that allows none off keeps its last toggle on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while the toggle is on (a check mark); may be absent.</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; set; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (IsActiveAndEnabled) value?.Register(this);
            if (_isOn && IsActiveAndEnabled) value?.NotifyToggleOn(this, true);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Sets the state without calling the change listeners (the group still switches the others off).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        if (_isOn) _group?.NotifyToggleOn(this, true);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    private void Set(bool value, bool notify)
    {
        var group = _group is { IsActiveAndEnabled: true } && IsActiveAndEnabled ? _group : null;
        // The last toggle that is on in a group that allows none off stays on.
        if (!value && _isOn && group is not null && !group.AllowSwitchOff && group.OnCount() <= 1) value = true;
        if (_isOn == value) return;
        _isOn = value;
        if (value) group?.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is not null) Graphic.Enabled = _isOn;
    }
}
