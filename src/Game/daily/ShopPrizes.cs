namespace Game.Daily;

/// <summary>
/// The shop as the daily prizes see it: the locked items that unlock by advertisement, and their grant (owned and
/// worn). The one place the daily features reach into the shop.
/// </summary>
public static class ShopPrizes
{
    /// <summary>Locked skins and hats that unlock by advertisement.</summary>
    public static IReadOnlyList<PrizeItem> AvailableForRandom() => [];

    /// <summary>The same, skins only.</summary>
    public static IReadOnlyList<PrizeItem> PetsAvailableForRandom() => [];
}
