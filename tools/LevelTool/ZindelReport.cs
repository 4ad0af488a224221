using System.Globalization;
using System.Text;
using LevelTool.Play;

namespace LevelTool;

/// <summary>The stretching-hand levels' part of the level report: each level won by its moves, with what its frames cost.</summary>
public static class ZindelReport
{
    public const string Heading = "## Stretching-hand levels";
    public const int Levels = 5;

    /// <summary>The part's text; <paramref name="seed"/> seeds the game's random numbers of every run (which hand lets go first at the finish).</summary>
    public static string Make(string assetRoot, Action<string>? progress = null, int seed = 1)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(Heading);
        sb.AppendLine();
        sb.AppendLine("Written by `dotnet run --project tools/LevelTool -- zindel-report` (and by `report`). Each level is played");
        sb.AppendLine("headless in the whole game at 60 frames a second by the winning moves kept beside it");
        sb.AppendLine("(`Levels/Special_level_N_moves`), through the scripted pointer: press beside a hand, drag it onto the node at");
        sb.AppendLine("12 units a second, let go. *Win time* is game time from the load to the next level; frame cost is measured as");
        sb.AppendLine("for the maze levels above; *bytes/frame* is the managed memory a steady frame allocates on average: the frames");
        sb.AppendLine("after the run's first second while the level is played, before its end starts (the end and the next level's");
        sb.AppendLine("load are not steady frames). Hazards that spawn (eggs, snowballs, bombs, falling stars) allocate when they do.");
        sb.AppendLine("The game's random numbers are seeded with " + seed.ToString(inv) + " (`zindel-report --seed=N` for another seed: it decides which hand");
        sb.AppendLine("lets go first at the finish). What steady frames still allocate, from a count of the bytes each component's");
        sb.AppendLine("hooks and the physics step's parts allocate: the contact handlers of collected items (their flight and");
        sb.AppendLine("particles), the physics step's world step and its bringing of shapes and joints up to date, the laser's ray");
        sb.AppendLine("casts, the spawners' new hazards, and the tweens of each grab.");
        sb.AppendLine();
        sb.AppendLine("| Level | Title | Moves | Win time | Frames | Frame cost (mean / median / worst) | Bytes/frame |");
        sb.AppendLine("|---:|---|---:|---:|---:|---:|---:|");
        using (var warmUp = new ZindelRun(assetRoot, seed)) warmUp.Win(1);
        for (var n = 1; n <= Levels; n++)
        {
            progress?.Invoke($"stretching-hand level {n}");
            using var run = new ZindelRun(assetRoot, seed);
            var result = run.Win(n);
            var title = run.Title;
            var moves = Game.Boot.ZindelScript.Load(n, true).Count;
            var time = result.Succeeded ? result.GameSeconds.ToString("0.0 s", inv) : "NOT WON: " + result.Outcome;
            sb.AppendLine(string.Create(inv, $"| {n} | {title} | {moves} | {time} | {result.Frames} | {result.MicrosecondsPerFrame:0} / {result.MedianMicroseconds:0} / {result.WorstMicroseconds:0} µs | {result.BytesPerFrame:0} |"));
        }

        return sb.ToString();
    }

    /// <summary>The report with its stretching-hand part replaced by <paramref name="section"/> (or added at its end).</summary>
    public static string Replace(string report, string section) => ReplaceSection(report, Heading, section);

    /// <summary>
    /// The report with the part under <paramref name="heading"/> (up to the next part or the end) replaced by
    /// <paramref name="section"/>, or with <paramref name="section"/> added at its end.
    /// </summary>
    public static string ReplaceSection(string report, string heading, string section)
    {
        var at = report.IndexOf(heading, StringComparison.Ordinal);
        if (at < 0) return report.TrimEnd() + Environment.NewLine + Environment.NewLine + section;
        var next = report.IndexOf("\n## ", at + heading.Length, StringComparison.Ordinal);
        var tail = next < 0 ? string.Empty : Environment.NewLine + report[(next + 1)..];
        return report[..at] + section + tail;
    }
}
