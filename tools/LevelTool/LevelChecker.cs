/*
 * Tests planned levels against the design rules and yields a message for each breach, so an empty
 * result means the tested rules hold. Check takes one level: its route and gates, its start, its
 * drag controller, then its traps one by one through CheckTrap, and last its unreachable cells.
 * CheckSet compares the levels with one another and follows the order in which trap types are
 * introduced. These methods are lazy iterators: nothing is tested until the caller enumerates the
 * result.
 */
namespace LevelTool;

/// <summary>The rules every level, and the set of fifty, must keep. Each broken rule is one line of text.</summary>
public static class LevelChecker
{
    /// <summary>Levels whose traps run on timers appear first in the middle third of the game.</summary>
    public const int MiddleThirdFirst = 17;
    /// <summary>
    /// Inclusive, like the first: levels 17 and 33 both belong to the middle third.
    /// </summary>
    public const int MiddleThirdLast = 33;

    /// <summary>From this level on a straight drag from the pet to the target always meets a wall.</summary>
    public const int FirstLevelWithoutStraightWin = 3;

    /// <summary>The last levels combine several kinds of trap.</summary>
    public const int FirstCombinedFinale = 41;

    public static IEnumerable<string> Check(LevelPlan plan)
    {
        var level = plan.Level;
        var n = level.Number;
        var grid = level.Grid;
        if (plan.Win is null)
        {
            yield return $"Level {n}: no safe route from the pet to the target";
        }
        else
        {
            // The count is tested first because a route of fewer than two cells has no Cells[1];
            // such a route is reported as well.
            if (plan.Win.Cells.Count < 2 || plan.Win.Cells[1] != level.Start.Step(level.StartDir))
                yield return $"Level {n}: the route does not leave the start the way the pet faces ({level.StartDir})";
            // Timing is judged per trap below, so a gate shared by several traps is reported here
            // and left out of the timing loop.
            foreach (var gate in plan.Win.Gates.Where(g => g.Traps.Count != 1))
                yield return $"Level {n}: the route crosses {string.Join(" and ", gate.Traps)} in one go; give each timing trap its own stretch";
            foreach (var gate in plan.Win.Gates.Where(g => g.Traps.Count == 1))
            {
                // Found by stepping through the trap's periods, so it is computed once and used
                // for both tests. It is 0 when no complete free stretch was measured, and that
                // fails both.
                var window = GateTiming.Window(plan, gate);
                var crossing = GateTiming.Crossing(gate);
                if (window < crossing) yield return $"Level {n}: {gate.Traps[0]} leaves only {window:0.00} s to cross its stretch, which takes {crossing:0.00} s";
                // The same sum as GateTiming.SlowSlack, without measuring the window again. For
                // 3.2 units to cross, the normal crossing takes 3.2 / 5 + 0.3 = 0.94 s, while the
                // slow finger needs 3.2 / 1.6 = 2 s plus 0.6 s to set off. A window of 2.5 s
                // therefore passes the first test and fails this one with a slack of 0.5 s.
                var slack = window - gate.CrossDistance / GateTiming.SlowFingerSpeed;
                if (slack < GateTiming.SlowStart)
                    yield return $"Level {n}: {gate.Traps[0]} leaves a finger at {GateTiming.SlowFingerSpeed} units a second {slack:0.00} s to set off; it needs {GateTiming.SlowStart} s (open {window:0.00} s, {gate.CrossDistance:0.00} units to cross)";
            }

            if (plan.Danger.IsTiming(level.Target) || plan.Danger.IsTiming(level.Start)) yield return $"Level {n}: a timing trap reaches the start or the target";
        }

        if (!grid.CanStep(level.Start, level.StartDir)) yield return $"Level {n}: the pet faces a wall";
        if (n >= FirstLevelWithoutStraightWin && !plan.Geometry.CrossesWall(plan.HeadStart, plan.TargetPosition))
            yield return $"Level {n}: a straight drag from the pet reaches the target without meeting a wall";
        if (n == 1 && (!level.Tutorial || level.Traps.Count > 0)) yield return "Level 1 teaches the drag: it is the tutorial and has no trap";
        if (n != 1 && level.Tutorial) yield return $"Level {n}: only level 1 is the tutorial";
        // A mask does no harm itself, so a level with masks only, or with no trap, needs no losing
        // route.
        if (level.Traps.Any(t => t.Kind != TrapKind.Mask) && plan.Lose is null)
            yield return $"Level {n}: no dangerous trap can be reached, so losing cannot be shown";

        if (level.Drag == DragKind.Tiles)
        {
            // This is a list of what is allowed, so any other kind, masks included, is refused
            // until it is added here.
            foreach (var trap in level.Traps.Where(t => t.Kind is not (TrapKind.Saw or TrapKind.Flame or TrapKind.Water or TrapKind.Laser)))
                yield return $"Level {n}: the tile-visiting pet does not feel {trap.Label}; its levels use saws, jets and lasers only";
        }

        if (level.Drag == DragKind.Plain && level.Traps.Any(t => t.Kind == TrapKind.Ice)) yield return $"Level {n}: the quiet pet does not feel ice";

        foreach (var trap in level.Traps)
        {
            if (trap.Cell == level.Start || trap.Cell == level.Target) yield return $"Level {n}: {trap.Label} stands on the start or the target";
            // CheckTrap returns the bare problem; the level and the trap's label are put in front
            // here.
            foreach (var problem in CheckTrap(plan, trap)) yield return $"Level {n}: {trap.Label}: {problem}";
        }

        // Asks the grid alone, without the danger map: a cell behind a deadly trap still counts as
        // reachable, one that is walled off does not.
        var reachable = grid.ReachableFrom(level.Start);
        foreach (var cell in grid.Cells().Where(c => !grid.IsFilled(c) && !reachable.Contains(c)))
            yield return $"Level {n}: cell {cell} cannot be reached at all; fill it with ##";
    }

