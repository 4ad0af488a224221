/*
 * Drives the shop inside a running headless game, mostly by tapping objects found by path and
 * sometimes by calling ShopPopup directly. Each test seeds the stored preferences through
 * GameFixture, acts, and then compares the popup's own state with the values in SectionSettings
 * and, where looks matter, with the skeletons, materials and sprites of the pet. Items are gained
 * with coins or a rewarded advertisement, whose outcome the test sets in RewardedPays before the
 * tap.
 */
using Engine.Diagnostics;
using Engine.Skeletal;
using Engine.Storage;
using Engine.Timing;
using Game.Core;
using Game.Services;
using Game.Shop;
using Game.Tests.Flow;

namespace Game.Tests.Shop;

/// <summary>The shop in the whole game on the headless host: buying, unlocking, wearing, and every view of the pet following.</summary>
public sealed class ShopFlowTests
{
    /// <summary>
    /// Paths are relative to the shop popup. Tests that tap a hat open the Hats tab first.
    /// </summary>
    private const string SkinTab = "Container/Panel/SkinTab/Content/";
    private const string HatTab = "Container/Panel/HatTab/Content/";

    /// <summary>
    /// Starts a returning player's game with the given coins and opens the shop from the main menu.
    /// The extra seed runs after the coins are set, so it can add to or override them. The caller
    /// owns the fixture and must dispose it. The time scale of 0 is part of the result: the game is
    /// paused while the shop is open.
    /// </summary>
    private static GameFixture OpenShop(int coins, Action<IPreferencesStore>? seed = null)
    {
        var game = GameFixture.Returning(3, p =>
        {
            p.SetInt(PrefKeys.Coin, coins);
            seed?.Invoke(p);
        });
        game.Tap(game.Ui.MainMenu!, "Shop");
        Assert.True(game.Ui.ShopPopup!.IsShow);
        Assert.Equal(0f, Time.TimeScale);
        return game;
    }

    private static ShopItem Entry(GameFixture game, string path) => GameFixture.Find(game.Ui.ShopPopup!, path).GetComponent<ShopItem>()!;

    /// <summary>
    /// No owned items are seeded, so the Normal entries come from the defaults. The four entries
    /// checked at the end cover the worn state and three ways to unlock: coins, an advertisement
    /// and the spin.
    /// </summary>
    [Fact]
    public void ANewPlayerOwnsAndWearsTheFirstSkinAndNoHat()
    {
        using var game = OpenShop(0);
        var shop = game.Ui.ShopPopup!;
        Assert.Equal([SkinType.Normal], shop.ListSkinActives);
        Assert.Equal([HatType.Normal], shop.ListHatActives);
        Assert.Equal(SkinType.Normal, shop.CurrentSkin!.Data!.SkinID);
        Assert.Equal(HatType.Normal, shop.CurrentHat!.Data!.HatID);
        Assert.True(Entry(game, SkinTab + "Skin_0")._tickIcon!.ActiveSelf);
        Assert.True(Entry(game, SkinTab + "Skin_1")._coinIcon!.ActiveSelf);
        Assert.True(Entry(game, SkinTab + "Skin_2")._adsIcon!.ActiveSelf);
        Assert.True(Entry(game, SkinTab + "Skin_5")._SpinIcon!.ActiveSelf);
    }

    /// <summary>
    /// The two cases sit on either side of the price: 200 coins buy the skin and leave 0, while 199
    /// buy nothing, stay untouched and open the free coins popup. A bought skin is also worn at
    /// once, which the current skin and the tick show.
    /// </summary>
    [Theory]
    [InlineData(200, true, 0)]
    [InlineData(199, false, 199)]
    public void ACoinItemIsBoughtForTwoHundredOrTheFreeCoinsOpen(int coins, bool bought, int left)
    {
        using var game = OpenShop(coins);
        game.Tap(game.Ui.ShopPopup!, SkinTab + "Skin_1");

        Assert.Equal(left, SectionSettings.Coin);
        Assert.Equal(bought, SectionSettings.ListSkinActives.Contains((int)SkinType.Skin1));
        Assert.Equal(bought ? (int)SkinType.Skin1 : 0, SectionSettings.CurrentSkinActive);
        Assert.Equal(!bought, game.Ui.ShopCoinPopup!.IsShow);
        Assert.Equal(bought, Entry(game, SkinTab + "Skin_1")._tickIcon!.ActiveSelf);
    }

