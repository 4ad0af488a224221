using System.Numerics;

namespace Game.Maze;

/// <summary>
/// A maze written as text rows ('#' a wall cell, anything else open; row 0 on top), in grid units: x right
/// from the left edge, y down from the top edge; cell (c, r) covers [c, c + 1] × [r, r + 1].
/// </summary>
internal sealed class WallGrid
{
    private readonly bool[,] _walls;

    public WallGrid(IReadOnlyList<string> rows)
    {
        Rows = rows.Count;
        Columns = rows.Count == 0 ? 0 : rows.Max(r => r.Length);
        _walls = new bool[Columns, Rows];
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < rows[r].Length; c++) _walls[c, r] = rows[r][c] == '#';
        }
    }

    public int Columns { get; }
    public int Rows { get; }

    public bool IsWall(int c, int r) => c >= 0 && r >= 0 && c < Columns && r < Rows && _walls[c, r];

    /// <summary>The wall cells as few rectangles: runs along each row, stacked down while a run below has the same span.</summary>
    public List<(int Column, int Row, int Width, int Height)> Rectangles()
    {
        var taken = new bool[Columns, Rows];
        var result = new List<(int, int, int, int)>();
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (!IsWall(c, r) || taken[c, r]) continue;
                var width = 0;
                while (c + width < Columns && IsWall(c + width, r) && !taken[c + width, r]) width++;
                var height = 1;
                while (r + height < Rows && RunFits(c, r + height, width, taken)) height++;
                for (var y = r; y < r + height; y++)
                {
                    for (var x = c; x < c + width; x++) taken[x, y] = true;
                }

                result.Add((c, r, width, height));
            }
        }

        return result;
    }

    /// <summary>Closed outlines of the wall regions (outside the grid counts as open), corners only.</summary>
    public List<List<Vector2>> Outlines()
    {
        // Directed edges with the wall on the right when walking in y-down coordinates.
        var outgoing = new Dictionary<(int, int), List<(int, int)>>();
        void Edge(int x0, int y0, int x1, int y1)
        {
            if (!outgoing.TryGetValue((x0, y0), out var list)) outgoing[(x0, y0)] = list = new List<(int, int)>(1);
            list.Add((x1, y1));
        }

        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (!IsWall(c, r)) continue;
                if (!IsWall(c, r - 1)) Edge(c, r, c + 1, r);
                if (!IsWall(c + 1, r)) Edge(c + 1, r, c + 1, r + 1);
                if (!IsWall(c, r + 1)) Edge(c + 1, r + 1, c, r + 1);
                if (!IsWall(c - 1, r)) Edge(c, r + 1, c, r);
            }
        }

        var loops = new List<List<Vector2>>();
        foreach (var start in outgoing.Keys.OrderBy(k => k.Item2).ThenBy(k => k.Item1).ToList())
        {
            while (outgoing.TryGetValue(start, out var first) && first.Count > 0)
            {
                var loop = new List<(int X, int Y)> { start };
                var from = start;
                var to = Take(outgoing, from, null);
                while (to != start)
                {
                    loop.Add(to);
                    var heading = (to.Item1 - from.Item1, to.Item2 - from.Item2);
                    from = to;
                    to = Take(outgoing, from, heading);
                }

                loops.Add(Corners(loop));
            }
        }

        return loops;
    }

    /// <summary>
    /// Points <paramref name="inset"/> grid units off every wall corner into the open cell beside it: the corners
    /// of a route that hugs the walls. Outside the grid counts as wall here, so no point lies outside the maze.
    /// </summary>
    public List<Vector2> CornerPoints(float inset)
    {
        var points = new List<Vector2>();
        for (var y = 0; y <= Rows; y++)
        {
            for (var x = 0; x <= Columns; x++)
            {
                // The four cells around grid point (x, y): north-west, north-east, south-west, south-east.
                var nw = Solid(x - 1, y - 1);
                var ne = Solid(x, y - 1);
                var sw = Solid(x - 1, y);
                var se = Solid(x, y);
                var count = (nw ? 1 : 0) + (ne ? 1 : 0) + (sw ? 1 : 0) + (se ? 1 : 0);
                var diagonal = (nw && se && !ne && !sw) || (ne && sw && !nw && !se);
                if (count == 1)
                {
                    var away = nw ? new Vector2(1, 1) : ne ? new Vector2(-1, 1) : sw ? new Vector2(1, -1) : new Vector2(-1, -1);
                    points.Add(new Vector2(x, y) + away * inset);
                }
                else if (count == 3 || diagonal)
                {
                    if (!nw) points.Add(new Vector2(x, y) + new Vector2(-1, -1) * inset);
                    if (!ne) points.Add(new Vector2(x, y) + new Vector2(1, -1) * inset);
                    if (!sw) points.Add(new Vector2(x, y) + new Vector2(-1, 1) * inset);
                    if (!se) points.Add(new Vector2(x, y) + new Vector2(1, 1) * inset);
                }
            }
        }

        return points;
    }

    private bool Solid(int c, int r) => c < 0 || r < 0 || c >= Columns || r >= Rows || _walls[c, r];

    private bool RunFits(int c, int r, int width, bool[,] taken)
    {
        for (var x = c; x < c + width; x++)
        {
            if (!IsWall(x, r) || taken[x, r]) return false;
        }

        return true;
    }

    /// <summary>Takes the next edge from a vertex; where two leave it (cells touching diagonally) the one turning right keeps regions apart.</summary>
    private static (int, int) Take(Dictionary<(int, int), List<(int, int)>> outgoing, (int, int) from, (int, int)? heading)
    {
        var list = outgoing[from];
        var pick = 0;
        if (list.Count > 1 && heading is { } h)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var d = (list[i].Item1 - from.Item1, list[i].Item2 - from.Item2);
                // Right turn in y-down coordinates: (hx, hy) → (-hy, hx).
                if (d == (-h.Item2, h.Item1)) pick = i;
            }
        }

        var to = list[pick];
        list.RemoveAt(pick);
        if (list.Count == 0) outgoing.Remove(from);
        return to;
    }

    private static List<Vector2> Corners(List<(int X, int Y)> loop)
    {
        var corners = new List<Vector2>();
        for (var i = 0; i < loop.Count; i++)
        {
            var prev = loop[(i + loop.Count - 1) % loop.Count];
            var here = loop[i];
            var next = loop[(i + 1) % loop.Count];
            var straight = (here.X - prev.X) * (next.Y - here.Y) - (here.Y - prev.Y) * (next.X - here.X) == 0;
            if (!straight) corners.Add(new Vector2(here.X, here.Y));
        }

        return corners;
    }
}
