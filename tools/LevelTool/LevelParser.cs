/*
 * Turns the text of a level into a LevelSpec in two passes. Parse walks the lines once, keeping
 * the current section in a variable, and sorts them into header values, maze rows and trap lines,
 * with line numbers for later messages. Build then finds the start, target and labels in the grid,
 * ties trap lines to labels and checks the references between them. That order matters: a trap may
 * refer to a label anywhere in the maze, so the references can be judged only when the labels and
 * traps are known.
 */
using System.Text.RegularExpressions;

namespace LevelTool;

/// <summary>
/// Reads a level source: header lines <c>key: value</c>, then <c>maze:</c> and the maze rows (see
/// <see cref="MazeGrid"/>), then <c>traps:</c> and one line per trap, <c>LABEL kind key=value ...</c>.
/// Outside the maze, <c>#</c> starts a comment.
/// </summary>
public static partial class LevelParser
{
    /// <summary>
    /// A key outside this list is an error, so a misspelt one cannot pass unnoticed. Build insists
    /// on title, story, intro, want and theme; the others may be left out.
    /// </summary>
    private static readonly string[] HeaderKeys = ["title", "story", "intro", "want", "theme", "sound", "tutorial", "ending", "drag"];

    /// <summary>
    /// The level number comes from the file name alone: Level_07.txt is level 7.
    /// </summary>
    public static LevelSpec ParseFile(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var match = FileName().Match(name);
        if (!match.Success) throw new FormatException($"{path}: a level source is named Level_<number>.txt");
        try
        {
            return Parse(File.ReadAllLines(path), int.Parse(match.Groups[1].Value));
        }
        catch (LevelFormatException e)
        {
            // Adds the path to the message, which by itself names only the line, and keeps the
            // first exception as the inner one.
            throw new FormatException($"{path}: {e.Message}", e);
        }
    }

    public static LevelSpec Parse(IReadOnlyList<string> lines, int number)
    {
        var header = new Dictionary<string, (string Value, int Line)>();
        var mazeRows = new List<string>();
        var mazeLine = 0;
        var trapLines = new List<(string Text, int Line)>();
        var section = "header";
        for (var i = 0; i < lines.Count; i++)
        {
            var raw = lines[i];
            var lineNo = i + 1;
            // Maze rows are taken before comments are stripped, because ## in a cell means filled
            // and would otherwise cut the row short.
            if (section == "maze")
            {
                var t = raw.Trim();
                if (t.Length > 0 && t[0] is '+' or '|')
                {
                    mazeRows.Add(raw.Trim());
                    continue;
                }

                // The first line that does not begin with + or |, even a blank one, ends the maze
                // and is then read like any other line below. The rows are thus unbroken from the
                // line after "maze:", which the line numbers computed in Build depend on.
                section = "after-maze";
            }

            var text = StripComment(raw).Trim();
            if (text.Length == 0) continue;
            if (text == "maze:")
            {
                if (mazeRows.Count > 0) throw new LevelFormatException(lineNo, "a second maze");
                section = "maze";
                mazeLine = lineNo + 1;
                continue;
            }

            if (text == "traps:")
            {
                section = "traps";
                continue;
            }

            if (section == "traps")
            {
                trapLines.Add((text, lineNo));
                continue;
            }

            // After the maze only "traps:" may follow; a header line there is refused. A source
            // without "traps:" is accepted and has no traps.
            if (section != "header") throw new LevelFormatException(lineNo, "expected 'traps:' after the maze");
            // Splits at the first colon, so "title: Home: again" has the value "Home: again". A
            // colon at position 0 would leave an empty key and is refused.
            var colon = text.IndexOf(':');
            if (colon <= 0) throw new LevelFormatException(lineNo, "a header line is 'key: value'");
            var key = text[..colon].Trim();
            if (!HeaderKeys.Contains(key)) throw new LevelFormatException(lineNo, $"unknown key '{key}' (keys: {string.Join(", ", HeaderKeys)})");
            if (!header.TryAdd(key, (text[(colon + 1)..].Trim(), lineNo))) throw new LevelFormatException(lineNo, $"'{key}' given twice");
        }

        if (mazeRows.Count == 0) throw new LevelFormatException(lines.Count, "no 'maze:' section");
        var grid = MazeGrid.Parse(mazeRows, mazeLine);
        return Build(number, header, grid, mazeLine, trapLines);
    }

