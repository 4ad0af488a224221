/*
 * Attaches the AutoPlayer to a first-visit game and lets it play alone, checking the result
 * through the dining room's health, the apple's remaining uses and the log.
 */
using Game.Boot;
using Game.Home;
using Game.Home.Care;

namespace Game.Tests.Home.Care;

/// <summary>The scripted player's care round: on a pet-home visit it enters care mode and drags one consumable onto the pet.</summary>
public sealed class AutoCareVisitTests
{
    [Fact]
    public void InThePetHomeTheScriptedPlayerGivesThePetOneConsumable()
    {
        using var care = CareGame.Start(firstVisit: true);
        care.OpenHome(RoomInfo.DiningRoom);
        var apple = care.Cell("apple");
        var player = AutoPlayer.Attach(care.Game.Host.Runtime);
        using var log = Engine.Diagnostics.Log.Capture();

        Assert.True(care.Game.Host.RunUntil(() => CareGame.Health(TakecareGroup.Diningroom) > 0, 60 * 60), "the pet was never fed");
        // The wait ends as soon as the bar leaves zero, so equality with one apple's increase
        // means a single feeding.
        Assert.Equal(apple.Data.PercentIncrease, CareGame.Health(TakecareGroup.Diningroom));
        Assert.Equal(0, apple.Data.UsedCount);
        Assert.True(care.Game.Host.RunUntil(() => !care.Home.IsShow, 60 * 30), "the player never left the pet home");
        Assert.True(log.Contains("Autoplay: gave the pet apple in room 5"));
        _ = player;
    }
}
