using Engine.Diagnostics;
using Game.Core;

namespace Game.Tests.Flow;

public sealed class StartupTests
{
    [Fact]
    public void TheSceneLoadsEveryScreenWithoutComplaint()
    {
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
            if (!firstLaunch) p.SetInt(PrefKeys.FirstOpen, 0);
        });
        var loading = game.Ui.LoadingPopup!;

        game.Host.RunSeconds(seconds / 2);
        var half = loading.slider!.FillAmount;
        Assert.InRange(half, 0.2f, 0.95f);
        game.Host.RunSeconds(seconds / 2 - 0.1);
        Assert.True(loading.IsShowing);
        game.Host.RunSeconds(0.2);
        Assert.False(loading.IsShowing);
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
        Assert.Equal(expected == "level", ui.GamePlay!.IsShow && game.Levels.CurrentLevel is not null);
        Assert.Equal(expected == "list", ui.SelectLevel!.IsShow);
        Assert.Equal(expected == "menu", ui.MainMenu!.IsShow);
        Assert.False(SectionSettings.FirstOpen);
        if (expected == "level") Assert.Equal(1, game.Levels.CurrentLevelID);
    }
}
