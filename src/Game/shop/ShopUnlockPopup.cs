using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.Ui;

namespace Game.Shop;

/// <summary>
/// The full offer popup: one random locked skin or hat that unlocks by advertisement, given for a watched
/// advertisement. The decline button appears only after a moment.
/// </summary>
public sealed class ShopUnlockPopup : BaseView
{
    public const float DeclineDelaySeconds = 3f;
    public const float DeclineScaleSeconds = 0.5f;

    public Image? icon;
    public GameObject? btnLoseIt;

    [NonSerialized] public ShopItem? currentItem;

    /// <summary>Draws an offer; false when no skin or hat is left to offer.</summary>
    public bool CanOpen()
    {
        currentItem = null;
        var shop = UIController.Instance.ShopPopup;
        if (shop is null) return false;
        shop.EnsureInitialized();
        var offer = ShopOffers.DrawUnlockOffer(shop.Catalogue(), shop.ListSkinActives, shop.ListHatActives, Rand.Range);
        if (offer is not null) currentItem = shop.FindItem(offer.Type, offer.ItemId);
        return currentItem is not null;
    }

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        // Opened over the paused shop, it must still animate.
        base.ShowView(onCompleted, ignoreTimeScale || Time.TimeScale == 0f);
        if (btnLoseIt is not null)
        {
            var decline = btnLoseIt.Transform;
            decline.DOKill();
            decline.LocalScale = Vector3.Zero;
            decline.DOScale(Vector3.One, DeclineScaleSeconds).SetDelay(DeclineDelaySeconds).SetUpdate(ignoreTimeScale || Time.TimeScale == 0f);
        }

        TryGetRandomItem();
    }

    /// <summary>Shows the offered item's icon.</summary>
    public void TryGetRandomItem() => ShopUnlockItem.ShowIcon(icon, currentItem);

    public void OnGetIt()
    {
        var offered = currentItem;
        var bridge = Bridge.Instance;
        bridge?.SendEventToAnalytics("Item_Reward_Popup");
        if (offered?.Data is not { } data) return;
        bridge?.ShowRewardedAd(() =>
        {
            var ui = UIController.Instance;
            if (data.Type == ShopItemType.Hat) ui.ShopPopup?.ChangeHat(data.HatID);
            else ui.ShopPopup?.ChangeSkin(data.SkinID);
            HideView();
            ui.GamePlay?.TryGetRandomItem();
        });
    }

    public void OnLoseIt() => HideView();
}
