/*
 * Exercises the controls shown during a level: pause, Escape, leaving for another screen, hints
 * and skips. Each test starts its own game with level 4, then taps buttons or calls the HUD's
 * click handlers directly and checks popups, TimeScale, saved tokens and shown ads. Pausing sets
 * TimeScale to 0 and leaving the popup must return it to 1, so many tests check both together.
 * Handlers are called directly where the rule under test is their own refusal.
 */
using Engine.Audio;
using Engine.Timing;
using Game.Core;
using Game.Services;
using Game.Tests.Flow;

namespace Game.Tests.Ui;

public sealed class HudTests
{
    [Fact]
    public void PauseFreezesTheLevelAndItsTrapSoundsAndContinueBringsThemBack()
    {
        using var game = GameFixture.Returning(4);
        game.Play(4);
        var sound = SoundManager.Instance;
        var saw = new AudioClip("saw", new float[8000], 8000);
        // The two calls end up on different sources: this one on an entry of TrapSources keyed by
        // its clip, the next on the single trapAudioSource. Pause and continue have to reach both.
        sound.PlayTrapSoundMulti(saw, null, true);
        sound.PlayTrapSound(new AudioClip("laser", new float[8000], 8000), true);
        var hud = game.Ui.GamePlay!;

        game.Tap(hud, "Pause");
        var pause = game.Ui.PausePopup!;
        Assert.True(pause.IsShow);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(sound.TrapSources[saw].IsPlaying);
        Assert.False(sound.trapAudioSource!.IsPlaying);

        game.Tap(pause, "Panel/Continue");
        Assert.False(pause.IsShow);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(sound.TrapSources[saw].IsPlaying);
        Assert.True(sound.trapAudioSource.IsPlaying);
    }

