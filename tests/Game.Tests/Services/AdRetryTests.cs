/*
 * Checks the waiting times between failed ad loads and that a successful load resets them. The
 * scripted networks record the time of each load, so a test makes loads fail through Fill, runs
 * the host until a given load count, and measures the gaps. ClipAds is covered apart, because it
 * makes no second attempt.
 */
using Game.Services;

namespace Game.Tests.Services;

public sealed class AdRetryTests : IDisposable
{
    private readonly ServicesHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(AdNetworkKind.MAX, AdFormat.Interstitial)]
    [InlineData(AdNetworkKind.MAX, AdFormat.Rewarded)]
    [InlineData(AdNetworkKind.Admob, AdFormat.Interstitial)]
    [InlineData(AdNetworkKind.Admob, AdFormat.Rewarded)]
    public void FailedLoadsBackOffExponentiallyCappedAndASuccessRestartsTheCount(AdNetworkKind kind, AdFormat format)
    {
        var network = _game.Networks[kind];
        // If the mediated network had an ad, it would be shown first and Admob would have no shown
        // ad to close later.
        if (kind == AdNetworkKind.Admob)
        {
            // Only the backup network has ads.
            _game.Max.Fill = _ => false;
            _game.Clip.Fill = _ => false;
        }

        var failing = true;
        // The predicate reads the captured variable at each load, so changing failing affects
        // later loads without setting Fill again.
        network.Fill = f => f != format || !failing;

        // Seven failures wait 2, 4, 8, 16, 32, 64 and again 64 s; the eighth attempt succeeds.
        Assert.True(_game.Host.RunUntil(() => network.LoadCount(format) == 7));
        failing = false;
        Assert.True(_game.Host.RunUntil(() => network.LoadCount(format) == 8, 2000));
        var times = network.LoadTimes(format).ToList();
        // Pairs each load time with the next one, so eight loads give seven gaps.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        double[] expected = [2, 4, 8, 16, 32, 64, 64];
        Assert.Equal(expected.Length, gaps.Count);
        // A retry may not come early, but it runs on a frame, so up to three frames of delay are
        // accepted.
        for (var i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i], expected[i] + 3 * ServicesHost.FrameTime);
        _game.Step(2);
        Assert.Equal(0, kind == AdNetworkKind.MAX
            ? (format == AdFormat.Interstitial ? _game.Ads.max.RetryInterstitialAttempt : _game.Ads.max.RetryRewardedAttempt)
            : (format == AdFormat.Interstitial ? _game.Ads.admob.RetryInterstitialAttempt : _game.Ads.admob.RetryRewardedAttempt));

        // Shown and closed: the next load fails, and its retry waits 2 s again.
        if (format == AdFormat.Interstitial) _game.Ads.ShowInterstitialAd(true);
        else _game.Ads.ShowRewardedAd(null);
        _game.Step(2);
        // Must be set before Close, because closing starts the ninth load and that load has to
        // fail.
        failing = true;
        network.LastShown(format).Close();
        _game.Step(2);
        Assert.Equal(9, network.LoadCount(format));
        var failedAt = network.LoadTimes(format).Last();
        Assert.True(_game.Host.RunUntil(() => network.LoadCount(format) == 10));
        // Without the reset this gap would be 64 s instead of 2 s.
        Assert.InRange(network.LoadTimes(format).Last() - failedAt, 2, 2 + 3 * ServicesHost.FrameTime);
    }

    [Fact]
    public void ClipAdsDoesNotRetryAFailedLoad()
    {
        _game.Clip.Fill = _ => false;
        // Long enough to tell the difference: the backoff tested above would have made eight loads
        // by now, at 0, 2, 6, 14, 30, 62, 126 and 190 s.
        _game.RunSeconds(200);
        Assert.Equal(1, _game.Clip.LoadCount(AdFormat.Interstitial));
        Assert.Equal(1, _game.Clip.LoadCount(AdFormat.Rewarded));
    }
}
