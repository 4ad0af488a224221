/*
 * Draws one shop entry and turns a tap on it into wearing, buying or unlocking its item. It holds
 * no ownership of its own: what is worn and owned is read from the shop popup, or from the vehicle
 * shop registered there, each time it is asked. A tap passes that state to the shop rules, and the
 * resulting action ends in the owning shop's change method, which stores the choice. For skins and
 * hats that method also redraws the entries of the kind, so the click code never redraws itself.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.Ui;

namespace Game.Shop;

/// <summary>
/// One entry of a shop list: the item's icon on a background that shows whether it is worn, owned or locked, and
/// for a locked item a badge of how it unlocks. Its button buys, unlocks or wears the item.
/// </summary>
public sealed class ShopItem : Behaviour
{
    public ShopData? Data;
    public Image? _iconImage;
    public Image? _image;
    public Sprite? _spriteLock;
    public Sprite? _spriteUse;
    public Sprite? _spriteActive;
    public GameObject? _adsIcon;
    public GameObject? _tickIcon;
    public GameObject? _coinIcon;
    public GameObject? _SpinIcon;

    public Image? ShopItemImage => _iconImage;

    private static ShopPopup? Shop => UIController.HasInstance ? UIController.Instance.ShopPopup : null;

    /// <summary>Whether the entry's item is worn now.</summary>
    public bool IsWorn()
    {
        var shop = Shop;
        if (Data is null || shop is null) return false;
        // Compares identifiers, not entries, so two entries selling the same item both count as
        // worn.
        return Data.Type switch
        {
            ShopItemType.Skin => shop.CurrentSkin?.Data is { } skin && skin.SkinID == Data.SkinID,
            ShopItemType.Hat => shop.CurrentHat?.Data is { } hat && hat.HatID == Data.HatID,
            _ => shop.VehicleShop?.CurrentVehicle?.Data is { } vehicle && vehicle.VehicleID == Data.VehicleID,
        };
    }

    /// <summary>For a skin or hat: whether it is not owned yet. Vehicles are never reported locked.</summary>
    public bool IsLock()
    {
        // The owned lists are filled by the popup's InitView; before that they are empty and a
        // skin or hat reads as locked.
        var shop = Shop;
        if (Data is null || shop is null) return false;
        return Data.Type switch
        {
            ShopItemType.Skin => !shop.ListSkinActives.Contains(Data.SkinID),
            ShopItemType.Hat => !shop.ListHatActives.Contains(Data.HatID),
            _ => false,
        };
    }

    private bool IsOwned()
    {
        if (Data is null) return false;
        if (Data.Type != ShopItemType.Vehicle) return !IsLock();
        // Until a vehicle shop has registered, the left side is null and only the Normal vehicle
        // counts as owned.
        return Shop?.VehicleShop?.IsOwned(Data.VehicleID) ?? Data.VehicleID == VehicleType.Normal;
    }

    public void UpdateUI()
    {
        SetBadge(_adsIcon, false);
        SetBadge(_tickIcon, false);
        SetBadge(_coinIcon, false);
        SetBadge(_SpinIcon, false);
        if (Data is null) return;
        // Worn is tested before owned because the popup may fall back to wearing its first hat
        // without adding it to the owned list.
        if (IsWorn())
        {
            SetBackground(_spriteUse);
            SetBadge(_tickIcon, true);
        }
        else if (IsOwned())
        {
            SetBackground(_spriteActive);
        }
        else
        {
            SetBackground(_spriteLock);
            SetBadge(Data.UnlockType switch
            {
                ShopItemUnlockType.Video => _adsIcon,
                ShopItemUnlockType.Coin => _coinIcon,
                _ => _SpinIcon,
            }, true);
        }
    }

    /// <summary>The entry's button: wear, buy, unlock by advertisement, or offer free coins.</summary>
    public void OnItemClick()
    {
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.selectBall);
        var shop = Shop;
        if (Data is not { } data || shop is null) return;
        var action = ShopRules.OnClick(data.Type, IsWorn(), IsOwned(), data.UnlockType, SectionSettings.Coin);
        switch (action)
        {
            case ShopClickAction.Wear:
                Wear(shop, data);
                break;
            case ShopClickAction.Buy:
                UIController.Instance.OnCoinChanged(-ShopRules.ItemPrice, true);
                Wear(shop, data);
                // Comes after Wear, when the owned list already holds the new skin.
                if (data.Type == ShopItemType.Skin) RefreshGameplayOffer();
                break;
            case ShopClickAction.OpenFreeCoins:
                UIController.Instance.ShopCoinPopup?.ShowView();
                break;
            case ShopClickAction.WatchAd:
                // Nothing is granted here: the item is worn only if the callback runs, and it uses
                // the shop and data captured at the tap.
                Bridge.Instance?.ShowRewardedAd(() =>
                {
                    Wear(shop, data);
                    if (data.Type == ShopItemType.Skin) RefreshGameplayOffer();
                });
                break;
        }
    }

    /// <summary>
    /// Serves owned and newly obtained items alike, since ChangeSkin and ChangeHat add a missing
    /// item to the owned list before wearing it.
    /// </summary>
    private static void Wear(ShopPopup shop, ShopData data)
    {
        switch (data.Type)
        {
            case ShopItemType.Skin:
                shop.ChangeSkin(data.SkinID);
                break;
            case ShopItemType.Hat:
                shop.ChangeHat(data.HatID);
                break;
            default:
                shop.VehicleShop?.ChangeVehicle(data.VehicleID);
                break;
        }
    }

    private static void RefreshGameplayOffer() => UIController.Instance.GamePlay?.TryGetRandomItem();

    private void SetBackground(Sprite? sprite)
    {
        // A missing sprite leaves the previous background in place.
        if (_image is not null && sprite is not null) _image.Sprite = sprite;
    }

    private static void SetBadge(GameObject? badge, bool show) => badge?.SetActive(show);
}
