/*
 * Checks how remote values travel from an HTTP document into the ad and service settings. A test
 * serves a document with LocalHttpServer, starts a host pointed at it and pumps until
 * RemoteValuesApplied is set or a failure is logged. It then compares settings and log lines with
 * the sent values or the defaults. The log capture opens before the host, so start-up messages are
 * included, and the server is declared first, so it is disposed last and outlives the game.
 */
using Engine.Diagnostics;
using Game.Services;

namespace Game.Tests.Services;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// Mixes quoted and plain numbers and booleans, including "1" and "0", since each form must be
    /// read. It also holds a nested object and a key the game does not know.
    /// </summary>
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
        // The fetch runs in the background, so the settings are read only after the host reports
        // them as applied.
        Assert.True(game.Pump(() => game.Services.RemoteValuesApplied));
        game.Step(2);

        var ads = game.Ads;
        var services = game.Services;
        Assert.Equal((20f, 45f, 30f), (ads.AdDuration, ads.AdDurationStart, ads.admob.bannerRefreshTime));
        Assert.True(ads.IsUseFullCollapsibleBanner);
        Assert.Equal(BackupAdNetworkType.Admob, ads.BackupAdNetwork);
        // This value comes from adduration_popup, which is separate from adduration.
        Assert.Equal(25f, game.Bridge.GetAdDuration());
        Assert.True(services.isUseCollapsibleBanner);
        Assert.False(services.enable_native_ad || services.enable_aoa_ad || services.enable_interstitial_ad || services.enable_mrec_ad);
        Assert.True(services.enable_rewarded_ad);
        Assert.Equal((5, 3, 4), (services.interstitial_ad_start_level, services.LoseCountShowAds, services.interstitial_ad_lose_start_level));
        // The nested ad_inhouse object is passed on to the promotion manager as JSON text.
        Assert.Contains("\"v2\"", CrossAdsManager.Instance!.Catalogue);

        // All keys must come from a single GET, not one request for each key.
        Assert.Single(server.Requests);
        Assert.Equal("GET", server.Requests.Single().Method);
        // The logged keys combine document and defaults: ad_timeout is not in the document and
        // shows its default, while extra_key is unknown to the game and still listed.
        foreach (var line in new[] { "RemoteConfig configured and ready!", "Fetch completed successfully!", "Remote data loaded and ready (last fetch time ",
                     "key: adduration - 20", "key: ad_timeout - 15", "key: extra_key - x" })
        {
            Assert.True(log.Contains(line), $"missing log line '{line}'");
        }
    }

    /// <summary>
    /// The rows cover an error status, a truncated document, a root that is not an object, an
    /// answer slower than the timeout, and throttling by status 429.
    /// </summary>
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
            // The delay takes the server's token, so disposing the server ends it without waiting
            // out the five seconds.
            if (delayMs > 0) await Task.Delay(delayMs, cancel);
            return (status, body);
        });
        using var log = Log.Capture();
        // Only the slow row needs the short timeout; the others get room to answer on a busy machine.
        var timeout = TimeSpan.FromSeconds(delayMs > 0 ? 0.3 : 10);
        using var game = new ServicesHost(new ServicesOptions { RemoteConfigUrl = server.Address.ToString(), RemoteConfigTimeout = timeout });
        // The outcome reaches the main thread through its queue a moment after the fetch task ends.
        Assert.True(game.Pump(() => log.Contains("Fetch encountered an error.")));
        Assert.True(log.Contains(logged), $"missing '{logged}'");
        // Besides the flag, two settings are read to show that the defaults are still in force.
        Assert.False(game.Services.RemoteValuesApplied);
        Assert.Equal(15f, game.Ads.AdDuration);
        Assert.Equal(BackupAdNetworkType.ClipAds, game.Ads.BackupAdNetwork);
    }

    [Fact]
    public void AValueThatDoesNotReadAsItsTypeKeepsItsValueAndTheLaterKeysStillApply()
    {
        // One document mixes bad and good values: "abc" and "maybe" do not parse and 5 is out of
        // range for the network, while the start duration and start level are valid and must still
        // be applied.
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
        // The refused "maybe" leaves the switch on, so an unreadable boolean does not count as
        // false.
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
        // No fetch task may exist at all, which is stronger than a fetch that failed.
        Assert.Null(game.Services.FetchTask);
        Assert.Equal(40f, game.Bridge.GetAdDuration());
    }

    /// <summary>Each ranged key with the value sent and the value it has afterwards (its default when refused).</summary>
    public static TheoryData<string, string[], int[]> Ranges => new()
    {
        // adduration, adduration_start, adduration_popup, banner_refresh_time, backup_network,
        // interstitial_ad_start_level, interstitial_ad_lose_start_level, LoseCountShowAds
        { "below", ["-1", "-5", "-1", "0", "-1", "0", "0", "0"], [15, 30, 40, 15, 0, 3, 3, 2] },
        { "above", ["86401", "99999999999", "86401", "3601", "2", "51", "51", "1001"], [15, 30, 40, 15, 0, 3, 3, 2] },
        { "edges", ["0", "86400", "0", "1", "1", "50", "1", "1000"], [0, 86400, 0, 1, 1, 50, 1, 1000] },
    };

    /// <summary>
    /// The order is a contract: it must match the columns in Ranges and the seen array below,
    /// because the three are compared by position.
    /// </summary>
    private static readonly string[] RangedKeys =
    [
        RemoteConfigKeys.AdDuration, RemoteConfigKeys.AdDurationStart, RemoteConfigKeys.AdDurationPopup, RemoteConfigKeys.BannerRefreshTime,
        RemoteConfigKeys.BackupNetwork, RemoteConfigKeys.InterstitialAdStartLevel, RemoteConfigKeys.InterstitialAdLoseStartLevel, RemoteConfigKeys.LoseCountShowAds,
    ];

    /// <summary>
    /// The rows lie just below the limits, above them, and exactly on them. In "above", 99999999999
    /// also exceeds a 32-bit integer, so it tests overflow as well as range.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ranges))]
    public void AnIntegerOutsideItsRangeIsLoggedAndKeepsItsValue(string row, string[] sent, int[] after)
    {
        // Pairs each key with the value in the same column and sends it quoted, such as
        // "adduration": "-1".
        var document = "{" + string.Join(",", RangedKeys.Zip(sent, (k, v) => $"\"{k}\": \"{v}\"")) + "}";
        using var server = new LocalHttpServer(200, document);
        using var log = Log.Capture();
        using var game = new ServicesHost(new ServicesOptions { RemoteConfigUrl = server.Address.ToString() });
        Assert.True(game.Pump(() => game.Services.RemoteValuesApplied));

        var ads = game.Ads;
        var services = game.Services;
        // Read in the order of RangedKeys. The casts to int lose nothing here, as the expected
        // durations are whole numbers.
        int[] seen =
        [
            (int)ads.AdDuration, (int)ads.AdDurationStart, (int)game.Bridge.GetAdDuration(), (int)ads.admob.bannerRefreshTime, (int)ads.BackupAdNetwork,
            services.interstitial_ad_start_level, services.interstitial_ad_lose_start_level, services.LoseCountShowAds,
        ];
        Assert.Equal(after, seen);
        // A key counts as refused when its final value differs from the sent one: "-1" sent and 15
        // kept is a refusal, "50" sent and 50 kept is not. So "below" and "above" refuse all eight
        // keys and "edges" none.
        var refused = RangedKeys.Where((_, i) => after[i].ToString(System.Globalization.CultureInfo.InvariantCulture) != sent[i]).ToList();
        Assert.All(refused, key => Assert.True(log.Contains($"'{key}' = "), $"{row}: no log line for {key}"));
        // An exact count also catches a warning for an accepted value or a second one for the same
        // key.
        Assert.Equal(refused.Count, log.Sink.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("[Remote Config] '", StringComparison.Ordinal)));
    }

    [Fact]
    public void AHugeDocumentIsLoggedWithCutValuesAndAtMostTwoHundredKeys()
    {
        // The zero-padded names k0000 to k0599 are distinct, so each adds one key.
        var keys = Enumerable.Range(0, 600).Select(i => $"\"k{i:D4}\": \"{i}\"");
        var document = "{ \"adduration\": \"20\", \"zz_big\": \"" + new string('v', 400_000) + "\", " + string.Join(",", keys) + "}";
        using var server = new LocalHttpServer(200, document);
        using var log = Log.Capture();
        using var game = new ServicesHost(new ServicesOptions { RemoteConfigUrl = server.Address.ToString() });
        Assert.True(game.Pump(() => game.Services.RemoteValuesApplied));

        var keyLines = log.Sink.Lines.Where(l => l.Message.StartsWith("key: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(ServicesManager.LoggedRemoteKeys, keyLines.Count);
        // The document has 602 keys: 600 numbered ones, adduration and zz_big. The defaults are
        // added, less one because adduration is in both.
        var known = 602 + RemoteConfigKeys.Defaults.Count - 1;
        Assert.True(log.Contains($"{known - ServicesManager.LoggedRemoteKeys} more keys not shown"));
        // The 400,000-character value must be cut before logging; uncut, its line would break this
        // limit by far.
        Assert.All(log.Sink.Lines, l => Assert.True(l.Message.Length < 500, $"a line of {l.Message.Length} characters"));
        Assert.Equal(20f, game.Ads.AdDuration);
    }

    [Theory]
    [InlineData("gzip")]
    [InlineData("deflate")]
    public void ACompressedDocumentIsRead(string encoding)
    {
        // Both values differ from the defaults, so they can only come from the unpacked body.
        using var server = new LocalHttpServer(200, "{ \"adduration\": \"21\", \"enable_mrec_ad\": false }") { ContentEncoding = encoding };
        using var game = new ServicesHost(new ServicesOptions { RemoteConfigUrl = server.Address.ToString() });
        Assert.True(game.Pump(() => game.Services.RemoteValuesApplied));
        Assert.Equal(21f, game.Ads.AdDuration);
        Assert.False(game.Services.enable_mrec_ad);
    }

    [Fact]
    public void ACompressedDocumentThatUnpacksBeyondTheLimitIsRefused()
    {
        // The padding alone is twice the limit, yet repeated spaces compress to very little. The
        // refusal must therefore come from the unpacked size, not from the bytes received.
        var document = "{ \"adduration\": \"21\", \"pad\": \"" + new string(' ', 2 * RemoteConfigService.MaxDocumentBytes) + "\" }";
        using var server = new LocalHttpServer(200, document) { ContentEncoding = "gzip" };
        using var log = Log.Capture();
        using var game = new ServicesHost(new ServicesOptions { RemoteConfigUrl = server.Address.ToString() });
        Assert.True(game.Pump(() => log.Contains("Fetch encountered an error.")));
        Assert.False(game.Services.RemoteValuesApplied);
        // The adduration ahead of the padding must not be applied either: the document is refused
        // as a whole.
        Assert.Equal(15f, game.Ads.AdDuration);
    }
}
