using Engine.Core;
using Engine.UI;

namespace Game.Home;

/// <summary>A slot's tab in the room shop: while its toggle is on, the slot's cells and the tab's highlight show.</summary>
public sealed class RoomGroupCellView : Behaviour
{
    public Toggle? toggle;
    public GameObject? tab;
    public GameObject? toggleOnObj;

    public bool IsToggleOn => toggle?.IsOn ?? false;

    public void Apply()
    {
        var on = IsToggleOn;
        tab?.SetActive(on);
        toggleOnObj?.SetActive(on);
    }
}
