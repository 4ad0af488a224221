/*
 * Checks how far apart full-screen ads must be, from which moment the interval counts, and that
 * the opened and closed events stay paired when a show fails. The tests set the level through the
 * static Bridge.CurrentLevelProvider, move time on, request an interstitial and compare show
 * counts. The argument of ShowInterstitialAd decides whether the interval is ignored.
 */
using Game.Services;

namespace Game.Tests.Services;

public sealed class AdPacingTests : IDisposable
{
    private readonly ServicesHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Levels 4 and 7 are the ends of the 30 s range, 3 and 8 lie just outside it, and the times
    /// fall one second either side of each limit.
    /// </summary>
    [Theory]
    [InlineData(5, 29, false, 30f)]
    [InlineData(5, 31, true, 30f)]
    [InlineData(4, 29, false, 30f)]
    [InlineData(7, 31, true, 30f)]
    [InlineData(8, 14, false, 15f)]
    [InlineData(8, 16, true, 15f)]
    [InlineData(3, 16, true, 15f)]
    public void LevelsFourToSevenUseTheStartIntervalOthersTheNormalOne(int level, double secondsSinceStart, bool shown, float interval)
    {
        Bridge.CurrentLevelProvider = () => level;
        _game.RunSeconds(secondsSinceStart);
        // The ad is loaded in every case, so a missing show can only come from the interval.
        Assert.True(_game.Ads.IsInterstitialAdReady());

        _game.Ads.ShowInterstitialAd(false);
        _game.Step(2);

        Assert.Equal(interval, _game.Ads.AdDurationLocal);
        Assert.Equal(shown ? 1 : 0, _game.Max.ShownCount(AdFormat.Interstitial));
    }

    [Fact]
    public void IntervalCountsFromTheEndOfTheLastAdAndIgnoringItShowsRegardless()
    {
        Bridge.CurrentLevelProvider = () => 10;
        _game.RunSeconds(16);
        _game.Ads.ShowInterstitialAd(false);
        _game.Step(2);
        Assert.Equal(1, _game.Max.ShownCount(AdFormat.Interstitial));
        Assert.True(AdsManager.IsShowingFullScreenAd);

        // The ad stays up for 20 s; the next request 10 s after it closed is too early.
        _game.RunSeconds(20);
        _game.Max.LastShown(AdFormat.Interstitial).Close();
        _game.Step(2);
        Assert.False(AdsManager.IsShowingFullScreenAd);
        // About 30 s have passed since the ad opened but only 10 s since it closed. Counting from
        // the opening would wrongly allow this request.
        _game.RunSeconds(10);
        _game.Ads.ShowInterstitialAd(false);
        _game.Step(2);
        Assert.Equal(1, _game.Max.ShownCount(AdFormat.Interstitial));

        _game.Ads.ShowInterstitialAd(true);
        _game.Step(2);
        Assert.Equal(2, _game.Max.ShownCount(AdFormat.Interstitial));
    }

    [Fact]
    public void OpenAndCloseEventsFramePlayAndAFailedShowEndsIt()
    {
        var events = new List<string>();
        _game.Ads.FullScreenAdOpened += () => events.Add("opened");
        _game.Ads.FullScreenAdClosed += () => events.Add("closed");
        _game.Step(3);

        _game.Ads.ShowInterstitialAd(true);
        _game.Step(2);
        // The failure arrives after the opened event, so the closed event has to follow even
        // though no ad was displayed.
        _game.Max.LastShown(AdFormat.Interstitial).FailToShow();
        _game.Step(2);
        Assert.Equal(["opened", "closed"], events);
        Assert.False(AdsManager.IsShowingFullScreenAd);
        // A failure to display loads the next ad.
        Assert.True(_game.Ads.max.IsInterstitialReady);
    }
}
