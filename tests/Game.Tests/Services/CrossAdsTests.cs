/*
 * Runs the promotion manager inside a test host, with its videos served over HTTP by a
 * VideoServer. xUnit builds a new instance for each test, so each starts with its own host and
 * server, and the constructor steps the host once so that the manager and its panel exist. A test
 * builds a JSON list with List and Entry and hands it to Receive, which returns once downloads and
 * queued analytics are done. The test then reads cache files, preferences, events, log lines or
 * the panel. Tests that show the panel must step or pump the host between ShowCrossAds and their
 * checks.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Services;

namespace Game.Tests.Services;

/// <summary>The promotion list, its video cache and the panel, against a real HTTP server on this machine.</summary>
public sealed class CrossAdsTests : IDisposable
{
    /// <summary>
    /// Real MP4 bytes serve two ends: the cache is compared with them byte for byte, and the
    /// decoding test needs a clip that plays and is red.
    /// </summary>
    private static readonly byte[] Video = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Services", "Media", "promo_red.mp4"));

    private readonly ServicesHost _game = new();
    private readonly VideoServer _server = new();

    public CrossAdsTests()
    {
        // The log is captured only so that a panel that was not built fails with the host's own
        // messages in the assertion text.
        using var log = Log.Capture();
        _game.Step();
        Assert.True(CrossAdsManager.Instance!.Panel is not null, string.Join("\n", log.Sink.Lines.Select(l => l.Message)));
    }

    public void Dispose()
    {
        _server.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Looked up on each use; the constructor has already dereferenced the instance, so a missing
    /// manager fails there and not inside a test.
    /// </summary>
    private CrossAdsManager Manager => CrossAdsManager.Instance!;

    [Fact]
    public void ANewListIsStoredAndEveryEntryCachedInParallel()
    {
        // An entry's position in the list picks its cache file: Moon Hop goes to GetCachePath(0),
        // Sky Dive to GetCachePath(1).
        var list = List("v1", Entry("Moon Hop", _server.Serve("/a.mp4", Video)), Entry("Sky Dive", _server.Serve("/b.mp4", Video)));
        using var log = Log.Capture();
        Receive(list);

        Assert.True(log.Contains("Cross Ads: Valid JSON! Data loaded successfully."));
        Assert.Equal("v1", PlayerPrefs.GetString(PrefKeys.CrossAdsLastUpdate, ""));
        Assert.Equal(2, CrossAdsManager.TotalCrossAds);
        Assert.Equal(Video, File.ReadAllBytes(CrossAdsManager.GetCachePath(0)));
        Assert.Equal(Video, File.ReadAllBytes(CrossAdsManager.GetCachePath(1)));
        // Once both downloads have ended, no partial file may remain beside the finished ones.
        Assert.Empty(Directory.GetFiles(CrossAdsManager.CacheFolder, "*.part"));
        // Both events have the same name, so the check holds whichever parallel download finishes
        // first.
        Assert.Equal(["download_cross_ads_completed", "download_cross_ads_completed"], DownloadEvents());
    }

    [Fact]
    public void TheSameVersionDownloadsNothingAndKeepsTheCache()
    {
        Receive(List("v1", Entry("Moon Hop", _server.Serve("/a.mp4", Video))));
        // Taken after the first list has fully downloaded, so an equal count after the second list
        // shows that the repeated version caused no request.
        var asked = _server.Requests.Count;

        using var log = Log.Capture();
        Receive(List("v1", Entry("Moon Hop", _server.Serve("/a.mp4", Video))));
        Assert.True(log.Contains("Cross Ads: No new cross ads detected"));
        Assert.Equal(asked, _server.Requests.Count);
        Assert.True(File.Exists(CrossAdsManager.GetCachePath(0)));
    }

    [Fact]
    public void AVideoMissingForTheStoredVersionIsFetchedAgain()
    {
        // The version was stored, then the run ended before the download landed.
        PlayerPrefs.SetString(PrefKeys.CrossAdsLastUpdate, "v1");
        PlayerPrefs.SetInt(PrefKeys.CrossAdsTotal, 1);
        // The version matches the stored one but cache file 0 does not exist, so a matching
        // version alone must not stop the download.
        Receive(List("v1", Entry("Moon Hop", _server.Serve("/a.mp4", Video))));
        Assert.Equal(Video, File.ReadAllBytes(CrossAdsManager.GetCachePath(0)));
    }

    [Fact]
    public void ADeadPrimaryFallsBackToTheBackupAndReportsBoth()
    {
        // The primary address has a port where nothing listens, so the connection itself fails;
        // only the backup can deliver the bytes.
        var entry = Entry("Moon Hop", VideoServer.DeadAddress("/gone.mp4"), _server.Serve("/backup.mp4", Video));
        using var log = Log.Capture();
        Receive(List("v2", entry));

        Assert.True(log.Contains("Cross Ads: Primary URL failed. Trying backup URL: " + _server.Root + "/backup.mp4"));
        Assert.Equal(Video, File.ReadAllBytes(CrossAdsManager.GetCachePath(0)));
        // Other analytics events are filtered out, which leaves the order that matters: first the
        // primary's error, then the completion through the backup.
        var events = _game.Events().Where(e => e.GetProperty("event").GetString()!.StartsWith("download_cross_ads", StringComparison.Ordinal)).ToList();
        Assert.Equal(["download_cross_ads_error", "download_cross_ads_completed_backup"], ServicesHost.Names(events));
        // Only the presence of a message is checked, because its wording comes from the failed
        // connection.
        Assert.False(string.IsNullOrEmpty(events[0].GetProperty("params").GetProperty("error_message").GetString()));
    }

    [Fact]
    public void AnEntryWithoutLinksIsSkippedAndTheOthersStillDownload()
    {
        using var log = Log.Capture();
        // The middle entry has neither a primary nor a backup link. It still keeps its index, so C
        // must land in slot 2 and slot 1 stays empty.
        Receive(List("v3", Entry("A", _server.Serve("/a.mp4", Video)), Entry("Nothing", ""), Entry("C", _server.Serve("/c.mp4", Video))));
        Assert.True(log.Contains("[Cross Ads] Entry 1 ('Nothing') has no video link; skipped"));
        Assert.True(File.Exists(CrossAdsManager.GetCachePath(0)));
        Assert.False(File.Exists(CrossAdsManager.GetCachePath(1)));
        Assert.True(File.Exists(CrossAdsManager.GetCachePath(2)));
    }

    [Fact]
    public void ANewVersionClearsTheOldCacheBeforeDownloading()
    {
        Receive(List("v1", Entry("A", _server.Serve("/a.mp4", Video)), Entry("B", _server.Serve("/b.mp4", Video))));
        // The second list is shorter on purpose: it overwrites slot 0 only, so a missing slot 1
        // proves that the old cache was cleared.
        Receive(List("v2", Entry("C", _server.Serve("/c.mp4", Video))));
        Assert.Equal(1, CrossAdsManager.TotalCrossAds);
        Assert.True(File.Exists(CrossAdsManager.GetCachePath(0)));
        Assert.False(File.Exists(CrossAdsManager.GetCachePath(1)));
    }

    /// <summary>
    /// The rows fail in three ways: broken syntax, valid JSON whose root is an array, and an object
    /// whose lastUpdate is a number where the lists here send a string.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"lastUpdate\": 5}")]
    public void AListThatDoesNotParseIsLoggedAndChangesNothing(string text)
    {
        PlayerPrefs.SetString(PrefKeys.CrossAdsLastUpdate, "kept");
        using var log = Log.Capture();
        Receive(text);
        Assert.True(log.Contains("Cross Ads: Invalid JSON!"));
        Assert.Equal("kept", PlayerPrefs.GetString(PrefKeys.CrossAdsLastUpdate, ""));
    }

    [Fact]
    public void ShowingPlaysOnlyWhenTheDrawnEntryIsCached()
    {
        // Only index 1 has a video, so drawing index 0 or 2 must leave the panel without a current
        // entry.
        var list = List("v4", Entry("A", ""), Entry("Only One", _server.Serve("/b.mp4", Video)), Entry("C", ""));
        Receive(list);
        PlayerPrefs.SetInt(PrefKeys.CrossAdsTotal, 3);
        var container = Container();
        int played = 0, empty = 0;
        // The draw is random, so it is repeated until both outcomes are practically certain. With
        // three equally likely entries, missing the cached one 40 times in a row has a chance of
        // (2/3)^40, about 1 in 10 million.
        for (var i = 0; i < 40; i++)
        {
            Manager.ShowCrossAds(container, 0f);
            _game.Step(2);
            if (Manager.CurrentCrossAd is { } shown)
            {
                Assert.Equal("Only One", shown.gameName);
                Assert.Equal("Only One", Manager.Panel!.textGameName!.Value);
                played++;
            }
            else
            {
                empty++;
            }

            // Hidden in both cases, so the next round starts from a closed panel.
            Manager.HideCrossAds();
        }

        Assert.True(played > 0 && empty > 0, $"played {played}, empty {empty}");
    }

    [Fact]
    public void TheOneBuiltPanelMovesIntoTheContainerAndATapOfflineAsksToConnect()
    {
        Receive(List("v5", Entry("Moon Hop", _server.Serve("/a.mp4", Video))));
        var container = Container();
        Manager.ShowCrossAds(container, 0f);
        _game.Step(2);
        // Same compares references: the existing panel must be reparented into the container, and
        // a copy placed there would not pass.
        Assert.Same(container.Transform, Manager.Panel!.Transform.Parent);
        Assert.True(Manager.Panel.GameObject.ActiveSelf);

        // Offline, a tap replaces the game name with the no-internet text and must not open an
        // address.
        _game.Platform.Reachability = NetworkReachability.NotReachable;
        Manager.Panel.ClickCrossAds();
        Assert.Equal(CrossAdsManager.NoInternetText, Manager.Panel.textGameName!.Value);
        Assert.Empty(_game.Platform.OpenedUrls);

        // With the network back, the same panel opens the entry's link. Entry derives it from the
        // name: "Moon Hop" becomes "moon-hop".
        _game.Platform.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Manager.Panel.ClickCrossAds();
        Assert.Equal(["https://store.example/moon-hop"], _game.Platform.OpenedUrls);

        Manager.HideCrossAds();
        Assert.False(Manager.Panel.GameObject.ActiveSelf);
    }

    [FfmpegFact]
    public void ACachedVideoPlaysItsPicturesIntoThePanel()
    {
        Receive(List("v6", Entry("Moon Hop", _server.Serve("/a.mp4", Video))));
        Manager.ShowCrossAds(Container(), 0f);
        // Frames arrive over time, so the host is pumped until three were shown; a false result
        // means the wait ended without them.
        Assert.True(_game.Pump(() => Manager.Player!.FramesShown >= 3), "no frame was decoded");
        var pixels = Manager.Player!.TargetTexture!.Texture.Pixels;
        // Pixels take four bytes each. Half the pixel count is the start of the middle row (for an
        // even height), and half the width moves to its centre: 64 x 36 gives 1152 + 32 = 1184, so
        // byte 4736.
        var centre = ((pixels.Length / 4 / 2) + (Manager.Player.TargetTexture.Width / 2)) * 4;
        // Ranges are used in place of exact values because video compression shifts colours
        // slightly; red must be high, green and blue low.
        Assert.InRange(pixels[centre], 200, 255);
        Assert.InRange(pixels[centre + 1], 0, 60);
        Assert.InRange(pixels[centre + 2], 0, 60);
        Assert.NotNull(Manager.Player.AudioOutput!.Clip);
    }

    [FfmpegFact]
    public void ACachedFileThatCannotBeDecodedIsDeletedAndShowsNoVideo()
    {
        // The download itself succeeds, since the bytes are cached as they arrive; the failure
        // appears only when the panel tries to play them.
        Receive(List("v7", Entry("Broken", _server.Serve("/a.mp4", "this is not a video"u8.ToArray()))));
        using var log = Log.Capture();
        Manager.ShowCrossAds(Container(), 0f);
        Assert.True(_game.Pump(() => !File.Exists(CrossAdsManager.GetCachePath(0))), "the broken file was kept");
        Assert.True(log.Contains("cannot be played"));
        Assert.False(Manager.Player!.IsPlaying);
    }

    /// <summary>
    /// Delivers a list and waits until its effects can be observed. The step before the first wait
    /// matters: a download count still at zero would end the pump before anything had started. The
    /// last wait drains the analytics queue, so that the events read afterwards are complete.
    /// </summary>
    private void Receive(string list)
    {
        Manager.InitCrossAds(list);
        _game.Step();
        Assert.True(_game.Pump(() => Manager.DownloadsInFlight == 0), "downloads did not finish");
        _game.Step(2);
        Assert.True(_game.Pump(() => _game.Services.QueuedAnalyticsEvents == 0));
    }

    private List<string> DownloadEvents() =>
        ServicesHost.Names(_game.Events()).Where(n => n.StartsWith("download_cross_ads", StringComparison.Ordinal)).ToList();

    private static RectTransform Container()
    {
        var holder = new GameObject("Holder");
        return holder.AddComponent<RectTransform>();
    }

    /// <summary>
    /// The property names become the JSON keys, so renaming one changes the document the manager
    /// receives. An empty video and backup together make an entry without links.
    /// </summary>
    private static object Entry(string name, string video, string backup = "") => new
    {
        gameName = name,
        crossAdName = name.ToLowerInvariant(),
        videoLink = video,
        videoLinkBackup = backup,
        androidLink = "https://store.example/" + name.ToLowerInvariant().Replace(' ', '-'),
        iOSLink = "",
    };

    /// <summary>
    /// Entries are typed as object, which makes System.Text.Json serialize each by its runtime type
    /// and so write the anonymous type's properties.
    /// </summary>
    private static string List(string version, params object[] entries) => JsonSerializer.Serialize(new { lastUpdate = version, crossAds = entries });
}
