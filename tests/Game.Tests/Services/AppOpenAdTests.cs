/*
 * Checks when an app open ad may be shown: its age, the return to the foreground, and what happens
 * after it closes. The scripted Admob network counts loads and shows, while the host's clock and
 * pause state stand for time passing and the player leaving the game.
 */
using Engine.Diagnostics;
using Game.Core;
using Game.Services;

namespace Game.Tests.Services;

public sealed class AppOpenAdTests : IDisposable
{
    private readonly ServicesHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(3.9, true)]
    [InlineData(4.1, false)]
    public void AnAdOlderThanFourHoursIsNotShownAndAFreshOneLoads(double hoursAfterLoading, bool shown)
    {
        _game.Step(3);
        Assert.Equal(1, _game.Admob.LoadCount(AdFormat.AppOpen));
        // Moves the clock without running the frames in between. The limit is 14,400 s; the cases
        // land at 14,040 and 14,760 s.
        _game.Host.Clock.Advance(hoursAfterLoading * 3600);
        _game.Step();

        using var log = Log.Capture();
        _game.Bridge.ShowAppOpenAd();
        _game.Step();

        Assert.Equal(shown ? 1 : 0, _game.Admob.ShownCount(AdFormat.AppOpen));
        Assert.Equal(shown, log.Contains("Show AppOpen Ad"));
        // An expired ad is replaced at once, giving a second load, whereas a shown ad is followed
        // by a load only after it closes.
        Assert.Equal(shown ? 1 : 2, _game.Admob.LoadCount(AdFormat.AppOpen));
        if (!shown) Assert.True(_game.Admob.Ads.First(a => a.Format == AdFormat.AppOpen).Destroyed);
    }

    [Theory]
    [InlineData(true, 20, false)]
    [InlineData(false, 20, true)]
    [InlineData(false, 10, false)]
    public void ReturningToTheForegroundTriesAPacedAppOpenAdExceptOnTheFirstRun(bool firstOpen, double secondsSinceStart, bool shown)
    {
        SectionSettings.FirstOpen = firstOpen;
        _game.RunSeconds(secondsSinceStart);
        // Leaving and coming back triggers the attempt. It obeys the pacing interval, so 20 s
        // after the start is enough and 10 s is not.
        _game.Host.Runtime.SetApplicationPaused(true);
        _game.Host.Runtime.SetApplicationPaused(false);
        _game.Step();

        Assert.Equal(shown ? 1 : 0, _game.Admob.ShownCount(AdFormat.AppOpen));
    }

    [Fact]
    public void ClosingLoadsTheNextAppOpenAdAndRestartsThePacing()
    {
        _game.Step(3);
        _game.Bridge.ShowAppOpenAd();
        _game.Step();
        Assert.True(AdsManager.IsShowingFullScreenAd);
        _game.RunSeconds(5);
        _game.Admob.LastShown(AdFormat.AppOpen).Close();
        _game.Step(2);

        Assert.False(AdsManager.IsShowingFullScreenAd);
        Assert.Equal(2, _game.Admob.LoadCount(AdFormat.AppOpen));
        // The recorded time is that of the close, not of the opening 5 s earlier; the 0.2 s margin
        // covers the two frames stepped since.
        Assert.InRange(_game.Ads.LastTimeShowFullScreenAd, _game.Now - 0.2f, _game.Now);
    }
}
