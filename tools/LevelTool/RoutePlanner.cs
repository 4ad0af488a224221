namespace LevelTool;

/// <summary>
/// Shortest routes over the cells of a level: never through a trap that is always deadly or a laser whose switch
/// has not been touched, and through cells that are deadly part of the time only when there is no better way.
/// </summary>
public static class RoutePlanner
{
    /// <summary>Extra cost of crossing a cell a timing trap reaches, so that routes wait for it only when they must.</summary>
    public const int TimingCost = 4;

    /// <summary>
    /// The cells from <paramref name="from"/> to <paramref name="goal"/>, both included, or null when none is
    /// safe. With <paramref name="goalMayHurt"/> the goal itself may be a trap's cell (a route that walks into it).
    /// </summary>
    public static IReadOnlyList<Cell>? Find(MazeGrid grid, DangerMap danger, Cell from, Cell goal, bool goalMayHurt = false)
    {
        var best = new Dictionary<(Cell, int), int>();
        var previous = new Dictionary<(Cell, int), (Cell, int)>();
        var open = new PriorityQueue<(Cell Cell, int Pressed), (int Cost, int Order)>();
        var order = 0;
        var startState = (from, danger.SwitchIn(from));
        best[startState] = 0;
        open.Enqueue(startState, (0, order++));
        while (open.TryDequeue(out var state, out var priority))
        {
            if (priority.Cost > best[state]) continue;
            if (state.Cell == goal && (!goalMayHurt || danger.Hurts(state.Cell, state.Pressed))) return Rebuild(previous, state);
            foreach (var d in DirMath.All)
            {
                if (!grid.CanStep(state.Cell, d)) continue;
                var next = state.Cell.Step(d);
                var pressed = state.Pressed | danger.SwitchIn(next);
                var isGoal = next == goal;
                if (!danger.IsPassable(next, pressed) && !(isGoal && goalMayHurt)) continue;
                var cost = priority.Cost + 1 + (danger.IsTiming(next) && !isGoal ? TimingCost : 0);
                var key = (next, pressed);
                if (best.TryGetValue(key, out var known) && known <= cost) continue;
                best[key] = cost;
                previous[key] = state;
                open.Enqueue(key, (cost, order++));
            }
        }

        return null;
    }

    private static List<Cell> Rebuild(Dictionary<(Cell, int), (Cell, int)> previous, (Cell, int) end)
    {
        var cells = new List<Cell>();
        for (var s = end; ; s = previous[s])
        {
            cells.Add(s.Item1);
            if (!previous.ContainsKey(s)) break;
        }

        cells.Reverse();
        return cells;
    }
}
