/*
 * Checks the Bridge, the facade through which the game reaches analytics, ads, web pages and cross
 * promotion. Most tests call one of its methods and read the effect at the other end: written
 * events, shown ads, opened addresses or the promotion panel. The last one covers its lifetime as
 * a single instance that is not created again after the game quits. The level comes from a static
 * provider, so a test that depends on it sets it first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Game.Services;

namespace Game.Tests.Services;

public sealed class BridgeTests : IDisposable
{
    private readonly ServicesHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void LevelEventsAreNamedWithTwoDigitLevelsAndArriveInOrder()
    {
        var bridge = _game.Bridge;
        bridge.SendEventLoadLevel(7);
        bridge.SendEventLoadLevel(10);
        bridge.SendEventCompleteLevel(3);
        // The caller supplies the middle of the name with its underscore, so nextlevel_ and 12
        // become on_click_nextlevel_12.
        bridge.SendEventClickWinPopup("nextlevel_", 12);
        bridge.SendEventSkipLevel(9);
        bridge.SendEventShowHint(1);
        bridge.SendEventClickNextLevel(50);
        bridge.SendEventReviveLevel(true, 4);
        bridge.SendEventReviveLevel(false, 4);
        bridge.SendEventSpecialLevel(2);
        bridge.SendEventToAnalyticsParameterString(8, "Saw");
        bridge.SendEventToAnalytics("NoAds1Day");

        // Events sent before the cloud platform is ready wait in a queue, so the file is complete
        // only once that queue is empty.
        Assert.True(_game.Pump(() => _game.Services.QueuedAnalyticsEvents == 0));
        var events = _game.Events();
        Assert.Equal(
            ["LevelLoaded_07", "LevelLoaded_10", "CompleteLevel_03", "on_click_nextlevel_12", "skiplevel_09", "hint_level_01",
             "click_nextlevel_50", "ReviveSpecialLevel_04", "ReviveLevel_04", "SpecialLevel_02", "trap_hit", "NoAds1Day"],
            ServicesHost.Names(events));
        // The eleventh event sent. Its name is fixed, and the level and trap travel as parameters,
        // so the level is a plain 8 without padding.
        var trap = events[10].GetProperty("params");
        Assert.Equal(8, trap.GetProperty("level_id").GetInt32());
        Assert.Equal("Saw", trap.GetProperty("trap_name").GetString());
        Assert.Empty(events[0].GetProperty("params").EnumerateObject());
    }

    /// <summary>
    /// The start level itself is still excluded: 3 shows nothing and 4 is the first level with an
    /// ad.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    public void InterstitialsStartAfterTheRemoteStartLevel(int? level, bool shown)
    {
        // The null case removes the provider altogether, and an unknown level must then show no
        // ad.
        Bridge.CurrentLevelProvider = level is { } l ? () => l : null;
        _game.Step(3);
        // Passing true ignores the pacing interval, which leaves the level as the only reason for
        // an ad not to show.
        _game.Bridge.ShowInterstitialAd(true);
        _game.Step(2);
        Assert.Equal(shown ? 1 : 0, _game.Max.ShownCount(AdFormat.Interstitial));
    }

    [Fact]
    public void RatingAndLegalPagesOpenTheConfiguredWebAddresses()
    {
        _game.Bridge.OpenRate();
        _game.Bridge.TermsOfService();
        _game.Bridge.PrivacyPolicy();
        Assert.Equal(
            ["https://example.com/stretchling/store?id=com.stretchling.game", "https://example.com/stretchling/terms", "https://example.com/stretchling/privacy"],
            _game.Platform.OpenedUrls);
    }

    /// <summary>
    /// The identifier is joined with a question mark if there is no query, with an ampersand after
    /// an existing one, and with nothing after a trailing question mark. An empty listing stays
    /// empty, so no address is made up of the parameter alone.
    /// </summary>
    [Theory]
    [InlineData("https://s.example/app", "https://s.example/app?id=com.a.b")]
    [InlineData("https://s.example/app?hl=en", "https://s.example/app?hl=en&id=com.a.b")]
    [InlineData("https://s.example/details?", "https://s.example/details?id=com.a.b")]
    [InlineData("", "")]
    public void StoreListingGetsTheIdentifierAsItsIdParameter(string listing, string expected) =>
        Assert.Equal(expected, Bridge.StoreListingAddress(listing, "com.a.b"));

    [Fact]
    public void CrossPromotionScalesTheContainerDropsItsPlaceholderAndForwards()
    {
        var container = new GameObject("CrossAdsHolder");
        var rect = container.AddComponent<RectTransform>();
        var placeholder = container.AddComponent<Image>();
        var trigger = container.AddComponent<CrossAdsEvent>();
        trigger.container = rect;
        trigger.scale = 0.8f;

        _game.Step();
        trigger.ShowCrossAds();
        _game.Step();
        Assert.Equal(new Vector3(0.8f), container.Transform.LocalScale);
        // The frame stepped after ShowCrossAds comes first, and the placeholder is checked as
        // destroyed, not merely hidden.
        Assert.True(placeholder.IsDestroyed);
        Assert.True(CrossAdsManager.Instance!.IsShowing);
        // The shared panel is moved under the container that asked for it, which is how it takes
        // on the container's scale.
        Assert.Same(container.Transform, CrossAdsManager.Instance.Panel!.Transform.Parent);

        trigger.HideCrossAds();
        Assert.False(CrossAdsManager.Instance!.IsShowing);
    }

    [Fact]
    public void TheFacadeIsOnePerGameAndYieldsNothingAfterQuit()
    {
        var bridge = Bridge.Instance;
        Assert.Same(bridge, Bridge.Instance);
        Assert.Equal("Bridge", bridge!.Name);

        // A second component removes its own object and leaves the first instance in place.
        var second = new GameObject("Another").AddComponent<Bridge>();
        _game.Step();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(bridge, Bridge.Instance);

        // Quitting ends the game's services; asking afterwards creates nothing.
        _game.Host.Runtime.Dispose();
        // Makes the runtime that has just quit the current one again, so Instance is asked in the
        // state after quitting.
        _game.Host.Runtime.MakeCurrent();
        using var log = Log.Capture();
        Assert.Null(Bridge.Instance);
        Assert.True(log.Contains("destroyed at application quit"));
    }
}
