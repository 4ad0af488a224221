using System.Globalization;

namespace Game.Home;

/// <summary>One furniture variant: its slot, its number within the slot (0 is the starting item) and its room.</summary>
public sealed class RoomItemData
{
    public RoomGroup RoomGroup;
    public int ItemID;
    public int RoomID;

    public RoomItemData()
    {
    }

    public RoomItemData(RoomGroup group, int itemId, int roomId)
    {
        RoomGroup = group;
        ItemID = itemId;
        RoomID = roomId;
    }

    /// <summary>
    /// The stored identifier: the slot number followed by the variant number, read as one integer (slot 12 variant 3
    /// is 123). Distinct pairs can collide once variants reach 10, so catalogues keep variants below 10.
    /// </summary>
    public int GetSerializeID() => SerializeID(RoomGroup, ItemID);

    public static int SerializeID(RoomGroup group, int itemId) =>
        int.Parse(((int)group).ToString(CultureInfo.InvariantCulture) + itemId.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    public override string ToString() => $"{RoomGroup} #{ItemID}";
}
