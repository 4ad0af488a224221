namespace Game.Home;

/// <summary>The six rooms: their titles and the highest unlocked maze level each needs to open.</summary>
public static class RoomInfo
{
    public const int Count = 6;
    public const int LivingRoom = 1;
    public const int Bathroom = 2;
    public const int Bedroom = 3;
    public const int MusicRoom = 4;
    public const int DiningRoom = 5;
    public const int Garden = 6;

    /// <summary>The <c>LastLevel</c> a room needs before it opens.</summary>
    public static int UnlockLevel(int roomId) => roomId switch
    {
        1 => 5,
        2 => 20,
        3 or 4 => 40,
        _ => 50,
    };

    public static bool IsLocked(int roomId, int lastLevel) => lastLevel < UnlockLevel(roomId);

    public static string Title(int roomId) => roomId switch
    {
        1 => "LIVING ROOM",
        2 => "BATHROOM",
        3 => "BEDROOM",
        4 => "MUSIC ROOM",
        5 => "DINING ROOM",
        _ => "GARDEN",
    };

    /// <summary>The room a slot belongs to: the digit after "Room" in its name.</summary>
    public static int RoomOf(RoomGroup group) => group.ToString()[4] - '0';

    public static int Previous(int roomId) => Math.Max(roomId - 1, 1);

    public static int Next(int roomId) => Math.Min(roomId + 1, Count);
}
