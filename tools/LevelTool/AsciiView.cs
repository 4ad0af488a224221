/*
 * Prints the grid as alternating wall lines and cell lines, each cell two characters wide, and
 * dots the blank cells that the route passes.
 */
using System.Text;

namespace LevelTool;

/// <summary>The maze as text with a route drawn over it, for looking at a level in a terminal.</summary>
public static class AsciiView
{
    public static string Draw(LevelSpec level, IReadOnlyList<Cell>? route)
    {
        var g = level.Grid;
        var sb = new StringBuilder();
        for (var r = 0; r <= g.Height; r++)
        {
            sb.Append('+');
            for (var c = 0; c < g.Width; c++) sb.Append(g.HorizontalWall(c, r) ? "--" : "  ").Append('+');
            sb.AppendLine();
            // Height + 1 wall lines enclose Height cell lines, so the last pass ends after the
            // bottom wall.
            if (r == g.Height) break;
            for (var c = 0; c <= g.Width; c++)
            {
                sb.Append(g.VerticalWall(c, r) ? '|' : ' ');
                if (c == g.Width) break;
                var cell = new Cell(c, r);
                var content = g.Content(cell);
                // Start, target, labels and filled cells keep their own text under a route.
                if (content == "  " && route is not null && route.Contains(cell)) content = "..";
                sb.Append(content);
            }

            sb.AppendLine();
        }

        return sb.ToString();
    }
}