    /// <summary>
    /// Without a paid reward the hat is neither owned nor worn, and the worn hat stays 0. The half
    /// second after the tap gives the advertisement time to give its outcome.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAdvertisementItemIsGrantedOnlyForAWatchedAdvertisement(bool watched)
    {
        using var game = OpenShop(0);
        game.Ads.RewardedPays = watched;
        game.Tap(game.Ui.ShopPopup!, "Container/Panel/Tabs/Hats");
        game.Tap(game.Ui.ShopPopup!, HatTab + "Hat_2");
        game.Host.RunSeconds(0.5);

        Assert.Equal(watched, SectionSettings.ListHatActives.Contains((int)HatType.Hat2));
        Assert.Equal(watched ? (int)HatType.Hat2 : 0, SectionSettings.CurrentHatActive);
        Assert.Equal(0, SectionSettings.Coin);
    }

    [Fact]
    public void TheWornItemIsLeftAloneAndAnOwnedOneIsWornFree()
    {
        // Skins 0 and 4 are owned from the start. The 500 coins exceed the price of a skin, so a
        // wrong charge for an owned one would show in the balance.
        using var game = OpenShop(500, p => p.SetString(PrefKeys.ListSkinActives, PlayerPrefsX.EncodeIntArray([0, 4])));
        var shop = game.Ui.ShopPopup!;
        var changes = 0;
        Callback count = () => changes++;
        // The dispatcher is static, so the listener is removed in a finally block; a failed
        // assertion would otherwise leave it registered after the test.
        EventDispacher.AddListener(EventName.On_Skin_Changed, count);
        try
        {
            // Tapping the worn skin must not announce a change, since listeners would redress for
            // nothing. The next tap, on an owned skin not worn, announces exactly one.
            game.Tap(shop, SkinTab + "Skin_0");
            Assert.Equal(0, changes);
            game.Tap(shop, SkinTab + "Skin_4");
            Assert.Equal(1, changes);
        }
        finally
        {
            EventDispacher.RemoveListener(EventName.On_Skin_Changed, count);
        }

        Assert.Equal(500, SectionSettings.Coin);
        Assert.Equal(SkinType.Skin4, shop.CurrentSkin!.Data!.SkinID);
        Assert.False(Entry(game, SkinTab + "Skin_0")._tickIcon!.ActiveSelf);
    }

