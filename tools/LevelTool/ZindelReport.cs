using System.Globalization;
using System.Text;
using LevelTool.Play;

namespace LevelTool;

/// <summary>The stretching-hand levels' part of the level report: each level won by its moves, with what its frames cost.</summary>
public static class ZindelReport
{
    public const string Heading = "## Stretching-hand levels";
    public const int Levels = 5;

    /// <summary>How many times every level is played, unmeasured, before the measured runs.</summary>
    public const int WarmPasses = 2;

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
        sb.AppendLine("for the maze levels above, on a third winning run of the level, after every level was played twice to let the");
        sb.AppendLine("just-in-time compiler finish (*first run* is the median frame of the level's first run, which mostly shows how");
        sb.AppendLine("far the compiler had got); *bytes/frame* is the managed memory a steady frame of the measured run allocates on");
        sb.AppendLine("average: the frames after the run's first second while the level is played, before its end starts (the end and");
        sb.AppendLine("the next level's load are not steady frames). The game's random numbers are seeded with " + seed.ToString(inv) + " (`zindel-report");
        sb.AppendLine("--seed=N` for another seed: it decides which hand lets go first at the finish). What steady frames still");
        sb.AppendLine("allocate comes in moments, not every frame (counted per component on the measured runs): the tweens and delayed");
        sb.AppendLine("calls of each grab, of an item's flight to the counter and of the first level's hint; the ragdoll parts whose");
        sb.AppendLine("colliders the physics step rebuilds (the fall box when the hands let go at the finish, and now and then a body");
        sb.AppendLine("part whose place on its body drifts by rounding past the step's tolerance: with the ad services' reloads, all");
        sb.AppendLine("that a character hanging still allocates); a few growths of the physics library's own storage; and the hazards");
        sb.AppendLine("that spawn (eggs, bombs, snowballs, falling stars). Most of a warm frame is the physics step: the library's");
        sb.AppendLine("solver for the ragdoll's eleven hinges (two ragdolls on level 5), then the engine's syncing and trigger passes;");
        sb.AppendLine("the laser's ray casts on level 4 and the interface's layout and pointer pass, which every screen has, come next.");
        sb.AppendLine();
        sb.AppendLine("| Level | Title | Moves | Win time | Frames | Warm frame cost (mean / median / worst) | First run (median) | Bytes/frame |");
        sb.AppendLine("|---:|---|---:|---:|---:|---:|---:|---:|");
        // Every level is played twice before any is measured, so that no level's frames carry the compiling of its
        // code: after one pass the physics library's solver still ran unoptimised in the first levels measured.
        var firsts = new PlayResult[Levels + 1];
        for (var pass = 0; pass < WarmPasses; pass++)
        {
            for (var n = 1; n <= Levels; n++)
            {
                progress?.Invoke($"stretching-hand level {n}, warm-up run {pass + 1}");
                using var cold = new ZindelRun(assetRoot, seed);
                var result = cold.Win(n);
                if (pass == 0) firsts[n] = result;
            }
        }

        for (var n = 1; n <= Levels; n++)
        {
            progress?.Invoke($"stretching-hand level {n}");
            using var run = new ZindelRun(assetRoot, seed);
            var result = run.Win(n);
            var first = firsts[n];
            var title = run.Title;
            var moves = Game.Boot.ZindelScript.Load(n, true).Count;
            var time = result.Succeeded && first.Succeeded ? result.GameSeconds.ToString("0.0 s", inv) : "NOT WON: " + (result.Succeeded ? first.Outcome : result.Outcome);
            sb.AppendLine(string.Create(inv, $"| {n} | {title} | {moves} | {time} | {result.Frames} | {result.MicrosecondsPerFrame:0} / {result.MedianMicroseconds:0} / {result.WorstMicroseconds:0} µs | {first.MedianMicroseconds:0} µs | {result.BytesPerFrame:0} |"));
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
