/*
 * Pins the rules of the home rooms: item ids, the level at which each room opens, how coins build
 * up, when a win leads to the home, and how the stored item lists are started and repaired. Each
 * rule is called directly with plain values and no running game, so the inline rows serve as its
 * table of cases. The list tests share one small catalogue, and the numbers they expect are the
 * serialize ids of its items.
 */
using Game.Home;

namespace Game.Tests.Home;

public sealed class RoomRulesTests
{
    /// <summary>
    /// The id joins the digits of slot and variant: slot 1 with variant 23 gives 123, where slot *
    /// 10 + variant would give 33. Slot 12 with variant 3 gives 123 as well. For slot 0 the leading
    /// zero drops out, so variant 2 is just 2.
    /// </summary>
    [Theory]
    [InlineData(RoomGroup.Room3Bed, 3, 123)]
    [InlineData(RoomGroup.Room1Tivi, 0, 40)]
    [InlineData(RoomGroup.Room1Window, 0, 0)]
    [InlineData(RoomGroup.Room1Window, 2, 2)]
    [InlineData(RoomGroup.Room4Micro, 1, 361)]
    [InlineData(RoomGroup.Room1Sofa, 23, 123)]
    public void SerializeIdIsTheSlotFollowedByTheVariant(RoomGroup group, int item, int expected) =>
        Assert.Equal(expected, new RoomItemData(group, item, RoomInfo.RoomOf(group)).GetSerializeID());

