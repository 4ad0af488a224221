/*
 * Builds a Markdown report by playing levels in code and turning each result into a table row.
 * Make plays every plan's winning route twice in fresh games and reports the second run, then
 * plays the losing route if the plan has one. The counters filled on the way feed the summary line
 * at the end. ReplaceMazePart works on finished text, so the maze section can be renewed while the
 * sections after it stay as they are.
 */
using System.Globalization;
using System.Text;
using LevelTool.Play;

namespace LevelTool;

/// <summary>
/// Plays every level headless, to a win and into a trap, and writes one table row per level: maze size, hint
/// length, trap kinds, the game time the scripted player needed, and what a headless frame cost on this machine.
/// </summary>
public static class LevelReport
{
    /// <summary>
    /// Needs at least one plan, because plans[0] is played before the loop, and a winning route in
    /// each, because the row reads plan.Win without a null check. The progress callback runs before
    /// a level is played, so it names the level in hand.
    /// </summary>
    public static string Make(IReadOnlyList<LevelPlan> plans, string assetRoot, Action<string>? progress = null)
    {
        // Keeps the decimal point a dot in the table whatever the machine's language settings are.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("# Level report");
        sb.AppendLine();
        sb.AppendLine("Written by `dotnet run --project tools/LevelTool -- report` (`maze-report` writes this part alone). Each level");
        sb.AppendLine("is played headless at 60 frames a second: from its intro, tapping the circle and following the hint line");
        sb.AppendLine("(waiting at each timing trap) to a win, and again from its maze into one dangerous trap. *Win time* is game");
        sb.AppendLine("time from loading to the win;");
        sb.AppendLine("*frame cost* is the wall-clock time of one headless frame during the winning run (mean, median and worst)");
        sb.AppendLine("on the machine that wrote this file, rendering skipped, Release build (it varies from machine to machine and");
        sb.AppendLine("run to run), measured on a second winning run, once the first has compiled the level's code (the first");
        sb.AppendLine("run's figures mostly show how far the just-in-time compiler has got); *bytes/frame* is the managed memory");
        sb.AppendLine("one frame of that run allocates on average after its first second, and *frames with garbage* counts the frames");
        sb.AppendLine("after the first second that allocated anything; *peak memory* is the most the report's process has held so far");
        sb.AppendLine("(working set). What those frames allocate comes in moments: the physics library's sweeps of the pet's head, a");
        sb.AppendLine("continuous body, in steps where a wall lies within its reach (most of it); the win, which starts its animations,");
        sb.AppendLine("effects and sounds; the cloud services' start-up, which reaches the main thread after a short wait of real time");
        sb.AppendLine("and so in a different frame each run; a track entry (about 100 B) each time a trap or the pet sets a skeleton");
        sb.AppendLine("animation; and the first start of each trap's sound. The traps' moves, turns, timers and sounds, the tiles'");
        sb.AppendLine("colours and the pet's body allocate nothing once started (`SteadyFrameTests`).");
        sb.AppendLine();
        sb.AppendLine("| Level | Title | Maze | Hint length | Corners | Timing waits | Trap kinds | Controller | Win time | Frames | Warm frame cost (mean / median / worst) | Bytes/frame | Frames with garbage | Peak memory | Loss |");
        sb.AppendLine("|---:|---|---|---:|---:|---:|---|---|---:|---:|---:|---:|---:|---:|---|");
        // One unmeasured run first, so that the first level's frames do not carry the start-up's compiling.
        using (var warmUp = new HeadlessLevelGame(assetRoot)) new ScriptedPlayer(warmUp).Win(plans[0]);
        // withTraps counts plans with a losing route, so a level whose traps are out of reach, or
        // are masks alone, does not add to it.
        var wins = 0;
        var losses = 0;
        var withTraps = 0;
        var totalFrames = 0;
        var totalMicros = 0d;
        foreach (var plan in plans)
        {
            var level = plan.Level;
            progress?.Invoke($"level {level.Number}");
            PlayResult win;
            // The result is dropped on purpose: this run gets the level's code compiled, and the
            // next one, in a new game, is measured.
            using (var game = new HeadlessLevelGame(assetRoot)) new ScriptedPlayer(game).Win(plan);
            using (var game = new HeadlessLevelGame(assetRoot)) win = new ScriptedPlayer(game).Win(plan);
            string loss;
            // PlanLoss leaves Lose null when no route reaches a trap other than a mask, so "no
            // trap" can also stand for a trap the pet cannot get to.
            if (plan.Lose is null)
            {
                loss = "no trap";
            }
            else
            {
                withTraps++;
                using var game = new HeadlessLevelGame(assetRoot);
                var lose = new ScriptedPlayer(game).Lose(plan);
                if (lose.Succeeded) losses++;
                // LoseTrap is set together with Lose, so it cannot be null in this branch.
                loss = lose.Succeeded ? $"lost on {plan.LoseTrap!.Label} ({plan.LoseTrap.Kind.ToString().ToLowerInvariant()})" : $"NOT LOST: {lose.Outcome}";
            }

            if (win.Succeeded) wins++;
            totalFrames += win.Frames;
            // Weighting by frames makes the summary a mean per frame, not per level: 100 frames at
            // 200 µs and 300 at 400 µs give 140000 / 400 = 350 µs, not 300.
            totalMicros += win.MicrosecondsPerFrame * win.Frames;
            // Ordinal sorting gives a stable order, since a set promises none.
            var kinds = level.TrapTypes.Count == 0 ? "none" : string.Join(", ", level.TrapTypes.OrderBy(t => t, StringComparer.Ordinal));
            var controller = level.Drag switch { DragKind.Line => "DragWithLine", DragKind.Plain => "Drag", _ => "DragController" };
            var time = win.Succeeded ? win.GameSeconds.ToString("0.0 s", inv) : "NOT WON: " + win.Outcome;
            sb.Append(inv, $"| {level.Number} | {level.Title} | {level.Grid.Width}×{level.Grid.Height} | {plan.Win!.Length:0.0} | {plan.Win.Turns} | {plan.Win.Gates.Count} | {kinds} | {controller} | {time} | {win.Frames} | {win.MicrosecondsPerFrame:0} / {win.MedianMicroseconds:0} / {win.WorstMicroseconds:0} µs | {win.BytesPerFrame:0} | {win.GarbageFrames} | {PeakMegabytes():0} MB | {loss} |");
            sb.AppendLine();
        }

        sb.AppendLine();
        // Max(1, ...) keeps the mean at 0 instead of NaN when no frames were played.
        sb.AppendLine(string.Create(inv, $"Won: {wins} of {plans.Count}. Lost by walking into a trap: {losses} of the {withTraps} levels with traps. Mean warm frame cost over all winning runs: {totalMicros / Math.Max(1, totalFrames):0} µs. Peak memory: {PeakMegabytes():0} MB."));
        return sb.ToString();
    }

    /// <summary>The report with its maze part (everything before the first other part) replaced by <paramref name="mazePart"/>.</summary>
    public static string ReplaceMazePart(string report, string mazePart)
    {
        // Finds the first second-level heading. The report's own title has a single # and does not
        // match. Slicing from next + 1 drops the newline already found, and without such a heading
        // the whole report is replaced.
        var next = report.IndexOf("\n## ", StringComparison.Ordinal);
        return next < 0 ? mazePart : mazePart + Environment.NewLine + report[(next + 1)..];
    }

    /// <summary>
    /// The peak belongs to the whole process and does not fall between levels, so a row's figure
    /// includes what earlier levels needed.
    /// </summary>
    private static double PeakMegabytes()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.PeakWorkingSet64 / (1024d * 1024d);
    }
}
