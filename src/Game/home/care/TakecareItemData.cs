using System.Globalization;

namespace Game.Home.Care;

/// <summary>One care consumable: the value it raises, the furniture it is used with, its price, its gain and the uses held.</summary>
public sealed class TakecareItemData
{
    public TakecareGroup TakecareGroup;
    public RoomGroup RoomGroup;
    public int ID;
    public int RoomID;
    public int Coin;
    public int PercentIncrease;
    // Usable with any bought furniture of its room instead of one slot.
    public bool AcceptAllRoomGroup;
    public int UsedCount;

    /// <summary>The group number followed by the ID, read as one number: group 4, ID 2 gives 42.</summary>
    public int GetSerializeID() =>
        int.Parse(((int)TakecareGroup).ToString(CultureInfo.InvariantCulture) + ID.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
