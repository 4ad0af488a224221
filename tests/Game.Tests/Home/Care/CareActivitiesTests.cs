/*
 * Plays each care activity from start to finish and checks the room's health, the item's remaining
 * uses and the popups it opens. CareGame seeds the preferences, opens the pet home and enters care
 * mode; the tests then tap cells to buy uses and drag them onto the pet. Animations and popups
 * need game time, so nearly each action is followed by Settle, Step or RunSeconds before the
 * checks. Health, coins and age are read through static members, which is why a test disposes its
 * game before another starts.
 */
using System.Numerics;
using Game.Core;
using Game.Home;
using Game.Home.Care;
using Game.Minigames;
using Game.Tests.Flow;

namespace Game.Tests.Home.Care;

/// <summary>The care activities, the minigame button, birthdays and the tutorial, played through the pointer on the headless host.</summary>
public sealed class CareActivitiesTests
{
    [Fact]
    public void AtBedroomZeroTheMinigameButtonOffersTheDrugFirstThenTheChooser()
    {
        // Coins are set to 80 so that the drug can be paid for with coins, which shows BuyCoin and
        // hides BuyAd.
        using var care = CareGame.Start(p => p.SetInt(PrefKeys.BedroomPercentHealth, 0), coins: 80).Enter();
        var ui = care.Game.Ui;
        var drug = care.Home.SpecialDrugPopup!;
        care.Game.Tap(care.Home, "Care/Minigames");
        care.Game.Settle();
        Assert.True(drug.IsShow);
        Assert.False(ui.GameMode!.IsShow);
        Assert.True(GameFixture.Find(drug, "Container/Panel/TitleMinigame").ActiveSelf);
        Assert.True(GameFixture.Find(drug, "Container/Panel/BuyCoin").ActiveSelf);
        Assert.False(GameFixture.Find(drug, "Container/Panel/BuyAd").ActiveSelf);

        care.Game.Tap(drug, "Container/Panel/BuyCoin");
        care.Game.Host.RunSeconds(3);
        care.Game.Settle();
        Assert.Equal(100, CareGame.Health(TakecareGroup.Bedroom));
        // The drug cost 50 of the 80 coins.
        Assert.Equal(30, SectionSettings.Coin);
        Assert.False(drug.IsShow);
        Assert.True(ui.GameMode.IsShow);

        // A run moves the pet home aside, and its end brings it back.
        ui.GameMode.OnPlayZindel();
        care.Game.Host.Step(2);
        Assert.True(care.Home.IsInMinigame);
        // The pet home is shifted 30 units to the left during a run instead of being closed, so
        // care mode is still open afterwards.
        Assert.Equal(-30f, care.Home.Transform.LocalPosition.X);
        Assert.False(ui.GameMode.IsShow);
        MinigameHome.Current.OnEndMinigame();
        care.Game.Host.Step(2);
        Assert.False(care.Home.IsInMinigame);
        Assert.Equal(0f, care.Home.Transform.LocalPosition.X);
        Assert.True(care.Care.IsOpen);
    }

    [Fact]
    public void WithEnergyTheMinigameButtonOpensTheChooserAndTheMusicRoomAtZeroOffersTheDrug()
    {
        // One point is the smallest amount of energy, so this pins the drug offer to exactly zero.
        using var care = CareGame.Start(p => p.SetInt(PrefKeys.BedroomPercentHealth, 1)).Enter();
        care.Game.Tap(care.Home, "Care/Minigames");
        care.Game.Settle();
        Assert.True(care.Game.Ui.GameMode!.IsShow);
        Assert.False(care.Home.SpecialDrugPopup!.IsShow);
        care.Game.Ui.GameMode.HideView();
        care.Game.Settle();

        // The bedroom's value is emptied, yet the room chosen next is the music room: both depend
        // on the same bedroom energy.
        CareHealth.Set(TakecareGroup.Bedroom, 0);
        care.Game.Tap(care.Home, "Care/Panel/Toggles/Room4");
        care.Game.Settle();
        Assert.Equal(RoomInfo.MusicRoom, care.Room.ID);
        Assert.True(care.Home.SpecialDrugPopup.IsShow);
        // The popup carries its normal title here, because it was opened by entering a room and
        // not by the minigame button.
        Assert.True(GameFixture.Find(care.Home.SpecialDrugPopup, "Container/Panel/TitleNormal").ActiveSelf);
    }