    /// <summary>
    /// Needs the whole set at once: run on a part of it, it reports the absent levels as missing
    /// and may take a later use of a trap type for its first.
    /// </summary>
    public static IEnumerable<string> CheckSet(IReadOnlyList<LevelPlan> plans)
    {
        var numbers = plans.Select(p => p.Level.Number).ToList();
        for (var i = 1; i <= 50; i++)
        {
            if (!numbers.Contains(i)) yield return $"Level {i} is missing";
        }

        // Levels with equal walls, start and target are reported here and again by the next test;
        // levels that differ only in start or target are reported by the next test alone.
        foreach (var group in plans.GroupBy(p => p.Level.Grid.WallSignature() + p.Level.Start + p.Level.Target).Where(g => g.Count() > 1))
            yield return $"Levels {string.Join(", ", group.Select(p => p.Level.Number))} share a layout";
        foreach (var group in plans.GroupBy(p => p.Level.Grid.WallSignature()).Where(g => g.Count() > 1))
            yield return $"Levels {string.Join(", ", group.Select(p => p.Level.Number))} share their walls";

        // "Seen" must mean seen in a lower level, so the plans are sorted by number whatever order
        // they arrive in.
        var ordered = plans.OrderBy(p => p.Level.Number).ToList();
        var seen = new HashSet<string>();
        foreach (var plan in ordered)
        {
            var level = plan.Level;
            var types = level.TrapTypes;
            var fresh = types.Where(t => !seen.Contains(t)).ToList();
            var known = types.Except(fresh).ToList();
            var freshNonMask = fresh.Where(t => t != "Mask").ToList();
            if (freshNonMask.Count > 1) yield return $"Level {level.Number} brings in {string.Join(" and ", freshNonMask)} at once";
            // A new type must stand alone in its level: Move making its first appearance beside an
            // already known Normal is reported. When two types are new, only the message above is
            // given.
            if (freshNonMask.Count == 1 && types.Count > 1)
                yield return $"Level {level.Number} brings in {freshNonMask[0]} together with {string.Join(", ", types.Where(t => t != freshNonMask[0]))}";
            // A first mask beside Boom passes if Boom was seen before. With two known types beside
            // it, or with another new type, it is reported.
            if (fresh.Contains("Mask") && (freshNonMask.Count > 0 || known.Count != 1))
                yield return $"Level {level.Number} brings in the mask: it should hide one kind of trap the player already knows";
            foreach (var t in fresh)
            {
                // Written as type names, apart from the IsTiming test on kinds that DangerMap
                // uses, so a new timing type has to be considered in both places. Only the first
                // appearance is bound to the middle third; later levels may use the type freely.
                var timing = t is "Move" or "Spray" or "ParticlePulse" or "Rotate" or "Ice";
                if (timing && (level.Number < MiddleThirdFirst || level.Number > MiddleThirdLast))
                    yield return $"Level {level.Number} brings in the timing trap {t} outside levels {MiddleThirdFirst}-{MiddleThirdLast}";
            }

            if (level.Number >= FirstCombinedFinale && types.Count(t => t != "Mask") < 2)
                yield return $"Level {level.Number} is one of the last ten and combines fewer than two kinds of trap";
            // True for 10, 20, 30, 40 and 50. The flag is checked both ways, so an ending
            // elsewhere is reported too.
            var shouldEnd = level.Number % 10 == 0;
            if (level.Ending != shouldEnd) yield return $"Level {level.Number}: ending should be {(shouldEnd ? "yes" : "no")} (chapters are ten levels)";
            // Comes after the tests, or the level's own types would already count as known and
            // nothing would ever be new.
            seen.UnionWith(types);
        }

        foreach (var t in new[] { "Normal", "Boom", "AnimTrap", "OnOff", "Move", "Spray", "ParticlePulse", "Rotate", "Mask", "Ice" })
        {
            if (!seen.Contains(t)) yield return $"No level uses the trap type {t}";
        }
    }

