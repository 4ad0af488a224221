using System.Numerics;
using Engine.Storage;
using Game.Core;
using Game.Home;
using Game.Home.Care;
using Game.Tests.Flow;

namespace Game.Tests.Home.Care;

/// <summary>The whole game on the headless host with every room open and each room's care furniture bought, in care mode.</summary>
internal sealed class CareGame : IDisposable
{
    // sofa, bathtub, washstand, shower, bed, nightstand, piano, dining table (variant 1 of each)
    public static readonly int[] CareFurniture = [11, 81, 91, 101, 121, 131, 171, 191];

    private CareGame(GameFixture game) => Game = game;

    public GameFixture Game { get; }

    public RoomPopup Home => Game.Ui.RoomPopup!;

    public TakecareController Care => Home.TakecareController!;

    public Room Room => Home.CurrentRoom!;

    /// <summary>The game at level 50 with the care furniture bought; <paramref name="firstVisit"/> leaves the intros and the tutorial to come.</summary>
    public static CareGame Start(Action<IPreferencesStore>? seed = null, bool firstVisit = false, int coins = 1000)
    {
        var game = GameFixture.Returning(50, p =>
        {
            p.SetInt(PrefKeys.Coin, coins);
            p.SetInt(PrefKeys.PetHomeOpened, 1);
            p.SetString(PrefKeys.CurrentRoomData, PlayerPrefsX.EncodeIntArray(CareFurniture));
            p.SetString(PrefKeys.ListRoomUnlock, PlayerPrefsX.EncodeIntArray(CareFurniture));
            if (!firstVisit)
            {
                p.SetString(PrefKeys.ListOpenRooms, PlayerPrefsX.EncodeIntArray([1, 2, 3, 4, 5, 6]));
                p.SetInt(PrefKeys.TakeCareTutorialShow, 1);
            }

            seed?.Invoke(p);
        });
        return new CareGame(game);
    }

    /// <summary>Opens the pet home from the menu in room <paramref name="room"/> and taps its care button.</summary>
    public CareGame Enter(int room = 1)
    {
        OpenHome(room);
        Game.Tap(Home, "CareButton");
        Game.Settle();
        Assert.True(Care.IsOpen);
        return this;
    }

    public void OpenHome(int room = 1)
    {
        var ui = Game.Ui;
        if (ui.SelectLevel!.IsShow) ui.SelectLevel.HideView();
        if (!ui.MainMenu!.IsShow) ui.MainMenu.ShowView();
        Game.Settle();
        Home.RoomOpenID = room;
        Game.Tap(ui.MainMenu, "Home");
        Game.Settle();
        Assert.Equal(room, Home.CurrentRoom?.ID);
    }

    /// <summary>
    /// Leaves care mode with the close button and enters it again, <paramref name="minutes"/> after the last charge
    /// (the wall clock runs with the game, so the stamp is put back to leave exactly that much before the tap).
    /// </summary>
    public void ReopenAfter(double minutes)
    {
        if (Care.IsChooseItem) Game.Tap(Home, "Close");
        Game.Tap(Home, "Close");
        Game.Settle();
        Assert.False(Care.IsOpen);
        var last = CareClock.Read(CareClock.LastTakecareTime);
        var now = Game.Host.WallClock.Now;
        Game.Host.WallClock.Shift(last.AddMinutes(minutes) - now - TimeSpan.FromSeconds(GameFixture.FrameTime));
        Game.Tap(Home, "CareButton");
        Game.Settle();
    }

    public TakecareCellView Cell(string name) => Care._takecares.Single(c => c.Name == name);

    public Vector2 PetPoint() => Game.Host.ToScreen(Room.Player!.Transform.Position + new Vector3(0f, 0.6f, 0f));

    /// <summary>
    /// Drags a consumable's icon from its cell through the real pointer: up out of the strip, a pause while the camera
    /// turns to the pet, then onto the point <paramref name="to"/> gives (asked again, as the view has moved) and release.
    /// </summary>
    public void Drag(TakecareCellView cell, Func<Vector2> to)
    {
        var from = GameFixture.ScreenPoint(cell.GameObject);
        var input = Game.Host.Input;
        input.Press(from);
        Game.Host.Step();
        var up = from + new Vector2(0f, 200f);
        for (var i = 1; i <= 5; i++)
        {
            input.MoveTo(Vector2.Lerp(from, up, i / 5f));
            Game.Host.Step();
        }

        Game.Host.RunSeconds(0.4);
        var target = to();
        for (var i = 1; i <= 5; i++)
        {
            input.MoveTo(Vector2.Lerp(up, target, i / 5f));
            Game.Host.Step();
        }

        input.Release();
        Game.Host.Step(2);
    }

    public void DragOntoPet(TakecareCellView cell) => Drag(cell, PetPoint);

    public static int Health(TakecareGroup group) => CareHealth.Get(group);

    public void Dispose() => Game.Dispose();
}
