namespace Game.Home;

/// <summary>
/// Whether the win popup takes the player into the pet home before the next level: the first time the frontier
/// is level 11 (the living room), the first time it is 21 (then the bathroom is shown), and whenever 250 coins
/// (500 after the first visit) were earned since the last visit while something is still for sale.
/// <para>
/// Builds made before the pet home existed wrote the visit flags without opening anything. Until the home has
/// really been opened those flags do not count, and a player already past level 11 gets the first visit at the
/// next win.
/// </para>
/// </summary>
public readonly record struct PetHomeVisit(bool Open, int RoomId, bool MarkFirstRoom, bool MarkSecondRoom)
{
    public const int FirstRoomFrontier = 11;
    public const int SecondRoomFrontier = 21;
    public const int CoinsBeforeFirstVisit = 250;
    public const int CoinsAfterFirstVisit = 500;

    public static readonly PetHomeVisit None = new(false, 0, false, false);

    public static PetHomeVisit Decide(int lastLevel, bool openedAtLv5, bool openedAtLv20, bool firstOpenRoom, bool homeEverOpened, int coinsEarned, bool unlockAll)
    {
        if (!homeEverOpened)
        {
            openedAtLv5 = false;
            openedAtLv20 = false;
            firstOpenRoom = false;
        }

        var firstRoom = !openedAtLv5 && (lastLevel == FirstRoomFrontier || (!homeEverOpened && lastLevel > FirstRoomFrontier));
        var secondRoom = lastLevel == SecondRoomFrontier && !openedAtLv20;
        var threshold = firstOpenRoom ? CoinsAfterFirstVisit : CoinsBeforeFirstVisit;
        var coins = coinsEarned >= threshold && !unlockAll && lastLevel > 10;
        if (!firstRoom && !coins) return None;
        if (firstRoom) return new PetHomeVisit(true, 1, true, false);
        return secondRoom ? new PetHomeVisit(true, 2, false, true) : new PetHomeVisit(true, 0, false, false);
    }
}
