/*
 * Drives the settings popup through real taps and checks that its switches reach the preferences,
 * the window and the main menu, and come back when the popup is reopened. It also covers the
 * notice shown when no browser can open a page, and the effect of reduced motion on the coin
 * burst.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Core;
using Game.Tests.Flow;
using Game.Ui;

namespace Game.Tests.Ui;

public sealed class SettingsTests
{
    /// <summary>
    /// Needs the main menu on screen, since it taps the menu's Settings button. The 0.5 s lets the
    /// popup open before its controls are used.
    /// </summary>
    private static SettingPopup Open(GameFixture game)
    {
        game.Tap(game.Ui.MainMenu!, "Settings");
        game.Host.RunSeconds(0.5);
        var settings = game.Ui.SettingPopup!;
        Assert.True(settings.IsShow);
        return settings;
    }

    [Fact]
    public void EverySwitchIsStoredAndShownAgainNextTime()
    {
        using var game = GameFixture.Returning(3);
        var settings = Open(game);
        SettingSwitch[] switches = [settings._soundSwitch!, settings._musicSwitch!, settings._fullscreenSwitch!, settings._reduceMotionSwitch!];
        Assert.Equal([true, true, false, false], switches.Select(s => s.IsOn));

        // One tap reverses each switch, so on, on, off, off becomes off, off, on, on.
        foreach (var row in new[] { "Sound", "Music", "Fullscreen", "ReduceMotion" }) game.Tap(settings, $"Container/Panel/{row}/Switch");

        // Each fallback is the opposite of the expected value, so a key that was never written
        // fails the check.
        Assert.Equal(0, game.Preferences.GetInt(PrefKeys.Sound, 1));
        Assert.Equal(0, game.Preferences.GetInt(PrefKeys.Music, 1));
        Assert.Equal(1, game.Preferences.GetInt(PrefKeys.ReduceMotion, 0));
        Assert.True(game.Host.Runtime.Window.IsFullscreen);
        Assert.Equal(game.Ui.MainMenu!._soundDisableSprite, game.Ui.MainMenu._soundImage!.Sprite);

        game.Tap(settings, "Container/Panel/Close");
        // The window leaves fullscreen without the switch being touched. The reopened popup must
        // therefore show fullscreen off, while the other three keep their tapped values.
        game.Host.Runtime.Window.Request(false);
        game.Host.Step();
        settings = Open(game);
        Assert.Equal([false, false, false, true], switches.Select(s => s.IsOn));
    }

    [Fact]
    public void WithoutABrowserThePageAddressIsShownOnScreen()
    {
        using var game = GameFixture.Returning(3);
        game.Platform.BrowserMissing = true;
        var settings = Open(game);
        // Capture has to start before the tap that writes the messages.
        using var log = Log.Capture();

        game.Tap(settings, "Container/Panel/Privacy");

        var notice = Component.FindObjectOfType<LinkNotice>()!;
        Assert.True(notice.IsShowing);
        Assert.EndsWith("\nhttps://stretchling.game/privacy", notice.message!.Value, StringComparison.Ordinal);
        Assert.True(log.Contains("no browser opener"));
        Assert.True(log.Contains("showing its address https://stretchling.game/privacy"));
        game.Host.RunSeconds(LinkNotice.ShowSeconds + 0.1);
        Assert.False(notice.IsShowing);
    }

    [Theory]
    [InlineData(false, FlyViewManager.MaxIcons)]
    [InlineData(true, ReducedMotion.BurstIcons)]
    public void ReduceMotionTonesTheCoinBurstDown(bool reduce, int icons)
    {
        using var game = GameFixture.Returning(3, p => p.SetInt(PrefKeys.ReduceMotion, reduce ? 1 : 0));
        var fly = game.Ui.FlyViewManager!;

        game.Ui.StartFlyViewCoin(game.Ui.MainMenu!.Transform.Position, 25, game.Ui.MainMenu.CoinContainer);
        // Icons come and go during the burst, so the peak over 90 steps is compared, not the count
        // at one moment.
        var most = 0;
        for (var i = 0; i < 90; i++)
        {
            game.Host.Step();
            most = Math.Max(most, fly.listFlyObj.Count);
        }

        Assert.Equal(icons, most);
        // Fewer icons must not mean fewer coins: the full 25 are credited in both cases.
        Assert.Equal(25, game.Preferences.GetInt(PrefKeys.Coin));
    }
}