    /// <summary>
    /// Yields the problems of one trap without naming it. Options left out of the level source take
    /// the defaults given in these calls, and those pass the limits: a jet without "off" counts as
    /// 1.5 s against the 1.2 s minimum.
    /// </summary>
    private static IEnumerable<string> CheckTrap(LevelPlan plan, TrapSpec trap)
    {
        var level = plan.Level;
        // C# allows no yield return inside a try block that has a catch, so the message is kept
        // here and yielded afterwards.
        string? layoutProblem = null;
        try
        {
            // Called only to see whether it throws; the layout itself is dropped.
            TrapLayout.Make(level, trap, plan.Geometry);
        }
        catch (LevelFormatException e)
        {
            layoutProblem = e.Message;
        }

        if (layoutProblem is not null) yield return layoutProblem;
        switch (trap.Kind)
        {
            case TrapKind.Flame or TrapKind.Water or TrapKind.Ice:
                if (trap.Number("off", 1.5f) < 1.2f) yield return "off time below 1.2 s leaves no time to pass";
                if (trap.Number("on", 2f) <= 0f) yield return "on time must be above zero";
                // The wall must be on the side named by "from", which is the top of the cell when
                // the option is missing.
                if (!level.Grid.HasWall(trap.Cell, trap.Direction("from", Dir.Up))) yield return "a nozzle needs a wall behind it";
                break;
            case TrapKind.Orb:
                if (trap.Number("off", 3f) < 1.2f) yield return "off time below 1.2 s leaves no time to pass";
                break;
            case TrapKind.Camera:
                var (a, b) = TrapReach.CameraAngles(trap);
                // The absolute value makes the sweep limits the same for turns in either
                // direction.
                var turn = MathF.Abs(TrapReach.ShortestTurn(a, b));
                if (turn < 10f || turn > 170f) yield return "a camera sweeps between 10 and 170 degrees";
                if (!level.Grid.HasWall(trap.Cell, trap.Direction("side", Dir.Up))) yield return "a camera needs a wall to hang on";
                var layout = TrapLayout.Make(level, trap, plan.Geometry);
                if (TrapReach.ConeBehindWall(level, plan.Geometry, layout) is { } behind) yield return $"the camera's view reaches through a wall into {behind}";
                // Multiplied out, Scale times ConeTip must be at least half the camera's length:
                // for a length of 4, at least 2.
                if (layout.Scale < 0.5f * TrapReach.CameraLength(trap) / TrapLayout.ConeTip) yield return "walls cut the camera's view to less than half its reach; turn it or move it";
                break;
            case TrapKind.Saw:
                if (trap.Number("time", 1.2f) < 0.3f) yield return "a saw leg shorter than 0.3 s";
                break;
            case TrapKind.Mask:
                var (w, h) = trap.Size("size");
                // Looks at the cell where each trap's label stands, not at the cells it reaches,
                // and other masks do not count.
                var hidden = level.Traps.Where(t => t.Kind != TrapKind.Mask && Covers(trap, w, h, t.Cell)).ToList();
                // The mask's own cell is its top left corner. At column 5 with width 3 it covers
                // columns 5 to 7, which just fits a maze 8 wide.
                if (trap.Cell.Col + w > level.Grid.Width || trap.Cell.Row + h > level.Grid.Height) yield return "the mask reaches out of the maze";
                if (hidden.Count == 0) yield return "the mask hides no trap";
                if (trap.Text("art") is not (null or "bush" or "cloud")) yield return "a mask is art=bush or art=cloud";
                if (Covers(trap, w, h, level.Start) || Covers(trap, w, h, level.Target)) yield return "the mask hides the pet or the target";
                break;
            case TrapKind.Laser:
                // The parser has made sure that a laser names a free label, so neither the option
                // nor the point can be missing in a parsed level.
                var sw = level.Points[trap.Text("switch")!];
                if (plan.Danger.StaticTraps(sw).Count > 0 || plan.Danger.IsTiming(sw)) yield return "its switch stands in danger";
                break;
        }
    }

    /// <summary>True when the mask at its label's cell, <paramref name="w"/> by <paramref name="h"/> cells, covers <paramref name="c"/>.</summary>
    public static bool Covers(TrapSpec mask, int w, int h, Cell c) =>
        c.Col >= mask.Cell.Col && c.Col < mask.Cell.Col + w && c.Row >= mask.Cell.Row && c.Row < mask.Cell.Row + h;
}
