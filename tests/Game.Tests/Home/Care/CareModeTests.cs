/*
 * Checks how care values change over time and through consumables, with the game running on a
 * headless host. Falling values are worked out from a stored time stamp when care mode opens or
 * the game returns from the background, so tests shift the wall clock or rewrite the stamps
 * instead of waiting. A sleeping pet uses a second stamp, which refills the bedroom. The
 * consumable tests buy a use by tapping a cell, drag it onto the pet and compare health, remaining
 * uses and coins.
 */
using Engine.Storage;
using Game.Core;
using Game.Home;
using Game.Home.Care;

namespace Game.Tests.Home.Care;

/// <summary>Care mode in the whole game on the headless host: decay on the wall clock, sleep, buying and dragging consumables.</summary>
public sealed class CareModeTests
{
    /// <summary>
    /// Seeds the same value in all five rooms, so a test can expect one number across the whole
    /// AllHealth array.
    /// </summary>
    private static void AllAt(IPreferencesStore p, int value)
    {
        foreach (var key in new[] { PrefKeys.LivingroomPercentHealth, PrefKeys.BathroomPercentHealth, PrefKeys.BedroomPercentHealth,
                     PrefKeys.MusicroomPercentHealth, PrefKeys.DiningroomPercentHealth })
            p.SetInt(key, value);
    }

    private static int[] AllHealth() => CareHealth.Rooms.Select(CareHealth.Get).ToArray();

    [Fact]
    public void ValuesFallWithTheWallClockEachOpeningDroppingItsFraction()
    {
        using var care = CareGame.Start(p => AllAt(p, 100)).Enter();
        Assert.Equal([100, 100, 100, 100, 100], AllHealth());

        // 1.19 minutes twice: each opening drops its 0.99 point and moves the stamp on, so nothing falls in 2.38 minutes.
        care.ReopenAfter(1.19);
        care.ReopenAfter(1.19);
        Assert.Equal([100, 100, 100, 100, 100], AllHealth());
        // The stamp lies close to the present, which proves that an opening moves it on even when
        // no point was lost.
        Assert.True(Math.Abs((care.Game.Host.WallClock.Now - CareClock.Read(CareClock.LastTakecareTime)).TotalSeconds) < 2);

        // One point falls per 1.2 minutes, so this is the shortest wait that costs anything.
        care.ReopenAfter(1.2);
        Assert.Equal([99, 99, 99, 99, 99], AllHealth());

        care.ReopenAfter(60);
        // An hour costs 60 / 1.2 = 50 points, from 99 down to 49.
        Assert.Equal([49, 49, 49, 49, 49], AllHealth());
        Assert.Equal("49", care.Care._toggles[0]._percentText!.Value);

        care.ReopenAfter(120);
        // Two hours would cost 100 points, but a value stops at 0.
        Assert.Equal([0, 0, 0, 0, 0], AllHealth());
    }

    [Fact]
    public void ComingBackFromTheBackgroundInCareModeChargesTheTimeAway()
    {
        using var care = CareGame.Start(p => AllAt(p, 80)).Enter();
        care.Game.Host.Runtime.SetApplicationPaused(true);
        // The clock moves while the game is paused, so the loss can only be charged on resuming:
        // 30 / 1.2 = 25 points, from 80 to 55.
        care.Game.Host.WallClock.Shift(TimeSpan.FromMinutes(30));
        care.Game.Host.Runtime.SetApplicationPaused(false);
        care.Game.Host.Step(2);
        Assert.Equal([55, 55, 55, 55, 55], AllHealth());
        Assert.Equal("55", care.Care._toggles[1]._percentText!.Value);

        // Outside care mode the values wait for the next opening.
        care.Game.Tap(care.Home, "Close");
        care.Game.Settle();
        care.Game.Host.Runtime.SetApplicationPaused(true);
        care.Game.Host.WallClock.Shift(TimeSpan.FromMinutes(30));
        care.Game.Host.Runtime.SetApplicationPaused(false);
        care.Game.Host.Step(2);
        Assert.Equal([55, 55, 55, 55, 55], AllHealth());
    }

