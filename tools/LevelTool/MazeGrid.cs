using System.Text;

namespace LevelTool;

/// <summary>
/// A maze drawn as thin walls between cells, read from text rows such as
/// <code>
/// +--+--+
/// |S>   |
/// +  +--+
/// |T |##|
/// +--+--+
/// </code>
/// Wall rows hold "--" where a wall closes a cell from above or below; cell rows hold "|" where a wall parts two
/// cells and two characters of content per cell ("##" fills the cell with wall).
/// </summary>
public sealed class MazeGrid
{
    private readonly bool[,] _hWalls; // [col, row]: wall above row `row` (row == Height is the bottom border)
    private readonly bool[,] _vWalls; // [col, row]: wall left of column `col` (col == Width is the right border)
    private readonly string[,] _content;

    private MazeGrid(int width, int height)
    {
        Width = width;
        Height = height;
        _hWalls = new bool[width, height + 1];
        _vWalls = new bool[width + 1, height];
        _content = new string[width, height];
    }

    public int Width { get; }
    public int Height { get; }

    public bool Contains(Cell c) => c.Col >= 0 && c.Row >= 0 && c.Col < Width && c.Row < Height;

    public string Content(Cell c) => _content[c.Col, c.Row];

    public bool IsFilled(Cell c) => Content(c) == "##";

    /// <summary>True when a wall closes cell <paramref name="c"/> on side <paramref name="d"/>.</summary>
    public bool HasWall(Cell c, Dir d) => d switch
    {
        Dir.Up => _hWalls[c.Col, c.Row],
        Dir.Down => _hWalls[c.Col, c.Row + 1],
        Dir.Left => _vWalls[c.Col, c.Row],
        _ => _vWalls[c.Col + 1, c.Row],
    };

    /// <summary>True when the pet can go from <paramref name="c"/> to its neighbour on side <paramref name="d"/>.</summary>
    public bool CanStep(Cell c, Dir d)
    {
        var n = c.Step(d);
        return Contains(n) && !HasWall(c, d) && !IsFilled(c) && !IsFilled(n);
    }

    public IEnumerable<Cell> Cells()
    {
        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c < Width; c++) yield return new Cell(c, r);
        }
    }

    /// <summary>Every cell the pet could walk to from <paramref name="from"/>, ignoring traps.</summary>
    public HashSet<Cell> ReachableFrom(Cell from)
    {
        var seen = new HashSet<Cell> { from };
        var queue = new Queue<Cell>([from]);
        while (queue.TryDequeue(out var c))
        {
            foreach (var d in DirMath.All)
            {
                if (CanStep(c, d) && seen.Add(c.Step(d))) queue.Enqueue(c.Step(d));
            }
        }

        return seen;
    }

    /// <summary>Horizontal wall pieces: wall above row <c>row</c> at column <c>col</c>.</summary>
    public bool HorizontalWall(int col, int row) => _hWalls[col, row];

    /// <summary>Vertical wall pieces: wall left of column <c>col</c> at row <c>row</c>.</summary>
    public bool VerticalWall(int col, int row) => _vWalls[col, row];

    /// <summary>The walls and filled cells only, as text: two levels with the same signature share a layout.</summary>
    public string WallSignature()
    {
        var sb = new StringBuilder();
        sb.Append(Width).Append('x').Append(Height).Append(':');
        for (var r = 0; r <= Height; r++)
        {
            for (var c = 0; c < Width; c++) sb.Append(_hWalls[c, r] ? '-' : ' ');
            sb.Append('/');
        }

        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c <= Width; c++) sb.Append(_vWalls[c, r] ? '|' : ' ');
            sb.Append('/');
        }

        foreach (var cell in Cells()) sb.Append(IsFilled(cell) ? '#' : '.');
        return sb.ToString();
    }

    /// <summary>Reads the rows; <paramref name="firstLine"/> is the line number of the first row, for messages.</summary>
    public static MazeGrid Parse(IReadOnlyList<string> rows, int firstLine)
    {
        if (rows.Count < 3 || rows.Count % 2 == 0)
            throw new LevelFormatException(firstLine, "a maze needs an odd number of rows (wall, cells, wall, ...), at least 3");
        var length = rows[0].TrimEnd().Length;
        if (length < 4 || (length - 1) % 3 != 0)
            throw new LevelFormatException(firstLine, "a wall row is '+' followed by '--+' or '  +' per cell");
        var grid = new MazeGrid((length - 1) / 3, rows.Count / 2);
        for (var i = 0; i < rows.Count; i++)
        {
            var line = firstLine + i;
            var row = rows[i].TrimEnd();
            if (row.Length < length) row = row.PadRight(length);
            if (row.Length != length) throw new LevelFormatException(line, $"row is {row.Length} characters long, the first row {length}");
            if (i % 2 == 0) grid.ReadWallRow(row, i / 2, line);
            else grid.ReadCellRow(row, i / 2, line);
        }

        grid.CheckBorder(firstLine);
        return grid;
    }

    private void ReadWallRow(string row, int r, int line)
    {
        for (var c = 0; c <= Width; c++)
        {
            if (row[3 * c] != '+') throw new LevelFormatException(line, $"expected '+' at column {3 * c + 1}");
        }

        for (var c = 0; c < Width; c++)
        {
            var piece = row.Substring(3 * c + 1, 2);
            _hWalls[c, r] = piece switch
            {
                "--" => true,
                "  " => false,
                _ => throw new LevelFormatException(line, $"'{piece}' at column {3 * c + 2}: a wall row holds '--' or two spaces per cell"),
            };
        }
    }

    private void ReadCellRow(string row, int r, int line)
    {
        for (var c = 0; c <= Width; c++)
        {
            _vWalls[c, r] = row[3 * c] switch
            {
                '|' => true,
                ' ' => false,
                var x => throw new LevelFormatException(line, $"'{x}' at column {3 * c + 1}: expected '|' or a space between cells"),
            };
        }

        for (var c = 0; c < Width; c++) _content[c, r] = row.Substring(3 * c + 1, 2);
    }

    private void CheckBorder(int firstLine)
    {
        for (var c = 0; c < Width; c++)
        {
            if (!_hWalls[c, 0] || !_hWalls[c, Height]) throw new LevelFormatException(firstLine, $"the outer wall is open at column {c + 1}");
        }

        for (var r = 0; r < Height; r++)
        {
            if (!_vWalls[0, r] || !_vWalls[Width, r]) throw new LevelFormatException(firstLine + 2 * r + 1, "the outer wall is open on this row");
        }
    }
}
