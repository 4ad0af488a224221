namespace Game.Shop;

/// <summary>The rides of the pet in the pet home; <c>Normal</c> is on foot. The stored worn and owned vehicles are these numbers.</summary>
public enum VehicleType
{
    Normal = 0,
    Vehicle1 = 1,
    Vehicle2 = 2,
    Vehicle3 = 3,
    Vehicle4 = 4,
    Vehicle5 = 5,
}
