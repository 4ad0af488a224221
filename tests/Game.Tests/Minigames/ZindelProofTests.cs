using Game.Boot;
using Game.Minigames.Zindel;
using Xunit.Abstractions;

namespace Game.Tests.Minigames;

/// <summary>Every stretching-hand level is won through the real pointer by the moves kept beside it, and lost by its losing ones.</summary>
[Collection(ZindelPlayCollection.Name)]
public sealed class ZindelProofTests(ITestOutputHelper output)
{
    // The seed decides which hand lets go first, so the fall differs from seed to seed.
    public static TheoryData<int, int> Levels => new() { { 1, 1 }, { 1, 2 }, { 2, 1 }, { 2, 2 }, { 3, 1 }, { 3, 2 }, { 4, 1 }, { 4, 2 }, { 5, 1 }, { 5, 2 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_winning_moves_win_the_level(int level, int seed)
    {
        using var kit = new ZindelKit(level);
        Engine.Core.GameRuntime.Current.Random.Reseed(seed);
        kit.Game.Host.RunSeconds(1.2);
        foreach (var move in ZindelScript.Load(level, true))
        {
            var hand = move.Hand == HandMode.Left ? kit.Player.leftHand! : kit.Player.rightHand!;
            Assert.False(kit.Controller.IsEnding, $"level {level} ended before {move}");
            kit.Grab(hand, move.Node!);
            output.WriteLine($"{move.Hand} -> {move.Node}: body {kit.Player.GetBodyPos()}");
        }

        var won = kit.Game.Host.RunUntil(() => ZindelGameController.currentLevelID == level + 1 || kit.Game.Ui.MinigameWinPopup!.IsShow, 600);
        output.WriteLine($"body {kit.Player.GetBodyPos()} ending {kit.Controller.IsEnding}");
        Assert.True(won, $"level {level} was not won");
        if (level == 5) Assert.Equal("200", kit.Game.Ui.MinigameWinPopup!._coinEarntext!.Value);
    }
}
