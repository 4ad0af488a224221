/*
 * Checks the rules behind the daily features as pure calculations: quest progress, day counting
 * and stored dates, the reward calendar, the wheel's weighted draw and landing angle, and colour
 * parsing. No game or host runs here; dates, weights and angles are passed in, and most cases are
 * rows of a table. The date and calendar tests share one fixed day start.
 */
using Engine.Core;
using Game.Daily;

namespace Game.Tests.Daily;

/// <summary>The calendar, quest, reward and wheel rules through their own plain API.</summary>
public sealed class DailyRulesTests
{
    /// <summary>
    /// A day starts at 00:00:01 in these rules, so this value is itself a day start and hours added
    /// to it count from there.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 24, 0, 0, 1, DateTimeKind.Local);

    /// <summary>
    /// Fill is earned / amount, capped at 1, so 1 of 4 gives 0.25 and 5 of 3 gives 1. A claimed
    /// quest shows a full bar and the tick whatever was earned, as in the row with 0 of 2.
    /// </summary>
    [Theory]
    [InlineData(5, 3, false, 1f, QuestButton.Claim)]
    [InlineData(3, 3, false, 1f, QuestButton.Claim)]
    [InlineData(1, 4, false, 0.25f, QuestButton.Goto)]
    [InlineData(0, 2, false, 0f, QuestButton.Goto)]
    [InlineData(0, 2, true, 1f, QuestButton.Tick)]
    [InlineData(9, 1, true, 1f, QuestButton.Tick)]
    public void QuestShowsItsProgressAndButton(int earned, int amount, bool claimed, float fill, QuestButton button)
    {
        var progress = QuestProgress.Of(earned, amount, claimed);
        Assert.Equal(fill, progress.Fill, 3);
        Assert.Equal(button, progress.Button);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(60, 0.6f)]
    [InlineData(100, 1f)]
    [InlineData(140, 1f)]
    [InlineData(-10, 0f)]
    public void TrophyBarIsPointsOutOfAHundred(int points, float fill) => Assert.Equal(fill, QuestProgress.TrophyBarFill(points), 3);

    /// <summary>
    /// The distance is cut down to whole days and has no sign: 24 * 7 + 5 = 173 hours gives 7, 2
    /// hours back gives 0 and 24 hours back gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] // the same moment
    [InlineData(23.9, 0)] // late the same day
    [InlineData(23.9999, 0)] // the next day, just before its day start
    [InlineData(24, 1)] // the next day start
    [InlineData(24 * 7 + 5, 7)]
    [InlineData(-2, 0)] // a clock set back two hours
    [InlineData(-24, 1)] // a clock set back a day
    public void WholeDaysAreCountedEitherWayRound(double hoursLater, int days) =>
        Assert.Equal(days, DailyDates.WholeDaysApart(Today, Today.AddHours(hoursLater)));

