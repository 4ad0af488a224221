using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Game.Services;
using Game.Ui;

namespace Game.Shop;

/// <summary>
/// The small offer button (on the heads-up display, the win popup, the daily popup): a random locked skin that
/// unlocks by advertisement, given for one watched advertisement. Hidden when no such skin is left.
/// </summary>
public sealed class ShopUnlockItem : Behaviour
{
    public Image? icon;

    [NonSerialized] public ShopItem? currentItem;

    /// <summary>Draws a new offer, or hides the button when every advertisement skin is owned.</summary>
    public void TryGetRandomItem()
    {
        currentItem = null;
        var shop = UIController.Instance.ShopPopup;
        var candidates = shop?.GetAllPetItemAvailableForRandom() ?? [];
        if (candidates.Count == 0)
        {
            GameObject.SetActive(false);
            Log.Info("Không còn skin nào để nhận");
            return;
        }

        currentItem = candidates[Rand.Range(0, candidates.Count)];
        ShowIcon(icon, currentItem);
        GameObject.SetActive(true);
    }

    public void OnItemClick()
    {
        var ui = UIController.Instance;
        var bridge = Bridge.Instance;
        if (ui.GamePlay is { IsShow: true } hud && IsUnder(hud)) bridge?.SendEventToAnalytics("Item_Reward_GamePlay");
        else if (ui.WinPopup is { IsShow: true } win && IsUnder(win)) bridge?.SendEventToAnalytics("Item_Reward_Win");
        var offered = currentItem;
        if (offered?.Data is not { } data) return;
        bridge?.ShowRewardedAd(() =>
        {
            ui.ShopPopup?.ChangeSkin(data.SkinID);
            if (currentItem == offered) GameObject.SetActive(false);
        });
    }

    /// <summary>Shows the item's icon (from its icon path) on the image; the image keeps its picture when the icon is missing.</summary>
    internal static void ShowIcon(Image? image, ShopItem? item)
    {
        if (image is null || item?.Data is not { } data) return;
        var sprite = Resources.Load<Sprite>(data.IconUnlockPath) ?? item.ShopItemImage?.Sprite;
        if (sprite is not null) image.Sprite = sprite;
    }

    private bool IsUnder(Component view) => Transform.IsChildOf(view.Transform);
}
