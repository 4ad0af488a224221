/*
 * Gives typed access to the saved values: each property joins a key from PrefKeys with an encoding
 * and a default for a missing value. Flags and integer lists pass through PlayerPrefsX, a few
 * counters through StoredCount, and other numbers go directly to PlayerPrefs. Dates exist in two
 * text forms, the current culture's for the no-ads reward and the O format for those handled by
 * ReadDate and WriteDate. Nothing is cached in this class, so a list from a getter is a fresh copy
 * that must be assigned back before a change to it is saved.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;
using Game.Home;

namespace Game.Core;

/// <summary>
/// The player's persisted state, one property per stored value. Every read and write goes straight to the
/// preferences store.
/// </summary>
public static class SectionSettings
{
    public static int TotalLevel => 50;

    /// <summary>
    /// Defaults to true, so a store without this key counts as a first open; the setter has to
    /// store false to end that.
    /// </summary>
    public static bool FirstOpen { get => PlayerPrefsX.GetBool(PrefKeys.FirstOpen, true); set => PlayerPrefsX.SetBool(PrefKeys.FirstOpen, value); }
    public static bool SoundEnable { get => PlayerPrefsX.GetBool(PrefKeys.Sound, true); set => PlayerPrefsX.SetBool(PrefKeys.Sound, value); }
    public static bool MusicEnable { get => PlayerPrefsX.GetBool(PrefKeys.Music, true); set => PlayerPrefsX.SetBool(PrefKeys.Music, value); }
    public static bool ReduceMotion { get => PlayerPrefsX.GetBool(PrefKeys.ReduceMotion, false); set => PlayerPrefsX.SetBool(PrefKeys.ReduceMotion, value); }
    /// <summary>
    /// Defaults to 1 and not 0, so a new player starts at level 1.
    /// </summary>
    public static int LastLevel { get => PlayerPrefs.GetInt(PrefKeys.LastLevel, 1); set => PlayerPrefs.SetInt(PrefKeys.LastLevel, value); }
    /// <summary>
    /// This counter and the three after it use StoredCount for both reading and writing, so other
    /// code should go through these properties instead of reading the keys with PlayerPrefs.
    /// </summary>
    public static int Coin { get => StoredCount.Read(PrefKeys.Coin); set => StoredCount.Write(PrefKeys.Coin, value); }
    public static int Hint { get => StoredCount.Read(PrefKeys.Hint); set => StoredCount.Write(PrefKeys.Hint, value); }
    public static int PowerUp { get => StoredCount.Read(PrefKeys.PowerUp); set => StoredCount.Write(PrefKeys.PowerUp, value); }
    public static int Skip { get => StoredCount.Read(PrefKeys.Skip); set => StoredCount.Write(PrefKeys.Skip, value); }
    public static bool RemoveAds1Day { get => PlayerPrefsX.GetBool(PrefKeys.RemoveAds1Day, false); set => PlayerPrefsX.SetBool(PrefKeys.RemoveAds1Day, value); }

    /// <summary>When the one-day no-ads reward was granted (general date format of the current culture).</summary>
    public static DateTime LastNoAdsDate
    {
        get
        {
            var text = PlayerPrefs.GetString(PrefKeys.NoAds1DayLastDate, DateTime.MinValue.ToString(CultureInfo.CurrentCulture));
            // Parsing uses the same culture setting as the setter. Text that does not parse reads
            // as DateTime.MinValue without a log line, unlike ReadDate.
            return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date) ? date : DateTime.MinValue;
        }
        set => PlayerPrefs.SetString(PrefKeys.NoAds1DayLastDate, value.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>
    /// The default of 0 matches the list of active skins below, which holds just 0 until it is
    /// first written; hats and vehicles follow the same pattern.
    /// </summary>
    public static int CurrentSkinActive { get => PlayerPrefs.GetInt(PrefKeys.CurrentSkinData, 0); set => PlayerPrefs.SetInt(PrefKeys.CurrentSkinData, value); }
    public static int CurrentHatActive { get => PlayerPrefs.GetInt(PrefKeys.CurrentHatData, 0); set => PlayerPrefs.SetInt(PrefKeys.CurrentHatData, value); }
    public static int CurrentVehicleActive { get => PlayerPrefs.GetInt(PrefKeys.CurrentVehicleData, 0); set => PlayerPrefs.SetInt(PrefKeys.CurrentVehicleData, value); }

    /// <summary>
    /// The arguments 0 and 1 ask for one element of value 0 when the key is missing, so the list
    /// starts as [0]. To add an entry, read the list, add to it and assign it back; adding to the
    /// returned list alone stores nothing.
    /// </summary>
    public static List<int> ListSkinActives { get => [.. PlayerPrefsX.GetIntArray(PrefKeys.ListSkinActives, 0, 1)]; set => PlayerPrefsX.SetIntArray(PrefKeys.ListSkinActives, value); }
    public static List<int> ListHatActives { get => [.. PlayerPrefsX.GetIntArray(PrefKeys.ListHatActives, 0, 1)]; set => PlayerPrefsX.SetIntArray(PrefKeys.ListHatActives, value); }
    public static List<int> ListVehicleActives { get => [.. PlayerPrefsX.GetIntArray(PrefKeys.ListVehicleActives, 0, 1)]; set => PlayerPrefsX.SetIntArray(PrefKeys.ListVehicleActives, value); }
    /// <summary>
    /// No default is passed here, so the list is empty until something is stored, unlike the three
    /// lists above.
    /// </summary>
    public static List<int> ListLevelUnlockByAds { get => [.. PlayerPrefsX.GetIntArray(PrefKeys.ListLevelUnlockByAds)]; set => PlayerPrefsX.SetIntArray(PrefKeys.ListLevelUnlockByAds, value); }

    public static List<int> GetCurrentRoomActives() => [.. PlayerPrefsX.GetIntArray(PrefKeys.CurrentRoomData)];

    /// <summary>
    /// Any call creates the key, even with an empty list, and so turns FirstSetupRoom false for
    /// good unless the key is deleted.
    /// </summary>
    public static void SetListRoomActives(IReadOnlyList<int> list) => PlayerPrefsX.SetIntArray(PrefKeys.CurrentRoomData, list);

    /// <summary>True while the placed-room-items list has never been written.</summary>
    public static bool FirstSetupRoom => !PlayerPrefs.HasKey(PrefKeys.CurrentRoomData);

    public static List<int> RoomItemsUnlocks { get => [.. PlayerPrefsX.GetIntArray(PrefKeys.ListRoomUnlock)]; set => PlayerPrefsX.SetIntArray(PrefKeys.ListRoomUnlock, value); }

    /// <summary>
    /// When the room's coin pick-up was last claimed. The first read stores the current time, so it becomes
    /// permanent; a stored text that does not parse is logged and replaced by the current time.
    /// </summary>
    public static DateTime RoomCoinLastClaimed
    {
        // This getter can write: a missing or unreadable date is replaced in the store by the
        // current time.
        get => ReadDateOrStoreNow(PrefKeys.RoomClaimCoinLastTime);
        set => WriteDate(PrefKeys.RoomClaimCoinLastTime, value);
    }

    public static bool IsRoomBonusItemUnlock { get => PlayerPrefsX.GetBool(PrefKeys.WaitingBonusRoom, false); set => PlayerPrefsX.SetBool(PrefKeys.WaitingBonusRoom, value); }
    /// <summary>
    /// Defaults to false, the opposite of FirstOpen, so a missing key does not count as a first
    /// opening here.
    /// </summary>
    public static bool FirstOpenRoom { get => PlayerPrefsX.GetBool(PrefKeys.FirstOpenRoom, false); set => PlayerPrefsX.SetBool(PrefKeys.FirstOpenRoom, value); }
    public static bool OpenRoomAtLV5 { get => PlayerPrefsX.GetBool(PrefKeys.OpenRoomAtLevel5, false); set => PlayerPrefsX.SetBool(PrefKeys.OpenRoomAtLevel5, value); }
    public static bool OpenRoomAtLV20 { get => PlayerPrefsX.GetBool(PrefKeys.OpenRoomAtLevel20, false); set => PlayerPrefsX.SetBool(PrefKeys.OpenRoomAtLevel20, value); }
    /// <summary>Whether the pet home has ever really opened (the visit flags of older builds were written without it).</summary>
    public static bool PetHomeOpened { get => PlayerPrefsX.GetBool(PrefKeys.PetHomeOpened, false); set => PlayerPrefsX.SetBool(PrefKeys.PetHomeOpened, value); }
    public static List<int> ListOpenRooms { get => [.. PlayerPrefsX.GetIntArray(PrefKeys.ListOpenRooms)]; set => PlayerPrefsX.SetIntArray(PrefKeys.ListOpenRooms, value); }
    public static bool IsSleep { get => PlayerPrefsX.GetBool(PrefKeys.TakecareSleep, false); set => PlayerPrefsX.SetBool(PrefKeys.TakecareSleep, value); }
    public static bool TakeCareTutorialShow { get => PlayerPrefsX.GetBool(PrefKeys.TakeCareTutorialShow, false); set => PlayerPrefsX.SetBool(PrefKeys.TakeCareTutorialShow, value); }
    /// <summary>
    /// The five room health values start at 0 and are stored as given; no range is enforced here,
    /// so callers keep them within bounds.
    /// </summary>
    public static int LivingroomPercentHealth { get => PlayerPrefs.GetInt(PrefKeys.LivingroomPercentHealth, 0); set => PlayerPrefs.SetInt(PrefKeys.LivingroomPercentHealth, value); }
    public static int BathroomPercentHealth { get => PlayerPrefs.GetInt(PrefKeys.BathroomPercentHealth, 0); set => PlayerPrefs.SetInt(PrefKeys.BathroomPercentHealth, value); }
    public static int BedroomPercentHealth { get => PlayerPrefs.GetInt(PrefKeys.BedroomPercentHealth, 0); set => PlayerPrefs.SetInt(PrefKeys.BedroomPercentHealth, value); }
    public static int MusicroomPercentHealth { get => PlayerPrefs.GetInt(PrefKeys.MusicroomPercentHealth, 0); set => PlayerPrefs.SetInt(PrefKeys.MusicroomPercentHealth, value); }
    public static int DiningroomPercentHealth { get => PlayerPrefs.GetInt(PrefKeys.DiningroomPercentHealth, 0); set => PlayerPrefs.SetInt(PrefKeys.DiningroomPercentHealth, value); }
    /// <summary>
    /// The age starts at 1, while the progress towards the next year starts at 0.
    /// </summary>
    public static int TakeCareMCYearOld { get => PlayerPrefs.GetInt(PrefKeys.TakeCareMCYearOld, 1); set => PlayerPrefs.SetInt(PrefKeys.TakeCareMCYearOld, value); }

    /// <summary>Progress towards the next year; a write stores at most 100.</summary>
    public static int TakeCareYearOldPercent
    {
        get => PlayerPrefs.GetInt(PrefKeys.TakeCareMCYearOldPercent, 0);
        // Only the upper end is limited: 130 is stored as 100, but -5 stays -5.
        set => PlayerPrefs.SetInt(PrefKeys.TakeCareMCYearOldPercent, Math.Min(value, 100));
    }

    /// <summary>Use counts of care items; null (not empty) when nothing was ever stored or the text is damaged.</summary>
    public static List<TakecareItemSerializable>? ListTakecareItems
    {
        get
        {
            var text = PlayerPrefs.GetString(PrefKeys.TakecareItem, string.Empty);
            // Empty text is not valid JSON and would end up in the catch block below, logged as
            // damage, so it is sorted out first as nothing stored.
            if (string.IsNullOrEmpty(text)) return null;
            try
            {
                // The list sits inside a wrapper object. The JSON text null deserializes to no
                // wrapper, and the conditional access turns that into a null list.
                return JsonSerializer.Deserialize<Wrapper<TakecareItemSerializable>>(text)?.list;
            }
            catch (JsonException e)
            {
                Log.Error($"Care item list under {PrefKeys.TakecareItem} is damaged and reads as none: {e.Message}");
                return null;
            }
        }
        // Assigning null does not remove the key: a wrapper around a new, empty list is serialized
        // in its place.
        set => PlayerPrefs.SetString(PrefKeys.TakecareItem, JsonSerializer.Serialize(new Wrapper<TakecareItemSerializable>(value ?? new())));
    }

    /// <summary>True when the one-day no-ads reward was never granted, its date is unreadable, or 24 hours have passed.</summary>
    public static bool HasNoAds1DayEnded()
    {
        // A missing key and unreadable text both count as ended, so the reward holds only while a
        // readable date proves it.
        if (!PlayerPrefs.HasKey(PrefKeys.NoAds1DayLastDate)) return true;
        var text = PlayerPrefs.GetString(PrefKeys.NoAds1DayLastDate);
        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date)) return true;
        // Measures elapsed hours, not calendar days: a reward granted at 18:00 still runs at 17:00
        // the next day (23 hours) and has ended at 18:00 (24).
        return (Engine.Timing.Time.LocalNow - date).TotalHours >= 24;
    }

    /// <summary>Reads an O-format date (invariant culture); null when missing or unreadable.</summary>
    public static DateTime? ReadDate(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return null;
        var text = PlayerPrefs.GetString(key);
        // Only the exact O layout is accepted, so a date stored in the culture's format, such as
        // LastNoAdsDate, cannot be read with this method. RoundtripKind keeps a UTC or local
        // marker in the text instead of converting the time.
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)) return date;
        Log.Warning($"Stored date under {key} ('{text}') does not parse");
        return null;
    }

    /// <summary>
    /// The O format keeps the full precision of the value and does not depend on the culture, so
    /// ReadDate gets the same time back after a language change.
    /// </summary>
    public static void WriteDate(string key, DateTime value) => PlayerPrefs.SetString(key, value.ToString("O", CultureInfo.InvariantCulture));

    /// <summary>An O-format date that becomes the current time when missing or unreadable.</summary>
    public static DateTime ReadDateOrStoreNow(string key)
    {
        var date = ReadDate(key);
        if (date is not null) return date.Value;
        var now = DateTime.Now;
        WriteDate(key, now);
        // Reading back returns the value as later calls will see it; the local copy is used only
        // if the stored text cannot be read.
        return ReadDate(key) ?? now;
    }
}
