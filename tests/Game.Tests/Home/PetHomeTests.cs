/*
 * Runs the whole game on the headless host and checks the pet home through taps, stepped time and
 * stored settings. Most tests start a returning player at a chosen frontier level, seed
 * preferences through a callback, and enter with Open, which goes through the main menu as a
 * player would. They then compare what the room shows with what SectionSettings holds, since the
 * two must agree. Host time moves only when a test steps or settles it, but the coin rule also
 * reads the real clock, so those tests shift the stored claim time instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Game.Core;
using Game.Home;
using Game.Tests.Flow;

namespace Game.Tests.Home;

/// <summary>The pet home in the whole game on the headless host: opening and closing, buying, coins and taps.</summary>
public sealed class PetHomeTests
{
    /// <summary>
    /// Seeds a player who has already been in the home. In the win test this keeps level 20 from
    /// taking the player there again.
    /// </summary>
    private static void Visited(IPreferencesStore p)
    {
        p.SetInt(PrefKeys.PetHomeOpened, 1);
        p.SetInt(PrefKeys.OpenRoomAtLevel5, 1);
        p.SetInt(PrefKeys.FirstOpenRoom, 1);
    }

    /// <summary>
    /// Leaves the game settled with the home open in the given room, or fails right there. The room
    /// has to be set before the tap, because the Home button itself passes none.
    /// </summary>
    private static RoomPopup Open(GameFixture game, int room = 1)
    {
        var home = game.Ui.RoomPopup!;
        home.RoomOpenID = room;
        // The Home button sits on the main menu, so a level select still on screen is swapped for
        // the menu first.
        if (game.Ui.SelectLevel!.IsShow)
        {
            game.Ui.SelectLevel.HideView();
            game.Ui.MainMenu!.ShowView();
            game.Settle();
        }

        game.Tap(game.Ui.MainMenu!, "Home");
        game.Settle();
        Assert.True(home.IsShow);
        Assert.Equal(room, home.CurrentRoom?.ID);
        return home;
    }

    [Fact]
    public void TheMenuOpensTheHomeAndTheCloseButtonComesBack()
    {
        // Frontier 12 is below the 20 that room 2 asks for, so stepping right shows a locked room.
        using var game = GameFixture.Returning(12);
        var home = Open(game);
        Assert.False(game.Ui.MainMenu!.IsShow);
        Assert.False(game.Levels._parent!.GameObject.ActiveSelf);
        Assert.True(SectionSettings.PetHomeOpened);

        game.Tap(home, "Right");
        game.Host.Step(2);
        Assert.Equal(2, home.CurrentRoom?.ID);
        Assert.True(home.CurrentRoom!.IsLocked);
        Assert.True(GameFixture.Find(home, "Lock").ActiveInHierarchy);
        Assert.Equal("UNLOCK AT LEVEL 20", home._unlockLvText!.Value);

        game.Tap(home, "Close");
        game.Settle();
        Assert.False(home.IsShow);
        Assert.True(game.Ui.MainMenu.IsShow);
        Assert.True(game.Levels._parent.GameObject.ActiveSelf);
        Assert.Empty(Component.FindObjectsOfType<Room>());
    }

    /// <summary>
    /// At frontier 20 only the visited flag separates staying in play from going home. The last row
    /// sets the older flags but not PetHomeOpened, and the home still opens.
    /// </summary>
    [Theory]
    // won level, frontier before, visited, older build's flags -> the home opens
    [InlineData(5, 5, false, false, false)]
    [InlineData(10, 10, false, false, true)]
    [InlineData(20, 20, true, false, false)]
    [InlineData(20, 20, false, false, true)]
    [InlineData(25, 25, false, true, true)]
    public void TheWinPopupTakesThePlayerHomeAtItsPoints(int won, int frontier, bool visited, bool oldFlags, bool opens)
    {
        using var game = GameFixture.Returning(frontier, p =>
        {
            if (visited) Visited(p);
            if (!oldFlags) return;
            p.SetInt(PrefKeys.OpenRoomAtLevel5, 1);
            p.SetInt(PrefKeys.OpenRoomAtLevel20, 1);
            p.SetInt(PrefKeys.FirstOpenRoom, 1);
        });
        game.Play(won);
        var before = game.Levels.CurrentLevelInstance;
        var popup = game.Win();
        game.Tap(popup, "Container/Panel/Next");
        game.Settle();
        var home = game.Ui.RoomPopup!;
        Assert.Equal(opens, home.IsShow);
        // The flag is set by opening the home or was already stored by either setup, so only the
        // level 5 row expects false.
        Assert.Equal(opens || oldFlags || visited, SectionSettings.OpenRoomAtLV5);
        if (!opens)
        {
            Assert.Equal(won + 1, game.LevelOnScreen(before));
            return;
        }

        Assert.Equal(1, home.CurrentRoom?.ID);
        // Entered from a win, the home closes into the next level, not back to the menu as it does
        // when opened from there.
        Assert.True(home.OpenGameplayWhenClose);
        Assert.True(SectionSettings.FirstOpenRoom);
        // Level 10 also asks for a rating: the player answers that prompt first.
        if (Game.Ui.RateController.Instance.ratePopup is { IsShow: true } rate) rate.OnClickClose();
        game.Tap(home, "Close");
        Assert.Equal(won + 1, game.LevelOnScreen(before));
        Assert.False(home.IsShow);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(199, false)]
    public void ACoinCellIsBoughtWithTwoHundredCoins(int coins, bool bought)
    {
        using var game = GameFixture.Returning(12, p =>
        {
            Visited(p);
            p.SetInt(PrefKeys.Coin, coins);
        });
        var home = Open(game);
        // Variant 0 is skipped because it is the one already owned and shown before any purchase.
        var cell = home._roomsCellView.First(c => c.Data.RoomGroup == RoomGroup.Room1Sofa && c.Data.ItemID >= 1 && c.UnlockType == RoomUnlockType.Coin);
        // The cell lies under one group's tab, so that group's toggle is tapped first to bring the
        // cell up.
        var tab = home._roomGroups.First(g => cell.Transform.IsChildOf(g.tab!.Transform));
        game.Tap(tab.toggle!.GameObject);
        game.Tap(cell.GameObject);

        Assert.Equal(bought ? 0 : coins, SectionSettings.Coin);
        Assert.Equal(bought, cell.IsOwned);
        Assert.Equal(bought, cell.IsShown);
        var sofas = home.CurrentRoom!.items.Where(i => i.Data.RoomGroup == RoomGroup.Room1Sofa).ToList();
        Assert.Single(sofas, i => i.GameObject.ActiveSelf);
        // With 199 coins the purchase is refused and variant 0 stays on show; with 200 the bought
        // variant replaces it and the balance ends at exactly 0.
        Assert.Equal(bought ? cell.Data.ItemID : 0, sofas.Single(i => i.GameObject.ActiveSelf).Data.ItemID);
        Assert.Contains(RoomItemData.SerializeID(RoomGroup.Room1Sofa, 0), home.RoomItemsUnlock);
        Assert.Equal(home.RoomItemsActive, SectionSettings.GetCurrentRoomActives());
    }

    [Fact]
    public void EverySlotOfEveryRoomShowsExactlyOneVariant()
    {
        // Frontier 50 is past the unlock levels, so no room is locked during the loop.
        using var game = GameFixture.Returning(50, Visited);
        var home = Open(game);
        for (var room = 1; room <= RoomInfo.Count; room++)
        {
            home.ChangeRoom(room);
            game.Host.Step(2);
            foreach (var cell in home._roomsCellView.Where(c => c.Data.RoomID == room && c.Data.ItemID == 2)) home.ChangeItemOfRoom(cell);
            var slots = home.CurrentRoom!.items.GroupBy(i => i.Data.RoomGroup).ToList();
            Assert.True(slots.Count >= 4, $"room {room} has {slots.Count} slots");
            // Single throws when no variant or more than one is active, so this checks both the
            // count and that variant 2 is the one showing.
            Assert.All(slots, s => Assert.Equal(2, s.Single(i => i.GameObject.ActiveSelf).Data.ItemID));
            Assert.All(slots, s => Assert.True(s.Count() >= 3, $"{s.Key} has {s.Count()} variants"));
        }
    }

    [Fact]
    public void CoinsAppearEveryTenSecondsAndThePetPicksThemUp()
    {
        using var game = GameFixture.Returning(12, p => Visited(p));
        var home = Open(game);
        var room = home.CurrentRoom!;
        // Without the pet nothing is picked up, so the count is what the generations laid out.
        room.DisablePlayer();
        // Coins laid on entry would spoil the counts; the step after lets the destruction take
        // effect.
        foreach (var lying in room.Coins) EngineObject.Destroy(lying.GameObject);
        game.Host.Step(1);
        SectionSettings.RoomCoinLastClaimed = DateTime.Now.AddMinutes(-12.5);
        // Zeroing the timer makes the ten seconds count from this call. Each round then lays 2
        // coins: after 9 s still 2, after 10.1 s 4, and after 35.1 s three rounds have passed,
        // giving 2 + 3 * 2 = 8.
        room.timeToGenerateCoin = 0f;
        room.GenerateCoinIcon();
        Assert.Equal(2, room.Coins.Count);
        game.Host.RunSeconds(9);
        Assert.Equal(2, room.Coins.Count);
        game.Host.RunSeconds(1.1);
        Assert.Equal(4, room.Coins.Count);
        game.Host.RunSeconds(25);
        Assert.Equal(8, room.Coins.Count);

        // A much longer unclaimed time would lay more coins, but the number present stops at the
        // maximum.
        SectionSettings.RoomCoinLastClaimed = DateTime.Now.AddMinutes(-300);
        game.Host.RunSeconds(20);
        Assert.Equal(RoomCoinRule.MaxPresent, room.Coins.Count);

        var coins = SectionSettings.Coin;
        var coin = room.Coins[0];
        room.EnablePlayer();
        // A pet that is still walking would leave the coin before the pickup is checked.
        room.StopPlayerMove();
        room.Player!.Transform.Position = coin.Transform.Position;
        game.Host.Step(3);
        Assert.True(coin.IsDestroyed);
        // Coins lying close by may be picked up in the same steps, so the number is counted
        // instead of assumed to be one. Each is worth one coin, and a pickup also moves the claim
        // time to now.
        var picked = RoomCoinRule.MaxPresent - room.Coins.Count(c => !c.IsDestroyed);
        Assert.InRange(picked, 1, RoomCoinRule.MaxPresent);
        Assert.Equal(coins + picked, SectionSettings.Coin);
        Assert.True((DateTime.Now - SectionSettings.RoomCoinLastClaimed).TotalSeconds < 5);
    }

    [Fact]
    public void TappingTheFloorWalksThePetThereButNotThroughAPopup()
    {
        using var game = GameFixture.Returning(12, Visited);
        var home = Open(game);
        var room = home.CurrentRoom!;
        var camera = Engine.Rendering.Camera.Main!;
        var floor = new Vector3(1.5f, -2.2f, 0f);
        home.RoomShopPopup!.ShowView();
        game.Host.RunSeconds(0.6);
        // Ends any walk already under way, so a changed position could only come from the tap.
        room.StopPlayerMove();
        var start = room.Player!.Transform.Position;
        game.Host.Input.Tap(ScreenOf(camera, floor));
        game.Host.RunSeconds(1);
        Assert.Equal(start, room.Player.Transform.Position);

        home.RoomShopPopup.HideView();
        game.Host.Input.Tap(ScreenOf(camera, floor));
        game.Host.RunSeconds(8);
        // Only X and Y are compared, as the pet's depth need not match the floor point's.
        Assert.True(Vector2.Distance(new Vector2(floor.X, floor.Y), new Vector2(room.Player.Transform.Position.X, room.Player.Transform.Position.Y)) < 0.05f);
    }

    [Fact]
    public void TappingTheSofaSitsThePetOnItAndTheLampFlipsEachTap()
    {
        using var game = GameFixture.Returning(50, Visited);
        var home = Open(game);
        var camera = Engine.Rendering.Camera.Main!;
        // Every variant of a slot exists in the room, so the active one must be picked; the others
        // are hidden.
        var sofa = home.CurrentRoom!.items.First(i => i.Data.RoomGroup == RoomGroup.Room1Sofa && i.GameObject.ActiveSelf);
        game.Host.Input.Tap(ScreenOf(camera, sofa.Transform.Position));
        game.Host.RunSeconds(12);
        Assert.Same(sofa, home.CurrentRoom.currentItem);
        Assert.True(Vector3.Distance(sofa.focusPos_Man!.Position, home.CurrentRoom.Player!.Transform.Position) < 0.001f);
        Assert.Equal("sit", home.CurrentRoom.Player.AnimationState!.GetCurrent(0)!.Animation.Name);

        home.ChangeRoom(3);
        game.Host.Step(2);
        var lamp = home.CurrentRoom.items.First(i => i.Data.RoomGroup == RoomGroup.Room3Lamp && i.GameObject.ActiveSelf);
        var light = lamp.objsShowHideTap[0];
        // The tap lands 1.4 units above the lamp's position. The first one turns the light on and
        // the second turns it off.
        game.Host.Input.Tap(ScreenOf(camera, lamp.Transform.Position + new Vector3(0, 1.4f, 0)));
        game.Host.Step(2);
        Assert.True(light.ActiveSelf);
        game.Host.Input.Tap(ScreenOf(camera, lamp.Transform.Position + new Vector3(0, 1.4f, 0)));
        game.Host.Step(2);
        Assert.False(light.ActiveSelf);
    }

    [Fact]
    public void DamagedStoredListsAreRepairedOnStart()
    {
        using var game = GameFixture.Returning(12, p =>
        {
            Visited(p);
            // Of these entries only 11 survives. The unlock list cannot be parsed at all, yet 11
            // ends up owned because it is in use.
            p.SetString(PrefKeys.CurrentRoomData, PlayerPrefsX.EncodeIntArray([11, 12, 999]));
            p.SetString(PrefKeys.ListRoomUnlock, "not a list");
        });
        var home = game.Ui.RoomPopup!;
        Assert.Contains(11, home.RoomItemsActive);
        Assert.DoesNotContain(12, home.RoomItemsActive);
        Assert.DoesNotContain(999, home.RoomItemsActive);
        Assert.Contains(11, home.RoomItemsUnlock);
        // One active item per group, so slots the damaged list left out are filled in, and the
        // repaired list is also what is stored.
        Assert.Equal(home._roomsCellView.Select(c => c.Data.RoomGroup).Distinct().Count(), home.RoomItemsActive.Count);
        Assert.Equal(home.RoomItemsActive, SectionSettings.GetCurrentRoomActives());
    }

    private static Vector2 ScreenOf(Engine.Rendering.Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
