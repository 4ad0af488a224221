using LevelTool.Play;

namespace Game.Tests.Levels;

/// <summary>
/// Every level can be won by a player who follows its hint line, taking its timing traps at their moment, and
/// every level with traps is lost by walking into one of them.
/// </summary>
public sealed class LevelProofTests
{
    [Theory]
    [MemberData(nameof(LevelSources.Numbers), MemberType = typeof(LevelSources))]
    public void FollowingTheHintFromTheIntroWinsTheLevel(int number)
    {
        using var game = new HeadlessLevelGame(LevelSources.AssetRoot);
        var result = new ScriptedPlayer(game).Win(LevelSources.Plan(number));
        Assert.True(result.Succeeded, $"level {number}: {result.Outcome}");
        Assert.Equal(LevelSources.Plan(number).Win!.Gates.Count, result.Waits);
    }

    [Theory]
    [MemberData(nameof(LevelSources.NumbersWithTraps), MemberType = typeof(LevelSources))]
    public void WalkingIntoADangerousTrapLosesTheLevel(int number)
    {
        using var game = new HeadlessLevelGame(LevelSources.AssetRoot);
        var plan = LevelSources.Plan(number);
        var result = new ScriptedPlayer(game).Lose(plan);
        Assert.True(result.Succeeded, $"level {number}, walking into {plan.LoseTrap}: {result.Outcome}");
    }
}