    [Fact]
    public void SettingTheClockBackNeverRaisesAValue()
    {
        using var care = CareGame.Start(p => AllAt(p, 60)).Enter();
        // A negative wait puts the clock five hours before the last charge.
        care.ReopenAfter(-5 * 60);
        Assert.Equal([60, 60, 60, 60, 60], AllHealth());

        // The stamp moved back with the clock, so the time put forward again is charged only from there.
        care.ReopenAfter(12);
        // Twelve minutes cost 10 points; the five hours set back are not charged.
        Assert.Equal([50, 50, 50, 50, 50], AllHealth());
    }

    /// <summary>
    /// Whole steps of 36 seconds count: 35 s gives nothing, 36 s gives one point, and 3600 s gives
    /// 100, at which the pet wakes.
    /// </summary>
    [Theory]
    [InlineData(35, 0, true)]
    [InlineData(36, 1, true)]
    [InlineData(3600, 100, false)]
    public void TheSleepingPetRefillsTheBedroomOnePointPer36Seconds(int asleepSeconds, int bedroom, bool stillAsleep)
    {
        using var care = CareGame.Start(p => p.SetInt(PrefKeys.TakecareSleep, 1));
        care.OpenHome(RoomInfo.Bedroom);
        var now = care.Game.Host.WallClock.Now;
        // Setting the general stamp to now keeps ordinary decay out of the result, leaving the
        // sleep stamp as the sole cause of change.
        CareClock.Write(CareClock.LastTakecareTime, now);
        CareClock.Write(CareClock.LastTakecareBedroomSleepTime, now.AddSeconds(-asleepSeconds));
        care.Game.Tap(care.Home, "CareButton");
        Assert.Equal(bedroom, CareGame.Health(TakecareGroup.Bedroom));
        Assert.Equal(stillAsleep, SectionSettings.IsSleep);
    }

    [Fact]
    public void WatchingTheSleepingPetGainsOnTheTenSecondTicksOnceThirtySixSecondsHavePassed()
    {
        using var care = CareGame.Start(p => p.SetInt(PrefKeys.TakecareSleep, 1));
        care.OpenHome(RoomInfo.Bedroom);
        var now = care.Game.Host.WallClock.Now;
        CareClock.Write(CareClock.LastTakecareTime, now);
        CareClock.Write(CareClock.LastTakecareBedroomSleepTime, now);
        care.Game.Tap(care.Home, "CareButton");
        care.Game.Host.RunSeconds(35);
        Assert.Equal(0, CareGame.Health(TakecareGroup.Bedroom));
        // The tick at 40 s gains one point and moves the stamp on; the ticks up to 70 s find less than 36 s since.
        care.Game.Host.RunSeconds(10);
        Assert.Equal(1, CareGame.Health(TakecareGroup.Bedroom));
        care.Game.Host.RunSeconds(30);
        Assert.Equal(1, CareGame.Health(TakecareGroup.Bedroom));
        // This run reaches 85 s. The tick at 80 s finds 40 s since the stamp set at 40 s, so it
        // gains the second point.
        care.Game.Host.RunSeconds(10);
        Assert.Equal(2, CareGame.Health(TakecareGroup.Bedroom));
    }

    [Fact]
    public void ATapBuysAUseWithCoinsOrAnAdvertisementWhenTheyAreShort()
    {
        // With 35 coins the first pizza, at 30, can be bought and leaves 5, so the second has to
        // be paid for with an advertisement.
        using var care = CareGame.Start(coins: 35).Enter(RoomInfo.DiningRoom);
        var pizza = care.Cell("pizza");
        care.Game.Tap(pizza.GameObject);
        Assert.Equal(1, pizza.Data.UsedCount);
        Assert.Equal(5, SectionSettings.Coin);
        Assert.True(pizza._adsObj!.ActiveSelf);

        care.Game.Tap(pizza.GameObject);
        care.Game.Host.RunSeconds(1);
        Assert.Equal(2, pizza.Data.UsedCount);
        Assert.Equal(5, SectionSettings.Coin);
        // The new count must also reach the saved item list, not just the cell's own data.
        Assert.Contains(SectionSettings.ListTakecareItems!, e => e.ID == pizza.Data.GetSerializeID() && e.UsedCount == 2);
    }

