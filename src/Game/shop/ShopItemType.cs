namespace Game.Shop;

/// <summary>What a shop item dresses: the pet's look, its hat, or the ride it uses in the pet home.</summary>
public enum ShopItemType
{
    Skin = 0,
    Hat = 1,
    Vehicle = 2,
}
