using System.Text.Json;

namespace Game.Tests.Minigames;

/// <summary>Each rope-swing level is won by replaying its route (the presses kept beside the level) through the pointer.</summary>
public sealed class WexlorLevelProofTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_level_is_won_by_its_route(int level)
    {
        using var run = new WexlorRun(level);
        run.Play(Route(level), 120);
        Assert.True(run.Level?.IsWin, $"level {level}: {string.Join(" | ", run.Trace.TakeLast(6))}");
    }

    private static List<(double At, double Hold)> Route(int level)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "Level", $"lv{level}.route.json");
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        return json.RootElement.GetProperty("presses").EnumerateArray().Select(p => (p[0].GetDouble(), p[1].GetDouble())).ToList();
    }
}