    [Fact]
    public void DayStartIsOneSecondPastMidnightOfTheSameDay()
    {
        Assert.Equal(Today, DailyDates.DayStart(new DateTime(2026, 12, 24, 23, 59, 59, DateTimeKind.Local)));
        // Midnight itself lies before the day start, yet it is moved forward to the start of its
        // own date and not back to the previous one.
        Assert.Equal(Today, DailyDates.DayStart(new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Local)));
    }

    [Fact]
    public void StoredDatesRoundTripAndDamagedOnesReadAsNone()
    {
        var text = DailyDates.Format(Today);
        // The offset is matched by pattern only, because it depends on the time zone of the
        // machine running the test.
        Assert.Matches(@"^2026-12-24T00:00:01\.0000000[+-]\d\d:\d\d$", text);
        Assert.Equal(Today, DailyDates.Parse(text));
        // DateTime equality compares ticks and ignores the kind, so this passes only if the UTC
        // text is converted back to local time.
        Assert.Equal(Today, DailyDates.Parse(Today.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Null(DailyDates.Parse("24/12/2026 00:00:01"));
        Assert.Null(DailyDates.Parse(""));
    }

    /// <summary>
    /// Offered equals the last day when nothing can be claimed, as 5 hours after claiming day 1. A
    /// week away still offers only the next day, 4 after 3. After day 7 of 7 the last day counts as
    /// 0, so that day 1 can be offered again.
    /// </summary>
    public static TheoryData<string, double?, int, int, int, int> Schedules => new()
    {
        // case, hours since the stored claim day (null: never claimed), last day claimed, days in the calendar, offered, last as it counts
        { "a new player gets day 1", null, 0, 7, 1, 0 },
        { "claimed today: nothing more", 5, 1, 7, 1, 1 },
        { "the next day start opens day 2", 24, 1, 7, 2, 1 },
        { "a week away after day 3 gives day 4", 24 * 7 + 3, 3, 7, 4, 3 },
        { "after the last day, day 1 again", 30, 7, 7, 1, 0 },
        { "the clock set back before the claim", -3, 3, 7, 3, 3 },
        { "the clock set back two days", -50, 3, 7, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void RewardCalendarOffersOneDayPerCalendarDay(string name, double? hoursSince, int last, int days, int offered, int lastNow)
    {
        DateTime? stored = hoursSince is null ? null : Today;
        // A player who never claimed has no stored day, so any moment will do; 3 hours past the
        // day start is used.
        var now = Today.AddHours(hoursSince ?? 3);
        var (available, lastCounted) = RewardSchedule.Of(stored, last, days, now);
        Assert.True((offered, lastNow) == (available, lastCounted), name);
        Assert.Equal(offered != lastNow, RewardSchedule.CanClaim(offered, available, lastCounted));
    }

    /// <summary>
    /// The next day opens 24 hours after the stored day start, so 20 hours later 4 hours are left.
    /// </summary>
    [Fact]
    public void NextRewardCountsDownFromTheClaimDaysStart() =>
        Assert.Equal(TimeSpan.FromHours(4), RewardSchedule.UntilNext(Today, Today.AddHours(20)));

    /// <summary>
    /// Weights 1, 1, 2 give the running sums 1, 2, 4. An r of 1 is reached by the first sum and
    /// 1.01 only by the second. With 3, 0, 1 the middle sum stays at 3, which the first has already
    /// reached. An empty list gives -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2 }, 0f, 0)]
    [InlineData(new[] { 1, 1, 2 }, 1f, 0)]
    [InlineData(new[] { 1, 1, 2 }, 1.01f, 1)]
    [InlineData(new[] { 1, 1, 2 }, 2.5f, 2)]
    [InlineData(new[] { 1, 1, 2 }, 4f, 2)]
    [InlineData(new[] { 0, 5 }, 0f, 0)] // a zero weight first is drawn only at exactly 0
    [InlineData(new[] { 0, 5 }, 0.01f, 1)]
    [InlineData(new[] { 3, 0, 1 }, 3.5f, 2)] // a zero weight in the middle is never drawn
    [InlineData(new[] { -4, 2 }, 0.5f, 1)] // a negative weight counts as 0
    [InlineData(new int[0], 0f, -1)]
    public void DrawTakesTheFirstRunningSumThatReachesR(int[] weights, float r, int drawn) =>
        Assert.Equal(drawn, SpinWheel.Draw(weights, r));

    /// <summary>
    /// The third weight is 2 of a total of 4, so about half of the 20,000 draws should land there
    /// and a quarter on the first. The fixed seed keeps the counts the same on each run.
    /// </summary>
    [Fact]
    public void WeightsOneOneTwoDrawTheThirdAboutHalfTheTime()
    {
        var random = new GameRandom(7);
        int[] weights = [1, 1, 2];
        var counts = new int[3];
        for (var i = 0; i < 20_000; i++) counts[SpinWheel.Draw(weights, random.Range(0f, SpinWheel.Total(weights)))]++;
        Assert.InRange(counts[2] / 20_000.0, 0.48, 0.52);
        Assert.InRange(counts[0] / 20_000.0, 0.23, 0.27);
    }

    [Fact]
    public void LandingAngleOfTheWorkedExample() => Assert.Equal(22.5f, SpinWheel.LandingAngle(45f, 2, 0f), 3);

    /// <summary>
    /// Covers wheels of 6 and 8 segments, with base angles that are negative or beyond a full turn.
    /// The landing part must stay within one turn, and three turns plus that part must bring each
    /// segment's centre to the pointer.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-100f)]
    [InlineData(725f)]
    public void EverySegmentLandsUnderThePointerWhateverTheBaseAngle(float currentAngle)
    {
        for (var segments = 6; segments <= 8; segments += 2)
        {
            var per = 360f / segments;
            for (var i = 0; i < segments; i++)
            {
                var landing = SpinWheel.LandingAngle(per, i, currentAngle);
                Assert.InRange(landing, 0f, 359.999f);
                var end = currentAngle + 360f * 3 + landing;
                Assert.Equal(end, SpinWheel.Target(currentAngle, currentAngle, 3, landing), 2);
                var centre = SpinWheel.Mod(SpinWheel.SegmentCentre(per, i) + end);
                Assert.True(Math.Abs(centre - SpinWheel.PointerAngle) < 0.01f, $"segment {i} of {segments} from {currentAngle}° stops at {centre}°");
            }
        }
    }

    /// <summary>
    /// 1102.5 is where a wheel that began at 0 stands after three turns and a landing of 22.5. The
    /// landing is measured from the base angle but the turns from the present one, so the target
    /// must lie 3 to 4 turns ahead and still stop at base plus landing.
    /// </summary>
    [Theory]
    [InlineData(1102.5f, 0f, 5)]
    [InlineData(1102.5f, 0f, 1)]
    [InlineData(47f, 30f, 7)]
    public void ASecondSpinStillTurnsForwardItsWholeTurnsAndLands(float present, float currentAngle, int index)
    {
        var landing = SpinWheel.LandingAngle(45f, index, currentAngle);
        var target = SpinWheel.Target(present, currentAngle, 3, landing);
        Assert.InRange(target - present, 3 * 360f, 4 * 360f);
        Assert.Equal(SpinWheel.Mod(currentAngle + landing), SpinWheel.Mod(target), 2);
    }

    /// <summary>
    /// The leading # is required, and anything unreadable, null included, gives opaque white. Six
    /// digits mean full alpha; with eight, the last pair is the alpha, so 44 in hexadecimal gives
    /// 68.
    /// </summary>
    [Theory]
    [InlineData("#fef7e8", 254, 247, 232, 255)]
    [InlineData("#773102", 119, 49, 2, 255)]
    [InlineData("#11223344", 17, 34, 51, 68)]
    [InlineData("fef7e8", 255, 255, 255, 255)]
    [InlineData("#zzzzzz", 255, 255, 255, 255)]
    [InlineData(null, 255, 255, 255, 255)]
    public void WebColoursParseOrGiveWhite(string? text, int r, int g, int b, int a)
    {
        var c = WebColor.Parse(text);
        Assert.Equal((r, g, b, a), ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255), (int)MathF.Round(c.A * 255)));
    }
}
