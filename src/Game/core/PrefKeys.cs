/*
 * Holds the texts under which values are saved, so that the code that writes a value and the code
 * that reads it cannot drift apart. The text is what the store is searched for: changing one
 * leaves values already saved under the old text unread, while renaming a constant does no such
 * harm. SectionSettings wraps many of these keys in typed properties and decides their encoding
 * and default, so a key should be read through the same property that writes it.
 */
namespace Game.Core;

/// <summary>Every preference key the game stores, in one place.</summary>
public static class PrefKeys
{
    /// <summary>
    /// A prefix and not a whole key: LevelData appends the level's id, so level 7 is stored under
    /// LevelStatusKey7.
    /// </summary>
    public const string LevelStatus = "LevelStatusKey";
    public const string FirstOpen = "FirstOpenKey";
    public const string Sound = "SoundKey";
    public const string Music = "MusicKey";

    /// <summary>The desktop's "Reduce motion" setting (screen shakes, flashes and the coin burst toned down).</summary>
    public const string ReduceMotion = "ReduceMotionKey";
    public const string LastLevel = "LastLevelKey";
    public const string Coin = "CoinKey";
    public const string Hint = "HintKey";
    public const string PowerUp = "PowerUpKey";
    public const string Skip = "SkipKey";
    public const string RemoveAds1Day = "RemoveAds1DayKey";
    /// <summary>
    /// Holds a date as text in the current culture's format, unlike RoomClaimCoinLastTime, which
    /// uses the O format.
    /// </summary>
    public const string NoAds1DayLastDate = "NoAds1DayLastDateKey";
    public const string CurrentSkinData = "CurrentSkinDataKey";
    public const string CurrentHatData = "CurrentHatDataKey";
    public const string CurrentVehicleData = "CurrentVehicleDataKey";
    /// <summary>
    /// This list and the other integer lists hold the Base64 text made by PlayerPrefsX, not
    /// readable numbers.
    /// </summary>
    public const string ListSkinActives = "ListSkinActivesKey";
    public const string ListHatActives = "ListHatActivesKey";
    public const string ListVehicleActives = "ListVehicleActivesKey";
    public const string ListLevelUnlockByAds = "ListLevelUnlockByAdsKey";
    /// <summary>
    /// The mere presence of this key has a meaning: SectionSettings.FirstSetupRoom is true until
    /// something is stored here, even an empty list.
    /// </summary>
    public const string CurrentRoomData = "CurrentRoomDataKey";
    public const string ListRoomUnlock = "ListRoomUnlockKey";
    public const string RoomClaimCoinLastTime = "RoomClaimCoinLastTimeKey";
    /// <summary>
    /// Read and written through SectionSettings.IsRoomBonusItemUnlock, whose name differs from the
    /// key's.
    /// </summary>
    public const string WaitingBonusRoom = "WaitingBonusRoomKey";
    public const string FirstOpenRoom = "FirstOpenRoomKey";
    public const string OpenRoomAtLevel5 = "OpenRoomAtLevel5Key";
    public const string OpenRoomAtLevel20 = "OpenRoomAtLevel20Key";
    public const string ListOpenRooms = "ListOpenRoomsKey";
    public const string PetHomeOpened = "PetHomeOpenedKey";
    /// <summary>
    /// Backs SectionSettings.IsSleep.
    /// </summary>
    public const string TakecareSleep = "TakecareSleepKey";
    public const string TakeCareTutorialShow = "TakeCareTutorialShowKey";
    public const string LivingroomPercentHealth = "LivingroomPercentHealthKey";
    public const string BathroomPercentHealth = "BathroomPercentHealthKey";
    public const string BedroomPercentHealth = "BedroomPercentHealthKey";
    public const string MusicroomPercentHealth = "MusicroomPercentHealthKey";
    public const string DiningroomPercentHealth = "DiningroomPercentHealthKey";
    public const string TakeCareMCYearOld = "TakeCareMCYearOldKey";
    public const string TakeCareMCYearOldPercent = "TakeCareMCYearOldPercentKey";
    /// <summary>
    /// Holds JSON text, unlike the Base64 integer lists.
    /// </summary>
    public const string TakecareItem = "TakecareItemKey";

    // Written directly by the daily quests.
    public const string LastQuestTime = "LastQuestTime";
    /// <summary>
    /// The texts in this quest group lack the Key ending of those above; they must stay exactly as
    /// they are for saved values to be found.
    /// </summary>
    public const string QuestAmountWinLevel = "QuestAmountWinLevel";
    public const string QuestAmountPassLevel = "QuestAmountPassLevel";
    public const string QuestAmountUseHint = "QuestAmountUseHint";
    public const string QuestTrophyPointEarned = "QuestTrophyPointEarned";
    public const string QuestTrophyPointClaim = "QuestTrophyPointClaim";
    public const string DailyQuestIdPrefix = "DailyQuestID";
    public const string TrophyIdPrefix = "TrophyID";

    // Written directly by the daily rewards.
    public const string LastReward = "LastReward";
    public const string LastRewardTime = "LastRewardTime";

    // Written directly by pet care.
    public const string LastTakecareTime = "LastTakecareTime";
    public const string LastTakecareBedroomSleepTime = "LastTakecareBedroomSleepTime";

    // Written directly by the rate prompt.
    public const string HasRate = "HasRateKey";
    public const string RateLevel = "RateLevelKey";

    // Written directly by the ad layer and cross-promotion.
    public const string IsNoAds = "IsNoAds";
    /// <summary>
    /// The text is spelled differently from the constant here and in the next line, so a search for
    /// one does not find the other.
    /// </summary>
    public const string CrossAdsLastUpdate = "CROSS_ADS_LAST_UPDATE";
    public const string CrossAdsTotal = "CROSS_ADS_TOTAL";
}
