namespace LevelTool;

/// <summary>What each cell of a level holds for the pet: always deadly, deadly until a switch, deadly part of the time, or a switch.</summary>
public sealed class DangerMap
{
    private readonly Dictionary<Cell, List<TrapSpec>> _static = new();
    private readonly Dictionary<Cell, List<TrapSpec>> _timing = new();
    private readonly Dictionary<Cell, int> _laserSwitchBit = new();
    private readonly Dictionary<Cell, int> _switchBit = new();

    public DangerMap(LevelSpec level, MazeGeometry geometry)
    {
        var switches = level.Traps.Where(t => t.Kind == TrapKind.Laser).Select(t => t.Text("switch")!).Distinct().ToList();
        if (switches.Count > 30) throw new LevelFormatException(1, "too many switches");
        foreach (var trap in level.Traps)
        {
            var cells = TrapReach.Cells(level, trap, geometry);
            if (trap.Kind == TrapKind.Laser)
            {
                var bit = switches.IndexOf(trap.Text("switch")!);
                _laserSwitchBit[trap.Cell] = bit;
                _switchBit[level.Points[trap.Text("switch")!]] = bit;
                Add(_static, trap.Cell, trap);
                continue;
            }

            foreach (var cell in cells) Add(trap.Kind.IsTiming() ? _timing : _static, cell, trap);
        }

        SwitchCount = switches.Count;
    }

    public int SwitchCount { get; }

    /// <summary>True when the pet may stand in the cell, given the switches already pressed.</summary>
    public bool IsPassable(Cell c, int pressed)
    {
        if (_laserSwitchBit.TryGetValue(c, out var bit) && (pressed & (1 << bit)) == 0) return false;
        return !_static.TryGetValue(c, out var list) || list.All(t => t.Kind == TrapKind.Laser);
    }

    /// <summary>True when standing in the cell can hurt, now or at some moment.</summary>
    public bool Hurts(Cell c, int pressed) => !IsPassable(c, pressed) || IsTiming(c);

    public bool IsTiming(Cell c) => _timing.ContainsKey(c);

    public IReadOnlyList<TrapSpec> TimingTraps(Cell c) => _timing.TryGetValue(c, out var l) ? l : [];

    /// <summary>The static traps and lasers in the cell.</summary>
    public IReadOnlyList<TrapSpec> StaticTraps(Cell c) => _static.TryGetValue(c, out var l) ? l : [];

    /// <summary>The switch pressed by entering the cell, as a bit of the pressed set, or 0.</summary>
    public int SwitchIn(Cell c) => _switchBit.TryGetValue(c, out var bit) ? 1 << bit : 0;

    private static void Add(Dictionary<Cell, List<TrapSpec>> map, Cell c, TrapSpec t)
    {
        if (!map.TryGetValue(c, out var list)) map[c] = list = new List<TrapSpec>();
        if (!list.Contains(t)) list.Add(t);
    }
}
