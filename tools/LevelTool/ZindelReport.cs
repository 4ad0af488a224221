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

    /// <summary>
    /// The part's text; <paramref name="seed"/> seeds the game's random numbers of every run (which hand lets go first at the finish).
    /// With <paramref name="mazes"/> the maze levels are warmed up and measured in the same process too, for a
    /// median frame to hold the stretching-hand frames against under the same conditions.
    /// </summary>
    public static string Make(string assetRoot, Action<string>? progress = null, int seed = 1, IReadOnlyList<LevelPlan>? mazes = null)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(Heading);
        sb.AppendLine();
        sb.AppendLine("Written by `dotnet run --project tools/LevelTool -- zindel-report` (and by `report`). Each level is played");
        sb.AppendLine("headless in the whole game at 60 frames a second by the winning moves kept beside it");
        sb.AppendLine("(`Levels/Special_level_N_moves`), through the scripted pointer: press beside a hand, drag it onto the node at");
        sb.AppendLine("12 units a second, let go. *Win time* is game time from the load to the next level; frame cost is measured as");
        sb.AppendLine("for the maze levels above, on a third winning run of the level, after every level (and every maze level) was");
        sb.AppendLine("played twice to let the just-in-time compiler finish (*first run* is the median frame of the level's first run,");
        sb.AppendLine("which mostly shows how far the compiler had got); *bytes/frame* is the managed memory a steady frame of the");
        sb.AppendLine("measured run allocates on average: the frames after the run's first second while the level is played, before");
        sb.AppendLine("its end starts (the end and the next level's load are not steady frames). The game's random numbers are seeded");
        sb.AppendLine("with " + seed.ToString(inv) + " (`zindel-report --seed=N` for another seed: it decides which hand lets go first at the finish). What steady frames still");
        sb.AppendLine("allocate comes in moments, not every frame (counted per component on the measured runs): the tweens and delayed");
        sb.AppendLine("calls of each grab, of an item's flight to the counter and of the first level's hint, and the waits of timed");
        sb.AppendLine("routines; the hazards that spawn (eggs, bombs, snowballs, falling stars); the fall box the physics step builds");
        sb.AppendLine("when the hands let go at the finish; and a few growths of the physics library's own storage. Most of a warm");
        sb.AppendLine("frame is the physics step: the library's solver walks the ragdoll's eleven joints (two ragdolls on level 5) in");
        sb.AppendLine("every pass and times each joint it solves, so these levels ask for 4 velocity and 2 position passes instead of");
        sb.AppendLine("the library's 8 and 3; then the engine's syncing and trigger passes. The interface's layout and pointer pass,");
        sb.AppendLine("which every screen has and a maze frame here does not, comes next, then the laser's ray casts on level 4.");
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

            foreach (var plan in mazes ?? [])
            {
                progress?.Invoke($"maze level {plan.Level.Number}, warm-up run {pass + 1}");
                using var game = new HeadlessLevelGame(assetRoot);
                new ScriptedPlayer(game).Win(plan);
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

        if (mazes is { Count: > 0 })
        {
            var medians = new List<double>();
            foreach (var plan in mazes)
            {
                progress?.Invoke($"maze level {plan.Level.Number}");
                using var game = new HeadlessLevelGame(assetRoot);
                medians.Add(new ScriptedPlayer(game).Win(plan).MedianMicroseconds);
            }

            medians.Sort();
            sb.AppendLine();
            sb.AppendLine(string.Create(inv, $"Under the same conditions (this process, after every stretching-hand and maze level was played twice"));
            sb.AppendLine(string.Create(inv, $"unmeasured) a maze level's median frame costs {medians[medians.Count / 2]:0} µs: the median of the {medians.Count} levels' medians, which"));
            sb.AppendLine(string.Create(inv, $"run from {medians[0]:0} to {medians[^1]:0} µs. A maze frame has no interface: the maze levels run in the part of the scene they"));
            sb.AppendLine("need, the stretching-hand levels in the whole game.");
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