    /// <summary>
    /// The stage is taken from the age after the birthday: turning 4 makes a Baby one of the
    /// Children, turning 6 changes nothing, and turning 8 gives Man.
    /// </summary>
    [Theory]
    [InlineData(3, MCYear.Baby, MCYear.Children)]
    [InlineData(5, MCYear.Children, MCYear.Children)]
    [InlineData(7, MCYear.Children, MCYear.Man)]
    public void AFullAgeBarIsABirthdayWithAGiftAndTheLookOfTheNewAge(int years, MCYear before, MCYear after)
    {
        using var care = CareGame.Start(p =>
        {
            p.SetInt(PrefKeys.TakeCareMCYearOld, years);
            // At 99 percent a single use of soap is enough to fill the age bar.
            p.SetInt(PrefKeys.TakeCareMCYearOldPercent, 99);
            p.SetInt(PrefKeys.BathroomPercentHealth, 50);
        }, coins: 500).Enter(RoomInfo.Bathroom);
        Assert.Equal(before, care.Care.MCYear);
        var soap = care.Cell("soap");
        care.Game.Tap(soap.GameObject);
        // Coins are read after the tap has paid for the soap, so the later difference is the gift
        // alone.
        var coins = SectionSettings.Coin;
        care.DragOntoPet(soap);
        var popup = care.Home.NewAgePopup!;
        Assert.True(care.Game.Host.RunUntil(() => popup.IsShow, 600), "no birthday");
        // The popup opens with the old look and switches to the new one while it plays, so the
        // stage is checked again four seconds later.
        Assert.Equal(before, popup.ShownStage);
        Assert.Equal(years + 1, SectionSettings.TakeCareMCYearOld);
        // The new year starts at 0; what the soap gave beyond 100 is not carried over.
        Assert.Equal(0, SectionSettings.TakeCareYearOldPercent);
        care.Game.Host.RunSeconds(4);
        Assert.Equal(coins + NewAgePopup.Gift, SectionSettings.Coin);
        Assert.Equal(after, popup.ShownStage);
        Assert.Equal(after, care.Care.MCYear);
        // The pet in the room must use the very skeleton asset registered for the new stage, not
        // just report the stage.
        Assert.Same(care.Care.DataFor(after), care.Room.Player!.SkeletonDataAsset);
        Assert.Equal((years + 1) + " Years", care.Care._yearOldText!.Value);
    }

    [Fact]
    public void SoapRubbedOverTheBathRaisesFoamAndTheShowerWashesItAway()
    {
        using var care = CareGame.Start(p => p.SetInt(PrefKeys.BathroomPercentHealth, 10)).Enter(RoomInfo.Bathroom);
        var soap = care.Cell("soap");
        var shower = care.Cell("shower");
        care.Game.Tap(soap.GameObject);
        // The second tap buys a spare soap. With a use left after the first drag, the pet stays at
        // the bath and IsChooseItem is still true below.
        care.Game.Tap(soap.GameObject);
        care.Game.Tap(shower.GameObject);
        var foam = care.Room.Transform.Find("Care/BathCare/Foam")!.GameObject.GetComponent<BathtubBubble>()!;

        // Rubbing shows only a bubble within reach of the pointer, one per move.
        foam.Rub(foam.bubbles[3].Transform.Position + new Vector3(0.05f, 0f, 0f));
        Assert.Equal(1, foam.bubbles.Count(b => b.IsShow));
        // Rubbing the same spot again must not raise a second bubble.
        foam.Rub(foam.bubbles[3].Transform.Position + new Vector3(0.05f, 0f, 0f));
        Assert.Equal(1, foam.bubbles.Count(b => b.IsShow));
        foam.Rub(new Vector3(30f, 30f, 0f));
        Assert.Equal(1, foam.bubbles.Count(b => b.IsShow));

        care.DragOntoPet(soap);
        care.Game.Host.RunSeconds(2);
        Assert.True(care.Care.IsChooseItem);
        // Dragging the soap onto the pet raises the whole foam, unlike the single bubbles rubbed
        // up above.
        Assert.All(foam.bubbles, b => Assert.True(b.IsShow));
        // Soap adds 15 to the seeded 10; the shower later adds 10 more, giving 35.
        Assert.Equal(25, CareGame.Health(TakecareGroup.Bathroom));
        Assert.True(care.Home.IsTakecareOnBathroom);

        care.DragOntoPet(shower);
        care.Game.Host.RunSeconds(6);
        Assert.All(foam.bubbles, b => Assert.False(b.IsShow));
        Assert.Equal(35, CareGame.Health(TakecareGroup.Bathroom));
    }

