/*
 * Checks which ad network serves an interstitial or rewarded ad, when a reward is paid, and how
 * settings switch a format or a network off. The tests drive scripted networks through a
 * ServicesHost: they set Fill, which decides whether a load succeeds, let frames or seconds pass,
 * request an ad, and then read the load and show counts. Fill is set before the first frames run,
 * so that the first loads already follow it. xUnit builds a new instance for each case, so no host
 * carries over between cases.
 */
using Engine.Diagnostics;
using Game.Services;

namespace Game.Tests.Services;

public sealed class AdNetworkChoiceTests : IDisposable
{
    private readonly ServicesHost _game = new();

    /// <summary>
    /// The mediated network fills nothing here, which leaves the choice to the two backups. The
    /// reward test replaces this predicate for every network.
    /// </summary>
    public AdNetworkChoiceTests() => _game.Max.Fill = _ => false;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(AdFormat.Interstitial, BackupAdNetworkType.Admob, true, true, "Admob")]
    [InlineData(AdFormat.Interstitial, BackupAdNetworkType.Admob, false, true, "ClipAds")]
    [InlineData(AdFormat.Interstitial, BackupAdNetworkType.ClipAds, true, true, "ClipAds")]
    [InlineData(AdFormat.Interstitial, BackupAdNetworkType.ClipAds, true, false, "Admob")]
    [InlineData(AdFormat.Interstitial, BackupAdNetworkType.ClipAds, false, false, null)]
    [InlineData(AdFormat.Rewarded, BackupAdNetworkType.Admob, true, true, "Admob")]
    [InlineData(AdFormat.Rewarded, BackupAdNetworkType.Admob, false, true, "ClipAds")]
    [InlineData(AdFormat.Rewarded, BackupAdNetworkType.ClipAds, true, true, "ClipAds")]
    [InlineData(AdFormat.Rewarded, BackupAdNetworkType.ClipAds, true, false, "Admob")]
    [InlineData(AdFormat.Rewarded, BackupAdNetworkType.Admob, false, false, null)]
    public void WithoutAMediatedAdTheBackupOrderDecides(AdFormat format, BackupAdNetworkType backup, bool admobFills, bool clipFills, string? expected)
    {
        // Only the format under test can fail: with Interstitial and admobFills false, Fill gives
        // false for Interstitial and true for Rewarded.
        _game.Admob.Fill = f => f != format || admobFills;
        _game.Clip.Fill = f => f != format || clipFills;
        _game.Ads.SetBackupNetwork((int)backup);
        // The interstitial below is requested with false and so obeys the pacing interval. 20 s is
        // past the normal 15 s, so pacing cannot hide the choice of network.
        _game.RunSeconds(20);
        // One filled backup is enough for readiness, whichever one is preferred; the order matters
        // only when the ad is shown.
        Assert.Equal(admobFills || clipFills, format == AdFormat.Interstitial ? _game.Ads.IsInterstitialAdReady() : _game.Ads.IsRewardedAdReady());

        using var log = Log.Capture();
        if (format == AdFormat.Interstitial) _game.Ads.ShowInterstitialAd(false);
        else _game.Ads.ShowRewardedAd(() => { });
        _game.Step(2);

        // Collects every network that showed the format, so the comparison also fails if two
        // networks showed an ad for one request.
        var shownBy = _game.Networks.Where(n => n.Value.ShownCount(format) > 0).Select(n => n.Value.Name).ToList();
        Assert.Equal(expected is null ? [] : [expected], shownBy);
        if (expected is null) Assert.True(log.Contains(format == AdFormat.Interstitial ? "Interstitial Ad is not ready" : "Rewarded Ad is not ready"));
    }

    [Theory]
    [InlineData(AdNetworkKind.MAX, true)]
    [InlineData(AdNetworkKind.MAX, false)]
    [InlineData(AdNetworkKind.Admob, true)]
    [InlineData(AdNetworkKind.Admob, false)]
    [InlineData(AdNetworkKind.ClipAds, true)]
    [InlineData(AdNetworkKind.ClipAds, false)]
    public void EveryNetworkPaysARewardOnceAndOnlyWhenEarned(AdNetworkKind kind, bool earned)
    {
        // Only the network under test fills, and only for rewarded ads, so the request has a
        // single possible source.
        foreach (var (k, network) in _game.Networks) network.Fill = f => f == AdFormat.Rewarded && k == kind;
        _game.RunSeconds(1);
        var paid = 0;
        _game.Bridge.ShowRewardedAd(() => paid++);
        _game.Step(2);
        var ad = _game.Networks[kind].LastShown(AdFormat.Rewarded);

        if (earned) ad.Reward();
        _game.Step();
        ad.Close();
        _game.Step(2);
        // A late or repeated report after the close pays nothing more.
        ad.Reward();
        _game.Step(2);

        // With earned false the only Reward call comes after Close, so this also proves that a
        // report arriving after the close does not pay.
        Assert.Equal(earned ? 1 : 0, paid);
        Assert.False(AdsManager.IsShowingFullScreenAd);
        // One load at the start and one after the close; the late reward report must not cause a
        // third.
        Assert.Equal(2, _game.Networks[kind].LoadCount(AdFormat.Rewarded));
    }

    [Fact]
    public void OnlyTheTwoKnownBackupNetworksAreAccepted()
    {
        using var log = Log.Capture();
        // ClipAds is the preference before any call. The value 1 then selects Admob, and 5 and -1
        // must leave that choice in place.
        Assert.Equal(BackupAdNetworkType.ClipAds, _game.Ads.BackupAdNetwork);
        _game.Ads.SetBackupNetwork(1);
        _game.Ads.SetBackupNetwork(5);
        _game.Ads.SetBackupNetwork(-1);
        Assert.Equal(BackupAdNetworkType.Admob, _game.Ads.BackupAdNetwork);
        Assert.True(log.Contains("Backup network 5 is unknown"));
    }

    [Fact]
    public void AnEmptyIdentifierSwitchesThatFormatOrNetworkOff()
    {
        // The settings files have to exist before the second host is built on this folder.
        var assets = Path.Combine(_game.DataFolder, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "AdsSettings"));
        File.WriteAllText(Path.Combine(assets, "AdsSettings", "MAXSettings.json"),
            """{ "androidBannerAdUnitID": "b", "androidInterstitialAdUnitID": "i", "androidRewardedAdUnitID": "r", "androidMrecAdUnitID": "" }""");
        File.WriteAllText(Path.Combine(assets, "AdsSettings", "AdmobSettings.json"),
            """{ "androidAppOpenAdUnitID": "", "androidBannerAdUnitID": "b", "androidInterstitialAdUnitID": "", "androidRewardedAdUnitID": "r" }""");
        File.WriteAllText(Path.Combine(assets, "AdsSettings", "ClipAdsSettings.json"),
            """{ "androidGameID": "", "androidInterstitialAdUnitID": "i", "androidRewardedAdUnitID": "r" }""");

        using var log = Log.Capture();
        // A separate host with default fills, so a load count of 0 comes from the empty identifier
        // and not from the predicate set in the constructor.
        using var game = new ServicesHost(assetRoot: assets);
        game.RunSeconds(2);
        // The switched-off formats are requested outright, since a missing load proves little if
        // nobody asked for the ad.
        game.Ads.ShowMRecAd();
        game.Ads.ShowAppOpenAd(true);
        game.Step(2);

        Assert.Equal(0, game.Max.LoadCount(AdFormat.MRec));
        Assert.Equal(1, game.Max.LoadCount(AdFormat.Interstitial));
        Assert.Equal(0, game.Admob.LoadCount(AdFormat.Interstitial));
        Assert.Equal(0, game.Admob.LoadCount(AdFormat.AppOpen));
        Assert.Equal(1, game.Admob.LoadCount(AdFormat.Rewarded));
        // An empty game identifier turns off the whole network, although both of its ad unit
        // identifiers are filled in.
        Assert.Empty(game.Clip.Loads);
        Assert.Null(game.Clip.InitOptions);
        Assert.True(log.Contains("ClipAds is not used"));
    }
}
