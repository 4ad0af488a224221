using Engine.Core;
using Engine.UI;

namespace Game.Ui;

/// <summary>Switches two groups of objects by a toggle's state: the "on" group shows while it is on, the "off" group otherwise.</summary>
public sealed class UIToggle : Behaviour
{
    public Toggle? _toggle;
    public List<GameObject> _objsOn = new();
    public List<GameObject> _objsOff = new();

    public Toggle? Toggle => _toggle;

    /// <summary>Sets the toggle's state (its change event then applies it to the two groups).</summary>
    public void IsOn(bool on)
    {
        if (_toggle is null) return;
        if (_toggle.IsOn == on) OnToggleChange();
        else _toggle.IsOn = on;
    }

    /// <summary>Bound to the toggle's change event.</summary>
    public void OnToggleChange()
    {
        var on = _toggle?.IsOn ?? false;
        foreach (var o in _objsOn) o?.SetActive(on);
        foreach (var o in _objsOff) o?.SetActive(!on);
    }
}
