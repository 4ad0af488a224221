using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Game.Core;
using Game.Home;

namespace Game.Boot;

/// <summary>
/// What the scripted player does when the pet home opens: it buys the first variant of the shown room it can
/// afford, walks the pet over the coins lying in the room, gives the pet one consumable in care mode, and leaves.
/// </summary>
internal static class AutoPetHomeVisit
{
    /// <summary>Real seconds the pet is given to reach one coin.</summary>
    private const float CoinWalkSeconds = 8f;

    public static IEnumerator Visit(AutoPlayer player, RoomPopup home)
    {
        yield return Wait.RealSeconds(player.popupSettle);
        var room = home.CurrentRoom;
        Log.Info($"Autoplay: in the pet home, room {room?.ID}");
        if (room is { IsLocked: false }) yield return BuyOne(player, home);
        if (room is { IsLocked: false } && Camera.Main is { } camera)
        {
            foreach (var coin in room.Coins.ToList())
            {
                if (coin.IsDestroyed) continue;
                yield return player.TapAt(WorldToScreen(camera, coin.Transform.Position));
                var end = Time.RealtimeSinceStartup + CoinWalkSeconds;
                while (!coin.IsDestroyed && Time.RealtimeSinceStartup < end) yield return null;
            }
        }

        if (room is { IsLocked: false }) yield return AutoCareVisit.Visit(player, home);
        if (home.IsShow && home.Transform.Find("Close")?.GameObject is { ActiveInHierarchy: true } close) yield return player.TapAt(AutoPlayer.ScreenPointOf(close));
        var wait = Time.RealtimeSinceStartup + 3f;
        while (home.IsShow && Time.RealtimeSinceStartup < wait) yield return null;
    }

    private static IEnumerator BuyOne(AutoPlayer player, RoomPopup home)
    {
        var roomId = home.CurrentRoom?.ID ?? 0;
        if (SectionSettings.Coin < RoomPopup.ItemPrice) yield break;
        var cell = home._roomsCellView.FirstOrDefault(c => c.Data.RoomID == roomId && c.UnlockType == RoomUnlockType.Coin && !c.IsOwned);
        if (cell is null) yield break;
        var tab = home._roomGroups.FirstOrDefault(g => g.tab is not null && cell.Transform.IsChildOf(g.tab.Transform));
        if (tab is not null && !tab.IsToggleOn && tab.toggle is not null) yield return player.TapAt(AutoPlayer.ScreenPointOf(tab.toggle.GameObject));
        yield return Wait.RealSeconds(0.2f);
        if (!cell.GameObject.ActiveInHierarchy) yield break;
        yield return player.TapAt(AutoPlayer.ScreenPointOf(cell.GameObject));
        Log.Info($"Autoplay: bought {cell.Data} in the pet home");
    }

    private static Vector2 WorldToScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
