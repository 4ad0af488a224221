using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.UI;
using Game.Core;
using Game.Maze;
using Game.Shop;
using Game.Ui;

namespace Game.Boot;

/// <summary>
/// The scripted player's shopping: once it holds enough coins for an item it does not own, it leaves the level
/// through the pause popup's home button, opens the shop from the main menu, buys the first such item it can see
/// (which is then worn), looks once at the gift offer and declines it, closes the shop and goes back to playing.
/// </summary>
internal sealed class ShopAutoPlay
{
    /// <summary>Real seconds after which the offer popup's decline button has surely appeared.</summary>
    public const float DeclineWait = ShopUnlockPopup.DeclineDelaySeconds + ShopUnlockPopup.DeclineScaleSeconds + 0.3f;

    private bool _giftSeen;

    // The frontier level at which the shop last had nothing affordable within reach of a tap (the rest lies
    // further down its lists): the player does not come back before the next level.
    private int _nothingInReachAt = -1;

    /// <summary>Items bought this run.</summary>
    public int Bought { get; private set; }

    /// <summary>What to do now for the shopping, or null when the shop has nothing to do with this moment.</summary>
    public IEnumerator? NextStep(AutoPlayer player)
    {
        var ui = UIController.Instance;
        var shop = ui.ShopPopup;
        if (shop is null) return null;
        if (ui.ShopCoinPopup is { IsShow: true } coins) return player.TapWhenSettled(coins, "Container/Panel/Close");
        if (ui.ShopUnlockPopup is { IsShow: true } offer) return Decline(player, offer);
        if (shop.IsShow) return Shop(player, shop);
        if (!WantsToShop(shop)) return null;
        // The menu's buttons are out of reach while the daily popup or the wheel lies over it.
        if (ui.MainMenu is { IsShow: true } menu)
        {
            return ui.SpinPopup is { IsShow: true } || ui.DailyPopup is { IsShow: true } ? null : player.TapWhenSettled(menu, "Shop");
        }

        if (ui.PausePopup is { IsShow: true } pause) return player.TapWhenSettled(pause, "Panel/Home");
        var level = GameController.Instance.CurrentLevel;
        if (ui.GamePlay is { IsShow: true } hud && ui.WinPopup is not { IsShow: true } && level is { IsWin: false, IsLose: false, _isWin: false } && LevelRoutes.IsInIntro(level))
        {
            return player.TapWhenSettled(hud, "Pause");
        }

        return null;
    }

    private bool WantsToShop(ShopPopup shop) =>
        SectionSettings.Coin >= ShopRules.ItemPrice && _nothingInReachAt != SectionSettings.LastLevel && Affordable(shop).Any();

    private static IEnumerable<ShopItem> Affordable(ShopPopup shop)
    {
        shop.EnsureInitialized();
        return shop.ShopItems.Where(i => i.Data is { UnlockType: ShopItemUnlockType.Coin } && i.IsLock());
    }

    private IEnumerator Shop(AutoPlayer player, ShopPopup shop)
    {
        if (SectionSettings.Coin >= ShopRules.ItemPrice)
        {
            foreach (var (toggle, page) in new[] { (shop._skinToggle, shop._skinTab), (shop._hatToggle, shop._hatTab) })
            {
                if (page is null || toggle is null) continue;
                var item = Affordable(shop).FirstOrDefault(i => i.Transform.IsChildOf(page.Transform) && IsInView(i, page));
                if (item is null) continue;
                if (!page.ActiveSelf) yield return player.TapWhenSettled(shop, PathOf(shop, toggle.GameObject));
                yield return player.TapWhenSettled(shop, PathOf(shop, item.GameObject));
                if (!item.IsLock())
                {
                    Bought++;
                    Log.Info($"Autoplay: bought and wore {item.Data!.Type} {item.Data.ItemId} in the shop");
                }

                yield break;
            }

            _nothingInReachAt = SectionSettings.LastLevel;
        }

        if (!_giftSeen && shop._giftButton is { ActiveInHierarchy: true } gift)
        {
            _giftSeen = true;
            yield return player.TapWhenSettled(shop, PathOf(shop, gift));
            yield break;
        }

        yield return player.TapWhenSettled(shop, "Container/Panel/Close");
    }

    private static IEnumerator Decline(AutoPlayer player, ShopUnlockPopup offer)
    {
        yield return Wait.RealSeconds(DeclineWait);
        yield return player.TapWhenSettled(offer, "Container/Panel/LoseIt");
    }

    /// <summary>Whether the entry's middle lies inside its list's visible window (a tap outside it would miss).</summary>
    private static bool IsInView(ShopItem item, GameObject list)
    {
        var view = list.GetComponent<ScrollRect>()?.ViewRect;
        var rect = item.GetComponent<RectTransform>();
        if (view is null || rect is null) return false;
        var centre = rect.LocalPointToScreenPoint(rect.Rect.Center);
        var a = view.LocalPointToScreenPoint(view.Rect.Min);
        var b = view.LocalPointToScreenPoint(view.Rect.Max);
        return centre.X > a.X && centre.X < b.X && centre.Y > a.Y && centre.Y < b.Y;
    }

    private static string PathOf(Component root, GameObject element)
    {
        var names = new List<string>();
        for (var t = element.Transform; t is not null && t != root.Transform; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
