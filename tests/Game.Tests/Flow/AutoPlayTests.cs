/*
 * Plays the real game on a headless host through an AutoPlayer, then checks the screens it reaches
 * and the preferences it leaves stored. Tests that begin at launch pass Autoplay in the launch
 * options; the others take a returning player from GameFixture.Returning, which has already waited
 * out the loading bar, and attach an AutoPlayer to the running game. Either way RunUntil advances
 * frames until its condition holds or its budget is spent. Budgets are written as 60 times a
 * number of seconds, because the fixture's frame lasts 1/60 s.
 */
using Game.Boot;
using Game.Core;

namespace Game.Tests.Flow;

public sealed class AutoPlayTests
{
    [Fact]
    public void FromAFreshStartTheScriptedPlayerWinsLevelOneAndGoesOnToLevelTwo()
    {
        // No seed is given, so the preferences start empty and the game sees a first launch.
        using var game = new GameFixture(options: new LaunchOptions { Autoplay = true });
        var player = Engine.Core.Component.FindObjectOfType<AutoPlayer>()!;

        Assert.True(game.Host.RunUntil(() => game.Ui.WinPopup!.IsShow, 60 * 20), "level 1 was never won");
        Assert.Equal(1, game.Ui.WinPopup!._wonLevel);
        // The instance can carry the name Level_2 while the loading popup still covers it, so both
        // conditions are needed before the screen is checked.
        Assert.True(game.Host.RunUntil(() => game.Levels.CurrentLevelInstance?.Name == "Level_2" && !game.Ui.LoadingPopup!.IsShowing, 60 * 10), "level 2 never came");

        Assert.True(game.Ui.GamePlay!.IsShow);
        Assert.Equal(1, player.LevelsWon);
        var store = game.Preferences;
        // The store began empty, so the balance has to equal one win reward exactly.
        Assert.Equal(WinPopupCoins, store.GetInt(PrefKeys.Coin));
        Assert.Equal(2, store.GetInt(PrefKeys.LastLevel));
        // The fallback is 1, so a key that was never written fails here; only a stored 0 passes.
        Assert.Equal(0, store.GetInt(PrefKeys.FirstOpen, 1));
        Assert.Equal(LevelState.Pass, game.StoredState(1));
        Assert.Equal(LevelState.Unlock, game.StoredState(2));
        // Level n is stored under LevelStatus + (n - 1), so this key is level 3. Falling back to
        // Lock accepts a key that was never written.
        Assert.Equal(LevelState.Lock, (LevelState)store.GetInt(PrefKeys.LevelStatus + 2, (int)LevelState.Lock));
    }

    [Theory]
    [InlineData(18)] // a saw that runs to and fro across the way
    [InlineData(37)] // a camera that sweeps the corridor
    [InlineData(41)] // a camera that sweeps almost all the way round
    public void TheScriptedPlayerWaitsOutTheMovingTrapsAndWinsWithoutALoss(int number)
    {
        OpenRequest.TryParse($"{OpenRequest.LevelWord}:{number}", out var open, out _);
        using var game = new GameFixture(seed: p =>
        {
            p.SetInt(PrefKeys.FirstOpen, 0);
            p.SetInt(PrefKeys.LastLevel, number);
            // For level 18 this marks keys 0 to 16 (levels 1 to 17) as passed, and the next line
            // unlocks key 17, level 18 itself.
            for (var i = 0; i < number - 1; i++) p.SetInt(PrefKeys.LevelStatus + i, (int)LevelState.Pass);
            p.SetInt(PrefKeys.LevelStatus + (number - 1), (int)LevelState.Unlock);
        }, options: new LaunchOptions { Autoplay = true, Open = open });

        var lost = false;
        Assert.True(game.Host.RunUntil(() =>
        {
            // The loss is latched, so it still counts if the level is replaced afterwards, and it
            // ends the run at once instead of using up the 90 seconds.
            lost |= game.Levels.CurrentLevel is { IsLose: true };
            return lost || game.Ui.WinPopup!.IsShow;
        }, 60 * 90), $"level {number} was neither won nor lost");
        Assert.False(lost, $"the scripted player lost level {number}");
        Assert.Equal(number, game.Ui.WinPopup!._wonLevel);
    }

