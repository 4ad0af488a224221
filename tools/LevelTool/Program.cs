/*
 * Runs one command over the repository's level sources and turns the outcome into an exit code.
 * Each source is parsed and planned first, whichever command follows, and the checker's problems
 * are collected before the command starts. The chosen branch then prints, writes level files,
 * plays levels headless, or rebuilds a report or pictures from those same plans. Branches that
 * finish normally fall through to the end, where the problems are listed: the code is 0 without
 * problems and 1 with them. An unknown command gives 2.
 */
using System.Globalization;
using LevelTool;

// Keeps numbers parsed and printed the same on a machine with any regional settings, so 1.5 is not
// written as 1,5. The first line covers threads started later, the second this one.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var command = args.Length > 0 ? args[0] : "check";
var root = RepoPaths.Root();
try
{
    var levels = RepoPaths.LoadAll(RepoPaths.Sources(root));
    var plans = new List<LevelPlan>();
    // Plans are made for unselected levels too, since the set check and the stretching-hand report
    // take the whole list. The first level that cannot be planned ends the run with 1.
    foreach (var level in levels)
    {
        try
        {
            plans.Add(LevelPlan.Make(level));
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine($"levels/Level_{level.Number}.txt: {e.Message}");
            return 1;
        }
    }

    // Arguments after the command are level numbers unless they start with "--"; an empty set
    // means no filter. "build 3 5" gives {3, 5}, and "build x" throws the FormatException caught
    // at the bottom.
    var only = args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(int.Parse).ToHashSet();
    // The per-level checks cover all plans, so a problem in an unselected level still makes the
    // exit code 1. The check of the set as a whole runs only when no numbers were given. ToList
    // makes the checks run here, before the command writes anything.
    var problems = plans.SelectMany(LevelChecker.Check).Concat(only.Count == 0 ? LevelChecker.CheckSet(plans) : []).ToList();
    switch (command)
    {
        case "check":
            foreach (var plan in plans.Where(p => only.Count == 0 || only.Contains(p.Level.Number)))
            {
                // Null when the plan has no winning route; the summary line then shows zeros. The
                // map and trap details below are printed only for levels named on the command
                // line.
                var win = plan.Win;
                Console.WriteLine($"Level {plan.Level.Number,2} {plan.Level.Grid.Width}x{plan.Level.Grid.Height} route {win?.Cells.Count ?? 0,2} cells {win?.Length ?? 0,5:0.0} u {win?.Turns ?? 0,2} turns {win?.Gates.Count ?? 0} gates  [{string.Join(",", plan.Level.TrapTypes)}]  {plan.Level.Title}");
                if (only.Count > 0) Console.WriteLine(AsciiView.Draw(plan.Level, win?.Cells));
                if (only.Count > 0 && plan.Lose is not null) Console.WriteLine($"  lose: walk into {plan.LoseTrap} over {plan.Lose.Cells.Count} cells");
                if (only.Count > 0)
                {
                    foreach (var trap in plan.Level.Traps.Where(t => t.Kind.IsTiming()))
                        Console.WriteLine($"  {trap.Label} reaches {string.Join(" ", TrapReach.Cells(plan.Level, trap, plan.Geometry))}");
                }

                if (only.Count > 0 && win is not null)
                {
                    foreach (var gate in win.Gates)
                        Console.WriteLine($"  gate before {string.Join("+", gate.Traps)} at {gate.WaitPoint}: open {GateTiming.Window(plan, gate):0.00} s, crossing needs {GateTiming.Crossing(gate):0.00} s");
                }
            }

            break;
        case "build":
            var palette = Palette.Load(RepoPaths.Assets(root));
            var outDir = Path.Combine(RepoPaths.Assets(root), "Levels");
            var written = 0;
            // A level with problems of its own is skipped, which leaves a file already in the
            // folder as it was. Problems found only across the set do not hold a level back.
            foreach (var plan in plans.Where(p => (only.Count == 0 || only.Contains(p.Level.Number)) && !LevelChecker.Check(p).Any()))
            {
                File.WriteAllText(Path.Combine(outDir, $"Level_{plan.Level.Number}.json"), LevelWriter.Write(plan, palette));
                written++;
            }

            Console.WriteLine($"wrote {written} level files into {outDir}");
            break;
        case "play":
            foreach (var plan in plans.Where(p => only.Count == 0 || only.Contains(p.Level.Number)))
            {
                // Each playthrough gets a new game, disposed before the next starts, so no run
                // begins in the state another left. The results are only printed and do not change
                // the exit code.
                using (var game = new LevelTool.Play.HeadlessLevelGame(RepoPaths.Assets(root)))
                {
                    var win = new LevelTool.Play.ScriptedPlayer(game).Win(plan);
                    Console.WriteLine($"Level {plan.Level.Number,2} win:  {win}");
                }

                using (var game = new LevelTool.Play.HeadlessLevelGame(RepoPaths.Assets(root)))
                {
                    var win = new LevelTool.Play.ScriptedPlayer(game).Win(plan, human: true);
                    Console.WriteLine($"Level {plan.Level.Number,2} win by hand: {win}");
                }

                if (plan.Lose is null) continue;
                using (var game = new LevelTool.Play.HeadlessLevelGame(RepoPaths.Assets(root)))
                {
                    var lose = new LevelTool.Play.ScriptedPlayer(game).Lose(plan);
                    Console.WriteLine($"Level {plan.Level.Number,2} lose: {lose}  ({plan.LoseTrap})");
                }
            }

            break;
        case "report":
            var report = LevelReport.Make(plans.Where(p => only.Count == 0 || only.Contains(p.Level.Number)).ToList(), RepoPaths.Assets(root), Console.Error.WriteLine);
            // The later parts are put into the text in memory and the file is written once at the
            // end. The old file is not read, so nothing in it carries over, unlike in the three
            // commands below that renew one part.
            report = ZindelReport.Replace(report, ZindelReport.Make(RepoPaths.Assets(root), Console.Error.WriteLine, mazes: plans));
            report = ZindelReport.ReplaceSection(report, WexlorReport.Heading, WexlorReport.Make(RepoPaths.Assets(root), Console.Error.WriteLine));
            File.WriteAllText(Path.Combine(root, "docs", "LEVEL_REPORT.md"), report);
            Console.WriteLine("wrote docs/LEVEL_REPORT.md");
            break;
        case "maze-report":
            var mazePath = Path.Combine(root, "docs", "LEVEL_REPORT.md");
            var mazePart = LevelReport.Make(plans.Where(p => only.Count == 0 || only.Contains(p.Level.Number)).ToList(), RepoPaths.Assets(root), Console.Error.WriteLine);
            // Reads the present report and passes it on with the new maze part; a missing file
            // counts as empty text, so the command also works before any report exists.
            File.WriteAllText(mazePath, LevelReport.ReplaceMazePart(File.Exists(mazePath) ? File.ReadAllText(mazePath) : "", mazePart));
            Console.WriteLine("wrote the maze part of docs/LEVEL_REPORT.md");
            break;
        case "zindel-report":
            var path = Path.Combine(root, "docs", "LEVEL_REPORT.md");
            // The level-number filter passes over this argument because of its dashes. "--seed=7"
            // is cut after the equals sign and gives 7; without it the seed is 1.
            var seedArg = args.FirstOrDefault(a => a.StartsWith("--seed=", StringComparison.Ordinal));
            var seed = seedArg is null ? 1 : int.Parse(seedArg["--seed=".Length..], CultureInfo.InvariantCulture);
            File.WriteAllText(path, ZindelReport.Replace(File.Exists(path) ? File.ReadAllText(path) : "", ZindelReport.Make(RepoPaths.Assets(root), Console.Error.WriteLine, seed, plans)));
            Console.WriteLine("wrote the stretching-hand part of docs/LEVEL_REPORT.md");
            break;
        case "wexlor-report":
            var wexlorPath = Path.Combine(root, "docs", "LEVEL_REPORT.md");
            var wexlorSection = WexlorReport.Make(RepoPaths.Assets(root), Console.Error.WriteLine);
            File.WriteAllText(wexlorPath, ZindelReport.ReplaceSection(File.Exists(wexlorPath) ? File.ReadAllText(wexlorPath) : "", WexlorReport.Heading, wexlorSection));
            Console.WriteLine("wrote the rope-swing part of docs/LEVEL_REPORT.md");
            break;
        case "pictures":
            var shots = args.Contains("--shots") ? Path.Combine(root, "out", "shots") : null;
            var chosen = plans.Where(p => only.Count == 0 || only.Contains(p.Level.Number)).ToList();
            // Render returns null on success and a message on failure. A failure returns at once,
            // so the problem list at the end is not printed.
            if (LevelTool.Pictures.LevelPictures.Render(chosen, RepoPaths.Assets(root), Path.Combine(RepoPaths.Assets(root), "ImageSelectLevels"), shots) is { } failure)
            {
                Console.Error.WriteLine(failure);
                return 1;
            }

            Console.WriteLine($"drew {chosen.Count} level pictures" + (shots is null ? "" : $" and kept frames in {shots}"));
            break;
        case "shots":
            var playShots = Path.Combine(root, "out", "shots");
            var picked = plans.Where(p => only.Count == 0 || only.Contains(p.Level.Number)).ToList();
            if (LevelTool.Pictures.PlayShots.Render(picked, RepoPaths.Assets(root), playShots) is { } trouble)
            {
                Console.Error.WriteLine(trouble);
                return 1;
            }

            Console.WriteLine($"kept frames of {picked.Count} levels in play in {playShots}");
            break;
        // Reached only after the levels were loaded and planned, so a level that cannot be planned
        // gives 1 here instead of the usage text.
        default:
            Console.Error.WriteLine("usage: LevelTool [check|build|play|report|maze-report|zindel-report|wexlor-report|pictures [--shots]|shots] [level numbers...]");
            return 2;
    }

    foreach (var p in problems) Console.WriteLine("PROBLEM " + p);
    return problems.Count == 0 ? 0 : 1;
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
