using Game.Core;
using Game.Tests.Flow;
using Game.Ui;

namespace Game.Tests.Ui;

public sealed class WinPopupTests
{
    [Theory]
    // won level, frontier before the win, opened by advertisement, button, level that comes next
    [InlineData(10, 10, false, "Next", 11)]
    [InlineData(20, 20, false, "Next", 21)]
    [InlineData(7, 10, false, "Next", 8)]
    [InlineData(7, 10, false, "Replay", 7)]
    [InlineData(7, 7, false, "Replay", 7)]
    [InlineData(50, 50, false, "Replay", 50)]
    [InlineData(50, 50, false, "GetIt", 50)]
    [InlineData(13, 10, true, "Next", 10)]
    [InlineData(13, 10, true, "Replay", 13)]
    public void EachButtonLeadsToItsLevel(int won, int frontier, bool byAds, string button, int expected)
    {
        using var game = GameFixture.Returning(frontier, p => p.SetInt(PrefKeys.Coin, 100));
        game.Play(won, byAds);
        var before = game.Levels.CurrentLevelInstance;
        var popup = game.Win();
        Assert.Equal(won > 4, popup.groupBtn!.ActiveSelf);

        game.Tap(popup, button == "Replay" ? "Container/Panel/Group/Replay" : "Container/Panel/" + button);

        Assert.Equal(expected, game.LevelOnScreen(before));
        Assert.Equal(byAds && button == "Replay", game.Levels.IsPlayLevelAds);
        Assert.False(popup.IsShow);
        Assert.True(game.Ui.GamePlay!.IsShow);
        var paid = button switch { "Next" => WinPopup.WinCoins, "GetIt" => WinPopup.AdCoins, _ => 0 };
        Assert.Equal(100 + paid, SectionSettings.Coin);
        Assert.Equal(byAds || won < frontier ? frontier : Math.Min(frontier + 1, 50), SectionSettings.LastLevel);
    }

    [Fact]
    public void AfterTheLastLevelNextLeadsToTheLevelList()
    {
        using var game = GameFixture.Returning(50);
        game.Play(50);
        var popup = game.Win();

        game.Tap(popup, "Container/Panel/Next");
        game.Settle(1);

        Assert.True(game.Ui.SelectLevel!.IsShow);
        Assert.False(popup.IsShow);
        Assert.Equal(WinPopup.WinCoins, SectionSettings.Coin);
    }

    [Theory]
    // frontier before the win, coins earned in the run before it, pet-home flags afterwards (level 5 point, level 20 point)
    [InlineData(10, 0, true, false)]
    [InlineData(20, 0, false, false)]
    [InlineData(20, 300, false, true)]
    [InlineData(15, 300, false, false)]
    public void ThePetHomesVisitPointsAreRecordedOnTheWayToTheNextLevel(int frontier, int earned, bool atLevel5, bool atLevel20)
    {
        using var game = GameFixture.Returning(frontier);
        game.Play(frontier);
        game.Levels.TotalCoinEarned = earned;
        var popup = game.Win();

        game.Tap(popup, "Container/Panel/Next");
        Assert.Equal(frontier + 1, game.LevelOnScreen());

        Assert.Equal(atLevel5, SectionSettings.OpenRoomAtLV5);
        Assert.Equal(atLevel20, SectionSettings.OpenRoomAtLV20);
        var visited = atLevel5 || earned + WinPopup.WinCoins >= 250;
        Assert.Equal(visited, SectionSettings.FirstOpenRoom);
        Assert.Equal(visited ? 0 : earned + WinPopup.WinCoins, game.Levels.TotalCoinEarned);
    }

    [Fact]
    public void ClaimButtonsAreDeadWhileCoinsFly()
    {
        using var game = GameFixture.Returning(3);
        game.Play(3);
        var popup = game.Win();

        popup.OnClickGetIt();
        game.Host.RunSeconds(0.2);
        Assert.True(game.Ui.IsFlyingCoin);
        popup.OnClickNextLevel();
        popup.OnClickGetIt();
        game.Host.RunSeconds(0.2);

        Assert.Equal(WinPopup.AdCoins, SectionSettings.Coin);
        Assert.Equal(1, game.Ads.ShownCount(Game.Services.AdFormat.Rewarded));
    }
}
