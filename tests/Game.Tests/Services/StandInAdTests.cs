/*
 * Runs StandInAdNetwork behind the ad adapters of a headless game, and in the last test on its
 * own. The constructor starts the game and waits for a rewarded and an interstitial ad, so the
 * tests can show one at once. They ask for ads through Bridge or AdsManager, move the manual clock
 * with RunSeconds, tap the card, and use Pump wherever an answer has to come back from another
 * thread.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Services;

namespace Game.Tests.Services;

/// <summary>The shipped stand-in networks end to end: worker-thread callbacks, the card on screen, the pointer.</summary>
public sealed class StandInAdTests : IDisposable
{
    private readonly ServicesHost _game;

    public StandInAdTests()
    {
        // Only the mediation network fills, at once; its cards keep the shipped timings.
        _game = new ServicesHost(new ServicesOptions
        {
            AdNetworkFactory = kind => new StandInAdNetwork(kind.ToString(), new StandInNetworkSettings
            {
                initLatencySeconds = 0,
                loadLatencySeconds = 0,
                fillRate = kind == AdNetworkKind.MAX ? 1 : 0,
                closeButtonDelaySeconds = 2.5f,
                rewardedSeconds = 5,
                seed = 7,
            }),
        });
        // Answers come from other threads even with zero latency, so stepping frames alone could
        // miss them; Pump also lets real time pass. The other two networks have a fill rate of 0,
        // so readiness here comes from MAX.
        Assert.True(_game.Pump(() => _game.Ads.IsRewardedAdReady() && _game.Ads.IsInterstitialAdReady()));
    }

    public void Dispose() => _game.Dispose();

    private StandInAdDisplay Display => StandInAdDisplay.Instance!;

    /// <summary>
    /// The close button is due at 2.5 seconds and the reward at 5. Closing after about 3 seconds is
    /// therefore possible but unpaid, while 5.2 seconds outlasts the countdown and pays before the
    /// card is closed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RewardedCardPaysOnlyWhenItsCountdownEndsAndThenExactlyOnce(bool closeEarly)
    {
        var paid = 0;
        // A list keeps the order as well as the number of calls, so a repeated opening or a
        // missing close fails the comparison at the end.
        var sound = new List<string>();
        _game.Ads.FullScreenAdOpened += () => sound.Add("mute");
        _game.Ads.FullScreenAdClosed += () => sound.Add("unmute");
        _game.Bridge.ShowRewardedAd(() => paid++);
        _game.Step(2);
        Assert.True(Display.IsShowingCard);
        Assert.True(AdsManager.IsShowingFullScreenAd);
        Assert.True(Engine.Audio.AudioListener.Pause);

        if (closeEarly)
        {
            _game.RunSeconds(3);
            _game.Tap(Display.CloseButtonScreenPoint!.Value);
        }
        else
        {
            _game.RunSeconds(5.2);
            Assert.True(_game.Pump(() => paid == 1));
            // The reward does not close the card: it stays up until its button is tapped.
            Assert.True(Display.IsShowingCard);
            _game.Tap(Display.CloseButtonScreenPoint!.Value);
        }

        Assert.False(Display.IsShowingCard);
        Assert.True(_game.Pump(() => !AdsManager.IsShowingFullScreenAd));
        // Ten more seconds let a late or second reward reach the counter before it is compared.
        // The readiness check then shows that a new ad has replaced the used one.
        _game.RunSeconds(10);
        Assert.True(_game.Pump(() => _game.Ads.IsRewardedAdReady()));
        Assert.Equal(closeEarly ? 0 : 1, paid);
        Assert.Equal(["mute", "unmute"], sound);
        Assert.False(Engine.Audio.AudioListener.Pause);
    }

    /// <summary>
    /// The button below fills the canvas, so a tap that the card lets through raises clicks. The
    /// count must be 0 while the card is up, and 1 after the same point is tapped without it, which
    /// proves that the button was reachable.
    /// </summary>
    [Fact]
    public void InterstitialCardClosesOnlyOnceItsButtonShowsAndKeepsTheGameViewCovered()
    {
        // A full-screen interface button lies under the card.
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var buttonObject = new GameObject("Under");
        var rect = buttonObject.AddComponent<RectTransform>();
        buttonObject.Transform.SetParent(canvas.Transform, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        buttonObject.AddComponent<Image>();
        var clicks = 0;
        buttonObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        _game.Step();

        _game.Ads.ShowInterstitialAd(true);
        _game.Step(2);
        Assert.True(Display.IsShowingCard);
        // Read about 0.1 seconds in, before the button may be used, so that one point serves the
        // early tap, the closing tap and the final tap on the button below.
        var close = Display.CloseButtonScreenPoint!.Value;

        _game.Tap(close);
        Assert.True(Display.IsShowingCard);
        _game.Host.Input.KeyPress(Engine.Input.KeyCode.Escape);
        _game.Step();
        Assert.True(Display.IsShowingCard);

        // Drawn over everything: a dimmed view, the panel, its art and its texts.
        var renderer = _game.Host.Renderer;
        Assert.True(renderer.Triangles > 300, $"only {renderer.Triangles} triangles drawn");
        Assert.Contains("AD", renderer.TextsDrawn);
        Assert.Contains(renderer.TextsDrawn, t => HouseAd.Catalogue.Any(ad => ad.Title == t));

        // Together with the frames already stepped this passes the 2.5-second delay. The first tap
        // lands 200 pixels to the left, to show that a working close button does not make the rest
        // of the card close it.
        _game.RunSeconds(2.6);
        _game.Tap(close with { X = close.X - 200 });
        Assert.True(Display.IsShowingCard);
        _game.Tap(close);
        Assert.False(Display.IsShowingCard);
        Assert.True(_game.Pump(() => !AdsManager.IsShowingFullScreenAd && _game.Ads.IsInterstitialAdReady()));
        Assert.Equal(0, clicks);

        _game.Tap(close);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void BannersAndTheMediumRectangleAreDrawnAndPaidImpressionsAreReported()
    {
        // The constructor waited for the full-screen formats only, so the banner needs its own
        // wait.
        Assert.True(_game.Pump(() => _game.Ads.max.IsBannerAdReady));
        _game.Bridge.ShowNormalBannerAd();
        _game.Bridge.ShowMRecAd();
        _game.Step(2);
        Assert.Contains(_game.Host.Renderer.TextsDrawn, t => t.Contains("MAX", StringComparison.Ordinal));
        Assert.Equal(2, Display.Panels.Count);

        // Events flushes the sink and reads the file again on each pass, so this turns true once
        // the impressions of both panels are written. The banner was shown first, and its
        // impression is the first in the file.
        Assert.True(_game.Pump(() => _game.Events().Count(e => e.GetProperty("event").GetString() == "ad_impression") == 2));
        var impression = _game.Events().First(e => e.GetProperty("event").GetString() == "ad_impression").GetProperty("params");
        Assert.Equal("MAX", impression.GetProperty("ad_platform").GetString());
        Assert.Equal("USD", impression.GetProperty("currency").GetString());
        Assert.Equal("max-banner-house", impression.GetProperty("ad_unit_name").GetString());
        Assert.True(impression.GetProperty("value").GetDouble() > 0);
    }

    /// <summary>
    /// A null expectation means a loaded ad. A network error rate of 1 wins over a fill rate of 1,
    /// and a failed initialization makes the later load answer InternalError although the fill rate
    /// is 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f, null)]
    [InlineData(false, 0f, 0f, AdErrorCode.NoFill)]
    [InlineData(false, 1f, 1f, AdErrorCode.NetworkError)]
    [InlineData(true, 1f, 0f, AdErrorCode.InternalError)]
    public void NetworkAnswersArriveOffTheMainThreadWithTheOutcomeItsSettingsGive(bool initFails, float fillRate, float errorRate, AdErrorCode? expected)
    {
        var main = Environment.CurrentManagedThreadId;
        using var network = new StandInAdNetwork("Test", new StandInNetworkSettings
        {
            initLatencySeconds = 0,
            loadLatencySeconds = 0,
            initFails = initFails,
            fillRate = fillRate,
            networkErrorRate = errorRate,
        });
        // Each callback hands over its thread id with its answer, so the test can compare threads
        // afterwards. TryTake waits at most 5 seconds, so a missing answer fails the test instead
        // of hanging it.
        var answers = new System.Collections.Concurrent.BlockingCollection<(int Thread, object? Answer)>();
        network.Initialize(new AdNetworkInitOptions(), status => answers.Add((Environment.CurrentManagedThreadId, status)));
        Assert.True(answers.TryTake(out var init, 5000));
        Assert.Equal(initFails, init.Answer is null);

        network.Load(AdFormat.Interstitial, "unit", new AdRequest(), result => answers.Add((Environment.CurrentManagedThreadId, result)));
        Assert.True(answers.TryTake(out var load, 5000));
        var loaded = (AdLoadResult)load.Answer!;
        Assert.Equal(expected, loaded.Error?.Code);
        Assert.Equal(expected is null, loaded.Ad is { CanShow: true });
        Assert.NotEqual(main, init.Thread);
        Assert.NotEqual(main, load.Thread);
    }
}