    [Fact]
    public void WearingRedressesEveryViewOfThePetAtOnce()
    {
        using var game = GameFixture.Returning(12);
        var level = game.Play(12, inMaze: true);
        var shop = game.Ui.ShopPopup!;
        // The views are looked up before the change, so the checks see the same live objects
        // follow it rather than freshly built ones.
        var face = GameFixture.Find(level, "Maze/Pet/Head/Face").GetComponent<SkeletonAnimation>()!;
        var body = GameFixture.Find(level, "Maze/Pet/Body").GetComponent<Engine.Rendering.LineRenderer>()!;
        var tail = GameFixture.Find(level, "Maze/Pet/Tail").GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var winPose = GameFixture.Find(level, "Maze/WinPose");
        var winPet = GameFixture.Find(game.Ui.WinPopup!, "Container/Panel/Pet").GetComponent<SkeletonGraphic>();

        shop.ChangeSkin(SkinType.Skin10);
        shop.ChangeHat(HatType.Hat9);

        // No frame is stepped between the change and these checks, so the redressing has to happen
        // within the ChangeSkin and ChangeHat calls. Skin10 is "teal" in each form: skeleton skin,
        // body material and tail sprite.
        Assert.Equal("teal", face.Skeleton!.Skin!.Name);
        Assert.Equal("hat_top_hat", face.Skeleton.FindSlot(ShopEventListener.HatSlot)!.Attachment?.Name);
        Assert.Equal("Shop/Materials/Body_teal", body.Material!.Path);
        Assert.Equal("Sprites/Pet/skins/teal/tail_tip", tail.Sprite!.Path);

        // Views that were hidden dress when they next appear.
        winPose.SetActive(true);
        var pose = GameFixture.Find(level, "Maze/WinPose/Face").GetComponent<SkeletonAnimation>()!.Skeleton!;
        Assert.Equal("teal", pose.Skin!.Name);
        Assert.Equal("hat_top_hat", pose.FindSlot(ShopEventListener.HatSlot)!.Attachment?.Name);
        game.Win();
        Assert.Equal("teal", winPet!.Skeleton!.Skin!.Name);

        // A hat without an attachment takes the hat off; the skin stays.
        shop.ChangeHat(HatType.Normal);
        // The pose and the win popup's pet are both active by now, so they follow this change
        // directly.
        Assert.Null(pose.FindSlot(ShopEventListener.HatSlot)!.Attachment);
        Assert.Null(winPet.Skeleton.FindSlot(ShopEventListener.HatSlot)!.Attachment);
        Assert.Equal("teal", pose.Skin!.Name);
    }

    /// <summary>
    /// A restart is played by copying: the saved texts and numbers are read from the first game and
    /// seeded into a second one. The 400 coins pay for one skin and one hat at 200 each, so 0 must
    /// come back as well.
    /// </summary>
    [Fact]
    public void OwnedAndWornItemsSurviveARestart()
    {
        string[] lists = [PrefKeys.ListSkinActives, PrefKeys.ListHatActives];
        string[] numbers = [PrefKeys.CurrentSkinData, PrefKeys.CurrentHatData, PrefKeys.Coin];
        Dictionary<string, string> texts;
        Dictionary<string, int> values;
        using (var first = OpenShop(400))
        {
            first.Tap(first.Ui.ShopPopup!, SkinTab + "Skin_6");
            first.Tap(first.Ui.ShopPopup!, "Container/Panel/Tabs/Hats");
            first.Tap(first.Ui.ShopPopup!, HatTab + "Hat_1");
            // Read inside the using block, while the first game and its preferences are still
            // alive.
            texts = lists.ToDictionary(k => k, k => first.Preferences.GetString(k));
            values = numbers.ToDictionary(k => k, k => first.Preferences.GetInt(k));
        }

        using var second = GameFixture.Returning(3, p =>
        {
            foreach (var (key, text) in texts) p.SetString(key, text);
            foreach (var (key, value) in values) p.SetInt(key, value);
        });
        var shop = second.Ui.ShopPopup!;
        Assert.Equal([SkinType.Normal, SkinType.Skin6], shop.ListSkinActives);
        Assert.Equal([HatType.Normal, HatType.Hat1], shop.ListHatActives);
        Assert.Equal(SkinType.Skin6, shop.CurrentSkin!.Data!.SkinID);
        Assert.Equal(HatType.Hat1, shop.CurrentHat!.Data!.HatID);
        Assert.Equal(0, SectionSettings.Coin);
        // Nothing calls the shop in the second game, so the menu pet must have been dressed from
        // the saved values alone.
        var menuPet = GameFixture.Find(second.Ui.MainMenu!, "Pet").GetComponent<SkeletonGraphic>()!.Skeleton!;
        Assert.Equal("cocoa", menuPet.Skin!.Name);
        Assert.Equal("hat_cap", menuPet.FindSlot(ShopEventListener.HatSlot)!.Attachment?.Name);
    }

