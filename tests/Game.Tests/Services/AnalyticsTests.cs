/*
 * Checks the path of events from the game to the analytics, attribution and app event records:
 * queueing until the cloud platform answers, writing on exit, ad revenue reports and the push
 * token. Each test builds its own ServicesHost, sends events through the Bridge or the ads, and
 * reads back what was written. Cloud start-up takes some frames, so tests that need it pump the
 * host until it is done.
 */
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Game.Services;

namespace Game.Tests.Services;

public sealed class AnalyticsTests
{
    [Theory]
    [InlineData(CloudDependencyStatus.Available)]
    [InlineData(CloudDependencyStatus.Unavailable)]
    public void EventsSentBeforeThePlatformIsReadyAreDeliveredInOrderOnceItIs(CloudDependencyStatus answer)
    {
        // Withholds the dependency answer until Answer is called, so the test decides which events
        // are sent before the platform is ready.
        var cloud = new GatedCloudPlatform();
        using var log = Log.Capture();
        using var game = new ServicesHost(new ServicesOptions { CloudPlatform = cloud });
        game.Bridge.SendEventToAnalytics("first");
        game.Bridge.SendEventLoadLevel(1);
        game.Step(5);
        game.Bridge.SendEventToAnalytics("third");
        Assert.Empty(game.Events());

        cloud.Answer(answer);
        game.Step(2);
        game.Bridge.SendEventToAnalytics("fourth");
        game.Step();

        if (answer == CloudDependencyStatus.Available)
        {
            Assert.Equal(["first", "LevelLoaded_01", "third", "fourth"], ServicesHost.Names(game.Events()));
            return;
        }

        Assert.Empty(game.Events());
        // With the platform unavailable, the three early events and the later one stay queued;
        // they are neither written nor discarded.
        Assert.Equal(4, game.Services.QueuedAnalyticsEvents);
        Assert.True(log.Contains("Could not resolve all cloud dependencies: Unavailable"));
    }

    [Fact]
    public void ACleanExitWritesEveryEventStillInFlight()
    {
        string file;
        using (var game = new ServicesHost())
        {
            // Fetched while the services are running, because the file is read after the runtime
            // has been disposed.
            file = game.Services.Sink!.FilePath;
            Assert.True(game.Pump(() => game.Services.IsCloudInitialized));
            for (var i = 0; i < 500; i++) game.Bridge.SendEventToAnalytics("e" + i);
            game.Step();
            // No frame runs between these 100 events and the exit, so only the shutdown itself can
            // get them written.
            for (var i = 500; i < 600; i++) game.Bridge.SendEventToAnalytics("e" + i);
            game.Host.Runtime.Dispose();
            Assert.Equal(Enumerable.Range(0, 600).Select(i => "e" + i), ServicesHost.Names(ServicesHost.ReadEvents(file)));
        }
    }

    [Fact]
    public void AdRevenueGoesToAttributionAndMediatedImpressionsAlsoToAnalytics()
    {
        using var game = new ServicesHost();
        // Waits for the platform, as events sent earlier would only be queued and missing from the
        // records read below.
        Assert.True(game.Pump(() => game.Services.IsCloudInitialized));
        game.Ads.ShowInterstitialAd(true);
        game.Step(2);
        game.Max.LastShown(AdFormat.Interstitial).Pay(0.02);
        // The amount is in millionths of the currency unit: 30,000 / 1,000,000 gives the 0.03
        // expected below.
        game.Ads.ImmersiveAdsHandleAdPaidEvent(new AdValue(30_000, "USD", "Native", AdFormat.Native, "native-house"));
        game.Step(2);

        // Two payments were made but only one analytics event may exist, since the native ad did
        // not come through mediation.
        var impression = Assert.Single(game.Events()).GetProperty("params");
        Assert.Equal("ad_impression", game.Events()[0].GetProperty("event").GetString());
        Assert.Equal(("MAX", "Scripted", "max-interstitial-house", "Interstitial", "USD", 0.02),
            (impression.GetProperty("ad_platform").GetString(), impression.GetProperty("ad_source").GetString(), impression.GetProperty("ad_unit_name").GetString(),
                impression.GetProperty("ad_format").GetString(), impression.GetProperty("currency").GetString(), impression.GetProperty("value").GetDouble()));

        // Each revenue report is followed by the impression token carrying the same revenue.
        var attribution = game.Events(AnalyticsRecord.Attribution).Where(e => e.GetProperty("event").GetString() != "push_token").ToList();
        Assert.Equal(["ad_revenue", "ad_impression", "ad_revenue", "ad_impression"], ServicesHost.Names(attribution));
        var reports = attribution.Select(e => e.GetProperty("params")).ToList();
        // Only the revenue reports name a source, which tells them apart from the impression
        // tokens; Single also fails if a payment was reported twice.
        var mediated = reports.Single(p => p.TryGetProperty("source", out var s) && s.GetString() == AttributionService.SourceMax);
        Assert.Equal((0.02, "max-interstitial-house", "placement-1"),
            (mediated.GetProperty("revenue").GetDouble(), mediated.GetProperty("ad_unit").GetString(), mediated.GetProperty("placement").GetString()));
        var native = reports.Single(p => p.TryGetProperty("source", out var s) && s.GetString() == AttributionService.SourceAdmob);
        Assert.Equal(0.03, native.GetProperty("revenue").GetDouble());
        // A payment without an ad unit leaves the key out instead of writing an empty value.
        Assert.False(native.TryGetProperty("ad_unit", out _));
        // Sorted before comparing, so this checks the amounts on the tokens and not their order.
        Assert.Equal([0.02, 0.03], reports.Where(p => !p.TryGetProperty("source", out _)).Select(p => p.GetProperty("revenue").GetDouble()).Order());
    }

    [Fact]
    public void MessagingHandsThePushTokenOnWithoutLoggingItAndTheActivationIsReported()
    {
        // Capture starts before the host is built, so messages logged during start-up are checked
        // too.
        using var log = Log.Capture();
        using var game = new ServicesHost();
        Assert.True(game.Pump(() => game.Services.Attribution!.HasPushToken));
        // The subscription finishes on a worker of its own and reports on the main thread some frames later.
        Assert.True(game.Pump(() => log.Contains("SubscribeAsync completed successfully.")));
        game.Step(2);

        Assert.True(log.Contains("Received Registration Token: "));
        // Fails on a run of 40 uppercase hexadecimal digits in any message, while the line
        // announcing the token is still required.
        Assert.DoesNotContain(log.Sink.Lines, l => Regex.IsMatch(l.Message, "[0-9A-F]{40}"));
        Assert.Equal(["push_token"], ServicesHost.Names(game.Events(AnalyticsRecord.Attribution)));
        Assert.Equal(["activate_app"], ServicesHost.Names(game.Events(AnalyticsRecord.AppEvents)));
    }
}
