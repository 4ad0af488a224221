namespace Game.Home;

/// <summary>How a furniture variant is unlocked in the room shop.</summary>
public enum RoomUnlockType
{
    Coin = 0,
    Video = 1,
}
