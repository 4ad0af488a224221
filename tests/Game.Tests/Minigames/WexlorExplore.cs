using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;

namespace Game.Tests.Minigames;

/// <summary>
/// Authoring aid, not a check: searches a winning timeline of presses for a rope-swing level through the real
/// game and writes it to the level's route file. Runs only when STRETCHLING_PLAN_WEXLOR names the levels ("1,3").
/// </summary>
public sealed class WexlorExplore(ITestOutputHelper output)
{
    [Fact]
    public void PlanRoutes()
    {
        var wanted = Environment.GetEnvironmentVariable("STRETCHLING_PLAN_WEXLOR");
        if (string.IsNullOrEmpty(wanted)) return;
        foreach (var level in wanted.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))) Plan(level);
    }

    private void Plan(int level)
    {
        using var run = new WexlorRun(level);
        // STRETCHLING_PLAN_DELAY: frames to wait first, to see the pilot cope with other timings.
        var delay = int.TryParse(Environment.GetEnvironmentVariable("STRETCHLING_PLAN_DELAY"), out var d) ? d : 0;
        for (var i = 0; i < delay; i++) run.Game.Host.Step();
        var presses = run.PlayWithPilot();
        var hit = run.Level?.ReviveTrap?.GameObject.Name ?? "the camera's edge";
        output.WriteLine($"level {level}: win={run.Level?.IsWin} lose={run.Level?.IsLose} y={run.Player.Transform.Position.Y:0.0} presses={presses.Count}" + (run.Level?.IsLose == true ? $" hit {hit}" : ""));
        if (run.Level?.IsWin == true) Write(level, presses);
        else foreach (var line in run.Trace.TakeLast(14)) output.WriteLine(line);
    }

    private void Write(int level, List<(double At, double Hold)> presses)
    {
        var path = Path.Combine(Environment.GetEnvironmentVariable("STRETCHLING_ROUTE_DIR") ?? ".", $"lv{level}.route.json");
        File.WriteAllText(path, JsonSerializer.Serialize(new { presses = presses.Select(p => new[] { Math.Round(p.At, 4), Math.Round(p.Hold, 2) }) }) + "\n");
        output.WriteLine($"level {level}: won with {presses.Count} presses, written to {path}");
    }
}
