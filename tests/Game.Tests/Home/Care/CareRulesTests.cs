/*
 * Pins the care arithmetic by calling it with fixed inputs, with no game host, so a failure points
 * straight at a rule. Decay and sleep turn elapsed time into points from 0 to 100. The age test
 * chains two rules, the progress step feeding the year step. The stored-list test feeds one result
 * list into later matches, so its steps depend on their order.
 */
using Game.Home;
using Game.Home.Care;

namespace Game.Tests.Home.Care;

/// <summary>The care arithmetic: decay, the sleeping pet's gain, the age step and the stored list matched by position.</summary>
public sealed class CareRulesTests
{
    /// <summary>
    /// A full bar lasts 120 minutes, so 60 / 1.2 = 50 points and 119.99 / 1.2 = 99.99 drops to 99.
    /// Longer spans stop at 100, while negative and NaN spans cost nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1.19, 0)]
    [InlineData(1.2, 1)]
    [InlineData(60, 50)]
    [InlineData(119.99, 99)]
    [InlineData(120, 100)]
    [InlineData(180, 100)]
    [InlineData(-30, 0)]
    [InlineData(double.NaN, 0)]
    public void DecayIsOnePointPer72SecondsWithTheFractionDropped(double minutes, int points) =>
        Assert.Equal(points, CareRules.DecayPoints(minutes));

    [Theory]
    [InlineData(35, 0)]
    [InlineData(36, 1)]
    [InlineData(71.9, 1)]
    [InlineData(1800, 50)]
    [InlineData(3600, 100)]
    [InlineData(7200, 100)]
    [InlineData(-600, 0)]
    public void SleepGivesOnePointPer36Seconds(double seconds, int points) =>
        Assert.Equal(points, CareRules.SleepGain(seconds));

    /// <summary>
    /// Points are the fill change times 100: from 0.5 to 0.6 adds 10, so 95 reaches 105, which
    /// counts as a full bar and starts year 2 at 0. A falling bar takes progress back, 10 - 3 = 7,
    /// but stops at 0 and never takes a year.
    /// </summary>
    [Theory]
    // years, progress before, fills from and to, progress after, years after, birthday
    [InlineData(1, 0, 0.9f, 1.0f, 10, 1, false)]
    [InlineData(1, 95, 0.5f, 0.6f, 0, 2, true)]
    [InlineData(3, 99, 0.0f, 0.01f, 0, 4, true)]
    [InlineData(3, 98, 0.0f, 0.01f, 99, 3, false)]
    [InlineData(2, 10, 0.03f, 0.0f, 7, 2, false)]
    [InlineData(2, 2, 0.03f, 0.0f, 0, 2, false)]
    public void TheAgeMovesByThePointsTheBarMoved(int years, int progress, float from, float to, int progressAfter, int yearsAfter, bool birthday)
    {
        var moved = CareRules.AgeProgress(progress, from, to);
        var (y, p, b) = CareRules.Age(years, Math.Min(moved, 100));
        Assert.Equal((yearsAfter, progressAfter, birthday), (y, p, b));
    }

    [Theory]
    [InlineData(1, MCYear.Baby)]
    [InlineData(3, MCYear.Baby)]
    [InlineData(4, MCYear.Children)]
    [InlineData(7, MCYear.Children)]
    [InlineData(8, MCYear.Man)]
    [InlineData(30, MCYear.Man)]
    public void TheStageChangesAtFourAndEightYears(int years, MCYear stage) => Assert.Equal(stage, CareRules.StageFor(years));

    [Fact]
    public void StoredCountsFollowTheCellsByPositionAndANewCellAtTheEndStartsEmpty()
    {
        var stored = new List<TakecareItemSerializable> { new() { ID = 51, UsedCount = 3 }, new() { ID = 52, UsedCount = 1 } };
        var cells = new List<(int, int)> { (51, 9), (52, 9), (11, 9) };
        var (list, counts, changed) = TakecareItemList.Match(stored, cells);
        // The cells' own 9s are ignored once a list is stored: the third cell has no stored entry
        // and gets 0, not 9. That added entry is what makes the match report a change.
        Assert.Equal([3, 1, 0], counts);
        Assert.True(changed);
        Assert.Equal([51, 52, 11], list.Select(e => e.ID));

        // Matching is by position: a cell that moved takes the count stored at its new place.
        var (_, swapped, _) = TakecareItemList.Match(list, [(52, 0), (51, 0), (11, 0)]);
        Assert.Equal([3, 1, 0], swapped);

        // Nothing stored yet: the cells' own counts seed the list.
        var (seeded, seedCounts, seedChanged) = TakecareItemList.Match(null, cells);
        // Unlike the added cell above, which started at 0, a missing list takes the 9s from the
        // cells.
        Assert.Equal([9, 9, 9], seedCounts);
        Assert.True(seedChanged);
        Assert.Equal(3, seeded.Count);

        // A stored list longer than the strip keeps its extra entries.
        var (longer, _, longerChanged) = TakecareItemList.Match(list, [(51, 0)]);
        // One cell against three entries is no change, so surplus entries alone do not call for a
        // new save.
        Assert.Equal(3, longer.Count);
        Assert.False(longerChanged);
    }

    [Fact]
    public void ConsumableIdentifiersAreTheGroupFollowedByTheId()
    {
        Assert.Equal(42, new TakecareItemData { TakecareGroup = TakecareGroup.Diningroom, ID = 2 }.GetSerializeID());
        Assert.Equal(51, new TakecareItemData { TakecareGroup = TakecareGroup.LivingRoom, ID = 1 }.GetSerializeID());
    }

    [Fact]
    public void TimeStampsAreLocalIsoTextWithSevenFractionDigits()
    {
        // The Local kind gives the text a numeric offset; the pattern leaves its value open so the
        // test passes in any time zone.
        var at = new DateTime(2024, 5, 1, 8, 30, 0, DateTimeKind.Local);
        var text = CareClock.Text(at);
        Assert.Matches(@"^2024-05-01T08:30:00\.0000000[+-]\d\d:\d\d$", text);
    }
}
