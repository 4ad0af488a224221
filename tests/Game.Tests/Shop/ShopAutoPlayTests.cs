/*
 * Lets AutoPlayer play a returning player's game, started through the Autoplay launch option, and
 * follows it by its purchase count, the saved settings and the popups it opens. The waits run one
 * after another on the same game, so each stage has to come after the previous one.
 */
using Game.Boot;
using Game.Core;
using Game.Tests.Flow;

namespace Game.Tests.Shop;

public sealed class ShopAutoPlayTests
{
    [Fact]
    public void TheScriptedPlayerBuysAndWearsAnItemOnceItCanAffordOneThenPlaysOn()
    {
        using var game = new GameFixture(p =>
        {
            p.SetInt(PrefKeys.FirstOpen, 0);
            p.SetInt(PrefKeys.LastLevel, 3);
            p.SetInt(PrefKeys.LevelStatus + 0, (int)LevelState.Pass);
            p.SetInt(PrefKeys.LevelStatus + 1, (int)LevelState.Pass);
            p.SetInt(PrefKeys.LevelStatus + 2, (int)LevelState.Unlock);
            // Enough for one item at 200 coins, which leaves the 30 checked below.
            p.SetInt(PrefKeys.Coin, 230);
        }, options: new LaunchOptions { Autoplay = true });
        var player = Engine.Core.Component.FindObjectOfType<AutoPlayer>()!;

        Assert.True(game.Host.RunUntil(() => player.ItemsBought == 1, 60 * 40), "nothing was bought");
        Assert.Equal(30, SectionSettings.Coin);
        Assert.Equal(1, SectionSettings.CurrentSkinActive);
        Assert.Equal([0, 1], SectionSettings.ListSkinActives);

        // Looking at the gift must not count as a purchase: ItemsBought is still 1 at the end.
        Assert.True(game.Host.RunUntil(() => game.Ui.ShopUnlockPopup!.IsShow, 60 * 10), "the gift offer was never looked at");
        Assert.True(game.Host.RunUntil(() => game.Ui.WinPopup!.IsShow, 60 * 40), "the player did not go back to playing");
        Assert.False(game.Ui.ShopUnlockPopup!.IsShow);
        Assert.False(game.Ui.ShopPopup!.IsShow);
        Assert.Equal(1, player.ItemsBought);
    }
}
