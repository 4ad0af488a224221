using Engine.Core;
using Game.Shop;

namespace Game.Home.Care;

/// <summary>Puts the worn skin and hat back on a pet whose rig was just swapped for another age stage.</summary>
public static class RoomPetLook
{
    public static void Dress(GameObject pet)
    {
        foreach (var listener in pet.GetComponents<ShopEventListener>()) listener.UpdateData(listener._dataType);
    }
}
