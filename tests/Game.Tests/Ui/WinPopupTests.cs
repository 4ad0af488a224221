/*
 * Wins a level, presses a button of the win popup, and checks where the player lands and what was
 * paid and stored. The cases cover replays of old levels, levels opened by advertisement, the last
 * level, and the detour through the pet home. Saved progress is set through GameFixture.Returning
 * before play starts, and the results are read back from SectionSettings and the level controller.
 */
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
        // The pet home was visited already, so the way to the next level does not pass through it.
        using var game = GameFixture.Returning(frontier, p =>
        {
            p.SetInt(PrefKeys.Coin, 100);
            p.SetInt(PrefKeys.PetHomeOpened, 1);
            p.SetInt(PrefKeys.OpenRoomAtLevel5, 1);
            p.SetInt(PrefKeys.OpenRoomAtLevel20, 1);
            p.SetInt(PrefKeys.FirstOpenRoom, 1);
        });
        game.Play(won, byAds);
        // Kept before the tap replaces the level, so that LevelOnScreen can be given the old
        // instance to compare with.
        var before = game.Levels.CurrentLevelInstance;
        var popup = game.Win();
        // The group that holds Replay is expected from level 5 up; the lowest level won here is 7.
        Assert.Equal(won > 4, popup.groupBtn!.ActiveSelf);

        game.Tap(popup, button == "Replay" ? "Container/Panel/Group/Replay" : "Container/Panel/" + button);

        Assert.Equal(expected, game.LevelOnScreen(before));
        // Only a replay keeps the advertisement flag. Next after level 13 returns to the frontier,
        // level 10, as ordinary play.
        Assert.Equal(byAds && button == "Replay", game.Levels.IsPlayLevelAds);
        Assert.False(popup.IsShow);
        Assert.True(game.Ui.GamePlay!.IsShow);
        // Replay pays nothing, so the starting 100 coins stay as they were.
        var paid = button switch { "Next" => WinPopup.WinCoins, "GetIt" => WinPopup.AdCoins, _ => 0 };
        Assert.Equal(100 + paid, SectionSettings.Coin);
        // Only an ordinary win at the frontier moves it, and never past 50: 10 becomes 11, 50
        // stays 50, and level 13 opened by advertisement leaves it at 10.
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
        // The fixture starts without coins, so the balance is exactly one win payment.
        Assert.Equal(WinPopup.WinCoins, SectionSettings.Coin);
    }

    [Theory]
    // frontier before the win, coins earned in the run before it, visited before -> the home opens, room shown, flags afterwards (level 5 point, level 20 point)
    [InlineData(10, 0, false, true, 1, true, false)]
    [InlineData(20, 0, true, false, 0, true, false)]
    [InlineData(20, 450, true, false, 0, true, false)]
    [InlineData(20, 500, true, true, 2, true, true)]
    [InlineData(15, 300, true, false, 0, true, false)]
    [InlineData(15, 500, true, true, 1, true, false)]
    public void ThePetHomesVisitPointsAreRecordedWhenItOpens(int frontier, int earned, bool visitedBefore, bool opens, int room, bool atLevel5, bool atLevel20)
    {
        using var game = GameFixture.Returning(frontier, p =>
        {
            if (!visitedBefore) return;
            p.SetInt(PrefKeys.PetHomeOpened, 1);
            p.SetInt(PrefKeys.OpenRoomAtLevel5, 1);
            p.SetInt(PrefKeys.FirstOpenRoom, 1);
        });
        game.Play(frontier);
        // The win payment is added to this total later, so it is taken off here to make the total
        // equal earned when the pet home decides. For a row with 0 the total starts below zero.
        game.Levels.TotalCoinEarned = earned - WinPopup.WinCoins;
        var popup = game.Win();
        var before = game.Levels.CurrentLevelInstance;

        game.Tap(popup, "Container/Panel/Next");
        game.Settle();
        var home = game.Ui.RoomPopup!;
        Assert.Equal(opens, home.IsShow);
        Assert.Equal(atLevel5, SectionSettings.OpenRoomAtLV5);
        Assert.Equal(atLevel20, SectionSettings.OpenRoomAtLV20);
        // Opening the home resets the running total. Otherwise it is kept, so 450 is carried on
        // towards a later visit, while 500 opens the home.
        Assert.Equal(opens ? 0 : earned, game.Levels.TotalCoinEarned);
        if (opens)
        {
            if (room > 0) Assert.Equal(room, home.CurrentRoom?.ID);
            // Level 10 also asks for a rating: the player answers that prompt first.
            if (Game.Ui.RateController.Instance.ratePopup is { IsShow: true } rate) rate.OnClickClose();
            game.Tap(home, "Close");
        }

        // The next level must follow whether or not the home came in between.
        Assert.Equal(frontier + 1, game.LevelOnScreen(before));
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
        // These calls go straight to the handlers while the first claim's coins are in the air.
        // Either one taking effect would change the balance or the count of rewarded
        // advertisements below.
        popup.OnClickNextLevel();
        popup.OnClickGetIt();
        game.Host.RunSeconds(0.2);

        Assert.Equal(WinPopup.AdCoins, SectionSettings.Coin);
        Assert.Equal(1, game.Ads.ShownCount(Game.Services.AdFormat.Rewarded));
    }
}
