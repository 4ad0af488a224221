namespace Game.Shop;

/// <summary>
/// Which locked items the advertisement offers, the daily rewards and the spin wheel may give away, and the draw
/// among them. Only items that unlock by advertisement are ever offered; an owned item never is.
/// </summary>
public static class ShopOffers
{
    /// <summary>Items of <paramref name="catalogue"/> that unlock by advertisement and are still locked, skins and hats, in catalogue order.</summary>
    public static List<T> Locked<T>(IEnumerable<T> catalogue, Func<T, ShopData?> data, Func<T, bool> isLocked, bool skinsOnly = false)
    {
        var result = new List<T>();
        foreach (var item in catalogue)
        {
            if (data(item) is not { UnlockType: ShopItemUnlockType.Video } d || !isLocked(item)) continue;
            if (d.Type == ShopItemType.Skin || (!skinsOnly && d.Type == ShopItemType.Hat)) result.Add(item);
        }

        return result;
    }

    /// <summary>
    /// The offer of the unlock popup: every skin value and every hat value not owned whose catalogue item unlocks by
    /// advertisement is on offer; a kind with nothing on offer drops out, then a kind and a value of it are drawn
    /// uniformly (<paramref name="range"/> gives a whole number from its first argument up to, not including, its
    /// second). Null when nothing is on offer.
    /// </summary>
    public static ShopData? DrawUnlockOffer(IReadOnlyList<ShopData> catalogue, IReadOnlyCollection<SkinType> ownedSkins, IReadOnlyCollection<HatType> ownedHats, Func<int, int, int> range)
    {
        var skins = new List<ShopData>();
        foreach (var skin in Enum.GetValues<SkinType>())
        {
            if (ownedSkins.Contains(skin)) continue;
            if (Find(catalogue, ShopItemType.Skin, (int)skin) is { UnlockType: ShopItemUnlockType.Video } item) skins.Add(item);
        }

        var hats = new List<ShopData>();
        foreach (var hat in Enum.GetValues<HatType>())
        {
            if (ownedHats.Contains(hat)) continue;
            if (Find(catalogue, ShopItemType.Hat, (int)hat) is { UnlockType: ShopItemUnlockType.Video } item) hats.Add(item);
        }

        var kinds = new List<List<ShopData>>(2);
        if (skins.Count > 0) kinds.Add(skins);
        if (hats.Count > 0) kinds.Add(hats);
        if (kinds.Count == 0) return null;
        var kind = kinds[range(0, kinds.Count)];
        return kind[range(0, kind.Count)];
    }

    /// <summary>The first catalogue item of the kind with the identifier, or null.</summary>
    public static ShopData? Find(IEnumerable<ShopData> catalogue, ShopItemType type, int id)
    {
        foreach (var data in catalogue)
        {
            if (data.Type == type && data.ItemId == id) return data;
        }

        return null;
    }
}
