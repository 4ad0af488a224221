/*
 * Checks how the normal banner from MAX and the collapsible one from Admob take turns, how the
 * collapsible one refreshes and falls back, and where the medium rectangle sits. Requests go
 * through the Bridge or the ads manager, and what each scripted network has on screen is read
 * after a few frames or seconds.
 */
using Game.Services;

namespace Game.Tests.Services;

public sealed class BannerTests : IDisposable
{
    private readonly ServicesHost _game = new();

    /// <summary>
    /// Runs a few frames before each test, so banner requests meet networks that have already
    /// started.
    /// </summary>
    public BannerTests() => _game.Step(3);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Evaluated at each use, so it follows a refresh to the new banner and gives null when none is
    /// on screen.
    /// </summary>
    private ScriptedAd? AdmobBanner => _game.Admob.OnScreen(AdFormat.Banner);
    private ScriptedAd? MaxBanner => _game.Max.OnScreen(AdFormat.Banner);

    [Fact]
    public void PlayScreensSwitchBetweenTheNormalAndTheRefreshedCollapsibleBanner()
    {
        _game.Bridge.ShowCollabsibleBannerAd();
        _game.Step();
        var first = AdmobBanner;
        Assert.NotNull(first);
        Assert.Null(MaxBanner);

        // The collapsible banner is replaced by a fresh one every 15 s.
        _game.RunSeconds(15.2);
        Assert.Equal(2, _game.Admob.LoadCount(AdFormat.Banner));
        Assert.True(first!.Destroyed);
        Assert.NotNull(AdmobBanner);

        // A play screen opens: the normal banner shows, the collapsible one goes a second later and stops refreshing.
        _game.Bridge.ShowNormalBannerAd();
        _game.Step();
        Assert.NotNull(MaxBanner);
        Assert.NotNull(AdmobBanner);
        _game.RunSeconds(1.1);
        Assert.Null(AdmobBanner);
        // A refresh timer left running would fire twice in 40 s, so an unchanged load count proves
        // it stopped.
        _game.RunSeconds(40);
        Assert.Equal(2, _game.Admob.LoadCount(AdFormat.Banner));

        _game.Ads.HideBannerAd();
        // No frame is stepped after hiding, so the banner has to go at once.
        Assert.Null(MaxBanner);
    }

    [Fact]
    public void CollapsibleFormIsAskedForWhenTheRemoteSwitchIsOn()
    {
        _game.Bridge.ShowCollabsibleBannerAd();
        _game.Step();
        Assert.False(AdmobBanner!.Request.Extras.ContainsKey("collapsible"));

        // The switch is read when a banner is requested, so it takes effect at the next 15 s
        // refresh and not on the banner already showing.
        _game.Services.isUseCollapsibleBanner = true;
        _game.RunSeconds(15.2);
        Assert.Equal("bottom", AdmobBanner!.Request.Extras["collapsible"]);
    }

    [Fact]
    public void WithOnlyTheCollapsibleNetworkAFailedBannerFallsBackToTheNormalOne()
    {
        // With this flag set, a request for the normal banner does not bring up MAX, which appears
        // only once the Admob banner fails to load.
        _game.Ads.IsUseFullCollapsibleBanner = true;
        _game.Bridge.ShowNormalBannerAd();
        _game.Step();
        Assert.Null(MaxBanner);

        _game.Admob.Fill = f => f != AdFormat.Banner;
        _game.Bridge.ShowCollabsibleBannerAd();
        _game.Step();
        Assert.Null(AdmobBanner);
        Assert.NotNull(MaxBanner);
        // Refreshing goes on behind the fallback, so Admob is tried again later.
        Assert.True(_game.Ads.admob.IsBannerRefreshRunning);
    }

    [Fact]
    public void MediumRectangleShowsWhenWantedAndSitsAboveTheBottom()
    {
        _game.Bridge.ShowMRecAd();
        // The request only notes the wish; the rectangle appears on the next frame.
        Assert.Null(_game.Max.OnScreen(AdFormat.MRec));
        _game.Step();
        var mrec = _game.Max.OnScreen(AdFormat.MRec);
        Assert.NotNull(mrec);
        Assert.Equal((75, 450), mrec!.Request.Position);

        _game.Bridge.HideMRecAd();
        _game.Step();
        Assert.Null(_game.Max.OnScreen(AdFormat.MRec));
    }

    /// <summary>
    /// The rows fit x = (width / density - 300) / 2 and y = height / density - 350. For 1083 pixels
    /// at density 2, 541.5 rounds to 542 and x is 121; for 902 pixels, 451 leaves 151, which halves
    /// to 75.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1.2f, 75, 450)]
    [InlineData(1081, 2160, 2f, 120, 730)]
    [InlineData(1083, 2160, 2f, 121, 730)]
    [InlineData(902, 1600, 2f, 75, 450)]
    public void MediumRectanglePositionUsesRoundedUnitsAndIntegerHalving(int width, int height, float density, int x, int y) =>
        Assert.Equal((x, y), MAX.MRecPosition(width, height, density));
}