    [Fact]
    public void AStoredItemTheCatalogueLacksFallsBackWithoutLosingWhatIsOwned()
    {
        // Capturing starts before the game does, because the message about the unknown skin is
        // written while the game loads its saved items.
        using var log = Log.Capture();
        using var game = GameFixture.Returning(3, p =>
        {
            // Neither 77 nor -3 has an entry in the catalogue, so both worn items fall back to
            // Normal. The owned list also holds 77, to show that the fallback does not rewrite it.
            p.SetInt(PrefKeys.CurrentSkinData, 77);
            p.SetInt(PrefKeys.CurrentHatData, -3);
            p.SetString(PrefKeys.ListSkinActives, PlayerPrefsX.EncodeIntArray([0, 3, 77]));
        });
        var shop = game.Ui.ShopPopup!;
        Assert.Equal(SkinType.Normal, shop.CurrentSkin!.Data!.SkinID);
        Assert.Equal(HatType.Normal, shop.CurrentHat!.Data!.HatID);
        Assert.Single(log.Sink.Lines, l => l.Message.Contains("worn skin 77", StringComparison.Ordinal));
        Assert.Equal([0, 3, 77], SectionSettings.ListSkinActives);

        // Skin 3 is already owned, so wearing it must not add a second 3, and saving the choice
        // must not drop the unknown 77.
        shop.ChangeSkin(SkinType.Skin3);
        Assert.Equal([0, 3, 77], SectionSettings.ListSkinActives);
        Assert.Equal(3, SectionSettings.CurrentSkinActive);
    }

