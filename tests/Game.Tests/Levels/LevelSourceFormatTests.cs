/*
 * Feeds small hand-drawn mazes through the level tool: LevelParser reads the text, LevelPlan finds
 * the winning route and its gates, and LevelChecker and GateTiming judge the result. The Parse
 * helper wraps each maze in a fixed header, so a test shows only the maze and its trap lines. In
 * the drawings a cell is two characters wide between its borders, and cells are given as column
 * and row from the top left.
 */
using LevelTool;

namespace Game.Tests.Levels;

/// <summary>The level tool's reading of sources, its routes and its timing checks, on small made-up levels.</summary>
public sealed class LevelSourceFormatTests
{
    private static LevelSpec Parse(string maze, string traps = "", int number = 5) =>
        LevelParser.Parse(("title: t\nstory: s\nintro: kitchen\nwant: bone\ntheme: toy\nmaze:\n" + maze.Trim() + "\ntraps:\n" + traps).Split('\n'), number);

    [Theory]
    [InlineData("+--+--+\n|S>  T \n+--+--+", "", "line 8: the outer wall is open on this row")]
    [InlineData("+--+--+\n|S>   |  |\n+  +--+\n|T    |\n+--+--+", "", "line 8: row is 10 characters long, the first row 7")]
    [InlineData("+--+--+\n|S> N1|\n+  +  +\n|T    |\n+--+--+", "", "label N1 has no trap line")]
    [InlineData("+--+--+\n|S> N1|\n+  +  +\n|T    |\n+--+--+", "N1 lava", "'lava' is not a trap kind")]
    [InlineData("+--+--+\n|S> S<|\n+  +  +\n|T    |\n+--+--+", "", "a second start")]
    [InlineData("+--+--+\n|S> M1|\n+  +  +\n|T    |\n+--+--+", "M1 saw", "a saw needs to=")]
    [InlineData("+--+--+\n|S> N1|\n+  +  +\n|T    |\n+--+--+", "N1 spikes speed=3", "spikes has no setting 'speed'")]
    public void MalformedSourcesAreRejectedWithTheLineAndTheProblem(string maze, string traps, string message)
    {
        var e = Assert.Throws<LevelFormatException>(() => Parse(maze, traps));
        // Only part of the message is compared, so text around it may change freely.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TheRouteFetchesTheSwitchBeforeCrossingItsLaserAndAvoidsSpikes()
    {
        var level = Parse("""
            +--+--+--+
            |S> L1 T |
            +  +--+--+
            |  |K1|##|
            +  +  +--+
            |     |##|
            +--+--+--+
            """, "L1 laser switch=K1 from=up");
        var plan = LevelPlan.Make(level);
        // The switch at (1, 1) is a dead end, so the route goes down and round to it, returns
        // through the same cells to the start, and only then crosses the laser at (1, 0).
        Assert.Equal([new Cell(0, 0), new Cell(0, 1), new Cell(0, 2), new Cell(1, 2), new Cell(1, 1), new Cell(1, 2), new Cell(0, 2), new Cell(0, 1), new Cell(0, 0), new Cell(1, 0), new Cell(2, 0)],
            plan.Win!.Cells);
        Assert.Equal("L1", plan.LoseTrap!.Label);

        var spiked = Parse("""
            +--+--+--+
            |S>    T |
            +  +--+--+
            |N1|##|##|
            +--+--+--+
            """, "N1 spikes");
        // Start, middle and target: the spiked cell below the start is left alone.
        Assert.Equal(3, LevelPlan.Make(spiked).Win!.Cells.Count);
        var walled = Parse("""
            +--+--+
            |S>|T |
            +  +--+
            |N1|##|
            +--+--+
            """, "N1 spikes");
        // A wall closes the direct way and the only open neighbour holds spikes, so there is no
        // route and Win is null rather than an exception.
        Assert.Null(LevelPlan.Make(walled).Win);
    }

    /// <summary>From the pet to past the jet is 2.34 units: a slow finger (1.6 units a second) needs 1.46 s of the rest, and 0.6 s more to set off.</summary>
    [Theory]
    [InlineData(2.5f, true, true)]
    [InlineData(2.0f, true, false)]
    [InlineData(0.6f, false, false)]
    public void AJetMustRestLongEnoughForThePetToCrossAndForASlowFingerToSetOff(float off, bool fast, bool slow)
    {
        // The invariant culture writes 2.5 with a point even on a machine that uses a decimal
        // comma.
        var level = Parse("""
            +--+--+--+
            |S> J1 T |
            +--+--+--+
            """, $"J1 flame from=up on=2 off={off.ToString(System.Globalization.CultureInfo.InvariantCulture)} delay=0");
        var plan = LevelPlan.Make(level);
        var gate = Assert.Single(plan.Win!.Gates);
        // The window is the jet's whole rest, within 0.02 s.
        Assert.Equal(off, GateTiming.Window(plan, gate), 0.02f);
        var problems = LevelChecker.Check(plan).ToList();
        // The two complaints are told apart by their wording. With a rest of 2.0 s, crossing takes
        // 1.46 s and leaves 0.54 s, short of the 0.6 s for setting off, so only the second
        // complaint appears.
        Assert.Equal(fast, !problems.Any(p => p.Contains("to cross its stretch")));
        Assert.Equal(slow, !problems.Any(p => p.Contains("to set off")));
    }

    /// <summary>
    /// The clear part is 4.4 of 6.4 units, about 0.69 of the round; at one second each way that is
    /// some 1.38 s, inside the range checked.
    /// </summary>
    [Fact]
    public void ASawDashingFromADeepPocketLeavesTheWayOpenForMostOfItsRound()
    {
        var level = Parse("""
            +--+--+--+
            |S> a1 T |
            +--+  +--+
            |##|  |##|
            +--+  +--+
            |##|M1|##|
            +--+--+--+
            """, "M1 saw to=a1 time=1");
        var plan = LevelPlan.Make(level);
        var gate = Assert.Single(plan.Win!.Gates);
        // The gate names the saw M1; a1 only marks the far end of its run.
        Assert.Equal(["M1"], gate.Traps);
        // The saw is clear of the corridor while more than its radius and the head's away: 2 x (3.2 - 1.0) of its 6.4-unit round.
        Assert.InRange(GateTiming.Window(plan, gate), 1.3f, 1.45f);
    }

    [Fact]
    public void TheSetRulesCatchAKindBroughtInWithAnotherAndAnEarlyTimingTrap()
    {
        // The shipped level 4 is taken out so that the made-up one takes its place and the set
        // still has one level for each number.
        var plans = LevelSources.Plans.Where(p => p.Level.Number != 4).ToList();
        var fourth = Parse("""
            +--+--+--+--+
            |Sv|      T |
            +  +  +--+  +
            |   N1|##|B1|
            +  +--+--+  +
            |   J1      |
            +--+--+--+--+
            """, "N1 spikes\nB1 bomb\nJ1 flame from=down", number: 4);
        plans.Add(LevelPlan.Make(fourth));
        var problems = LevelChecker.CheckSet(plans).ToList();
        // Matched in pieces because the names of the kinds between them are not pinned, while the
        // next check needs the exact message.
        Assert.Contains(problems, p => p.StartsWith("Level 4 brings in", StringComparison.Ordinal) && p.Contains(" at once"));
        Assert.Contains("Level 4 brings in the timing trap Spray outside levels 17-33", problems);
    }
}
