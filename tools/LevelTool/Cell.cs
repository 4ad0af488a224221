namespace LevelTool;

/// <summary>A maze cell by column (from the left) and row (from the top).</summary>
public readonly record struct Cell(int Col, int Row)
{
    public Cell Step(Dir d) => new(Col + d.DCol(), Row + d.DRow());

    /// <summary>The direction of a neighbouring cell, or null when <paramref name="other"/> is not a neighbour.</summary>
    public Dir? DirTo(Cell other)
    {
        foreach (var d in DirMath.All)
        {
            if (Step(d) == other) return d;
        }

        return null;
    }

    public override string ToString() => $"({Col},{Row})";
}
