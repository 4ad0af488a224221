using Engine.Diagnostics;
using Game.Services;

namespace Game.Tests.Services;

public sealed class RemoteConfigTests
{
    private const string FullDocument = """
        {
          "adduration": "20", "adduration_start": 45, "ad_inhouse": { "lastUpdate": "v2", "crossAds": [] },
          "banner_refresh_time": "30", "use_full_collapsible_banner": true, "backup_network": "1",
          "adduration_popup": "25", "use_collapsible_banner": "true", "enable_native_ad": false, "enable_aoa_ad": "false",
          "interstitial_ad_start_level": "5", "enable_interstitial_ad": false, "enable_mrec_ad": "0",
          "enable_rewarded_ad": true, "LoseCountShowAds": "3", "interstitial_ad_lose_start_level": "4", "extra_key": "x"
        }
        """;

    [Fact]
    public void OneFetchAppliesEveryKnownKeyAndLogsEachKey()
    {
        using var server = new LocalHttpServer(200, FullDocument);
        using var log = Log.Capture();
        using var game = new ServicesHost(new ServicesOptions { RemoteConfigUrl = server.Address.ToString() });
        Assert.True(game.Pump(() => game.Services.RemoteValuesApplied));
        game.Step(2);

        var ads = game.Ads;
        var services = game.Services;
        Assert.Equal((20f, 45f, 30f), (ads.AdDuration, ads.AdDurationStart, ads.admob.bannerRefreshTime));
        Assert.True(ads.IsUseFullCollapsibleBanner);
        Assert.Equal(BackupAdNetworkType.Admob, ads.BackupAdNetwork);
        Assert.Equal(25f, game.Bridge.GetAdDuration());
        Assert.True(services.isUseCollapsibleBanner);
        Assert.False(services.enable_native_ad || services.enable_aoa_ad || services.enable_interstitial_ad || services.enable_mrec_ad);
        Assert.True(services.enable_rewarded_ad);
        Assert.Equal((5, 3, 4), (services.interstitial_ad_start_level, services.LoseCountShowAds, services.interstitial_ad_lose_start_level));
        Assert.Contains("\"v2\"", CrossAdsManager.Instance!.Catalogue);

        Assert.Single(server.Requests);
        Assert.Equal("GET", server.Requests.Single().Method);
        foreach (var line in new[] { "RemoteConfig configured and ready!", "Fetch completed successfully!", "Remote data loaded and ready (last fetch time ",
                     "key: adduration - 20", "key: ad_timeout - 15", "key: extra_key - x" })
        {
            Assert.True(log.Contains(line), $"missing log line '{line}'");
        }
    }

    [Theory]
    [InlineData(404, "{}", 0, "HTTP 404")]
    [InlineData(200, "{ \"adduration\": \"20\"", 0, "not a JSON object of key/value pairs")]
    [InlineData(200, "[1, 2]", 0, "not a JSON object of key/value pairs")]
    [InlineData(200, "{ \"adduration\": \"20\" }", 5000, "got no answer within 0.3 s")]
    [InlineData(429, "{}", 0, "Fetch throttled until ")]
    public void AFailedFetchIsLoggedAndLeavesTheDefaults(int status, string body, int delayMs, string logged)
    {
        using var server = new LocalHttpServer(async (_, cancel) =>
        {
            if (delayMs > 0) await Task.Delay(delayMs, cancel);
            return (status, body);
        });
        using var log = Log.Capture();
        using var game = new ServicesHost(new ServicesOptions { RemoteConfigUrl = server.Address.ToString(), RemoteConfigTimeout = TimeSpan.FromSeconds(0.3) });
        Assert.True(game.Pump(() => game.Services.FetchTask is { IsCompleted: true }));
        game.Step(3);

        Assert.True(log.Contains("Fetch encountered an error."));
        Assert.True(log.Contains(logged), $"missing '{logged}'");
        Assert.False(game.Services.RemoteValuesApplied);
        Assert.Equal(15f, game.Ads.AdDuration);
        Assert.Equal(BackupAdNetworkType.ClipAds, game.Ads.BackupAdNetwork);
    }

    [Fact]
    public void AValueThatDoesNotReadAsItsTypeKeepsItsValueAndTheLaterKeysStillApply()
    {
        using var server = new LocalHttpServer(200, """
            { "adduration": "abc", "adduration_start": "45", "backup_network": "5", "enable_rewarded_ad": "maybe", "interstitial_ad_start_level": "6" }
            """);
        using var log = Log.Capture();
        using var game = new ServicesHost(new ServicesOptions { RemoteConfigUrl = server.Address.ToString() });
        Assert.True(game.Pump(() => game.Services.RemoteValuesApplied));

        Assert.Equal(15f, game.Ads.AdDuration);
        Assert.True(log.Contains("'adduration' = 'abc' is not an integer"));
        Assert.Equal(45f, game.Ads.AdDurationStart);
        Assert.Equal(BackupAdNetworkType.ClipAds, game.Ads.BackupAdNetwork);
        Assert.True(game.Services.enable_rewarded_ad);
        Assert.True(log.Contains("'enable_rewarded_ad' = 'maybe' is not a boolean"));
        Assert.Equal(6, game.Services.interstitial_ad_start_level);
    }

    [Fact]
    public void WithoutAnAddressNothingIsFetchedAndTheDefaultsStay()
    {
        using var log = Log.Capture();
        using var game = new ServicesHost();
        Assert.True(game.Pump(() => log.Contains("RemoteConfig configured and ready!")));
        game.Step(2);
        Assert.True(log.Contains("No remote configuration address"));
        Assert.Null(game.Services.FetchTask);
        Assert.Equal(40f, game.Bridge.GetAdDuration());
    }
}
