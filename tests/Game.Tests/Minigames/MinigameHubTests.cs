/*
 * Covers what the minigames share: the coins and room health a run is worth, the result popup that
 * applies them, and the revive offer. The first test checks the arithmetic alone; the others drive
 * the real popups through a headless game, advancing simulated time between taps. The revive tests
 * collect answers in a list, so a callback that fires twice or not at all is caught as well as a
 * wrong answer.
 */
using Engine.Timing;
using Game.Core;
using Game.Minigames;
using Game.Minigames.Zindel;
using Game.Tests.Flow;

namespace Game.Tests.Minigames;

public sealed class MinigameHubTests
{
    [Theory]
    [InlineData(1, 0, 50, 0)]
    [InlineData(3, 100, 200, 10)]
    [InlineData(4, 150, 300, 15)]
    [InlineData(5, 200, 400, 20)]
    public void A_run_earns_50_a_level_passed_and_costs_the_rooms_5_a_level(int endedAt, int earned, int claim, int drop)
    {
        // Ending at level 3 means two levels passed: 2 x 50 = 100 earned, 200 to claim and 10
        // health lost. A run that earned nothing can still claim 50.
        Assert.Equal(earned, MinigameRun.CoinsEarned(endedAt));
        Assert.Equal(claim, MinigameRun.ClaimCoins(earned));
        Assert.Equal(drop, MinigameRun.HealthDrop(earned));
    }

    [Theory]
    [InlineData(1, true, "0", "50", 50, 30)]
    [InlineData(3, true, "100", "200", 200, 20)]
    [InlineData(5, true, "200", "400", 400, 10)]
    [InlineData(5, false, "200", "400", 0, 10)]
    public void The_result_popup_shows_the_run_lowers_the_rooms_and_pays_only_for_a_watched_ad(int endedAt, bool watched, string earned, string claim, int paid, int livingRoomAfter)
    {
        using var game = GameFixture.Returning(seed: p =>
        {
            // The bedroom starts at only 7 so that a drop of 10 or 20 would go below zero; the
            // stored health has to stop at 0.
            p.SetInt(PrefKeys.LivingroomPercentHealth, 30);
            p.SetInt(PrefKeys.BedroomPercentHealth, 7);
        });
        var ui = game.Ui;
        ui.MinigameGamePlay!.MiniGameType = MiniGameType.Zindel;
        // The level reached is static state, so it must be set before the popup is shown, as the
        // amounts follow from it.
        ZindelGameController.currentLevelID = endedAt;
        var popup = ui.MinigameWinPopup!;
        popup.ShowView();
        game.Host.RunSeconds(1.5);

        Assert.Equal(earned, popup._coinEarntext!.Value);
        Assert.Equal(claim, popup._getItText!.Value);
        Assert.Equal(livingRoomAfter, SectionSettings.LivingroomPercentHealth);
        Assert.Equal(Math.Max(0, 7 - MinigameRun.HealthDrop(MinigameRun.CoinsEarned(endedAt))), SectionSettings.BedroomPercentHealth);

        // Read just before the tap, so the difference afterwards is the payment alone.
        var coins = SectionSettings.Coin;
        game.Ads.RewardedPays = watched;
        game.Tap(popup, "Container/Panel/GetIt");
        game.Host.RunSeconds(2.5);
        Assert.Equal(coins + paid, SectionSettings.Coin);
        Assert.Equal(!watched, popup.IsShow);
    }

    [Fact]
    public void The_revive_countdown_reports_once_that_it_was_not_taken_and_unfreezes_the_game()
    {
        using var game = GameFixture.Returning();
        var answers = new List<bool>();
        game.Ui.OpenRevive(answers.Add);
        // The offer stops scaled time, yet the countdown below still runs out, so it cannot depend
        // on the time scale.
        Assert.Equal(0f, Time.TimeScale);
        game.Host.RunSeconds(7);
        Assert.Equal([false], answers);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.Ui.RevivePopup!.IsShow);
    }

    [Fact]
    public void A_revive_can_be_taken_again_and_again_but_only_for_a_watched_ad()
    {
        using var game = GameFixture.Returning();
        var popup = game.Ui.RevivePopup!;
        var answers = new List<bool>();
        // The same popup is used for both rounds, which shows that the first revive leaves nothing
        // behind that blocks the second.
        for (var i = 0; i < 2; i++)
        {
            game.Ui.OpenRevive(answers.Add);
            game.Host.RunSeconds(0.8);
            game.Tap(popup, "Container/Panel/Revive");
            game.Host.RunSeconds(0.5);
        }

        Assert.Equal([true, true], answers);
        Assert.Equal(1f, Time.TimeScale);

        game.Ads.RewardedPays = false;
        game.Ui.OpenRevive(answers.Add);
        game.Host.RunSeconds(0.8);
        game.Tap(popup, "Container/Panel/Revive");
        // Seven seconds is enough for an untouched offer to run out in the test above. After an
        // unpaid tap the offer outlasts it and the game stays frozen until the player closes it.
        game.Host.RunSeconds(7);
        Assert.True(popup.IsShow, "an unpaid revive leaves the offer open");
        Assert.Equal(0f, Time.TimeScale);
        game.Tap(popup, "Container/Panel/Close");
        Assert.Equal([true, true, false], answers);
        Assert.Equal(1f, Time.TimeScale);
    }
}