    [Fact]
    public void TheOfferButtonNeverOffersAnOwnedSkinAndHidesWhenNoneIsLeft()
    {
        using var game = GameFixture.Returning(3);
        var shop = game.Ui.ShopPopup!;
        var offer = game.Ui.GamePlay!._shopUnlockItem!;
        var adsSkins = shop.ShopItems.Where(i => i.Data is { Type: ShopItemType.Skin, UnlockType: ShopItemUnlockType.Video }).Select(i => i.Data!.SkinID).ToList();
        // With a single advertisement skin the loop below would own nothing, and the draws would
        // prove nothing.
        Assert.True(adsSkins.Count >= 2);
        // ChangeSkin also makes the skin owned. Owning all but the first leaves one candidate, so
        // each of the twenty random draws must give that one; repeating them makes a wrong pick
        // likely to show.
        foreach (var skin in adsSkins.Skip(1)) shop.ChangeSkin(skin);
        for (var i = 0; i < 20; i++)
        {
            offer.TryGetRandomItem();
            Assert.Equal(adsSkins[0], offer.currentItem!.Data!.SkinID);
            Assert.True(offer.GameObject.ActiveSelf);
        }

        shop.ChangeSkin(adsSkins[0]);
        offer.TryGetRandomItem();
        // With no candidate left the draw clears the item and hides the button, so no stale offer
        // can be tapped.
        Assert.Null(offer.currentItem);
        Assert.False(offer.GameObject.ActiveSelf);

        // The offer popup can still give a hat.
        Assert.True(game.Ui.ShopUnlockPopup!.CanOpen());
        Assert.Equal(ShopItemType.Hat, game.Ui.ShopUnlockPopup.currentItem!.Data!.Type);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHudOfferGrantsItsSkinForAWatchedAdvertisement(bool watched)
    {
        using var game = GameFixture.Returning(12);
        game.Play(12, inMaze: true);
        game.Ads.RewardedPays = watched;
        var offer = game.Ui.GamePlay!._shopUnlockItem!;
        Assert.True(offer.GameObject.ActiveInHierarchy);
        // Read before the tap, because a granted offer may no longer hold the same item
        // afterwards.
        var skin = offer.currentItem!.Data!.SkinID;
        game.Tap(offer.GameObject);
        game.Host.RunSeconds(0.3);

        Assert.Equal(watched, game.Ui.ShopPopup!.ListSkinActives.Contains(skin));
        Assert.Equal(watched ? (int)skin : 0, SectionSettings.CurrentSkinActive);
        // A granted offer disappears, while an unpaid one stays up for another try.
        Assert.Equal(!watched, offer.GameObject.ActiveSelf);
        var services = ServicesManager.Instance!;
        // The analytics writer takes the events on its own thread: give it real time.
        Assert.True(game.Pump(() => services.QueuedAnalyticsEvents == 0), "the analytics events were never taken");
        // An empty queue means only that the writer has taken the events. Flush then waits until
        // they are in the file that is read next.
        Assert.True(services.Sink!.Flush(TimeSpan.FromSeconds(10)));
        var sent = Services.ServicesHost.Names(Services.ServicesHost.ReadEvents(Path.Combine(game.DataFolder, AnalyticsSink.FileName)));
        // Expected in both cases, so the event does not depend on the reward being paid. The
        // second check makes sure that the offer during play is not reported as the one on the win
        // screen.
        Assert.Contains("Item_Reward_GamePlay", sent);
        Assert.DoesNotContain("Item_Reward_Win", sent);
    }

    [Fact]
    public void TheFreeCoinsPopupPaysFiftyAndStaysWhileTheCoinsFly()
    {
        using var game = GameFixture.Returning(3);
        game.Tap(game.Ui.MainMenu!, "Coins/Plus");
        var popup = game.Ui.ShopCoinPopup!;
        game.Host.RunSeconds(0.6);
        Assert.True(popup.IsShow);

        game.Tap(popup, "Container/Panel/Watch");
        Assert.True(game.Ui.IsFlyingCoin);
        // Called directly while the coins are in flight: the popup must ignore the request and
        // stay open.
        popup.OnClickClose();
        Assert.True(popup.IsShow);
        game.Host.RunSeconds(2);
        Assert.Equal(ShopCoinPopup.FreeCoins, SectionSettings.Coin);

        // The second round pays nothing, so the balance must not move. With no coins in flight the
        // close button works.
        game.Ads.RewardedPays = false;
        game.Tap(popup, "Container/Panel/Watch");
        game.Host.RunSeconds(2);
        Assert.Equal(ShopCoinPopup.FreeCoins, SectionSettings.Coin);
        game.Tap(popup, "Container/Panel/Close");
        Assert.False(popup.IsShow);
    }

    /// <summary>
    /// OpenShop left the time scale at 0. Escape must put it back to 1 as well as hide the popup,
    /// or the game would stay frozen behind a closed shop.
    /// </summary>
    [Fact]
    public void ClosingTheShopResumesTheGame()
    {
        using var game = OpenShop(0);
        game.Host.Input.KeyPress(Engine.Input.KeyCode.Escape);
        game.Host.Step(2);
        Assert.False(game.Ui.ShopPopup!.IsShow);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheGiftOffersALockedItemWhoseDeclineAppearsAfterAMoment()
    {
        using var game = OpenShop(0);
        var offer = game.Ui.ShopUnlockPopup!;
        game.Tap(game.Ui.ShopPopup!, "Container/Panel/Stage/Gift");
        Assert.True(offer.IsShow);
        var decline = offer.btnLoseIt!.Transform;
        // A scale of 0 keeps the decline button out of sight at first. It waits for the delay and
        // then grows for the scale time; the extra 0.1 seconds is a margin for whole frames.
        Assert.Equal(0f, decline.LocalScale.X);
        game.Host.RunSeconds(ShopUnlockPopup.DeclineDelaySeconds + ShopUnlockPopup.DeclineScaleSeconds + 0.1);
        Assert.Equal(1f, decline.LocalScale.X, 3);

        var item = offer.currentItem!.Data!;
        Assert.Equal(ShopItemUnlockType.Video, item.UnlockType);
        game.Tap(offer, "Container/Panel/GetIt");
        game.Host.RunSeconds(0.3);
        Assert.False(offer.IsShow);
        // The gift can be a skin or a hat, so the worn number is read from the setting that
        // matches its type.
        var worn = item.Type == ShopItemType.Skin ? SectionSettings.CurrentSkinActive : SectionSettings.CurrentHatActive;
        Assert.Equal(item.ItemId, worn);
    }

    [Fact]
    public void WithEverythingOwnedTheGiftIsHidden()
    {
        using var game = OpenShop(0, p =>
        {
            // The ranges give skins 0 to 15 and hats 0 to 11, which covers every item the gift
            // could draw from. One missing number of an eligible item would bring the gift back.
            p.SetString(PrefKeys.ListSkinActives, PlayerPrefsX.EncodeIntArray([.. Enumerable.Range(0, 16)]));
            p.SetString(PrefKeys.ListHatActives, PlayerPrefsX.EncodeIntArray([.. Enumerable.Range(0, 12)]));
        });
        Assert.False(game.Ui.ShopPopup!._giftButton!.ActiveSelf);
        Assert.False(game.Ui.ShopUnlockPopup!.CanOpen());
        Assert.Empty(game.Ui.ShopPopup.GetAllItemAvailableForRandom());
    }

    [Fact]
    public void VehicleEntriesFollowThePetHomesShopAndThePreviewRidesTheWornOne()
    {
        using var game = GameFixture.Returning(3);
        var ui = game.Ui;
        var cell = Engine.Resources.Resources.Load<Engine.Core.GameObject>("Screens/Parts/ShopCell")!;
        var items = new List<ShopItem>();
        for (var i = 0; i < 3; i++)
        {
            var entry = Engine.Core.EngineObject.Instantiate(cell, ui.MainMenu!.Transform).GetComponent<ShopItem>()!;
            entry.Data = Engine.Resources.Resources.Load<ShopData>($"Shop/Data/Vehicle_{i}");
            items.Add(entry);
        }

        // The pet home's rig has the vehicles' animations; this one stands in with one the head rig has.
        items[1].Data = new ShopData { Type = ShopItemType.Vehicle, VehicleID = VehicleType.Vehicle1, UnlockType = ShopItemUnlockType.Video, IdleAnim = "win", SkinRoomName = "default" };

        // Created after the list is filled, because it takes the first entry as the current
        // vehicle. On a change it updates the entries first and then dispatches
        // On_Vehicle_Changed, which the preview's listener follows.
        var vehicles = new FakeVehicleShop(items);
        ui.ShopPopup!.VehicleShop = vehicles;
        var preview = new Engine.Core.GameObject("VehiclePreview");
        preview.Transform.SetParent(ui.MainMenu!.Transform, false);
        var graphic = preview.AddComponent<SkeletonGraphic>();
        graphic.SkeletonDataAsset = Engine.Resources.Resources.Load<SkeletonData>("Skeletons/Pet");
        graphic.Initialize(true);
        var listener = preview.AddComponent<ShopEventListener>();
        // Set by hand before the next frame is stepped, so that the listener handles vehicles and
        // dresses this graphic.
        listener._dataType = ShopItemType.Vehicle;
        listener._isUIPreview = true;
        listener._skeletonGraphic = graphic;
        game.Host.Step();
        // The entries were made before the popup had a vehicle shop, so they are refreshed now to
        // show what is owned and worn.
        foreach (var item in items) item.UpdateUI();
        Assert.True(items[0]._tickIcon!.ActiveSelf);
        Assert.True(items[1]._adsIcon!.ActiveSelf);
        Assert.False(items[1].IsLock());

        // A vehicle is never sold for coins; for an advertisement it is owned and ridden.
        SectionSettings.Coin = 1000;
        // The balance could cover a purchase, so an unchanged 1000 shows that the advertisement
        // path was taken.
        items[1].OnItemClick();
        game.Host.RunSeconds(0.3);
        Assert.Equal(1000, SectionSettings.Coin);
        Assert.Same(items[1], vehicles.CurrentVehicle);
        Assert.True(items[1]._tickIcon!.ActiveSelf);
        Assert.False(items[0]._tickIcon!.ActiveSelf);
        // The preview must play the idle animation of the new vehicle's data, here "win", on track
        // 0 and wear its skin.
        Assert.Equal(items[1].Data!.IdleAnim, graphic.AnimationState!.GetCurrent(0)?.Animation.Name);
        Assert.Equal("default", graphic.Skeleton!.Skin?.Name);
    }
}
