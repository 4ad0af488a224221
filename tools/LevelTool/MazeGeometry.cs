using System.Numerics;

namespace LevelTool;

/// <summary>
/// Where a maze's cells and walls lie in the world: cells are <see cref="Pitch"/> apart, walls
/// <see cref="WallThickness"/> thick on the lines between cells (one cell of the finer wall grid), and the whole maze is centred across the
/// portrait view, a little below its middle to leave room for the heads-up display.
/// </summary>
public sealed class MazeGeometry
{
    public const float Pitch = 1.6f;
    public const float WallThickness = Pitch / CellsPerPitch;

    /// <summary>Wall-grid cells across one maze cell and its wall: the walls are drawn from a grid of this much finer cells.</summary>
    public const int CellsPerPitch = 5;

    /// <summary>Radius of the pet's head collider.</summary>
    public const float HeadRadius = 0.45f;

    /// <summary>Height of the maze's centre in the view.</summary>
    public const float CenterY = -0.4f;

    /// <summary>How far ahead of its cell's centre the head starts, towards the start direction.</summary>
    public const float HeadLead = 0.35f * Pitch;

    /// <summary>How far behind its cell's centre the tail starts.</summary>
    public const float TailLag = 0.3f * Pitch;

    public MazeGeometry(MazeGrid grid)
    {
        Grid = grid;
        Left = -grid.Width * Pitch / 2f;
        Top = CenterY + grid.Height * Pitch / 2f;
    }

    public MazeGrid Grid { get; }

    /// <summary>World x of the maze's left wall line.</summary>
    public float Left { get; }

    /// <summary>World y of the maze's top wall line.</summary>
    public float Top { get; }

    public float Width => Grid.Width * Pitch;
    public float Height => Grid.Height * Pitch;

    /// <summary>The outside of the walls.</summary>
    public WorldRect Bounds => new(Left - WallThickness / 2f, Top - Height - WallThickness / 2f, Left + Width + WallThickness / 2f, Top + WallThickness / 2f);

    public Vector2 Center(Cell c) => new(Left + (c.Col + 0.5f) * Pitch, Top - (c.Row + 0.5f) * Pitch);

    public WorldRect CellRect(Cell c) => new(Left + c.Col * Pitch, Top - (c.Row + 1) * Pitch, Left + (c.Col + 1) * Pitch, Top - c.Row * Pitch);

    /// <summary>The point on the wall line of side <paramref name="d"/> of cell <paramref name="c"/>, at the wall's inner face.</summary>
    public Vector2 WallFace(Cell c, Dir d) => Center(c) + d.World() * (Pitch / 2f - WallThickness / 2f);

    /// <summary>The cell holding a world point, or null outside the maze.</summary>
    public Cell? CellAt(Vector2 p)
    {
        var col = (int)MathF.Floor((p.X - Left) / Pitch);
        var row = (int)MathF.Floor((Top - p.Y) / Pitch);
        var c = new Cell(col, row);
        return Grid.Contains(c) ? c : null;
    }

    /// <summary>
    /// The walls as rectangles: runs of wall pieces along a line are merged, and each run reaches half a
    /// thickness past its ends so that corners close. Filled cells are rectangles of their own.
    /// </summary>
    public IReadOnlyList<WorldRect> WallRects()
    {
        var rects = new List<WorldRect>();
        var h = WallThickness / 2f;
        for (var r = 0; r <= Grid.Height; r++)
        {
            var y = Top - r * Pitch;
            for (var c = 0; c < Grid.Width; c++)
            {
                if (!Grid.HorizontalWall(c, r)) continue;
                var start = c;
                while (c + 1 < Grid.Width && Grid.HorizontalWall(c + 1, r)) c++;
                rects.Add(new WorldRect(Left + start * Pitch - h, y - h, Left + (c + 1) * Pitch + h, y + h));
            }
        }

        for (var c = 0; c <= Grid.Width; c++)
        {
            var x = Left + c * Pitch;
            for (var r = 0; r < Grid.Height; r++)
            {
                if (!Grid.VerticalWall(c, r)) continue;
                var start = r;
                while (r + 1 < Grid.Height && Grid.VerticalWall(c, r + 1)) r++;
                rects.Add(new WorldRect(x - h, Top - (r + 1) * Pitch - h, x + h, Top - start * Pitch + h));
            }
        }

        foreach (var cell in Grid.Cells())
        {
            if (Grid.IsFilled(cell)) rects.Add(CellRect(cell).Inflate(h));
        }

        return rects;
    }

    /// <summary>
    /// The walls as rows of the finer wall grid, '#' for wall and '.' for open, row 0 on top: each wall piece
    /// covers one grid line from post to post, a filled cell its whole square with its border.
    /// </summary>
    public IReadOnlyList<string> WallRows()
    {
        const int k = CellsPerPitch;
        var cols = Grid.Width * k + 1;
        var rows = Grid.Height * k + 1;
        var wall = new bool[cols, rows];
        for (var r = 0; r <= Grid.Height; r++)
        {
            for (var c = 0; c < Grid.Width; c++)
            {
                if (!Grid.HorizontalWall(c, r)) continue;
                for (var x = c * k; x <= c * k + k; x++) wall[x, r * k] = true;
            }
        }

        for (var c = 0; c <= Grid.Width; c++)
        {
            for (var r = 0; r < Grid.Height; r++)
            {
                if (!Grid.VerticalWall(c, r)) continue;
                for (var y = r * k; y <= r * k + k; y++) wall[c * k, y] = true;
            }
        }

        foreach (var cell in Grid.Cells().Where(Grid.IsFilled))
        {
            for (var x = cell.Col * k; x <= cell.Col * k + k; x++)
            {
                for (var y = cell.Row * k; y <= cell.Row * k + k; y++) wall[x, y] = true;
            }
        }

        var lines = new List<string>(rows);
        for (var y = 0; y < rows; y++)
        {
            var chars = new char[cols];
            for (var x = 0; x < cols; x++) chars[x] = wall[x, y] ? '#' : '.';
            lines.Add(new string(chars));
        }

        return lines;
    }

    /// <summary>True when the segment passes through a wall.</summary>
    public bool CrossesWall(Vector2 a, Vector2 b) => WallRects().Any(w => w.Intersects(a, b));
}
