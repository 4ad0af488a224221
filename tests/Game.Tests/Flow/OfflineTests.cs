/*
 * Runs the game with the network unreachable and checks when the no-internet popup may cover it.
 * One test switches advertisements off through the options before launch, the other through the
 * stored preference.
 */
using Engine.Platform;
using Game.Boot;
using Game.Core;
using Game.Services;

namespace Game.Tests.Flow;

public sealed class OfflineTests
{
    [Fact]
    public void WithoutAdvertisementsAnOfflineRunPlaysLevelOneToTheWinPopup()
    {
        // Start is held back so that the network state and a second service configuration with
        // NoAds are in place before the game launches.
        using var game = new GameFixture(start: false);
        game.Platform.Reachability = NetworkReachability.NotReachable;
        ServicesBootstrap.Configure(new ServicesOptions { AdNetworkFactory = _ => game.Ads, DataFolder = game.DataFolder, NoAds = true });
        GameEntry.Start(game.Host.Runtime, new LaunchOptions { Autoplay = true, NoAds = true });

        // Stopping on either popup makes a wrongly opened one fail at the next assertion instead
        // of using up the budget.
        Assert.True(game.Host.RunUntil(() => game.Ui.WinPopup!.IsShow || game.Ui.NoInternetPopup!.IsOpen, 60 * 20), "level 1 was never won");
        Assert.True(game.Ui.WinPopup!.IsShow);
        Assert.False(game.Ui.NoInternetPopup!.IsOpen);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheNoInternetPopupCoversOnlyARunWithAdvertisements(bool storedNoAds, bool covered)
    {
        using var game = new GameFixture(p =>
        {
            p.SetInt(PrefKeys.FirstOpen, 0);
            if (storedNoAds) p.SetInt(PrefKeys.IsNoAds, 1);
        });
        game.Platform.Reachability = NetworkReachability.NotReachable;
        game.FinishLoading();
        game.Host.RunSeconds(3.5);

        Assert.Equal(covered, game.Ui.NoInternetPopup!.IsOpen);
    }
}
