namespace Game.Shop;

/// <summary>How a locked shop item is obtained: bought for coins, unlocked by a rewarded advertisement, or won on the spin wheel only.</summary>
public enum ShopItemUnlockType
{
    Coin = 0,
    Video = 1,
    Spin = 3,
}
