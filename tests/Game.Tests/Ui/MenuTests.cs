/*
 * Walks through the main menu and the popups around it: sound switches, play, free coins,
 * settings, the level list, the offline notice and the lose popup. Each test builds its own game,
 * taps buttons by their path in the view and lets time run before checking what was stored and
 * shown. Network state and ad rewards are set on the fixture's platform and ads, so both outcomes
 * can be played.
 */
using Engine.Platform;
using Game.Core;
using Game.Services;
using Game.Tests.Flow;

namespace Game.Tests.Ui;

public sealed class MenuTests
{
    [Fact]
    public void TheSoundAndMusicSwitchesAreStoredAndShown()
    {
        using var game = GameFixture.Returning(3);
        var menu = game.Ui.MainMenu!;
        var sound = SoundManager.Instance;
        Assert.Equal(menu._icSoundEnableSprite, menu._icSoundImage!.Sprite);

        game.Tap(menu, "Buttons/Sound");
        game.Tap(menu, "Buttons/Music");
        // Time is given for the music to stop before it is checked. Switching it back on is
        // checked directly after the tap, so the restart has to be immediate.
        game.Host.RunSeconds(2.5);

        Assert.False(SectionSettings.SoundEnable);
        Assert.False(SectionSettings.MusicEnable);
        Assert.Equal(menu._icSoundDisableSprite, menu._icSoundImage.Sprite);
        Assert.Equal(menu._musicDisableSprite, menu._musicImage!.Sprite);
        Assert.False(sound.backgroundSound!.IsPlaying);

        game.Tap(menu, "Buttons/Music");
        Assert.True(SectionSettings.MusicEnable);
        Assert.True(sound.backgroundSound.IsPlaying);
    }

    [Fact]
    public void PlayOpensTheFrontierLevelBehindTheFade()
    {
        using var game = GameFixture.Returning(6);
        game.Tap(game.Ui.MainMenu!, "Play");
        // The fade must begin with the tap itself, before the level is on screen and the menu is
        // hidden.
        Assert.True(game.Ui.IsFading);

        Assert.Equal(6, game.LevelOnScreen());
        Assert.False(game.Ui.MainMenu!.IsShow);
        Assert.True(game.Ui.GamePlay!.IsShow);
    }

    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 0)]
    public void FreeCoinsAreFlownOnlyForAWatchedAdvertisement(bool watched, int coins)
    {
        using var game = GameFixture.Returning(3);
        game.Ads.RewardedPays = watched;
        game.Tap(game.Ui.MainMenu!, "Buttons/FreeCoins");
        // Shortly after the tap a paid ad has coins in flight, while an unpaid one has none. Two
        // seconds later the flight is over, so the box text can be compared with the stored 50 or
        // 0.
        game.Host.RunSeconds(0.2);
        Assert.Equal(watched, game.Ui.IsFlyingCoin);
        game.Host.RunSeconds(2);

        Assert.Equal(coins, SectionSettings.Coin);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Ui.MainMenu!.CoinContainer!.CoinText!.Value);
    }

    [Fact]
    public void SettingsOpenTheLegalPagesAndClose()
    {
        using var game = GameFixture.Returning(3);
        game.Tap(game.Ui.MainMenu!, "Settings");
        var settings = game.Ui.SettingPopup!;
        game.Host.RunSeconds(0.5);
        Assert.True(settings.IsShow);

        game.Tap(settings, "Container/Panel/Privacy");
        game.Tap(settings, "Container/Panel/Terms");
        // The platform records opened addresses in order, so this also checks that each button
        // leads to its own page.
        Assert.Equal(["https://stretchling.game/privacy", "https://stretchling.game/terms"], game.Platform.OpenedUrls);

        game.Tap(settings, "Container/Panel/Close");
        Assert.False(settings.IsShow);
    }

    [Fact]
    public void TheLevelListLeadsBackToTheMenu()
    {
        // With progress at level 50 the game starts on the list rather than the menu, so no tap is
        // needed to get there.
        using var game = GameFixture.Returning(50);
        Assert.True(game.Ui.SelectLevel!.IsShow);
        game.Tap(game.Ui.SelectLevel, "Container/Header/Back");
        game.Settle(1);
        Assert.True(game.Ui.MainMenu!.IsShow);
        Assert.False(game.Ui.SelectLevel.IsShow);
    }

    [Fact]
    public void TheNoInternetPopupCoversTheGameUntilTheNetworkIsBack()
    {
        using var game = GameFixture.Returning(3);
        var popup = game.Ui.NoInternetPopup!;
        game.Platform.Reachability = NetworkReachability.NotReachable;
        // The popup is given 3.1 s to notice the change, both when the network goes and when it
        // returns. The further 0.55 s lets it fade in to full alpha.
        game.Host.RunSeconds(3.1);
        Assert.True(popup.IsOpen);
        Assert.True(popup.GameObject.ActiveSelf);
        game.Host.RunSeconds(0.55);
        Assert.Equal(1f, popup.container!.Alpha);

        // The close handler is called directly, and the popup must refuse it while the network is
        // unreachable.
        popup.OnClose();
        Assert.True(popup.IsOpen, "it cannot be closed while offline");

        game.Platform.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        game.Host.RunSeconds(3.1);
        Assert.False(popup.IsOpen);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(0f, popup.container.Alpha);
    }

    /// <summary>
    /// Skipping level 7 leads to level 8. Level 50 is the last, so the skip leads to the list
    /// instead, with the current ID back at 1 and no level loaded; the 0 for next is not read in
    /// that case.
    /// </summary>
    [Theory]
    [InlineData(7, 8, false)]
    [InlineData(50, 0, true)]
    public void TheLosePopupSkipsForAnAdvertisement(int level, int next, bool toList)
    {
        using var game = GameFixture.Returning(level);
        game.Play(level);
        var before = game.Levels.CurrentLevelInstance;
        var lose = game.Ui.LosePopup!;
        lose.ShowView();
        // The buttons scale in after the popup opens, so the test waits until they are full size
        // before tapping one.
        game.Host.RunSeconds(1.1);
        Assert.All(lose._scaleButtons, b => Assert.Equal(1f, b.LocalScale.X, 3));

        game.Tap(lose, "Container/Panel/Skip");
        if (toList)
        {
            game.Settle(1);
            Assert.True(game.Ui.SelectLevel!.IsShow);
            Assert.Equal(1, game.Levels.CurrentLevelID);
            Assert.Null(game.Levels.CurrentLevel);
        }
        else
        {
            Assert.Equal(next, game.LevelOnScreen(before));
        }

        Assert.False(lose.IsShow);
        Assert.Equal(1, game.Ads.ShownCount(AdFormat.Rewarded));
        // A level skipped with an ad is stored as passed, just like one that was won, and exactly
        // one rewarded ad was shown for it.
        Assert.Equal(LevelState.Pass, game.StoredState(level));
    }
}
