using System.Numerics;

namespace LevelTool;

/// <summary>
/// The worked-out geometry of a level: where the pet and target stand, the safe route that becomes the hint
/// line, and a route that walks into one dangerous trap (used to show that touching it loses).
/// </summary>
public sealed class LevelPlan
{
    private LevelPlan(LevelSpec level)
    {
        Level = level;
        Geometry = new MazeGeometry(level.Grid);
        Danger = new DangerMap(level, Geometry);
    }

    /// <summary>How much wider than the head the stretch watched at a gate is.</summary>
    public const float ZoneMargin = 0.05f;

    public LevelSpec Level { get; }
    public MazeGeometry Geometry { get; }
    public DangerMap Danger { get; }

    public Vector2 HeadStart => Geometry.Center(Level.Start) + Level.StartDir.World() * MazeGeometry.HeadLead;
    public Vector2 TailStart => Geometry.Center(Level.Start) - Level.StartDir.World() * MazeGeometry.TailLag;
    public Vector2 TargetPosition => Geometry.Center(Level.Target);

    /// <summary>The safe route from the head to the target, or null when the level cannot be won.</summary>
    public PlannedRoute? Win { get; private set; }

    /// <summary>A route into a dangerous trap, or null when the level has none the pet can reach.</summary>
    public PlannedRoute? Lose { get; private set; }

    /// <summary>The trap <see cref="Lose"/> walks into.</summary>
    public TrapSpec? LoseTrap { get; private set; }

    public static LevelPlan Make(LevelSpec level)
    {
        var plan = new LevelPlan(level);
        var cells = RoutePlanner.Find(level.Grid, plan.Danger, level.Start, level.Target);
        if (cells is not null) plan.Win = plan.ToRoute(cells, walksIntoLast: false);
        plan.PlanLoss();
        return plan;
    }

    private void PlanLoss()
    {
        static int Rank(TrapKind k) => k.IsStatic() ? 0 : k == TrapKind.Laser ? 1 : 2;
        (TrapSpec Trap, IReadOnlyList<Cell> Cells)? best = null;
        foreach (var trap in Level.Traps.Where(t => t.Kind != TrapKind.Mask))
        {
            foreach (var key in KeyCells(trap))
            {
                var cells = RoutePlanner.Find(Level.Grid, Danger, Level.Start, key, goalMayHurt: true);
                if (cells is null) continue;
                if (best is null || (Rank(trap.Kind), cells.Count).CompareTo((Rank(best.Value.Trap.Kind), best.Value.Cells.Count)) < 0) best = (trap, cells);
            }
        }

        if (best is null) return;
        Lose = ToRoute(best.Value.Cells, walksIntoLast: true);
        LoseTrap = best.Value.Trap;
    }

    /// <summary>Cells where a head held at the centre is met by the trap sooner or later.</summary>
    private IEnumerable<Cell> KeyCells(TrapSpec trap)
    {
        var cells = TrapReach.Cells(Level, trap, Geometry);
        if (trap.Kind == TrapKind.Crab) return cells;
        var timeline = TrapLayout.Make(Level, trap, Geometry).Timeline;
        var steps = timeline.Period > 0f ? TrapReach.Samples : 1;
        return cells.Where(c =>
        {
            var head = Geometry.Center(c);
            var zone = new WorldRect(head.X, head.Y, head.X, head.Y).Inflate(MazeGeometry.HeadRadius * 0.7f);
            return Enumerable.Range(0, steps).Any(i => timeline.ShapesAt(timeline.Period * i / steps).Any(s => s.Overlaps(zone)));
        }).ToList();
    }

    private PlannedRoute ToRoute(IReadOnlyList<Cell> cells, bool walksIntoLast)
    {
        var raw = new List<Vector2> { HeadStart };
        for (var i = 1; i < cells.Count; i++) raw.Add(Geometry.Center(cells[i]));
        if (cells.Count == 1) raw.Add(Geometry.Center(cells[0]));

        var gates = new List<Gate>();
        var distance = 0f;
        var distances = new List<float> { 0f };
        for (var i = 1; i < raw.Count; i++)
        {
            distance += Vector2.Distance(raw[i - 1], raw[i]);
            distances.Add(distance);
        }

        for (var i = 1; i < cells.Count; i++)
        {
            if (!Danger.IsTiming(cells[i]) || Danger.IsTiming(cells[i - 1])) continue;
            var end = i;
            while (end + 1 < cells.Count && Danger.IsTiming(cells[end + 1])) end++;
            if (walksIntoLast && end == cells.Count - 1) break;
            var traps = new List<string>();
            for (var j = i; j <= end; j++) traps.AddRange(Danger.TimingTraps(cells[j]).Select(t => t.Label).Where(l => !traps.Contains(l)));

            // The stretch the head sweeps while it crosses: from the boundary it enters by to the one it leaves by.
            var entry = (raw[i - 1] + raw[i]) / 2f;
            var exit = end + 1 < raw.Count ? (raw[end] + raw[end + 1]) / 2f : raw[end];
            var zone = new WorldRect(MathF.Min(entry.X, exit.X), MathF.Min(entry.Y, exit.Y), MathF.Max(entry.X, exit.X), MathF.Max(entry.Y, exit.Y));
            for (var j = i; j <= end; j++) zone = zone.Union(new WorldRect(raw[j].X, raw[j].Y, raw[j].X, raw[j].Y));
            zone = zone.Inflate(MazeGeometry.HeadRadius + ZoneMargin);
            var across = distances[end] - distances[i - 1] + Vector2.Distance(raw[end], exit) + MazeGeometry.HeadRadius + ZoneMargin;
            gates.Add(new Gate(distances[i - 1], raw[i - 1], zone, traps, across));
        }

        return new PlannedRoute { Cells = cells, Points = Simplify(raw), Gates = gates };
    }

    /// <summary>Drops points that carry straight on; turns and reversals stay.</summary>
    public static List<Vector2> Simplify(IReadOnlyList<Vector2> raw)
    {
        if (raw.Count <= 2) return raw.ToList();
        var output = new List<Vector2> { raw[0] };
        for (var i = 1; i < raw.Count - 1; i++)
        {
            var q = output[^1];
            var p = raw[i];
            var r = raw[i + 1];
            if (Vector2.Distance(p, q) < 1e-4f) continue;
            if (Vector2.Dot(Vector2.Normalize(p - q), Vector2.Normalize(r - p)) > 0.999f) continue;
            output.Add(p);
        }

        output.Add(raw[^1]);
        return output;
    }
}
