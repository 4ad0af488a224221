using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Game.Core;
using Game.Home;
using Game.Home.Care;
using Game.Tests.Flow;
using Game.Tests.Ui;
using Game.Ui;
using static Game.Tests.Ui.WindowTour;

namespace Game.Tests.Home.Care;

/// <summary>
/// Care mode in a real window at 540x960, as a new player meets it: the tutorial and the intro, feeding, bathing with
/// foam and the shower, brushing, the massage, bed and the bedroom refilling, buying for coins and for an
/// advertisement, two hours later, a birthday into the next look, and the special drug before the minigames. Drags
/// go through the care controller's pointer handlers with the screen points a finger would give. The pictures are
/// kept in WindowOutput/PetCare for a look; the tour fails when a step does not reach its state.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CareTourTests
{
    private readonly WindowTour _tour = new("PetCare") { Seed = 7, MaxFrames = 30_000 };
    private ManualWallClock? _wall;

    [WindowFact]
    public void ANewPlayerCaresForThePet()
    {
        var preferences = _tour.Preferences;
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        preferences.SetInt(PrefKeys.LastLevel, 50);
        preferences.SetInt(PrefKeys.Coin, 1000);
        preferences.SetInt(PrefKeys.PetHomeOpened, 1);
        preferences.SetString(PrefKeys.CurrentRoomData, PlayerPrefsX.EncodeIntArray(CareGame.CareFurniture));
        preferences.SetString(PrefKeys.ListRoomUnlock, PlayerPrefsX.EncodeIntArray(CareGame.CareFurniture));
        _tour.WallClock = clock => _wall = new ManualWallClock(GameFixture.StartDate, clock);
        _tour.Run(Visit);
    }

    private void Check(bool ok, string what)
    {
        if (!ok) _tour.Failures.Add(what);
    }

    private IEnumerator Visit()
    {
        var ui = UIController.Instance;
        yield return Until(() => ui.SelectLevel is { IsShow: true } && !ui.IsFading);
        ui.SelectLevel!.HideView();
        ui.MainMenu!.ShowView();
        yield return Frames(30);
        var home = ui.RoomPopup!;
        var care = home.TakecareController!;
        home.RoomOpenID = 1;
        home.ShowView();
        yield return Frames(40);
        Check(care._tutorials[0].IsShow, "tutorial: step 0 did not start at the first visible care button");
        yield return Shot("01_home_tutorial");

        home.OnBtnTakecareClick();
        yield return Frames(40);
        Check(home.IntroPopup!.IsShow, "intro: the living room's introduction did not open");
        yield return Shot("02_intro");
        home.IntroPopup.OnClickReady();
        yield return Frames(40);
        Check(care._tutorials[1].IsShow, "tutorial: step 1 did not follow the intro");
        yield return Shot("03_care_strip");

        // Living room: a ball bought for coins and dragged onto the pet.
        var ball = Cell(care, "ball");
        ball.OnCellClick();
        yield return Frames(20);
        yield return DragTo(care, ball, () => PetScreen(home), "04_drag_ball");
        yield return Frames(40);
        yield return Shot("05_play_ball");
        yield return Frames(180);

        // The massage.
        var oil = Cell(care, "oil");
        oil.OnCellClick();
        yield return DragTo(care, oil, () => PetScreen(home), null);
        yield return Frames(60);
        Check(home.MassagePopup!.IsShow, "massage: the popup did not open");
        yield return Shot("06_massage");
        yield return Until(() => !home.MassagePopup.IsShow);
        yield return Frames(60);

        // Dining room at 0: the pet asks for food; an apple at the table.
        yield return Toggle(care, 5);
        yield return Frames(40);
        Check(home.CurrentRoom?.ID == RoomInfo.DiningRoom, "dining: the toggle did not load the dining room");
        Check(home.IntroPopup.IsShow, "dining: no introduction on the first visit");
        yield return Shot("07_dining_intro");
        home.IntroPopup.OnClickReady();
        yield return Frames(40);
        yield return Shot("08_dining_asks");
        var apple = Cell(care, "apple");
        apple.OnCellClick();
        apple.OnCellClick();
        yield return DragTo(care, apple, () => PetScreen(home), null);
        yield return Frames(30);
        yield return Shot("09_eat");
        Check(CareHealth.Get(TakecareGroup.Diningroom) == 10, $"dining: an apple gave {CareHealth.Get(TakecareGroup.Diningroom)} instead of 10");
        yield return Frames(180);

        // Bathroom: soap rubbed over the bath, the foam, then the shower washes it away; then the teeth.
        yield return Toggle(care, 2);
        yield return Frames(40);
        home.IntroPopup.OnClickReady();
        yield return Frames(30);
        var soap = Cell(care, "soap");
        var shower = Cell(care, "shower");
        soap.OnCellClick();
        soap.OnCellClick();
        shower.OnCellClick();
        var foam = home.CurrentRoom!.Transform.Find("Care/BathCare/Foam")!.GameObject.GetComponent<BathtubBubble>()!;
        care.OnCellPressed(soap);
        foreach (var b in foam.bubbles.Where((_, i) => i % 2 == 0))
        {
            care.OnCellDragged(soap, Flat(Camera.Main!.WorldToScreenPoint(b.Transform.Position)), false);
            yield return null;
        }

        yield return Frames(10);
        Check(foam.bubbles.Count(b => b.IsShow) > 5, "bath: rubbing the soap over the bath raised no foam");
        yield return Shot("10_rub_soap");
        yield return Release(care, soap, PetScreen(home));
        yield return Frames(60);
        Check(foam.bubbles.All(b => b.IsShow), "bath: the soap on the pet did not fill the foam");
        yield return Shot("11_bath_foam");
        yield return DragTo(care, shower, () => PetScreen(home), null);
        yield return Frames(30);
        yield return Shot("12_shower");
        yield return Frames(240);
        Check(foam.bubbles.All(b => !b.IsShow), "bath: the shower left foam");

        // The close button first returns from the bath (soap is left), then the washstand can be chosen.
        home.OnClickClose();
        yield return Frames(150);
        var paste = Cell(care, "toothpaste");
        paste.OnCellClick();
        home.CurrentRoom.items.First(i => i.Data.RoomGroup == RoomGroup.Room2Washstand && i.Data.ItemID == 1).OnChooseTakecareMode();
        yield return Frames(40);
        var brush = home.BrushteethPopup!;
        Check(brush.IsShow, "teeth: the brushing popup did not open");
        yield return Shot("13_teeth_dirty");
        var teeth = brush._colliders.Select(c => Screen(c.GameObject)).ToList();
        brush.OnBrushDown(Screen(brush.Transform.Find("Container/Panel/Brush")!.GameObject));
        foreach (var t in teeth.Take(4))
        {
            brush.OnBrushMove(t);
            yield return Frames(3);
        }

        yield return Frames(10);
        yield return Shot("14_brushing");
        foreach (var t in teeth.Skip(4))
        {
            brush.OnBrushMove(t);
            yield return Frames(3);
        }

        brush.OnBrushUp();
        yield return Frames(20);
        Check(brush.FinishedBrushing, "teeth: every tooth brushed did not finish");
        yield return Shot("15_teeth_clean");
        yield return Until(() => !brush.IsShow);
        yield return Frames(60);

        // Bedroom: to bed with a pillow; half an hour of sleep refills half the energy.
        yield return Toggle(care, 3);
        yield return Frames(40);
        home.IntroPopup.OnClickReady();
        var pillow = Cell(care, "pillow");
        pillow.OnCellClick();
        yield return DragTo(care, pillow, () => PetScreen(home), null);
        yield return Frames(60);
        Check(SectionSettings.IsSleep, "bed: the pet is not asleep");
        yield return Shot("16_sleep");
        yield return Frames(200);
        home.OnClickClose();
        yield return Frames(20);
        _wall!.Shift(TimeSpan.FromMinutes(30));
        home.OnBtnTakecareClick();
        yield return Frames(30);
        care._toggles[2].ShowHidePercentText();
        yield return Frames(70);
        Check(CareHealth.Get(TakecareGroup.Bedroom) >= 50, $"bed: half an hour of sleep left the bedroom at {CareHealth.Get(TakecareGroup.Bedroom)}");
        yield return Shot("17_bed_refilled");

        // Buying: for coins, and for the rewarded stand-in when coins are short.
        ui.OnCoinChanged(-SectionSettings.Coin + 20, true);
        yield return Frames(20);
        var milk = Cell(care, "milk");
        var before = milk.Data.UsedCount;
        milk.OnCellClick();
        yield return Frames(40);
        var book = Cell(care, "book");
        book.OnCellClick();
        yield return Frames(120);
        Check(milk.Data.UsedCount == before + 1 && book.Data.UsedCount == 1, "buying: a use was not granted for coins or for the advertisement");
        yield return Shot("18_bought_coins_and_ad");
        ui.OnCoinChanged(1000, true);

        // A tap on the floor wakes the pet. Two hours later every value has fallen; the dining room asks for food.
        if (care.IsChooseItem) home.OnClickClose();
        home.CurrentRoom!.WakeUp(home.CurrentRoom.Transform.Find("WakeSpot")!.GameObject.GetComponent<TakecareNormalItem>()!);
        yield return Frames(90);
        yield return Shot("18b_woken");
        home.OnClickClose();
        yield return Frames(20);
        _wall.Shift(TimeSpan.FromHours(2));
        home.ChangeRoom(RoomInfo.DiningRoom);
        home.OnBtnTakecareClick();
        yield return Frames(60);
        Check(CareHealth.Rooms.Where(g => g != TakecareGroup.Bedroom).All(g => CareHealth.Get(g) == 0), "two hours: the values did not all fall to 0");
        yield return Shot("19_two_hours_later");

        // The dining room brought to a hundred: the bubble points to the room most in need, the hand to its toggle.
        CareHealth.Set(TakecareGroup.Diningroom, 95);
        SectionSettings.TakeCareYearOldPercent = 0;
        care.UpdateAllRoomPercentHealth();
        var treat = Cell(care, "apple");
        treat.OnCellClick();
        yield return DragTo(care, treat, () => PetScreen(home), null);
        yield return Frames(150);
        Check(home.CurrentRoom!.OpenRoomTalkObj!.Transform.LocalScale.X > 1.5f, "bubbles: no room-pointing bubble after the dining room reached 100");
        Check(care._handObj!.GameObject.ActiveSelf, "bubbles: no hand at the toggle of the room in need");
        yield return Shot("19b_points_to_a_room");
        yield return Frames(120);

        // A birthday: a full age bar turns the baby into a child.
        SectionSettings.TakeCareMCYearOld = 3;
        SectionSettings.TakeCareYearOldPercent = 95;
        CareHealth.Set(TakecareGroup.Diningroom, 50);
        care.UpdateAllRoomPercentHealth();
        var pizza = Cell(care, "pizza");
        pizza.OnCellClick();
        yield return DragTo(care, pizza, () => PetScreen(home), null);
        yield return Until(() => home.NewAgePopup!.IsShow);
        yield return Frames(20);
        yield return Shot("20_birthday_start");
        yield return Frames(200);
        Check(home.NewAgePopup!.ShownStage == MCYear.Children, "birthday: the popup did not show the child look");
        yield return Shot("21_birthday_new_look");
        home.NewAgePopup.HideView();
        yield return Frames(60);
        yield return Shot("22_child_in_room");

        // No energy: the special drug before the minigames, then the chooser.
        CareHealth.Set(TakecareGroup.Bedroom, 0);
        care.UpdateAllRoomPercentHealth();
        care.OnMinigameButtonClick();
        yield return Frames(40);
        Check(home.SpecialDrugPopup!.IsShow, "drug: the minigame button did not offer the special drug at bedroom 0");
        yield return Shot("23_special_drug");
        home.SpecialDrugPopup.OnClickBtnUseDrug();
        yield return Frames(40);
        yield return Shot("24_drug_used");
        yield return Until(() => ui.GameMode is { IsShow: true });
        yield return Frames(40);
        yield return Shot("25_chooser");
        ui.GameMode!.HideView();
        // The drug's hundred bedroom points were a hundred more on the age bar: another birthday.
        yield return Until(() => home.NewAgePopup.IsShow);
        yield return Frames(240);
        home.NewAgePopup.HideView();
        yield return Frames(20);

        // Grown up.
        SectionSettings.TakeCareMCYearOld = 8;
        care.ChangeMCSkeleton();
        yield return Frames(30);
        yield return Shot("26_adult");
    }

    private static TakecareCellView Cell(TakecareController care, string name) => care._takecares.Single(c => c.Name == name);

    private static Vector2 Screen(GameObject element)
    {
        var rect = element.GetComponent<Engine.UI.RectTransform>()!;
        return rect.LocalPointToScreenPoint(rect.Rect.Center);
    }

    private static Vector2 PetScreen(RoomPopup home) =>
        Flat(Camera.Main!.WorldToScreenPoint(home.CurrentRoom!.Player!.Transform.Position + new Vector3(0f, 0.6f, 0f)));

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static IEnumerator Toggle(TakecareController care, int room)
    {
        care._toggles[room - 1].Toggle!.IsOn = true;
        yield return Frames(2);
    }

    /// <summary>A finger from the cell up out of the strip, a moment for the camera, then to the target and off.</summary>
    private IEnumerator DragTo(TakecareController care, TakecareCellView cell, Func<Vector2> target, string? midShot)
    {
        var from = Screen(cell.GameObject);
        care.OnCellPressed(cell);
        var up = from + new Vector2(0f, 180f);
        for (var i = 1; i <= 8; i++)
        {
            care.OnCellDragged(cell, Vector2.Lerp(from, up, i / 8f), i < 3);
            yield return null;
        }

        yield return Frames(20);
        var to = target();
        for (var i = 1; i <= 8; i++)
        {
            care.OnCellDragged(cell, Vector2.Lerp(up, to, i / 8f), false);
            yield return null;
        }

        if (midShot is not null) yield return Shot(midShot);
        yield return Release(care, cell, to);
    }

    private static IEnumerator Release(TakecareController care, TakecareCellView cell, Vector2 at)
    {
        care.OnCellReleased(cell, at);
        yield return Frames(2);
    }

    private static IEnumerator Until(Func<bool> condition) => WindowTour.Until(condition, 1500);

    private IEnumerator Shot(string name) => _tour.Shot(name);
}
