using Engine.Core;

namespace Engine.UI;

/// <summary>Toggles of which at most one is on; with <see cref="AllowSwitchOff"/> off, exactly one once any was on.</summary>
public sealed class ToggleGroup : Behaviour
{
    [NonSerialized]
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn() => OnCount() > 0;

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? ActiveToggle()
    {
        foreach (var t in _toggles)
        {
            if (t.IsOn) return t;
        }

        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
            {
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    protected internal override void Start()
    {
        // A group that must keep one on starts with its first toggle on when none is.
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].IsOn = true;
    }

    internal int OnCount()
    {
        var n = 0;
        foreach (var t in _toggles)
        {
            if (t.IsOn) n++;
        }

        return n;
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == toggle || !t.IsOn) continue;
            // Switching another off is always allowed here: one stays on.
            var allow = AllowSwitchOff;
            AllowSwitchOff = true;
            try
            {
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
            finally
            {
                AllowSwitchOff = allow;
            }
        }
    }
}
