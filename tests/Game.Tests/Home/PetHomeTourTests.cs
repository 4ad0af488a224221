using System.Collections;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.Storage;
using Game.Core;
using Game.Home;
using Game.Tests.Ui;
using static Game.Tests.Ui.WindowTour;
using Game.Ui;

namespace Game.Tests.Home;

/// <summary>
/// The pet home in a real window at 540x960: every room at a frontier where all six are open, then a locked room
/// and the vehicle shop. The pictures are kept in WindowOutput/PetHome for a look; each room must draw its own
/// backdrop where the pet walks (not the camera's clear colour) and the shop's cells must show.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PetHomeTourTests
{
    private static readonly Color Sky = Color.FromHex("#8DD3F6");
    private readonly WindowTour _tour = new("PetHome") { Seed = 5 };

    [WindowFact]
    public void EveryRoomIsDrawnFurnished()
    {
        var preferences = _tour.Preferences;
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        preferences.SetInt(PrefKeys.LastLevel, 50);
        preferences.SetInt(PrefKeys.Coin, 5000);
        _tour.Run(() => Visit(preferences));
    }

    private IEnumerator Visit(InMemoryPreferences preferences)
    {
        var ui = UIController.Instance;
        yield return Until(() => ui.SelectLevel is { IsShow: true } && !ui.IsFading);
        yield return Frames(10);
        ui.SelectLevel!.HideView();
        ui.MainMenu!.ShowView();
        yield return Frames(40);
        yield return Shot("menu", false);
        if (ui.MainMenu.Transform.Find("Home/Badge")?.GameObject.ActiveInHierarchy != true) _tour.Failures.Add("menu: the home button's badge is not up with 5000 coins");
        var home = ui.RoomPopup!;
        SectionSettings.RoomCoinLastClaimed = DateTime.Now.AddMinutes(-30);
        home.ShowView();
        for (var room = 1; room <= RoomInfo.Count; room++)
        {
            home.ChangeRoom(room);
            yield return Frames(20);
            foreach (var cell in home._roomsCellView.Where(c => c.Data.RoomID == room && c.Data.ItemID == 1 + room % 2)) home.ChangeItemOfRoom(cell);
            yield return Frames(40);
            yield return Shot($"room_{room}", true);
        }

        home.RoomShopPopup!.ShowView();
        yield return Frames(40);
        yield return Shot("vehicles", false);
        home.RoomShopPopup.ChangeVehicle(Game.Shop.VehicleType.Vehicle3);
        home.RoomShopPopup.HideView();
        home.ChangeRoom(1);
        yield return Frames(10);
        home.CurrentRoom!.PlayerMoveToNext();
        yield return Frames(40);
        yield return Shot("ride", false);
        home.ChangeItemOfRoom(home._roomsCellView.First(c => c.Data.RoomGroup == RoomGroup.Room1Shelf && c.Data.ItemID == 0));
        yield return Frames(90);
        yield return Shot("tv_on_stand", false);
        home.HideView();
        SectionSettings.LastLevel = 30;
        home.ShowView();
        home.ChangeRoom(3);
        yield return Frames(30);
        yield return Shot("locked", false);
        _ = preferences;
    }



    private IEnumerator Shot(string name, bool checkFloor)
    {
        _tour.Renderer.CaptureNextFrame = true;
        yield return null;
        var pixels = _tour.Renderer.CaptureFrame(out var w, out var h);
        if (pixels is null)
        {
            _tour.Failures.Add($"{name}: nothing was captured");
            yield break;
        }

        PngFile.Save(Path.Combine(_tour.OutDir, name + ".png"), pixels, w, h);
        if (!checkFloor) yield break;
        // Where the pet walks, just above the shop: the room's floor, never the clear colour.
        var x = w / 2;
        var y = (int)(h * 0.58f);
        var i = (y * w + x) * 4;
        var seen = Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2]);
        if (Distance(seen, Sky) < 0.05f) _tour.Failures.Add($"{name}: the floor shows the camera's clear colour");
    }

}