    [Fact]
    public void BrushingNeedsEveryToothAndUsesTheToothpasteOnce()
    {
        using var care = CareGame.Start(p => p.SetInt(PrefKeys.BathroomPercentHealth, 10)).Enter(RoomInfo.Bathroom);
        var paste = care.Cell("toothpaste");
        var popup = care.Home.BrushteethPopup!;
        var washstand = care.Room.items.First(i => i.Data.RoomGroup == RoomGroup.Room2Washstand && i.Data.ItemID == 1);
        // Without a bought use of toothpaste the washstand does not open the brushing popup.
        washstand.OnChooseTakecareMode();
        care.Game.Settle();
        Assert.False(popup.IsShow);

        care.Game.Tap(paste.GameObject);
        washstand.OnChooseTakecareMode();
        care.Game.Settle();
        Assert.True(popup.IsShow);
        Assert.True(popup._objDirty!.ActiveSelf);

        var input = care.Game.Host.Input;
        // Screen points are taken once the popup has settled, since they would be wrong while it
        // is still moving in.
        var brush = GameFixture.ScreenPoint(GameFixture.Find(popup, "Container/Panel/Brush"));
        var teeth = popup._colliders.Select(c => GameFixture.ScreenPoint(c.GameObject)).ToList();
        // Makes one brush stroke through the real pointer. Each tooth gets its own frame, because
        // several moves within one frame could leave the brush at the last point without touching
        // those between.
        void Stroke(IEnumerable<Vector2> over)
        {
            input.Press(brush);
            care.Game.Host.Step();
            foreach (var p in over)
            {
                input.MoveTo(p);
                care.Game.Host.Step();
            }

            input.Release();
            care.Game.Host.Step(2);
        }

        Stroke(teeth.Take(5));
        Assert.Equal(5, popup._colliders.Count(c => c.IsDone));
        // The toothpaste is spent when the last tooth is done, so a half-finished brushing still
        // leaves the use.
        Assert.Equal(1, paste.Data.UsedCount);
        Assert.False(popup.FinishedBrushing);

        // The first five teeth stay done after the brush is released, so the second stroke covers
        // just the rest.
        Stroke(teeth.Skip(5));
        Assert.True(popup.FinishedBrushing);
        Assert.Equal(0, paste.Data.UsedCount);
        // Brushing adds 20 to the seeded 10.
        Assert.Equal(30, CareGame.Health(TakecareGroup.Bathroom));
        Assert.True(care.Care.IsTakecareBrushTeeth);
        care.Game.Host.RunSeconds(1.5);
        Assert.False(popup.IsShow);
    }

    [Fact]
    public void TheMassageOilPlaysTheMassageAndRaisesTheLivingRoom()
    {
        using var care = CareGame.Start(p => p.SetInt(PrefKeys.LivingroomPercentHealth, 30)).Enter(RoomInfo.LivingRoom);
        var oil = care.Cell("oil");
        care.Game.Tap(oil.GameObject);
        care.DragOntoPet(oil);
        // The massage is checked while it plays, half a second in, and again four seconds later,
        // when it has closed by itself and raised 30 to 50.
        care.Game.Host.RunSeconds(0.5);
        Assert.True(care.Home.MassagePopup!.IsShow);
        care.Game.Host.RunSeconds(4);
        Assert.False(care.Home.MassagePopup.IsShow);
        Assert.Equal(50, CareGame.Health(TakecareGroup.LivingRoom));
        Assert.Equal(0, oil.Data.UsedCount);
    }

    [Fact]
    public void TheTutorialRunsItsFourStepsOnceAndAToggleWithoutFurnitureAsksForItFirst()
    {
        using var care = CareGame.Start(firstVisit: true);
        care.OpenHome();
        var steps = care.Care._tutorials;
        Assert.True(steps[0].IsShow);
        // The flag is already set at the first step, so it records that the tutorial has started,
        // not that it was finished.
        Assert.True(SectionSettings.TakeCareTutorialShow);

        care.Game.Tap(care.Home, "CareButton");
        care.Game.Settle();
        Assert.True(care.Home.IntroPopup!.IsShow);
        Assert.Equal(RoomInfo.LivingRoom, care.Home.IntroPopup.RoomId);
        // The tutorial's hand is hidden while the intro popup is up, and the next step waits for
        // its Ready button.
        Assert.False(steps[0].HandSkeleton!.GameObject.ActiveSelf);

        care.Game.Tap(care.Home.IntroPopup, "Container/Panel/Ready");
        care.Game.Settle();
        // One step shows at a time: Ready leads to the second, buying a ball to the third, and the
        // drag onto the pet ends the tutorial.
        Assert.Equal([false, true, false, false], steps.Select(s => s.IsShow));

        var ball = care.Cell("ball");
        care.Game.Tap(ball.GameObject);
        Assert.Equal([false, false, true, false], steps.Select(s => s.IsShow));

        care.DragOntoPet(ball);
        care.Game.Host.RunSeconds(1);
        Assert.All(steps, s => Assert.False(s.IsShow));
        Assert.True(CareGame.Health(TakecareGroup.LivingRoom) > 0);

        // Reopening never starts it again.
        care.Game.Tap(care.Home, "Close");
        // Close backs out one level at a time, from the chosen item through care mode to the menu.
        care.Game.Tap(care.Home, "Close");
        care.Game.Tap(care.Home, "Close");
        care.Game.Settle();
        care.OpenHome();
        Assert.All(steps, s => Assert.False(s.IsShow));
    }

