using Game.Core;

namespace Game.Home.Care;

/// <summary>The five stored room health values by care group and by room, always kept within 0..100.</summary>
public static class CareHealth
{
    public const int Max = 100;

    public static readonly TakecareGroup[] Rooms =
        [TakecareGroup.LivingRoom, TakecareGroup.Bathroom, TakecareGroup.Bedroom, TakecareGroup.Musicroom, TakecareGroup.Diningroom];

    /// <summary>The group whose value a room shows (room 1 living room ... 5 dining room); the garden has none.</summary>
    public static TakecareGroup ForRoom(int roomId) => roomId >= 1 && roomId <= Rooms.Length ? Rooms[roomId - 1] : TakecareGroup.None;

    /// <summary>The room of a group, or 0 for groups without a room value.</summary>
    public static int RoomOf(TakecareGroup group) => Array.IndexOf(Rooms, group) + 1;

    public static int Get(TakecareGroup group) => group switch
    {
        TakecareGroup.LivingRoom => SectionSettings.LivingroomPercentHealth,
        TakecareGroup.Bathroom => SectionSettings.BathroomPercentHealth,
        TakecareGroup.Bedroom => SectionSettings.BedroomPercentHealth,
        TakecareGroup.Musicroom => SectionSettings.MusicroomPercentHealth,
        TakecareGroup.Diningroom => SectionSettings.DiningroomPercentHealth,
        _ => 0,
    };

    public static void Set(TakecareGroup group, int value)
    {
        var v = Math.Clamp(value, 0, Max);
        switch (group)
        {
            case TakecareGroup.LivingRoom: SectionSettings.LivingroomPercentHealth = v; break;
            case TakecareGroup.Bathroom: SectionSettings.BathroomPercentHealth = v; break;
            case TakecareGroup.Bedroom: SectionSettings.BedroomPercentHealth = v; break;
            case TakecareGroup.Musicroom: SectionSettings.MusicroomPercentHealth = v; break;
            case TakecareGroup.Diningroom: SectionSettings.DiningroomPercentHealth = v; break;
        }
    }

    public static void Add(TakecareGroup group, int amount) => Set(group, Get(group) + amount);
}
