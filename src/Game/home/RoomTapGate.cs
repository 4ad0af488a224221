using System.Numerics;
using Engine.Input;
using Game.Core;
using Game.Services;
using Game.Ui;

namespace Game.Home;

/// <summary>
/// Whether a press belongs to the room rather than to something drawn over it: the interface, a full-screen
/// advertisement, a banner or medium rectangle, or the transition cover.
/// </summary>
public static class RoomTapGate
{
    public static bool IsFreeForRoom()
    {
        if (AdsManager.IsShowingFullScreenAd || Utility.CheckTouchUI()) return false;
        if (UIController.Instance.IsFading) return false;
        return !IsOverAdPanel(Input.PointerPosition);
    }

    private static bool IsOverAdPanel(Vector2 pointer)
    {
        var display = StandInAdDisplay.Existing;
        if (display is null) return false;
        var view = display.View;
        var window = new Vector2(view.X + pointer.X, view.Y + view.Height - pointer.Y);
        var now = Engine.Timing.Time.RealtimeSinceStartup;
        foreach (var panel in display.Panels)
        {
            if (panel.Bounds(view, now).Contains(window)) return true;
        }

        return false;
    }
}
