using Game.Boot;
using Game.Minigames.Zindel;
using Xunit.Abstractions;

namespace Game.Tests.Minigames;

/// <summary>Every stretching-hand level is won through the real pointer by the moves kept beside it, and lost by its losing ones.</summary>
[Collection(ZindelPlayCollection.Name)]
public sealed class ZindelProofTests(ITestOutputHelper output)
{
    // With both hands on the finish the character lets go of a random hand first and swings under the other
    // before it falls, so each level is proved with either hand letting go first.
    public static TheoryData<int, HandMode> Levels => new()
    {
        { 1, HandMode.Left }, { 1, HandMode.Right }, { 2, HandMode.Left }, { 2, HandMode.Right }, { 3, HandMode.Left },
        { 3, HandMode.Right }, { 4, HandMode.Left }, { 4, HandMode.Right }, { 5, HandMode.Left }, { 5, HandMode.Right },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_winning_moves_win_the_level_whichever_hand_lets_go_first(int level, HandMode first)
    {
        using var kit = new ZindelKit(level);
        kit.Game.Host.RunSeconds(1.2);
        var moves = ZindelScript.Load(level, true);
        foreach (var move in moves)
        {
            var hand = move.Hand == HandMode.Left ? kit.Player.leftHand! : kit.Player.rightHand!;
            Assert.False(kit.Controller.IsEnding, $"level {level} ended before {move}");
            kit.Grab(hand, move.Node!);
            output.WriteLine($"{move.Hand} -> {move.Node}: body {kit.Player.GetBodyPos()}");
        }

        // The last grab put both hands on the finish: the next random draw picks the hand that lets go first.
        Engine.Core.GameRuntime.Current.Random.Reseed(SeedLettingGoFirst(first));
        var left = kit.Player.leftHand!;
        var right = kit.Player.rightHand!;
        Assert.True(kit.Game.Host.RunUntil(() => !left.IsKinematic || !right.IsKinematic, 120), "the character did not let go at the finish");
        Assert.Equal(first, left.IsKinematic ? HandMode.Right : HandMode.Left);

        // A lost level opens the result popup too: a won level 1 to 4 loads the next one, a won level 5 pays for five.
        var popup = kit.Game.Ui.MinigameWinPopup!;
        var over = kit.Game.Host.RunUntil(() => ZindelGameController.currentLevelID == level + 1 || popup.IsShow, 600);
        output.WriteLine($"body {kit.Player.GetBodyPos()} ending {kit.Controller.IsEnding}");
        Assert.True(over, $"level {level} did not end");
        if (level < 5) Assert.True(ZindelGameController.currentLevelID == level + 1, $"level {level} was lost: the result popup opened");
        else Assert.Equal("200", popup._coinEarntext!.Value);
    }

    /// <summary>A seed whose first number lets <paramref name="hand"/> go first (the game's numbers are .NET's seeded generator).</summary>
    private static int SeedLettingGoFirst(HandMode hand) =>
        Enumerable.Range(1, 100).First(seed => new Random(seed).NextDouble() < 0.5 == (hand == HandMode.Left));
}
