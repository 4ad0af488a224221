namespace Game.Home;

/// <summary>
/// How many coins a room generation lays out. One coin accrues every 5 minutes since the last claim, up to 20; a
/// generation adds that many to the coins already lying in the room, but never more than <see cref="MaxPresent"/>
/// lie there at once, so a player who leaves the pet home open does not end up with a carpet of coins.
/// </summary>
public static class RoomCoinRule
{
    public const int MinutesPerCoin = 5;
    public const int MaxAccrued = 20;
    public const int AccrualMinutesCap = 105;

    /// <summary>At most this many coin pick-ups lie in a room at once: the most one generation can bring.</summary>
    public const int MaxPresent = MaxAccrued;

    /// <summary>Seconds between generations while the room is open outside care mode.</summary>
    public const float GenerateSeconds = 10f;

    public static int Accrued(int wholeMinutes) =>
        wholeMinutes < 0 ? 0 : wholeMinutes < AccrualMinutesCap ? wholeMinutes / MinutesPerCoin : MaxAccrued;

    /// <summary>The coins one generation adds, given the whole minutes since the last claim and the coins present.</summary>
    public static int ToGenerate(int wholeMinutes, int present) => Math.Max(0, Math.Min(Accrued(wholeMinutes), MaxPresent - present));
}
