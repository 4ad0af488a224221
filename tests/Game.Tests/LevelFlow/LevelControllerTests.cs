/*
 * Checks how the level controller loads levels, records wins and losses, and moves the player's
 * frontier, which is SectionSettings.LastLevel. Most tests set the frontier, load a level and call
 * NextLevelData as a win would, then read the records, the frontier and the current number. Levels
 * are numbered from 1 while the Levels list and the stored keys count from 0, so level 10 is
 * Levels[9].
 */
using Engine.Storage;
using Game.Core;
using Game.Daily;

namespace Game.Tests.LevelFlow;

public sealed class LevelControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case gets its own game.
    /// </summary>
    private readonly LevelControllerFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void FirstLaunchUnlocksLevelOneAndBuildsFiftyRecords()
    {
        Assert.Equal(50, _game.Controller.Levels.Count);
        Assert.Equal(LevelState.Unlock, _game.Controller.Levels[0].State);
        Assert.Equal(LevelState.Lock, _game.Controller.Levels[1].State);
        Assert.Equal(1, _game.Controller.CurrentLevelID);
    }

    /// <summary>
    /// Numbers outside 1 to 50 go to the nearer end, and the instance is named after the clamped
    /// number, not the one asked for.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(77, 50)]
    [InlineData(10, 10)]
    public void LoadLevelClampsTheNumber(int asked, int loaded)
    {
        _game.Controller.LoadLevel(asked, false);
        Assert.Equal(loaded, _game.Controller.CurrentLevelID);
        Assert.Equal("Level_" + loaded, _game.Controller.CurrentLevelInstance!.Name);
        Assert.NotNull(_game.Controller.CurrentLevel);
    }

    [Fact]
    public void LoadingAgainReplacesTheLevel()
    {
        _game.Controller.LoadLevel(2, false);
        var first = _game.Controller.CurrentLevelInstance!;
        _game.Controller.LoadLevel(5, false);
        // The old level is checked only after a frame has run, when its destruction has taken
        // effect.
        _game.Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, _game.Parent.ChildCount);
    }

    [Fact]
    public void WinningTheFrontierLevelPassesItAndUnlocksTheNext()
    {
        // Set before the win, because NextLevelData moves the frontier only when the level won is
        // the frontier itself.
        SectionSettings.LastLevel = 10;
        _game.Controller.LoadLevel(10, false);
        _game.Controller.NextLevelData();
        Assert.Equal(LevelState.Pass, _game.Controller.Levels[9].State);
        Assert.Equal(LevelState.Unlock, _game.Controller.Levels[10].State);
        Assert.Equal(11, SectionSettings.LastLevel);
        Assert.Equal(11, _game.Controller.CurrentLevelID);
        Assert.Equal((1, 1), (DailyQuestController.AmountPassLevel, DailyQuestController.AmountWinLevel));
    }

    [Fact]
    public void ReplayingAnOlderLevelOnlyAdvancesTheCurrentNumber()
    {
        SectionSettings.LastLevel = 10;
        _game.Controller.LoadLevel(5, false);
        _game.Controller.NextLevelData();
        Assert.Equal(10, SectionSettings.LastLevel);
        Assert.Equal(6, _game.Controller.CurrentLevelID);
        // Level 5 keeps the Lock it had from first launch: setting LastLevel alone does not touch
        // the records, and neither does winning below the frontier.
        Assert.Equal(LevelState.Lock, _game.Controller.Levels[4].State);
    }

    /// <summary>
    /// There is no level 51 to unlock, so the frontier and the current number both stay at 50 while
    /// the record still becomes Pass.
    /// </summary>
    [Fact]
    public void WinningLevelFiftyKeepsEverythingAtFifty()
    {
        SectionSettings.LastLevel = 50;
        _game.Controller.LoadLevel(50, false);
        _game.Controller.NextLevelData();
        Assert.Equal(LevelState.Pass, _game.Controller.Levels[49].State);
        Assert.Equal(50, SectionSettings.LastLevel);
        Assert.Equal(50, _game.Controller.CurrentLevelID);
    }

    /// <summary>
    /// With the second argument true, level 10 is passed although the frontier is 5, and the
    /// current number stays at 10 instead of going on to 11.
    /// </summary>
    [Fact]
    public void AdvertisementLevelPassesWithoutMovingTheFrontier()
    {
        SectionSettings.LastLevel = 5;
        _game.Controller.LoadLevel(10, true);
        _game.Controller.NextLevelData();
        Assert.Equal(LevelState.Pass, _game.Controller.Levels[9].State);
        Assert.Equal(5, SectionSettings.LastLevel);
        Assert.Equal(10, _game.Controller.CurrentLevelID);
    }

    [Fact]
    public void WinAndLossAreDecidedOnceAndALossReloadsInTheMaze()
    {
        _game.Controller.LoadLevel(2, false);
        // Kept in a local because the loss replaces CurrentLevel, and the flags to check are those
        // of the level that was lost.
        var level = _game.Controller.CurrentLevel!;
        level.CheckRestart();
        level.CheckWin();
        Assert.True(level.IsLose);
        Assert.False(level.IsWin);

        // The reload happens behind the fade; without a cover it happens at once, in the maze scene.
        var reloaded = _game.Controller.CurrentLevel!;
        Assert.NotSame(level, reloaded);
        Assert.True(reloaded._isMazeScene);
        Assert.False(_game.Controller.IsRetryLevel);

        // An ordinary load after the retry starts in the other scene again, so the retry mode does
        // not stick.
        _game.Controller.LoadLevel(2, false);
        Assert.True(_game.Controller.CurrentLevel!._isBeScene);
    }

    [Fact]
    public void LevelStatesSurviveAsStoredIntegers()
    {
        SectionSettings.LastLevel = 3;
        _game.Controller.LoadLevel(3, false);
        _game.Controller.NextLevelData();
        // The keys count from 0: level 3 is stored under 2, and level 4, which it unlocks, under
        // 3.
        Assert.Equal((int)LevelState.Pass, PlayerPrefs.GetInt("LevelStatusKey2"));
        Assert.Equal((int)LevelState.Unlock, PlayerPrefs.GetInt("LevelStatusKey3"));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(5, 2)]
    [InlineData(10, 2)]
    public void OnlyLossesFromTheConfiguredLevelOnCountTowardsInterstitials(int level, int countedAfterTwoLosses)
    {
        // The remote default starts counting at level 3.
        for (var i = 0; i < 2; i++)
        {
            // Loaded anew on each round, since a level settles its outcome only once and a second
            // loss on it would not count.
            _game.Controller.LoadLevel(level, false);
            _game.Controller.CurrentLevel!.CheckRestart();
        }

        Assert.Equal(countedAfterTwoLosses, _game.Controller.loseCount);
    }
}
