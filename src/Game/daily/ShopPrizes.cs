using Engine.UI;
using Game.Shop;
using Game.Ui;

namespace Game.Daily;

/// <summary>
/// The shop as the daily prizes see it: the locked items that unlock by advertisement, their icons and their grant
/// (owned and worn). The one place the daily features reach into the shop.
/// </summary>
public static class ShopPrizes
{
    private static ShopPopup? Shop => UIController.HasInstance ? UIController.Instance.ShopPopup : null;

    /// <summary>Locked skins and hats that unlock by advertisement.</summary>
    public static IReadOnlyList<ShopItem> AvailableForRandom() => Shop?.GetAllItemAvailableForRandom() ?? [];

    /// <summary>The same, skins only.</summary>
    public static IReadOnlyList<ShopItem> PetsAvailableForRandom() => Shop?.GetAllPetItemAvailableForRandom() ?? [];

    /// <summary>
    /// What the wheel can give: locked skins (hats once no skin is left) that unlock by advertisement or only on
    /// the wheel. The shop marks some items as won on the wheel alone, so the wheel must be able to give them.
    /// </summary>
    public static IReadOnlyList<ShopItem> ForTheWheel()
    {
        var shop = Shop;
        if (shop is null) return [];
        shop.EnsureInitialized();
        var locked = shop.ShopItems.Where(i => i.Data is { UnlockType: ShopItemUnlockType.Video or ShopItemUnlockType.Spin } && i.IsLock()).ToList();
        var skins = locked.Where(i => i.Data!.Type == ShopItemType.Skin).ToList();
        return skins.Count > 0 ? skins : locked.Where(i => i.Data!.Type == ShopItemType.Hat).ToList();
    }

    public static bool IsHat(ShopItem item) => item.Data?.Type == ShopItemType.Hat;

    public static void ShowIcon(Image? image, ShopItem item) => ShopUnlockItem.ShowIcon(image, item);

    /// <summary>Makes the item owned and worn.</summary>
    public static void Grant(ShopItem item)
    {
        var shop = Shop;
        if (shop is null || item.Data is not { } data) return;
        if (data.Type == ShopItemType.Hat) shop.ChangeHat(data.HatID);
        else shop.ChangeSkin(data.SkinID);
    }
}
