/*
 * Runs the whole game through a GameFixture and checks the stretch from launch to the first
 * screen, plus the loading bar between two levels. Each test may seed preferences before the game
 * starts, advances the host by frames or seconds, then reads the popups, the resource cache and
 * the current level. BarProbe covers what a test cannot see between steps: it sits in the scene
 * and records the bar's state from inside a frame.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Core;

namespace Game.Tests.Flow;

public sealed class StartupTests
{
    [Fact]
    public void TheSceneLoadsEveryScreenWithoutComplaint()
    {
        // The log capture opens before the game is built, so warnings raised while the scene loads
        // count too.
        using var log = Log.Capture();
        using var game = new GameFixture();
        game.Host.Step(3);

        var ui = game.Ui;
        Assert.All(new object?[] { ui.GamePlay, ui.MainMenu, ui.SelectLevel, ui.WinPopup, ui.LosePopup, ui.LoadingPopup, ui.SettingPopup, ui.PausePopup, ui.NoInternetPopup, ui.FlyViewManager, ui._fadeScreen }, Assert.NotNull);
        Assert.True(ui.LoadingPopup!.IsShowing);
        Assert.DoesNotContain(log.Sink.Lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Theory]
    [InlineData(true, 7.0)]
    [InlineData(false, 5.0)]
    public void TheLaunchBarFillsOverSevenSecondsTheFirstTimeAndFiveLater(bool firstLaunch, double seconds)
    {
        using var game = new GameFixture(p =>
        {
            // A store without the FirstOpen key counts as a first launch; writing 0 makes it a
            // later one.
            if (!firstLaunch) p.SetInt(PrefKeys.FirstOpen, 0);
        });
        var loading = game.Ui.LoadingPopup!;

        game.Host.RunSeconds(seconds / 2);
        var half = loading.slider!.FillAmount;
        Assert.InRange(half, 0.2f, 0.95f);
        // This stops 0.1 s short of the full time and the next run ends 0.1 s past it: 6.9 s and
        // 7.1 s for a first launch, 4.9 s and 5.1 s later.
        game.Host.RunSeconds(seconds / 2 - 0.1);
        Assert.True(loading.IsShowing);
        game.Host.RunSeconds(0.2);
        Assert.False(loading.IsShowing);
    }

    /// <summary>
    /// On a first launch level 1 opens when the bar completes: its template is loaded while the bar fills, and
    /// the frame that makes its copy is still drawn under the full bar.
    /// </summary>
    [Fact]
    public void TheLaunchBarPreloadsTheFirstLevelAndCoversTheFrameThatMakesIt()
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(0.5);
        Assert.True(game.Host.Runtime.Resources.IsCached<GameObject>("Levels/Level_1"));
        Assert.Null(game.Levels.CurrentLevelInstance);

        // The probe must be in the scene before loading finishes, or it would miss the frame that
        // creates the level.
        var probe = new GameObject("Probe").AddComponent<BarProbe>();
        probe.Game = game;
        game.FinishLoading();
        Assert.Equal(true, probe.BarShownWhenTheLevelCame);
    }

    [Fact]
    public void TheBarBetweenLevelsDropsTheLevelPlayedAndPreloadsTheNextWhileItShows()
    {
        using var game = GameFixture.Returning(3);
        game.FinishLoading();
        var played = game.Play(3).GameObject;
        game.Win();
        // Level 4 is not cached yet, so finding it cached below shows that it was loaded while the
        // bar was up.
        Assert.False(game.Host.Runtime.Resources.IsCached<GameObject>("Levels/Level_4"));

        game.Ui.WinPopup!.NextLevel();
        game.Host.RunSeconds(0.3);
        Assert.True(game.Ui.LoadingPopup!.IsShowing);
        Assert.Null(game.Levels.CurrentLevelInstance);
        Assert.True(played.IsDestroyed);
        Assert.True(game.Host.Runtime.Resources.IsCached<GameObject>("Levels/Level_4"));
        Assert.Equal(4, game.LevelOnScreen(played));
    }

    /// <summary>Notes, as the frame is about to be drawn, whether the loading bar still showed when a level first existed.</summary>
    private sealed class BarProbe : Behaviour
    {
        public GameFixture? Game;
        public bool? BarShownWhenTheLevelCame;

        protected override void LateUpdate()
        {
            // The null check keeps the first sighting; later frames, when the bar is gone, do not
            // overwrite it.
            if (BarShownWhenTheLevelCame is null && Game!.Levels.CurrentLevelInstance is not null) BarShownWhenTheLevelCame = Game.Ui.LoadingPopup!.IsShowing;
        }
    }

    [Theory]
    [InlineData(true, 1, "level")]
    [InlineData(false, 50, "list")]
    [InlineData(false, 7, "menu")]
    public void TheFirstScreenDependsOnProgress(bool firstLaunch, int lastLevel, string expected)
    {
        using var game = new GameFixture(p =>
        {
            if (!firstLaunch) p.SetInt(PrefKeys.FirstOpen, 0);
            p.SetInt(PrefKeys.LastLevel, lastLevel);
        });
        game.FinishLoading();

        var ui = game.Ui;
        // Comparing with the expected flag also proves that the other two screens stay hidden.
        Assert.Equal(expected == "level", ui.GamePlay!.IsShow && game.Levels.CurrentLevel is not null);
        Assert.Equal(expected == "list", ui.SelectLevel!.IsShow);
        Assert.Equal(expected == "menu", ui.MainMenu!.IsShow);
        Assert.False(SectionSettings.FirstOpen);
        if (expected == "level") Assert.Equal(1, game.Levels.CurrentLevelID);
    }
}