    [Fact]
    public void FoodDraggedOntoThePetFeedsItAndCostsTheBathroomFive()
    {
        using var care = CareGame.Start(p =>
        {
            p.SetInt(PrefKeys.DiningroomPercentHealth, 40);
            // Feeding takes 5 from the bathroom, but starting from 3 it can lose no more than 3.
            p.SetInt(PrefKeys.BathroomPercentHealth, 3);
            p.SetInt(PrefKeys.TakeCareMCYearOldPercent, 20);
        }).Enter(RoomInfo.DiningRoom);
        var apple = care.Cell("apple");
        care.Game.Tap(apple.GameObject);
        var progress = SectionSettings.TakeCareYearOldPercent;

        care.DragOntoPet(apple);
        care.Game.Host.RunSeconds(0.5);
        Assert.Equal(50, CareGame.Health(TakecareGroup.Diningroom));
        Assert.Equal(0, CareGame.Health(TakecareGroup.Bathroom));
        Assert.Equal(0, apple.Data.UsedCount);
        Assert.True(care.Care.IsTakecareDinning);

        // The age moved by what the bars moved: +10 dining, -3 bathroom.
        care.Game.Host.RunSeconds(3);
        Assert.Equal(progress + 7, SectionSettings.TakeCareYearOldPercent);
        Assert.False(care.Care.IsChooseItem);
    }

    [Fact]
    public void ADropAwayFromThePetOrWithNoUseLeftDoesNothing()
    {
        using var care = CareGame.Start(p => p.SetInt(PrefKeys.DiningroomPercentHealth, 40)).Enter(RoomInfo.DiningRoom);
        var apple = care.Cell("apple");
        // No apple has been bought yet, so even a drop right on the pet feeds nothing.
        care.DragOntoPet(apple);
        care.Game.Host.RunSeconds(1);
        Assert.Equal(40, CareGame.Health(TakecareGroup.Diningroom));
        Assert.False(care.Care.IsChooseItem);

        care.Game.Tap(apple.GameObject);
        // The drop point lies 3.5 units right of the pet and 1.5 up, far enough to miss it; the
        // bought use must survive.
        care.Drag(apple, () => care.Game.Host.ToScreen(care.Room.Player!.Transform.Position + new System.Numerics.Vector3(3.5f, 1.5f, 0f)));
        care.Game.Host.RunSeconds(1);
        Assert.Equal(40, CareGame.Health(TakecareGroup.Diningroom));
        Assert.Equal(1, apple.Data.UsedCount);
        Assert.False(apple.IsIconLifted);
        // The icon has to return to its resting place in the cell, or it would stay where it was
        // dropped.
        Assert.Equal(new System.Numerics.Vector2(0f, 22f), apple._icon!.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition);
        Assert.False(care.Care.IsChooseItem);
    }

    [Fact]
    public void TheBedPutsThePetToSleepAndATapOnTheFloorWakesIt()
    {
        using var care = CareGame.Start().Enter(RoomInfo.Bedroom);
        var pillow = care.Cell("pillow");
        care.Game.Tap(pillow.GameObject);
        care.DragOntoPet(pillow);
        care.Game.Host.RunSeconds(0.5);
        Assert.True(SectionSettings.IsSleep);
        Assert.Equal("sleep", care.Room.Player!.AnimationState!.GetCurrent(0)!.Animation.Name);
        // The pillow itself gives 10 points at once, separate from the slow refill during sleep.
        Assert.Equal(10, CareGame.Health(TakecareGroup.Bedroom));

        // No pillow left: the pet leaves the bed item but sleeps on; the floor wakes it.
        care.Game.Host.RunSeconds(3);
        Assert.False(care.Care.IsChooseItem);
        Assert.True(SectionSettings.IsSleep);
        care.Game.Host.Input.Tap(care.Game.Host.ToScreen(new System.Numerics.Vector3(0.3f, -2.2f, 0f)));
        care.Game.Host.RunSeconds(0.2);
        Assert.False(SectionSettings.IsSleep);
    }
}
