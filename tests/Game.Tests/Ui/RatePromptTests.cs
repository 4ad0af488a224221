/*
 * Wins levels on a game fixture and checks when the rating prompt opens, what its stars and
 * buttons do, and how it shares the screen with the medium rectangle advertisement. The tests step
 * the host by fractions of a second, so each assertion depends on the time run since the win or
 * the tap before it. RateController.Instance holds the prompt and the RateLevel and HasRate state
 * that decide whether it asks, and it is read after the fixture has been created.
 */
using Game.Core;
using Game.Tests.Flow;
using Game.Ui;

namespace Game.Tests.Ui;

public sealed class RatePromptTests
{
    [Theory]
    [InlineData(10, true)]
    [InlineData(19, true)]
    [InlineData(35, true)]
    [InlineData(11, false)]
    [InlineData(36, false)]
    public void ThePromptFollowsTheWinsThatLeadToLevelsElevenTwentyAndThirtySix(int won, bool prompted)
    {
        using var game = GameFixture.Returning(won);
        game.Play(won);
        // The two waits below count from this call: the prompt must still be closed after 0.7 s
        // and have made up its mind by 0.85 s.
        game.Levels.CurrentLevel!.CheckWin();
        var prompt = RateController.Instance.ratePopup!;

        game.Host.RunSeconds(0.7);
        Assert.False(prompt.IsShow);
        game.Host.RunSeconds(0.15);
        Assert.Equal(prompted, prompt.IsShow);
        // RateLevel records the level the win leads to, so winning 19 stores 20. A win that does
        // not prompt, such as 11, leaves it at 0.
        Assert.Equal(prompted ? won + 1 : 0, RateController.Instance.RateLevel);
    }

    [Fact]
    public void EachPointAsksOnceAndTheRatingPageEndsThePrompts()
    {
        // A stored RateLevel of 11 means the point reached by winning level 10 has been used up.
        using var game = GameFixture.Returning(20, p => p.SetInt(PrefKeys.RateLevel, 11));
        var rate = RateController.Instance;
        game.Play(10);
        game.Win();
        // The same 0.5 s is enough to show the prompt after level 19 below, so a closed prompt
        // here means it did not ask, not that it is late.
        game.Host.RunSeconds(0.5);
        Assert.False(rate.ratePopup!.IsShow, "level 11 has asked already");

        game.Ui.WinPopup!.HideView();
        game.Play(19);
        game.Win();
        game.Host.RunSeconds(0.5);
        var prompt = rate.ratePopup!;
        Assert.True(prompt.IsShow);

        // Index 4 is the fifth star. The Rate button needs the next 0.3 s to reach full scale
        // before it is tapped.
        prompt.OnStarClicked(prompt._starButtons[4]);
        game.Host.RunSeconds(0.3);
        Assert.Equal(1f, prompt._btnRate!.Transform.LocalScale.X, 3);
        game.Tap(prompt, "Container/Panel/Rate");
        Assert.False(prompt.IsShow);
        Assert.True(rate.HasRate);
        Assert.Contains(game.Platform.OpenedUrls, u => u.Contains("id=", StringComparison.Ordinal));

        // With 20 stored, level 36 would be a new point to ask at, so the prompt staying closed
        // comes from HasRate.
        rate.RateLevel = 20;
        game.Levels.CurrentLevelID = 36;
        rate.CheckRateStatus();
        game.Host.RunSeconds(0.6);
        Assert.False(prompt.IsShow);
    }

    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(4, 5, false)]
    public void StarsLightUpToTheTappedOneAndFewStarsCloseThePrompt(int tapped, int lit, bool closes)
    {
        using var game = GameFixture.Returning(3);
        var prompt = RateController.Instance.ratePopup!;
        prompt.ShowView();
        game.Host.RunSeconds(0.6);

        // The index counts from zero, so tapping 2 lights three stars.
        prompt.OnStarClicked(prompt._starButtons[tapped]);
        Assert.Equal(lit, prompt._starButtons.Count(s => s.Sprite == prompt._starOn));
        // The prompt closes itself between 0.25 s and 0.35 s after a tap on the third star. From
        // four stars up it stays open and the Rate button grows to full scale.
        game.Host.RunSeconds(0.25);
        Assert.True(prompt.IsShow);
        game.Host.RunSeconds(0.1);
        Assert.Equal(!closes, prompt.IsShow);
        Assert.Equal(closes ? 0f : 1f, prompt._btnRate!.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMediumRectangleComesBackWithTheWinPopupButNeverOverTheNextLevel(bool wentOn)
    {
        // The pet home was visited already, so the way to the next level does not pass through it.
        using var game = GameFixture.Returning(19, p =>
        {
            p.SetInt(PrefKeys.PetHomeOpened, 1);
            p.SetInt(PrefKeys.OpenRoomAtLevel5, 1);
            p.SetInt(PrefKeys.OpenRoomAtLevel20, 1);
            p.SetInt(PrefKeys.FirstOpenRoom, 1);
        });
        // Winning level 19 leads to level 20, where the prompt asks, so the win popup and the
        // prompt both have a say over the rectangle.
        game.Play(19);
        var win = game.Win();
        game.Host.Step(2);
        var max = Game.Services.AdsManager.Instance!.max;
        Assert.True(max.IsMRecShowing, "the win popup shows the medium rectangle");
        if (wentOn)
        {
            // A quick player is on the way to level 20 before the prompt comes up.
            game.Tap(win, "Container/Panel/Next");
            game.Host.RunSeconds(0.1);
        }

        var prompt = RateController.Instance.ratePopup!;
        Assert.True(game.Host.RunUntil(() => prompt.IsShow, 120), "the prompt never came");
        game.Host.RunSeconds(0.4);
        Assert.False(max.IsMRecShowing, "the prompt hides the medium rectangle");
        // The prompt stays up over the bar; the player closes it once level 20 is there.
        if (wentOn) Assert.True(game.Host.RunUntil(() => game.Levels.CurrentLevelID == 20 && !game.Ui.LoadingPopup!.IsShowing, 60 * 5), "level 20 never came");
        game.Tap(prompt, "Container/Panel/Close");
        game.Host.RunSeconds(0.5);
        // Closing the prompt over the win popup brings the rectangle back. Once level 20 is on
        // screen it must stay hidden.
        Assert.Equal(!wentOn, max.IsMRecShowing);
    }
}
