using Game.Core;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>A vehicle shop as the pet home provides one: it owns the vehicles it is told and announces a change.</summary>
internal sealed class FakeVehicleShop(IReadOnlyList<ShopItem> items) : IVehicleShop
{
    private readonly HashSet<VehicleType> _owned = [VehicleType.Normal];

    public ShopItem? CurrentVehicle { get; private set; } = items[0];

    public bool IsOwned(VehicleType vehicle) => _owned.Contains(vehicle);

    public void ChangeVehicle(VehicleType vehicle)
    {
        _owned.Add(vehicle);
        CurrentVehicle = items.First(i => i.Data!.VehicleID == vehicle);
        foreach (var item in items) item.UpdateUI();
        EventDispacher.Dispatch(EventName.On_Vehicle_Changed);
    }
}
