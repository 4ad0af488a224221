using Engine.Core;
using Engine.Timing;
using Game.Core;
using Game.Services;
using Game.Ui;

namespace Game.Shop;

/// <summary>Free coins: 50 coins for each watched rewarded advertisement, flown into the popup's own coin display.</summary>
public sealed class ShopCoinPopup : BaseView
{
    public const int FreeCoins = 50;

    public CoinContainer? CoinContainer;
    public GameObject? coinAdsObj;

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        // Opened over the paused shop, it must still animate.
        base.ShowView(onCompleted, ignoreTimeScale || Time.TimeScale == 0f);
        CoinContainer?.Show();
        var ui = UIController.Instance;
        if (ui.MainMenu is { IsShow: true } || ui.WinPopup is { IsShow: true }) Bridge.Instance?.HideMRecAd();
    }

    public override void HideView()
    {
        base.HideView();
        var ui = UIController.Instance;
        if (ui.WinPopup is { IsShow: true } || (ui.MainMenu is { IsShow: true } && !IsMenuCovered(ui))) Bridge.Instance?.ShowMRecAd();
    }

    /// <summary>The close button; it waits while coins are flying.</summary>
    public void OnClickClose()
    {
        if (UIController.Instance.IsFlyingCoin) return;
        HideView();
    }

    public void OnClickFreeAds()
    {
        Bridge.Instance?.ShowRewardedAd(() =>
        {
            var from = coinAdsObj?.Transform.Position ?? Transform.Position;
            UIController.Instance.StartFlyViewCoin(from, FreeCoins, CoinContainer);
        });
    }

    // A popup over the menu that keeps the medium rectangle hidden (the free coins may be opened from the shop).
    private static bool IsMenuCovered(UIController ui) => ui.ShopPopup is { IsShow: true };
}