    [Fact]
    public void EverySlotBelongsToTheRoomItsNameSays()
    {
        Assert.Equal(1, RoomInfo.RoomOf(RoomGroup.Room1Picture));
        Assert.Equal(4, RoomInfo.RoomOf(RoomGroup.Room4Micro));
        Assert.Equal(6, RoomInfo.RoomOf(RoomGroup.Room6Umbrella));
        // Walks the whole enum, so a newly added slot that maps to no room from 1 to 6 fails here.
        Assert.All(Enum.GetValues<RoomGroup>(), g => Assert.InRange(RoomInfo.RoomOf(g), 1, 6));
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: room 1 opens at level 5, room 2 at 20, rooms 3
    /// and 4 at 40, rooms 5 and 6 at 50.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(5, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(19, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(20, new[] { 3, 4, 5, 6 })]
    [InlineData(39, new[] { 3, 4, 5, 6 })]
    [InlineData(40, new[] { 5, 6 })]
    [InlineData(49, new[] { 5, 6 })]
    [InlineData(50, new int[0])]
    public void RoomsOpenAsTheMazeIsReached(int lastLevel, int[] locked)
    {
        var actual = Enumerable.Range(1, RoomInfo.Count).Where(r => RoomInfo.IsLocked(r, lastLevel));
        Assert.Equal(locked, actual);
    }

    /// <summary>
    /// One coin per full five minutes, limited by the space left under 20: 12 minutes earn 2, but
    /// with 19 present only 1 fits. A negative time, as after a clock set back, gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(5, 0, 1)]
    [InlineData(12, 0, 2)]
    [InlineData(104, 0, 20)]
    [InlineData(200, 0, 20)]
    [InlineData(200, 15, 5)]
    [InlineData(200, 20, 0)]
    [InlineData(12, 19, 1)]
    [InlineData(-3, 0, 0)]
    public void CoinsAccrueEveryFiveMinutesUpToTheCap(int minutes, int present, int expected) =>
        Assert.Equal(expected, RoomCoinRule.ToGenerate(minutes, present));

    [Theory]
    // frontier after the win, lv5 flag, lv20 flag, first-visit flag, home ever opened, coins earned, all owned -> opens, room
    [InlineData(6, false, false, false, false, 0, false, false, 0)]      // level 5 won: the living room opens but nothing takes the player there
    [InlineData(11, false, false, false, false, 0, false, true, 1)]      // level 10 won: the first visit
    [InlineData(11, true, false, true, true, 0, false, false, 0)]        // already visited
    [InlineData(21, true, false, true, true, 499, false, false, 0)]      // level 20 won, not enough coins since the last visit
    [InlineData(21, true, false, true, true, 500, false, true, 2)]       // ...with enough: the bathroom is shown
    [InlineData(21, true, true, true, true, 500, false, true, 0)]
    [InlineData(15, true, false, false, true, 250, false, true, 0)]      // before the first visit 250 coins are enough
    [InlineData(15, true, false, true, true, 250, true, false, 0)]       // nothing left to buy
    [InlineData(10, false, false, false, false, 900, false, false, 0)]   // coins only count past level 10
    [InlineData(25, true, true, true, false, 0, false, true, 1)]         // flags of an older build that never opened the home
    [InlineData(12, true, false, true, false, 0, false, true, 1)]
    public void TheWinPopupOpensTheHomeAtItsPoints(int last, bool lv5, bool lv20, bool first, bool opened, int coins, bool all, bool open, int room)
    {
        var visit = PetHomeVisit.Decide(last, lv5, lv20, first, opened, coins, all);
        Assert.Equal(open, visit.Open);
        // The room is compared only for an opening visit, so the last column has no effect in rows
        // that expect none.
        if (open) Assert.Equal(room, visit.RoomId);
    }

    /// <summary>
    /// The flag marks a slot's starting item. The ids are 10, 11 and 12 for the sofa and 40 and 41
    /// for the tivi.
    /// </summary>
    private static readonly (RoomItemData, bool)[] Catalogue =
    [
        (new RoomItemData(RoomGroup.Room1Sofa, 0, 1), true), (new RoomItemData(RoomGroup.Room1Sofa, 1, 1), false), (new RoomItemData(RoomGroup.Room1Sofa, 2, 1), false),
        (new RoomItemData(RoomGroup.Room1Tivi, 0, 1), true), (new RoomItemData(RoomGroup.Room1Tivi, 1, 1), false),
    ];

    [Fact]
    public void FirstRunShowsAndOwnsEveryStartingItem()
    {
        var lists = RoomItemLists.FirstRun(Catalogue);
        Assert.Equal([10, 40], lists.Active);
        Assert.Equal(lists.Active, lists.Unlocked);
    }

    /// <summary>
    /// Unknown ids (999, 777) are dropped; of two shown variants of one slot the first stays and
    /// the other is still owned; a slot with nothing shown gets its starting item. Shown items that
    /// were not owned are appended to the owned list, and a duplicate 40 collapses to one.
    /// </summary>
    [Theory]
    // stored shown, stored owned -> shown, owned, repaired
    [InlineData(new[] { 11, 40 }, new[] { 10, 11, 40 }, new[] { 11, 40 }, new[] { 10, 11, 40 }, false)]
    [InlineData(new[] { 11, 999, 40 }, new[] { 10, 11, 40, 777 }, new[] { 11, 40 }, new[] { 10, 11, 40 }, true)]
    [InlineData(new[] { 11, 12, 40 }, new[] { 10, 11, 12, 40 }, new[] { 11, 40 }, new[] { 10, 11, 12, 40 }, true)]
    [InlineData(new[] { 11 }, new[] { 10, 11 }, new[] { 11, 40 }, new[] { 10, 11, 40 }, true)]
    [InlineData(new int[0], new int[0], new[] { 10, 40 }, new[] { 10, 40 }, true)]
    [InlineData(new[] { 12, 41 }, new[] { 10, 40, 40 }, new[] { 12, 41 }, new[] { 10, 40, 12, 41 }, true)]
    public void DamagedListsAreRepairedWithoutLosingWhatIsOwned(int[] active, int[] unlocked, int[] expectedActive, int[] expectedUnlocked, bool repaired)
    {
        var lists = RoomItemLists.Repair(Catalogue, active, unlocked);
        Assert.Equal(expectedActive, lists.Active);
        Assert.Equal(expectedUnlocked, lists.Unlocked);
        // An intact pair of lists must report no repair at all, as the first row checks.
        Assert.Equal(repaired, lists.Repairs.Count > 0);
    }

    /// <summary>
    /// In room 1 the pet needs both a bath and some care above zero to stand in the normal idle; in
    /// room 6 neither flag matters.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, "z-idle-ban-thiu")]
    [InlineData(1, true, false, "z-idle-2")]
    [InlineData(1, true, true, "z-idle-ban-thiu")]
    [InlineData(6, false, true, "z-idle-2")]
    public void TheStandingIdleFollowsTheCare(int room, bool bathed, bool allZero, string expected) =>
        Assert.Equal(expected, Room.StandingIdle(room, bathed, allZero));
}
