/*
 * Builds a Markdown section with an introduction and a table holding one row per rope-swing level.
 * After an unmeasured warm-up, each level is won in its own WexlorRun, and its row combines the
 * run's result with the route's press count and a height read from the live game. Numbers are
 * formatted with the invariant culture, so the text does not vary with the machine's locale.
 */
using System.Globalization;
using System.Text;
using LevelTool.Play;

namespace LevelTool;

/// <summary>The rope-swing levels' part of the level report: each level won by its route, with what its frames cost.</summary>
public static class WexlorReport
{
    /// <summary>
    /// The "## " prefix matters: ZindelReport.ReplaceSection looks for it at a line start to find
    /// where the preceding section ends.
    /// </summary>
    public const string Heading = "## Rope-swing levels";
    /// <summary>
    /// Levels are numbered from 1 up to and including this value.
    /// </summary>
    public const int Levels = 5;

    public static string Make(string assetRoot, Action<string>? progress = null)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(Heading);
        sb.AppendLine();
        sb.AppendLine("Written by `dotnet run --project tools/LevelTool -- wexlor-report` (and by `report`). Each level is played");
        sb.AppendLine("headless in the whole game at 60 frames a second by the route kept beside it (`Level/lvN.route.json`: when");
        sb.AppendLine("each press starts after the opening camera move and how long it is held), through the scripted pointer.");
        sb.AppendLine("*Win time* is game time from the load to the win, the opening camera move included; frame cost and bytes per");
        sb.AppendLine("frame are measured as for the maze levels above (the bytes after the first second of the run; the worst frame");
        sb.AppendLine("is usually the one that loads the level). *Frames with garbage* counts the frames after the first second that");
        sb.AppendLine("allocated anything; most of them are physics steps of the character's swept (continuous) body, about 88 B each.");
        sb.AppendLine();
        sb.AppendLine("| Level | Height | Presses | Win time | Frames | Frame cost (mean / median / worst) | Bytes/frame | Frames with garbage |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        // The result is thrown away. This run takes first-use costs such as just-in-time
        // compiling, which would otherwise weigh on level 1's row.
        using (var warmUp = new WexlorRun(assetRoot)) warmUp.Win(1);
        for (var n = 1; n <= Levels; n++)
        {
            progress?.Invoke($"rope-swing level {n}");
            using var run = new WexlorRun(assetRoot);
            var presses = run.Route(n).Count;
            var result = run.Win(n);
            // Read after the win but before the run is disposed at the end of this pass, since it
            // comes from the game's static controller. Any missing link gives 0. The row prints
            // the negated value, so a pose at Y = -42 shows as 42.
            var height = Game.Minigames.Wexlor.WexlorGameController.instance?.currentLevel?.poseWin?.Transform.Position.Y ?? 0f;
            // A lost level does not stop the report; its row carries the outcome in place of the
            // time.
            var time = result.Succeeded ? result.GameSeconds.ToString("0.0 s", inv) : "NOT WON: " + result.Outcome;
            sb.AppendLine(string.Create(inv, $"| {n} | {-height:0} | {presses} | {time} | {result.Frames} | {result.MicrosecondsPerFrame:0} / {result.MedianMicroseconds:0} / {result.WorstMicroseconds:0} µs | {result.BytesPerFrame:0} | {result.GarbageFrames} |"));
        }

        return sb.ToString();
    }
}
