namespace Game.Shop;

/// <summary>The shop's prices and what a tap on an entry does, as a plain rule of the entry's state.</summary>
public static class ShopRules
{
    /// <summary>The price of every skin and hat that is sold for coins.</summary>
    public const int ItemPrice = 200;

    /// <summary>
    /// The action for a tap on an item of kind <paramref name="type"/> that is worn, owned or locked with the given
    /// unlock kind, by a player holding <paramref name="coins"/>. Vehicles are never sold for coins.
    /// </summary>
    public static ShopClickAction OnClick(ShopItemType type, bool worn, bool owned, ShopItemUnlockType unlock, int coins)
    {
        if (worn) return ShopClickAction.Nothing;
        if (owned) return ShopClickAction.Wear;
        return unlock switch
        {
            ShopItemUnlockType.Coin when type == ShopItemType.Vehicle => ShopClickAction.Nothing,
            ShopItemUnlockType.Coin => coins >= ItemPrice ? ShopClickAction.Buy : ShopClickAction.OpenFreeCoins,
            ShopItemUnlockType.Video => ShopClickAction.WatchAd,
            _ => ShopClickAction.Nothing,
        };
    }
}
