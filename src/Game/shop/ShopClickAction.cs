namespace Game.Shop;

/// <summary>What a tap on a shop entry leads to.</summary>
public enum ShopClickAction
{
    /// <summary>The item is worn already, or it cannot be had this way (a spin-wheel prize).</summary>
    Nothing,

    /// <summary>The item is owned: wear it, free.</summary>
    Wear,

    /// <summary>Pay <see cref="ShopRules.ItemPrice"/> coins, then own and wear it.</summary>
    Buy,

    /// <summary>Too few coins to buy it: offer free coins instead, charge nothing.</summary>
    OpenFreeCoins,

    /// <summary>Show a rewarded advertisement; own and wear the item only when it pays out.</summary>
    WatchAd,
}