    [Fact]
    public void TheScriptedPlayerClaimsTheDailyOffersAndSpinsOnceADayOfTheGamesClock()
    {
        using var game = GameFixture.Returning(lastLevel: 3);
        var player = AutoPlayer.Attach(game.Host.Runtime);
        // Waiting for the wheel to close as well keeps the first day's round from running on into
        // the shifted day.
        Assert.True(game.Host.RunUntil(() => player.DailyRound == (1, 1) && !game.Ui.SpinPopup!.IsShow, 60 * 40), $"the first day's round did not happen: {player.DailyRound}");
        Assert.Equal(1, game.Preferences.GetInt(PrefKeys.LastReward));
        Assert.True(game.Preferences.GetInt(PrefKeys.DailyQuestIdPrefix + "1") == 1, "the login quest was not claimed");

        // The fixture's clock starts at midday, so a whole day's shift lands near the next midday,
        // well clear of midnight.
        game.Host.WallClock.Shift(TimeSpan.FromDays(1));
        using var log = Engine.Diagnostics.Log.Capture();
        var ok = game.Host.RunUntil(() => player.DailyRound == (2, 2), 60 * 60);
        // The captured lines serve only the failure message. "utoplay" matches the word with
        // either a capital or a small first letter.
        Assert.True(ok, $"the next day's round did not happen: {player.DailyRound}\n" + string.Join("\n", log.Sink.Lines.Select(l => l.Message).Where(l => l.Contains("utoplay") || l.Contains("Reward"))));
        Assert.Equal(2, game.Preferences.GetInt(PrefKeys.LastReward));
    }

    [Fact]
    public void CoinsEnoughForTheShopWhileTheWheelIsOpenWaitForTheWheelToClose()
    {
        // A prize can make the shop affordable while the wheel still covers the menu's Shop button.
        using var game = GameFixture.Returning(lastLevel: 3, seed: p => p.SetInt(PrefKeys.Coin, 3 * Game.Shop.ShopRules.ItemPrice));
        var player = AutoPlayer.Attach(game.Host.Runtime);
        // No frame is stepped between attaching the player and opening the wheel.
        game.Ui.SpinPopup!.ShowView();

        Assert.True(game.Host.RunUntil(() => player.ItemsBought > 0, 60 * 60), $"nothing was bought; the wheel is {(game.Ui.SpinPopup.IsShow ? "still open" : "closed")}");
        Assert.False(game.Ui.SpinPopup.IsShow);
    }

    [Fact]
    public void InThePetHomeTheScriptedPlayerBuysOneItemAndLeaves()
    {
        using var game = GameFixture.Returning(lastLevel: 12, seed: p => p.SetInt(PrefKeys.Coin, 500));
        var player = AutoPlayer.Attach(game.Host.Runtime);
        game.Ui.MainMenu!.OnClickBtnRoom();
        // The opening must be seen first; otherwise the wait for the popup to be hidden would be
        // met before it had ever opened.
        Assert.True(game.Host.RunUntil(() => game.Ui.RoomPopup!.IsShow, 60 * 5), "the pet home did not open");

        Assert.True(game.Host.RunUntil(() => !game.Ui.RoomPopup!.IsShow, 60 * 60), "the player never left the pet home");
        // One piece of furniture (and, in care mode, a consumable for the pet) was paid for.
        Assert.InRange(game.Preferences.GetInt(PrefKeys.Coin), 0, 500 - Game.Home.RoomPopup.ItemPrice);
    }

    [Fact]
    public void OpenedOnTheRopeSwingTheScriptedPlayerPlaysOneRunThenGoesBackToTheMaze()
    {
        OpenRequest.TryParse("wexlor", out var open, out _);
        using var game = new GameFixture(seed: s => s.SetInt(PrefKeys.FirstOpen, 0), options: new LaunchOptions { Autoplay = true, Open = open });
        using var log = Engine.Diagnostics.Log.Capture();
        // A delegate rather than a stored reference, so each frame reads the current instance,
        // which may be null.
        var controller = () => Game.Minigames.Wexlor.WexlorGameController.instance;
        var reached = 0;
        var over = game.Host.RunUntil(() =>
        {
            // Keeps the highest level seen; a missing controller counts as 0 and cannot lower it.
            reached = Math.Max(reached, controller()?.currentLevelID ?? 0);
            // Any of these three maze screens counts as having handed back.
            return game.Ui.GamePlay!.IsShow || game.Ui.MainMenu!.IsShow || game.Ui.SelectLevel!.IsShow;
        }, 60 * 400);
        var said = string.Join("\n", log.Sink.Lines.Select(l => l.Message).Where(l => l.Contains("Autoplay")).TakeLast(8));
        Assert.True(over, $"the run never handed back to the maze (reached level {reached}):\n{said}");
        Assert.Equal(5, reached);
        Assert.Contains(log.Sink.Lines, l => l.Message.Contains("rope-swing run over at level 5"));
        Assert.DoesNotContain(log.Sink.Lines, l => l.Message.Contains("stretching-hand level"));
        Assert.False(game.Ui.GameMode!.IsShow);
    }

    private const int WinPopupCoins = Game.Ui.WinPopup.WinCoins;
}