    [Fact]
    public void ARoomBroughtToAHundredPointsTheBubbleAtTheRoomMostInNeed()
    {
        using var care = CareGame.Start(p =>
        {
            // At 95 one ball is enough to fill the living room. Of the other rooms the music room,
            // room 4, is lowest at 12, so the bubble must name it.
            p.SetInt(PrefKeys.LivingroomPercentHealth, 95);
            p.SetInt(PrefKeys.BathroomPercentHealth, 50);
            p.SetInt(PrefKeys.BedroomPercentHealth, 60);
            p.SetInt(PrefKeys.MusicroomPercentHealth, 12);
            p.SetInt(PrefKeys.DiningroomPercentHealth, 40);
        }).Enter();
        var ball = care.Cell("ball");
        care.Game.Tap(ball.GameObject);
        care.DragOntoPet(ball);
        care.Game.Host.RunSeconds(3);
        Assert.Equal(100, CareGame.Health(TakecareGroup.LivingRoom));
        var bubble = care.Room.OpenRoomTalkObj!;
        // The bubble is enlarged to draw attention, so its scale is checked as well as its
        // content.
        Assert.True(bubble.Transform.LocalScale.X > 1.5f);
        Assert.True(bubble.GetComponent<OpenRoomTalkObj>()!._room4Talk!.ActiveSelf);
        Assert.False(bubble.GetComponent<OpenRoomTalkObj>()!._room2Talk!.ActiveSelf);
        Assert.True(care.Care._handObj!.GameObject.ActiveSelf);
    }

    [Fact]
    public void OpeningCareFromTheCommandLineEntersCareModeOnlyWithFurnitureToCareWith()
    {
        // The block disposes the first game before the second is built, because
        // CareScreens.OpenCare is static and is not told which game to act on.
        using (var care = CareGame.Start())
        {
            care.Game.Ui.SelectLevel!.HideView();
            CareScreens.OpenCare();
            care.Game.Settle();
            Assert.True(care.Home.IsShow);
            Assert.True(care.Care.IsOpen);
            Assert.Equal(1000, SectionSettings.Coin);
        }

        using var bare = CareGame.Start(p =>
        {
            // The seed runs after CareGame's own defaults, so these empty lists replace the
            // furniture it wrote.
            p.SetString(PrefKeys.CurrentRoomData, PlayerPrefsX.EncodeIntArray([]));
            p.SetString(PrefKeys.ListRoomUnlock, PlayerPrefsX.EncodeIntArray([]));
        });
        CareScreens.OpenCare();
        bare.Game.Settle();
        Assert.True(bare.Home.IsShow);
        Assert.False(bare.Care.IsOpen);
    }

    [Fact]
    public void ChoosingARoomWithNothingToCareWithAsksToBuyFirstAndKeepsTheRoom()
    {
        using var care = CareGame.Start(p =>
        {
            // Item 11 is the sofa, which leaves the living room as the one room with care
            // furniture.
            p.SetString(PrefKeys.CurrentRoomData, PlayerPrefsX.EncodeIntArray([11]));
            p.SetString(PrefKeys.ListRoomUnlock, PlayerPrefsX.EncodeIntArray([11]));
        }).Enter();
        care.Game.Tap(care.Home, "Care/Panel/Toggles/Room2");
        care.Game.Settle();
        Assert.True(care.Home.RequireUnlockPopup!.IsShow);
        Assert.Equal(RoomInfo.LivingRoom, care.Room.ID);
        // The refused choice must also put the toggles back: index 0 is room 1 and index 1 is room
        // 2.
        Assert.True(care.Care._toggles[0].IsToggleOn);
        Assert.False(care.Care._toggles[1].IsToggleOn);
    }
}