    [Fact]
    public void EscapePausesALevelAndClosesThePopupOnTop()
    {
        using var game = GameFixture.Returning(4);
        game.Play(4);
        // A key press is queued in the host's input and acted on during the next Step, so each
        // press is followed by one.
        game.Host.Input.KeyPress(Engine.Input.KeyCode.Escape);
        game.Host.Step();
        Assert.True(game.Ui.PausePopup!.IsShow);
        Assert.Equal(0f, Time.TimeScale);

        game.Host.Input.KeyPress(Engine.Input.KeyCode.Escape);
        game.Host.Step();
        Assert.False(game.Ui.PausePopup.IsShow);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void EscapeOpensNothingUnderThePopupThatCannotBeClosed()
    {
        using var game = GameFixture.Returning(4);
        game.Play(4);
        game.Platform.Reachability = Engine.Platform.NetworkReachability.NotReachable;
        // Losing the network does not open the popup at once, so the test waits up to 600 frames
        // for it. Escape must then neither close it nor open the pause popup underneath.
        Assert.True(game.Host.RunUntil(() => game.Ui.NoInternetPopup!.IsOpen, 600));
        game.Host.Input.KeyPress(Engine.Input.KeyCode.Escape);
        game.Host.Step();
        Assert.False(game.Ui.PausePopup!.IsShow);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void PauseIsRefusedWhileTheIntroCircleZoomsAndOnceTheLevelIsDecided()
    {
        using var game = GameFixture.Returning(4);
        var level = game.Play(4);
        var hud = game.Ui.GamePlay!;
        // The zoom flag is forced on to catch the handler in the middle of the intro, then cleared
        // so that the second refusal can come only from the decided level.
        level._circle!._isZooming = true;
        hud.OnClickPause();
        Assert.False(game.Ui.PausePopup!.IsShow);

        level._circle._isZooming = false;
        level.WinCheck();
        hud.OnClickPause();
        Assert.False(game.Ui.PausePopup.IsShow);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("Panel/Home", "menu")]
    [InlineData("Panel/LevelList", "list")]
    public void FromPauseThePlayerCanLeaveTheLevel(string button, string screen)
    {
        using var game = GameFixture.Returning(4);
        game.Play(4);
        game.Ui.GamePlay!.OnClickPause();
        game.Host.Step();

        game.Tap(game.Ui.PausePopup!, button);
        game.Settle(1);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.Ui.PausePopup!.IsShow);
        Assert.False(game.Ui.GamePlay.IsShow);
        Assert.Equal(screen == "menu", game.Ui.MainMenu!.IsShow);
        Assert.Equal(screen == "list", game.Ui.SelectLevel!.IsShow);
        // Going to the menu drops the current level, whereas going to the list keeps it loaded
        // behind the closed HUD.
        Assert.Equal(screen == "menu", game.Levels.CurrentLevel is null);
    }

    /// <summary>
    /// With no tokens the advertisement badge replaces the number; with 3 tokens the number reads
    /// "x3" and the badge is hidden. Hint and skip follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(3, true, false)]
    public void HintAndSkipShowTheirCountsOrTheAdvertisementBadge(int tokens, bool countShown, bool badgeShown)
    {
        using var game = GameFixture.Returning(4, p =>
        {
            p.SetInt(PrefKeys.Hint, tokens);
            p.SetInt(PrefKeys.Skip, tokens);
        });
        game.Play(4);
        var hud = game.Ui.GamePlay!;

        Assert.Equal(countShown, hud._hintNumberText!.GameObject.ActiveSelf);
        Assert.Equal(countShown, hud._skipNumberText!.GameObject.ActiveSelf);
        Assert.Equal(badgeShown, hud._hintVideo!.ActiveSelf);
        Assert.Equal(badgeShown, hud._skipVideo!.ActiveSelf);
        if (countShown) Assert.Equal("x3", hud._hintNumberText.Value);
    }

    [Fact]
    public void AHintCostsATokenOrAWatchedAdvertisement()
    {
        using var game = GameFixture.Returning(4, p => p.SetInt(PrefKeys.Hint, 1));
        var level = game.Play(4, inMaze: true);
        var hud = game.Ui.GamePlay!;

        // The single token pays for this hint: the count goes from 1 to 0, the line appears, and
        // the badge shows that the next hint needs an ad.
        game.Tap(hud, "Hint");
        Assert.Equal(0, SectionSettings.Hint);
        Assert.True(level._usedMazeHint);
        Assert.True(level._lineHint!.lineRenderer!.Enabled);
        Assert.True(hud._hintVideo!.ActiveSelf);

        var next = game.Play(5, inMaze: true);
        // With no token left the hint depends on the reward. An ad that does not pay leaves the
        // hint unused; one that pays grants it directly, and the token count stays at 0.
        game.Ads.RewardedPays = false;
        hud.OnClickHint();
        game.Host.RunSeconds(0.5);
        Assert.False(next._usedMazeHint);

        game.Ads.RewardedPays = true;
        hud.OnClickHint();
        game.Host.RunSeconds(0.5);
        Assert.True(next._usedMazeHint);
        Assert.Equal(0, SectionSettings.Hint);
    }

    [Fact]
    public void ASkipWithTokensLeftMovesOnWithoutAnAdvertisementButNotOnceTheLevelIsWon()
    {
        using var game = GameFixture.Returning(4, p => p.SetInt(PrefKeys.Skip, 2));
        game.Play(4);
        // The old level instance is remembered so that LevelOnScreen can tell the new level from
        // the one being left.
        var before = game.Levels.CurrentLevelInstance;
        var hud = game.Ui.GamePlay!;

        game.Tap(hud, "Skip");
        Assert.Equal(5, game.LevelOnScreen(before));
        Assert.Equal(1, SectionSettings.Skip);
        Assert.Equal(0, game.Ads.ShownCount(AdFormat.Rewarded));
        Assert.Equal(5, SectionSettings.LastLevel);

        // Once the level is won, the skip handler must do nothing: one token is still there half a
        // second later, although it could have paid.
        game.Levels.CurrentLevel!.CheckWin();
        hud.OnClickSkip();
        game.Host.RunSeconds(0.5);
        Assert.Equal(1, SectionSettings.Skip);
    }
}
