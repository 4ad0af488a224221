namespace Game.Shop;

/// <summary>
/// The pet home's vehicle shop as the shop entries and pet views see it: it owns the vehicle ownership and the
/// worn vehicle, and registers itself on <see cref="ShopPopup.VehicleShop"/>.
/// </summary>
public interface IVehicleShop
{
    /// <summary>The entry of the vehicle in use (its data gives the room pet's animations), or null.</summary>
    ShopItem? CurrentVehicle { get; }

    /// <summary>Whether the player owns the vehicle.</summary>
    bool IsOwned(VehicleType vehicle);

    /// <summary>Makes the vehicle owned and used, stores it, refreshes the vehicle entries and announces the change.</summary>
    void ChangeVehicle(VehicleType vehicle);
}
