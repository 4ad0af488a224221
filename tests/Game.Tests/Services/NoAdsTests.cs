/*
 * Checks what still works once ads are switched off, either by the stored preference or by the
 * start option. The first test asks for every format and then inspects what the simulated networks
 * loaded and showed. The second switches ads off while a banner and a medium rectangle are on
 * screen.
 */
using Engine.Storage;
using Game.Core;
using Game.Services;

namespace Game.Tests.Services;

public sealed class NoAdsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithAdsOffOnlyRewardedAdsLoadAndShow(bool byFlag)
    {
        var preferences = new InMemoryPreferences();
        // The stored case needs an earlier run: the first host saves the choice into the shared
        // preferences and is disposed before the second starts.
        if (!byFlag)
        {
            using var first = new ServicesHost(preferences: preferences);
            first.Step(3);
            first.Bridge.SetNoAds();
            first.Step();
        }

        // A fresh start: the stored state (or the --no-ads flag) holds from creation on.
        using var game = new ServicesHost(new ServicesOptions { NoAds = byFlag }, preferences);
        // A high level keeps the interstitial start level from being the reason that nothing
        // shows.
        Bridge.CurrentLevelProvider = () => 20;
        Assert.True(game.Ads.IsNoAds());
        // The flag works for the run only and leaves the stored preference at 0.
        Assert.Equal(byFlag ? 0 : 1, PlayerPrefs.GetInt(PrefKeys.IsNoAds, 0));
        game.RunSeconds(20);

        game.Bridge.ShowInterstitialAd(true);
        game.Bridge.ShowAppOpenAd();
        game.Bridge.ShowNormalBannerAd();
        game.Bridge.ShowCollabsibleBannerAd();
        game.Bridge.ShowMRecAd();
        var paid = 0;
        game.Bridge.ShowRewardedAd(() => paid++);
        game.Step(2);

        foreach (var network in game.Networks.Values)
        {
            // Blocked formats must not even be requested, on whichever network.
            Assert.All(network.Loads, l => Assert.Equal(AdFormat.Rewarded, l.Format));
            Assert.All(network.Ads, a => Assert.True(a.Format == AdFormat.Rewarded || a.ShowCount == 0));
        }

        var shown = game.Max.LastShown(AdFormat.Rewarded);
        // The reward comes before the close, and the callback must have run exactly once after
        // both.
        shown.Reward();
        shown.Close();
        game.Step(2);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void SwitchingAdsOffHidesBannersButLeavesAMediumRectangleThatIsUp()
    {
        using var game = new ServicesHost();
        game.Step(3);
        game.Bridge.ShowNormalBannerAd();
        game.Bridge.ShowMRecAd();
        game.Step(2);
        Assert.NotNull(game.Max.OnScreen(AdFormat.Banner));
        Assert.NotNull(game.Max.OnScreen(AdFormat.MRec));

        game.Bridge.SetNoAds();
        // Even an explicit hide leaves the medium rectangle up once ads are off, whereas the
        // banner goes away and cannot be shown again.
        game.Bridge.HideMRecAd();
        game.Step(2);

        Assert.Null(game.Max.OnScreen(AdFormat.Banner));
        Assert.NotNull(game.Max.OnScreen(AdFormat.MRec));
        game.Bridge.ShowNormalBannerAd();
        game.Step();
        Assert.Null(game.Max.OnScreen(AdFormat.Banner));
    }
}
