using Engine.Diagnostics;
using LevelTool.Play;

namespace Game.Tests.Levels;

/// <summary>
/// Every level can be won by a player who follows its hint line, taking its timing traps at their moment, and by
/// one who goes the same way with an unsteady hand; in both the pet's body never lies across a wall. Every level
/// with traps is lost by walking into one of them.
/// </summary>
[Collection(LevelPlayCollection.Proofs)]
public sealed class LevelProofTests
{
    [Theory]
    [MemberData(nameof(LevelSources.Numbers), MemberType = typeof(LevelSources))]
    public void FollowingTheHintFromTheIntroWinsTheLevel(int number)
    {
        using var log = Log.Capture();
        using var game = new HeadlessLevelGame(LevelSources.AssetRoot);
        var result = new ScriptedPlayer(game).Win(LevelSources.Plan(number));
        Assert.True(result.Succeeded, $"level {number}: {result.Outcome}");
        Assert.Equal(LevelSources.Plan(number).Win!.Gates.Count, result.Waits);
        // A level that plays but names a missing picture, sound or rig, or an unknown sorting layer, says so here.
        var complaints = log.Sink.Lines.Where(l => l.Level >= LogLevel.Warning && !l.Message.StartsWith("[", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
    }

    [Theory]
    [MemberData(nameof(LevelSources.Numbers), MemberType = typeof(LevelSources))]
    public void AHandThatWobblesPausesAndChangesSpeedAlongTheHintAlsoWins(int number)
    {
        using var game = new HeadlessLevelGame(LevelSources.AssetRoot);
        var result = new ScriptedPlayer(game).Win(LevelSources.Plan(number), human: true);
        Assert.True(result.Succeeded, $"level {number}: {result.Outcome}");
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