    private static LevelSpec Build(int number, Dictionary<string, (string Value, int Line)> header, MazeGrid grid, int mazeLine,
        List<(string Text, int Line)> trapLines)
    {
        string Required(string key) => header.TryGetValue(key, out var v) && v.Value.Length > 0
            ? v.Value
            : throw new LevelFormatException(1, $"missing '{key}:'");
        string OneOf(string key, string[] allowed)
        {
            var v = Required(key);
            // Indexing the header cannot fail here, since Required has already thrown if the key
            // is absent.
            return allowed.Contains(v) ? v : throw new LevelFormatException(header[key].Line, $"{key} '{v}' is not one of {string.Join(", ", allowed)}");
        }

        bool YesNo(string key)
        {
            if (!header.TryGetValue(key, out var v)) return false;
            return v.Value switch
            {
                "yes" => true,
                "no" => false,
                _ => throw new LevelFormatException(v.Line, $"{key}: expected yes or no"),
            };
        }

        Cell? start = null, target = null;
        var startDir = Dir.Right;
        var labels = new Dictionary<string, Cell>();
        foreach (var cell in grid.Cells())
        {
            var content = grid.Content(cell);
            var line = mazeLine + 2 * cell.Row + 1;
            if (content is "  " or "##") continue;
            if (content[0] == 'S')
            {
                if (start is not null) throw new LevelFormatException(line, "a second start");
                start = cell;
                // The second character gives the facing: "Sv" starts the pet downwards.
                startDir = DirMath.Parse(content[1].ToString());
                continue;
            }

            // Cell text is two characters wide, so the target is a T with a blank after it.
            if (content == "T ")
            {
                if (target is not null) throw new LevelFormatException(line, "a second target");
                target = cell;
                continue;
            }

            if (!LabelPattern().IsMatch(content)) throw new LevelFormatException(line, $"'{content}' in a cell: expected S> S< S^ Sv, T, ##, a label such as N1 or a1, or blanks");
            // Upper and lower case differ: N1 and n1 are two labels.
            if (!labels.TryAdd(content, cell)) throw new LevelFormatException(line, $"label {content} used twice");
        }

        if (start is null) throw new LevelFormatException(mazeLine, "the maze has no start (S> S< S^ Sv)");
        if (target is null) throw new LevelFormatException(mazeLine, "the maze has no target (T)");

        var traps = new List<TrapSpec>();
        foreach (var (text, line) in trapLines)
        {
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) throw new LevelFormatException(line, "a trap line is 'LABEL kind key=value ...'");
            var label = parts[0];
            if (!labels.TryGetValue(label, out var cell)) throw new LevelFormatException(line, $"label {label} is not in the maze");
            if (traps.Any(t => t.Label == label)) throw new LevelFormatException(line, $"trap {label} given twice");
            var kind = TrapKinds.Parse(parts[1], line);
            var options = new Dictionary<string, string>();
            foreach (var part in parts.Skip(2))
            {
                var eq = part.IndexOf('=');
                // A word without = is a switch turned on: "key" is stored as key=yes. Otherwise
                // the first = divides, and later ones stay in the value. Values cannot hold
                // blanks, as the line was split on them.
                var (k, v) = eq < 0 ? (part, "yes") : (part[..eq], part[(eq + 1)..]);
                if (!options.TryAdd(k, v)) throw new LevelFormatException(line, $"'{k}' given twice");
            }

            traps.Add(new TrapSpec(label, kind, cell, options, line));
        }

        // Labels without a trap line are the free points that saws travel to and lasers take as
        // switches.
        var points = labels.Where(p => traps.All(t => t.Label != p.Key)).ToDictionary(p => p.Key, p => p.Value);
        foreach (var (label, cell) in points)
        {
            // Catches a label left over in the maze, such as a trap whose line was forgotten.
            var used = traps.Any(t => t.Labels("to").Contains(label) || t.Text("switch") == label);
            if (!used) throw new LevelFormatException(mazeLine + 2 * cell.Row + 1, $"label {label} has no trap line and no trap refers to it");
        }

        foreach (var trap in traps)
        {
            foreach (var label in trap.Labels("to").Concat(trap.Text("switch") is { } s ? [s] : []))
            {
                // The other direction: "to" and "switch" may name only free points, so a saw
                // cannot be sent to a cell labelled for another trap. A bare "switch" has the
                // value "yes", which is no label, and fails here.
                if (!points.ContainsKey(label)) throw new LevelFormatException(trap.Line, $"{trap.Label} refers to {label}, which is not a free label of the maze");
            }

            // DangerMap and LevelChecker read a laser's switch without a null test and depend on
            // this.
            if (trap.Kind == TrapKind.Laser && !trap.Has("switch")) throw new LevelFormatException(trap.Line, "a laser needs switch=<label>");
            if (trap.Kind == TrapKind.Saw && !trap.Has("to")) throw new LevelFormatException(trap.Line, "a saw needs to=<label>[,<label>...]");
        }

        // Without the key the drag is Line; an empty or unknown value is an error, not the
        // default.
        var drag = header.TryGetValue("drag", out var d)
            ? d.Value switch
            {
                "line" => DragKind.Line,
                "plain" => DragKind.Plain,
                "tiles" => DragKind.Tiles,
                _ => throw new LevelFormatException(d.Line, "drag: expected line, plain or tiles"),
            }
            : DragKind.Line;

        return new LevelSpec
        {
            Number = number,
            Title = Required("title"),
            Story = Required("story"),
            Intro = OneOf("intro", LevelSpec.IntroSettings),
            Want = OneOf("want", LevelSpec.Wants),
            Theme = OneOf("theme", LevelSpec.MazeThemes),
            IntroSound = header.TryGetValue("sound", out var s2) ? s2.Value : null,
            Tutorial = YesNo("tutorial"),
            Ending = YesNo("ending"),
            Drag = drag,
            Grid = grid,
            Start = start.Value,
            StartDir = startDir,
            Target = target.Value,
            Traps = traps,
            Points = points,
        };
    }

    /// <summary>
    /// Cuts at the first #, wherever it is, so header values and trap options cannot contain one.
    /// </summary>
    private static string StripComment(string line)
    {
        var hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    [GeneratedRegex(@"^Level_(\d+)$")]
    private static partial Regex FileName();

    /// <summary>
    /// Exactly one letter and one digit, which fills the two characters of a cell.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z][0-9]$")]
    private static partial Regex LabelPattern();
}
