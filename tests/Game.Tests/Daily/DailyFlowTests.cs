/*
 * Plays the daily quests, the reward calendar and the prize wheel through the whole game, checking
 * what the player sees, what is stored and what is paid out. Each test starts from a fixture for a
 * returning player at level 10, opens a popup from the main menu or calls its controllers
 * directly, and then runs the host for as long as the animations need. Days pass only when a test
 * shifts the wall clock. Progress lives in the preferences and in static properties of
 * DailyQuestController and SectionSettings, so many checks compare with a value read just before
 * the action.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Game.Core;
using Game.Daily;
using Game.Services;
using Game.Tests.Flow;

namespace Game.Tests.Daily;

/// <summary>The daily popup and the wheel in the whole game on the headless host, with its wall clock moved by hand.</summary>
public sealed class DailyFlowTests : IDisposable
{
    private readonly GameFixture _game = GameFixture.Returning(lastLevel: 10);

    public void Dispose() => _game.Dispose();

    private DailyPopup Daily => _game.Ui.DailyPopup!;
    private DailyQuestController Quests => Daily.DailyQuestController!;
    private DailyRewardController Rewards => Daily.DailyRewardController!;
    private SpinPopup Spin => _game.Ui.SpinPopup!;

    /// <summary>
    /// Single throws unless exactly one quest has the ID, so a missing or doubled quest fails the
    /// test here.
    /// </summary>
    private DailyQuestItemView Quest(int id) => Quests.quests.Single(q => q.ID == id);

    private DailyQuestTrophy Trophy(int point) => Quests.trophies.Single(t => t._point == point);

    /// <summary>
    /// The mark on the menu's Daily button, expected on while a quest or a calendar day waits to be
    /// claimed.
    /// </summary>
    private bool Badge => GameFixture.Find(_game.Ui.MainMenu!, "Daily/Badge").ActiveSelf;

    private void OpenDaily()
    {
        _game.Tap(_game.Ui.MainMenu!, "Daily");
        _game.Settle();
    }

    [Fact]
    public void ANewDayOpensOnTheQuestsAndTheLoginQuestAndDayOneCanBeClaimed()
    {
        Assert.True(Badge);
        OpenDaily();
        Assert.True(Daily.IsShow);
        // Toggle 1 is the quests tab and toggle 0 the calendar.
        Assert.True(Daily._toggles[1].Toggle!.IsOn, "the quests tab is open while the login quest waits");
        Assert.True(Quests.GameObject.ActiveInHierarchy);
        var login = Quest(1);
        Assert.True(login._btnClaim!.ActiveSelf);
        _game.Tap(login._btnClaim);
        Assert.Equal(login._pointEarned, DailyQuestController.TrophyPointEarned);
        Assert.True(login._btnTick!.ActiveSelf);
        Assert.True(Badge, "day 1 is still open");

        _game.Tap(Daily, "Container/Panel/Tabs/RewardsTab");
        Assert.True(Rewards.GameObject.ActiveInHierarchy);
        var coins = SectionSettings.Coin;
        _game.Tap(Rewards.GetReward(1)!.GameObject);
        Assert.Equal(coins + Rewards.GetReward(1)!._coinAmount, SectionSettings.Coin);
        // Despite its name, this object is expected to be active once the day has been claimed.
        Assert.True(Rewards.GetReward(1)!._unclaimedAvailableObj!.ActiveSelf);
        Assert.False(Rewards.ShowHideNotification());
        Assert.False(Badge);
    }

    [Fact]
    public void ClosingOnTheCalendarClaimsTheOpenDayButClosingOnTheQuestsDoesNot()
    {
        OpenDaily();
        Daily.OnClickClose();
        // The popup opened on the quests tab, so closing it left day 1 unclaimed.
        Assert.Equal(0, _game.Preferences.GetInt(PrefKeys.LastReward, 0));

        OpenDaily();
        Daily._toggles[0].IsOn(true);
        var hints = SectionSettings.Hint;
        // The date changes while the calendar is open. No day has been claimed before, so the open
        // day is still day 1 and closing pays its hints.
        _game.Host.WallClock.Shift(TimeSpan.FromDays(1));
        Daily.OnClickClose();
        Assert.Equal(1, _game.Preferences.GetInt(PrefKeys.LastReward, 0));
        Assert.Equal(hints + Rewards.GetReward(1)!._hintAmount, SectionSettings.Hint);
    }

    [Fact]
    public void TheNextDayResetsTheQuestsAndOffersDayTwo()
    {
        OpenDaily();
        _game.Tap(Quest(1)._btnClaim!);
        for (var i = 0; i < 3; i++) DailyQuestController.TriggerQuestAmount(DailyQuestType.WinTheGame);
        Assert.True(Quest(2)._btnClaim!.ActiveSelf, "three wins fill the three-win quest while the popup is open");
        // Day 1 has to be claimed here, because the calendar moves on to day 2 only from a claimed
        // day 1.
        Rewards.GetReward(1)!.ClaimPrize();
        Daily.OnClickClose();

        _game.Host.WallClock.Shift(TimeSpan.FromDays(1));
        // Hiding and showing the menu makes it take in the new date before the badge is read.
        _game.Ui.MainMenu!.HideView();
        _game.Ui.MainMenu.ShowView();
        Assert.True(Badge);
        OpenDaily();
        Assert.Equal((0, 0), (DailyQuestController.AmountWinLevel, DailyQuestController.TrophyPointEarned));
        Assert.False(Quest(1).IsClaim);
        Assert.Equal(0f, Quests._trophyFillImage!.FillAmount);
        Assert.True(Rewards.GetReward(2)!.CanClaim);
        Assert.False(Rewards.GetReward(1)!.CanClaim);
    }

    /// <summary>
    /// Each row writes a last quest day that is not today: one day back, two days ahead, or text
    /// that does not parse. The name is also the failure message and decides the expected result in
    /// the test below.
    /// </summary>
    public static TheoryData<string, Action<IPreferencesStore>> StoredDays => new()
    {
        { "yesterday", p => p.SetString(PrefKeys.LastQuestTime, DailyDates.Format(DailyDates.DayStart(GameFixture.StartDate).AddDays(-1))) },
        { "a day ahead (the clock moved back)", p => p.SetString(PrefKeys.LastQuestTime, DailyDates.Format(DailyDates.DayStart(GameFixture.StartDate).AddDays(2))) },
        { "a damaged text", p => p.SetString(PrefKeys.LastQuestTime, "not a date") },
    };

    /// <summary>
    /// Seeds progress from another day, then runs the check three times. The first run clears
    /// counters, points and claim marks in every case; the rows differ in when today's date gets
    /// stored, and so in whether progress made between the first two checks survives.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredDays))]
    public void TheFirstCheckOfANewDayClearsEverythingAndTheSecondStoresTheDay(string name, Action<IPreferencesStore> seed)
    {
        _game.Ui.MainMenu!.HideView();
        seed(_game.Preferences);
        _game.Preferences.SetInt(PrefKeys.QuestAmountWinLevel, 4);
        _game.Preferences.SetInt(PrefKeys.QuestTrophyPointEarned, 60);
        _game.Preferences.SetInt(PrefKeys.QuestTrophyPointClaim, 30);
        _game.Preferences.SetInt(PrefKeys.DailyQuestIdPrefix + "1", 1);
        _game.Preferences.SetInt(PrefKeys.TrophyIdPrefix + "30", 1);
        using var log = Log.Capture();

        Quests.CheckReward();
        // The expectation hangs on the word "damaged" in the row's name, so renaming that row
        // changes what the test demands.
        var damaged = name.Contains("damaged");
        Assert.Equal(0, DailyQuestController.AmountWinLevel);
        Assert.Equal((0, 0), (DailyQuestController.TrophyPointEarned, DailyQuestController.TrophyPointClaim));
        Assert.False(Quest(1).IsClaim);
        Assert.False(Trophy(30).IsClaim);
        Assert.True(log.Contains("Reset Quest"), name);
        // A readable old day is deleted by the reset; the next check stores today. A damaged one is replaced at once.
        Assert.Equal(damaged, _game.Preferences.HasKey(PrefKeys.LastQuestTime));

        // One hint is counted between the checks. After a readable old day no date is stored, so
        // the second check resets again and the count ends at 0. After a damaged text today is
        // already stored, so the count stays 1.
        DailyQuestController.TriggerQuestAmount(DailyQuestType.UseTheHint);
        Quests.CheckReward();
        Assert.Equal(DailyDates.Format(DailyDates.DayStart(GameFixture.StartDate)), _game.Preferences.GetString(PrefKeys.LastQuestTime));
        Quests.CheckReward();
        Assert.Equal(damaged ? 1 : 0, DailyQuestController.AmountUseHint);
    }

    [Fact]
    public void TrophiesOpenOnceReachedAndAnOpenedThresholdCoversThoseBelow()
    {
        OpenDaily();
        // Sets the points directly instead of claiming quests: 60 of 100 fills the bar to 0.6 and
        // reaches the thresholds 30 and 60, but not 100.
        DailyQuestController.TrophyPointEarned = 60;
        Quests.UpdateTrophy();
        Assert.Equal(0.6f, Quests._trophyFillImage!.FillAmount, 3);
        Assert.True(Trophy(30)._button!.Interactable);
        Assert.True(Trophy(60)._button!.Interactable);
        Assert.False(Trophy(100)._button!.Interactable);

        var coins = SectionSettings.Coin;
        Trophy(30).OnTrophyClick();
        Assert.Equal(coins + Trophy(30)._coinEarn, SectionSettings.Coin);
        Assert.True(_game.Ui.IsFlyingCoin);
        Daily.OnClickClose();
        Assert.True(Daily.IsShow, "the popup stays while coins fly");
        // The coins must land first, since the popup refuses to close while they fly.
        _game.Settle(1.5);

        DailyQuestController.TrophyPointEarned = 100;
        Trophy(100).OnTrophyClick();
        Assert.Equal(100, DailyQuestController.TrophyPointClaim);
        // Trophy 60 was never clicked, yet opening 100 marks it as opened and leaves nothing to
        // claim below.
        Assert.All(Quests.trophies, t => Assert.True(t.IsOpened));
        Assert.DoesNotContain(Quests.trophies, t => t.CanClaim);
        Assert.Same(Trophy(30)._giftlock, Trophy(60)._giftImage!.Sprite);
    }

    /// <summary>
    /// The fixture's last level is 10, so winning level 10 raises both the win and the pass
    /// counter, and the hint used on the way raises the third.
    /// </summary>
    [Fact]
    public void AWinOfTheFrontierCountsAWinAndAPassAndAHintCountsAHint()
    {
        var level = _game.Play(10);
        _game.Levels.UseHint();
        _ = level;
        _game.Win();
        Assert.Equal((1, 1, 1), (DailyQuestController.AmountWinLevel, DailyQuestController.AmountPassLevel, DailyQuestController.AmountUseHint));
    }

    private void OpenSpin()
    {
        _game.Tap(_game.Ui.MainMenu!, "Spin");
        _game.Settle();
    }

    /// <summary>
    /// Rigs the draw by giving weight 1 to the matching segments and 0 to the rest. An amount of 0
    /// matches any amount, so (Coin, 100) leaves only the 100-coin segments in play, while (Pet)
    /// leaves all pet segments.
    /// </summary>
    private void OnlySegment(SpinItemType type, int amount = 0)
    {
        foreach (var s in Spin._spinItems) s.randomWeight = s.ItemType == type && (amount == 0 || s.Amount == amount) ? 1 : 0;
    }

    [Fact]
    public void ASpinPaidByAnAdvertisementLandsOnTheDrawnSegmentAndPaysItsCoins()
    {
        OpenSpin();
        OnlySegment(SpinItemType.Coin, 100);
        var coins = SectionSettings.Coin;
        _game.Tap(Spin, "Container/Spin");
        _game.Host.RunSeconds(0.2);
        Assert.True(Spin._isSpinning);
        // The segment is already chosen while the wheel still turns; the animation only leads to
        // it.
        Assert.Equal(100, Spin._spinItems[Spin._selectedItemOriginalIndex].Amount);
        Spin.OnClickClose();
        Assert.True(Spin.IsShow, "the popup cannot close while the wheel turns");
        _game.Host.RunSeconds(Spin._spinDuration + 0.3);
        // Adding the wheel's rotation to the drawn segment's own centre gives where that centre
        // stands now, which must be the pointer's angle within half a degree.
        var centre = SpinWheel.Mod(SpinWheel.SegmentCentre(Spin._anglePerItem, Spin._selectedItemOriginalIndex) + Spin.WheelAngle);
        Assert.InRange(centre, SpinWheel.PointerAngle - 0.5f, SpinWheel.PointerAngle + 0.5f);
        // The wheel makes three whole turns plus a landing part of less than one turn, so it moves
        // between 1080 and 1440 degrees from its base angle.
        Assert.InRange(Spin.WheelAngle - Spin._currentAngle, 3 * 360f, 4 * 360f);
        Assert.True(Spin._skinReward!._coin100!.ActiveInHierarchy);
        // The prize is shown first; the coins are checked only after this further wait, when the
        // spin has also ended and the popup can close.
        _game.Host.RunSeconds(2.5);
        Assert.Equal(coins + 100, SectionSettings.Coin);
        Assert.False(Spin._isSpinning);
        Spin.OnClickClose();
        Assert.False(Spin.IsShow);
    }

    [Fact]
    public void AnAdvertisementClosedEarlyOrASpinCutShortGivesNothing()
    {
        OpenSpin();
        OnlySegment(SpinItemType.Coin, 50);
        var coins = SectionSettings.Coin;
        // The advertisement now reports no reward, so the tap on the spin button must not start
        // the wheel.
        _game.Ads.RewardedPays = false;
        _game.Tap(Spin, "Container/Spin");
        _game.Host.RunSeconds(0.5);
        Assert.False(Spin._isSpinning);

        // Calling StartSpin goes past the advertisement. Hiding the popup after 1 s cuts the spin
        // short, and the long wait afterwards shows that no late prize arrives.
        Spin.StartSpin();
        _game.Host.RunSeconds(1);
        Spin.HideView();
        _game.Host.RunSeconds(Spin._spinDuration + 2);
        Assert.Equal(coins, SectionSettings.Coin);
        Assert.False(Spin._skinReward!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASkinPrizeDressesThePetAndSkinSegmentsAreSkippedOnceNoLockedItemIsLeft()
    {
        OpenSpin();
        OnlySegment(SpinItemType.Pet);
        Assert.DoesNotContain(Spin._spinItems, s => s.IsLock);
        var locked = ShopPrizes.ForTheWheel();
        Assert.Contains(locked, i => i.Data!.UnlockType == Game.Shop.ShopItemUnlockType.Spin);
        Assert.All(locked, i => Assert.Equal(Game.Shop.ShopItemType.Skin, i.Data!.Type));
        Spin.StartSpin();
        _game.Host.RunSeconds(Spin._spinDuration + 2);
        var won = Spin._skinReward!._currentSkinItem!;
        Assert.Equal(locked.Count - 1, ShopPrizes.ForTheWheel().Count);
        Assert.Equal((int)won.Data!.SkinID, SectionSettings.CurrentSkinActive);

        while (ShopPrizes.ForTheWheel() is { Count: > 0 } left) ShopPrizes.Grant(left[0]);
        Assert.All(Spin._spinItems.Where(s => s.ItemType == SpinItemType.Pet), s => Assert.True(s.IsLock));
        // The weights still favour pets alone, so drawing another type shows that locked segments
        // are left out whatever their weight.
        Spin.StartSpin();
        Assert.NotEqual(SpinItemType.Pet, Spin._spinItems[Spin._selectedItemOriginalIndex].ItemType);
        _game.Host.RunSeconds(Spin._spinDuration + 2);

        using var log = Log.Capture();
        // With nothing but locked segments on the wheel there is nothing to draw, so StartSpin
        // logs and returns without spinning.
        Spin._spinItems.RemoveAll(s => s.ItemType != SpinItemType.Pet);
        Spin.StartSpin();
        Assert.False(Spin._isSpinning);
        Assert.True(log.Contains("Return"));
    }

    [Fact]
    public void TheLastDayAddsALockedItemAndGivesOnlyItsAmountsOnceNoneIsLeft()
    {
        var seventh = Rewards.GetReward(7)!;
        // Stores day 6 as claimed yesterday, which makes day 7 the open one. This is done before
        // the popup opens, so that it reads these values.
        _game.Preferences.SetInt(PrefKeys.LastReward, 6);
        _game.Preferences.SetString(PrefKeys.LastRewardTime, DailyDates.Format(DailyDates.DayStart(GameFixture.StartDate).AddDays(-1)));
        OpenDaily();
        Assert.True(seventh.CanClaim);
        Assert.True(seventh._rewardSkinObj!.ActiveSelf);
        var item = seventh._shopItem!;
        var coins = SectionSettings.Coin;
        seventh.ClaimPrize();
        Assert.Equal(coins + seventh._coinAmount, SectionSettings.Coin);
        Assert.DoesNotContain(item, ShopPrizes.AvailableForRandom());

        while (ShopPrizes.AvailableForRandom() is { Count: > 0 } left) ShopPrizes.Grant(left[0]);
        // Clearing the item chosen earlier makes UpdateUI look for a new one; as none is
        // available, the skin picture is hidden.
        seventh._shopItem = null;
        seventh.UpdateUI();
        Assert.False(seventh._rewardSkinObj.ActiveSelf);
    }

    [Fact]
    public void TheAdFreeDayEndsAfterTwentyFourHoursAndNeverUndoesAPermanentNoAds()
    {
        OpenSpin();
        OnlySegment(SpinItemType.NoAds1Day);
        Spin.StartSpin();
        _game.Host.RunSeconds(Spin._spinDuration + 1);
        Assert.True(SectionSettings.RemoveAds1Day);
        Assert.True(AdsManager.Instance!.IsNoAds());
        // The one-day pass is kept apart from the permanent flag, which stays 0.
        Assert.Equal(0, _game.Preferences.GetInt(PrefKeys.IsNoAds, 0));

        _game.Host.WallClock.Shift(TimeSpan.FromHours(23.9));
        Assert.True(AdsManager.Instance.IsNoAds());
        // 23.9 h and 0.2 h make 24.1 h since the prize, just past the limit.
        _game.Host.WallClock.Shift(TimeSpan.FromHours(0.2));
        Assert.False(AdsManager.Instance.IsNoAds());
        Assert.False(SectionSettings.RemoveAds1Day);

        AdsManager.Instance.SetNoAds();
        // Wins a second day pass on top of the permanent purchase; when the pass has run out two
        // days later, the permanent flag must still hold.
        Spin.StartSpin();
        _game.Host.RunSeconds(Spin._spinDuration + 1);
        _game.Host.WallClock.Shift(TimeSpan.FromDays(2));
        Assert.True(AdsManager.Instance.IsNoAds());
        Assert.Equal(1, _game.Preferences.GetInt(PrefKeys.IsNoAds, 0));
    }
}
