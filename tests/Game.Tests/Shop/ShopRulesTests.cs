/*
 * Checks the shop's decisions through direct calls, with no host or scene: what a tap on an entry
 * leads to, which entries an advertisement may unlock, and what the random unlock offer picks. The
 * tap cases run as a table through ShopRules.OnClick, while the other tests build small catalogues
 * of ShopData and compare what ShopOffers returns. Expected entries are named by their index in
 * the catalogue, so reordering an array changes what the assertions mean.
 */
using Game.Shop;

namespace Game.Tests.Shop;

public sealed class ShopRulesTests
{
    /// <summary>
    /// The rows pin the price edge: 200 coins buy a skin, 199 open the free-coins popup. Being worn
    /// outranks being owned, so the first row yields Nothing despite 999 coins. A locked vehicle
    /// with a Coin unlock yields Nothing even at 5000 coins, yet one with a Video unlock can still
    /// be earned by an advertisement.
    /// </summary>
    [Theory]
    [InlineData(ShopItemType.Skin, true, true, ShopItemUnlockType.Coin, 999, ShopClickAction.Nothing)]
    [InlineData(ShopItemType.Skin, false, true, ShopItemUnlockType.Video, 0, ShopClickAction.Wear)]
    [InlineData(ShopItemType.Skin, false, false, ShopItemUnlockType.Coin, 200, ShopClickAction.Buy)]
    [InlineData(ShopItemType.Skin, false, false, ShopItemUnlockType.Coin, 199, ShopClickAction.OpenFreeCoins)]
    [InlineData(ShopItemType.Hat, false, false, ShopItemUnlockType.Coin, 200, ShopClickAction.Buy)]
    [InlineData(ShopItemType.Hat, false, false, ShopItemUnlockType.Coin, 0, ShopClickAction.OpenFreeCoins)]
    [InlineData(ShopItemType.Hat, false, false, ShopItemUnlockType.Video, 0, ShopClickAction.WatchAd)]
    [InlineData(ShopItemType.Skin, false, false, ShopItemUnlockType.Spin, 5000, ShopClickAction.Nothing)]
    [InlineData(ShopItemType.Vehicle, false, false, ShopItemUnlockType.Coin, 5000, ShopClickAction.Nothing)]
    [InlineData(ShopItemType.Vehicle, false, false, ShopItemUnlockType.Video, 0, ShopClickAction.WatchAd)]
    [InlineData(ShopItemType.Vehicle, false, true, ShopItemUnlockType.Video, 0, ShopClickAction.Wear)]
    [InlineData(ShopItemType.Vehicle, true, true, ShopItemUnlockType.Video, 0, ShopClickAction.Nothing)]
    public void ATapOnAnEntryDoesWhatItsStateAllows(ShopItemType type, bool worn, bool owned, ShopItemUnlockType unlock, int coins, ShopClickAction expected) =>
        Assert.Equal(expected, ShopRules.OnClick(type, worn, owned, unlock, coins));

    private static ShopData Skin(SkinType id, ShopItemUnlockType unlock) => new() { Type = ShopItemType.Skin, SkinID = id, UnlockType = unlock };

    private static ShopData Hat(HatType id, ShopItemUnlockType unlock) => new() { Type = ShopItemType.Hat, HatID = id, UnlockType = unlock };

    [Fact]
    public void OnlyLockedAdvertisementItemsAreOffered()
    {
        ShopData[] catalogue =
        [
            Skin(SkinType.Normal, ShopItemUnlockType.Video), Skin(SkinType.Skin1, ShopItemUnlockType.Video), Skin(SkinType.Skin2, ShopItemUnlockType.Coin),
            Skin(SkinType.Skin3, ShopItemUnlockType.Spin), Hat(HatType.Hat1, ShopItemUnlockType.Video), Hat(HatType.Hat2, ShopItemUnlockType.Video),
            new() { Type = ShopItemType.Vehicle, VehicleID = VehicleType.Vehicle1, UnlockType = ShopItemUnlockType.Video },
        ];
        // Owning entries 0 and 5 leaves 1, 4 and 6 as locked Video entries. Entry 6 must still be
        // left out because it is a vehicle.
        HashSet<ShopData> owned = [catalogue[0], catalogue[5]];

        // The last predicate answers "is it still locked", so it negates ownership; returning
        // false for everything stands for a fully owned catalogue.
        Assert.Equal([catalogue[1], catalogue[4]], ShopOffers.Locked(catalogue, d => d, d => !owned.Contains(d)));
        Assert.Equal([catalogue[1]], ShopOffers.Locked(catalogue, d => d, d => !owned.Contains(d), skinsOnly: true));
        Assert.Empty(ShopOffers.Locked(catalogue, d => d, _ => false));
    }

    [Fact]
    public void TheUnlockOfferDrawsAKindThenAValueAndNeverAnOwnedOne()
    {
        ShopData[] catalogue =
        [
            Skin(SkinType.Normal, ShopItemUnlockType.Coin), Skin(SkinType.Skin1, ShopItemUnlockType.Video), Skin(SkinType.Skin2, ShopItemUnlockType.Video),
            Hat(HatType.Normal, ShopItemUnlockType.Coin), Hat(HatType.Hat1, ShopItemUnlockType.Video),
        ];
        var seen = new HashSet<ShopData>();
        // The fixed seed keeps the 200 draws repeatable, and that many draws give both kinds ample
        // chance to turn up.
        var random = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            var offer = ShopOffers.DrawUnlockOffer(catalogue, [SkinType.Normal, SkinType.Skin1], [HatType.Normal], random.Next);
            Assert.NotNull(offer);
            seen.Add(offer);
        }

        // Skin2 and Hat1 are the only unowned Video entries. Sorting by type removes the draw
        // order from the comparison, and it expects skins to sort before hats.
        Assert.Equal([catalogue[2], catalogue[4]], seen.OrderBy(d => d.Type));

        // With every advertisement skin owned only the hat is left; with everything owned nothing is.
        Assert.Same(catalogue[4], ShopOffers.DrawUnlockOffer(catalogue, [SkinType.Skin1, SkinType.Skin2], [], random.Next));
        Assert.Null(ShopOffers.DrawUnlockOffer(catalogue, [SkinType.Skin1, SkinType.Skin2], [HatType.Hat1], random.Next));
    }
}
