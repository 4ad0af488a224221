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
    public void The_winning_moves_win_the_level_whichever_hand_lets_go_first(int level, HandMode first) => Win(level, first, 1.2, 0.0, 12f);

    // A player takes in the level first, waits a moment between moves and drags slower than the script: the
    // moving parts (a balloon, a climbing rival, a chasing bat) must leave that much time, and the swings and
    // landings of slower moves must stay clear of the hazards too.
    public static TheoryData<int, HandMode, double, double, float> Paces()
    {
        var cases = new TheoryData<int, HandMode, double, double, float>();
        foreach (var (look, pause, speed) in new[] { (2.5, 0.3, 9f), (1.2, 0.6, 6f), (2.5, 1.0, 9f) })
        {
            for (var level = 1; level <= 5; level++)
            {
                cases.Add(level, HandMode.Left, look, pause, speed);
                cases.Add(level, HandMode.Right, look, pause, speed);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void The_winning_moves_also_win_at_a_players_pace(int level, HandMode first, double look, double pause, float speed) =>
        Win(level, first, look, pause, speed);

    private void Win(int level, HandMode first, double look, double pause, float speed)
    {
        using var log = Engine.Diagnostics.Log.Capture();
        using var kit = new ZindelKit(level);
        kit.Game.Host.RunSeconds(look);
        var moves = ZindelScript.Load(level, true);
        foreach (var move in moves)
        {
            var hand = move.Hand == HandMode.Left ? kit.Player.leftHand! : kit.Player.rightHand!;
            Assert.False(kit.Controller.IsEnding, $"level {level} ended before {move}");
            kit.Grab(hand, move.Node!, speed);
            output.WriteLine($"{move.Hand} -> {move.Node}: body {kit.Player.GetBodyPos()}");
            if (move != moves[^1]) kit.Game.Host.RunSeconds(pause);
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
        output.WriteLine($"body {kit.Player.GetBodyPos()} ending {kit.Controller.IsEnding}, items left {kit.Level.items.Count(i => i.isActivated)}, traps set off: {string.Join(", ", kit.Level.traps.Where(t => !t.isActivated).Select(t => t.Name))}");
        foreach (var line in log.Sink.Lines.Where(l => l.Message.Contains("Stretching-hand"))) output.WriteLine(line.Message);
        Assert.True(over, $"level {level} did not end");
        if (level < 5) Assert.True(ZindelGameController.currentLevelID == level + 1, $"level {level} was lost: the result popup opened");
        else
        {
            // Level 5 shows the same 200 whether it was won or lost; only a loss counts one.
            Assert.True(kit.Controller.countLose == 0, "level 5 was lost");
            Assert.Equal("200", popup._coinEarntext!.Value);
        }
    }

    /// <summary>A seed whose first number lets <paramref name="hand"/> go first (the game's numbers are .NET's seeded generator).</summary>
    private static int SeedLettingGoFirst(HandMode hand) =>
        Enumerable.Range(1, 100).First(seed => new Random(seed).NextDouble() < 0.5 == (hand == HandMode.Left));
}
