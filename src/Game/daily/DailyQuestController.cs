using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using Game.Core;

namespace Game.Daily;

/// <summary>
/// The day's quests and the trophy bar: counts wins, passes and hints into stored counters, and turns the day at
/// the first check after the day start of the day after the stored one (or when the clock moved back a day).
/// </summary>
public sealed class DailyQuestController : Behaviour
{
    public const string LAST_QUEST_TIME = PrefKeys.LastQuestTime;

    public Image? _trophyFillImage;
    public List<DailyQuestItemView> quests = new();
    public List<DailyQuestTrophy> trophies = new();

    /// <summary>The popup whose badge follows the claims; set by the popup.</summary>
    [NonSerialized] public DailyPopup? popup;

    [NonSerialized] public DateTime lastTime;

    public static int AmountWinLevel { get => PlayerPrefs.GetInt(PrefKeys.QuestAmountWinLevel, 0); set => PlayerPrefs.SetInt(PrefKeys.QuestAmountWinLevel, value); }
    public static int AmountPassLevel { get => PlayerPrefs.GetInt(PrefKeys.QuestAmountPassLevel, 0); set => PlayerPrefs.SetInt(PrefKeys.QuestAmountPassLevel, value); }
    public static int AmountUseHint { get => PlayerPrefs.GetInt(PrefKeys.QuestAmountUseHint, 0); set => PlayerPrefs.SetInt(PrefKeys.QuestAmountUseHint, value); }
    public static int TrophyPointEarned { get => PlayerPrefs.GetInt(PrefKeys.QuestTrophyPointEarned, 0); set => PlayerPrefs.SetInt(PrefKeys.QuestTrophyPointEarned, value); }
    public static int TrophyPointClaim { get => PlayerPrefs.GetInt(PrefKeys.QuestTrophyPointClaim, 0); set => PlayerPrefs.SetInt(PrefKeys.QuestTrophyPointClaim, value); }
    public static bool IsLoginToGame => true;

    /// <summary>Today's count of <paramref name="type"/> (the login counts once, at once).</summary>
    public static int Earned(DailyQuestType type) => type switch
    {
        DailyQuestType.LoginToTheGame => 1,
        DailyQuestType.WinTheGame => AmountWinLevel,
        DailyQuestType.UseTheHint => AmountUseHint,
        DailyQuestType.PassTheLevel => AmountPassLevel,
        _ => 0,
    };

    /// <summary>
    /// Counts one event of <paramref name="type"/> for today's quests. The level controller calls it on every win,
    /// on a first pass of a level and on every hint; it works whether or not the popup is open.
    /// </summary>
    public static void TriggerQuestAmount(DailyQuestType type)
    {
        switch (type)
        {
            case DailyQuestType.PassTheLevel:
                AmountPassLevel++;
                break;
            case DailyQuestType.UseTheHint:
                AmountUseHint++;
                break;
            case DailyQuestType.WinTheGame:
                AmountWinLevel++;
                break;
        }

        foreach (var controller in FindObjectsOfType<DailyQuestController>(true)) controller.RefreshQuests();
    }

    /// <summary>The day check, then a refresh of every quest and the bar.</summary>
    public void CheckReward()
    {
        var now = Time.LocalNow;
        var stored = DailyDates.Read(LAST_QUEST_TIME);
        if (stored is { } day)
        {
            lastTime = day;
            if (DailyDates.WholeDaysApart(day, now) > 0) ResetDay();
            RefreshQuests();
            UpdateTrophy();
        }
        else
        {
            // Also the way out of a damaged stored day: a new day starts and the text is replaced.
            ResetDay();
            RefreshQuests();
            UpdateTrophy();
            lastTime = DailyDates.DayStart(now);
            DailyDates.Write(LAST_QUEST_TIME, lastTime);
        }
    }

    public void RefreshQuests()
    {
        foreach (var quest in quests) quest?.UpdateUI();
    }

    public void UpdateTrophy()
    {
        foreach (var trophy in trophies) trophy?.UpdateUI();
        if (_trophyFillImage is not null) _trophyFillImage.FillAmount = QuestProgress.TrophyBarFill(TrophyPointEarned);
    }

    /// <summary>Whether any quest or trophy can be claimed now.</summary>
    public bool ShowHideNotification() => IsClaimAvailable();

    public bool IsClaimAvailable() => quests.Any(q => q is not null && q.CanClaim) || trophies.Any(t => t is not null && t.CanClaim);

    private void ResetDay()
    {
        AmountWinLevel = 0;
        AmountPassLevel = 0;
        AmountUseHint = 0;
        TrophyPointEarned = 0;
        TrophyPointClaim = 0;
        foreach (var quest in quests) quest?.ResetQuest();
        foreach (var trophy in trophies) trophy?.ResetTrophy();
        PlayerPrefs.DeleteKey(LAST_QUEST_TIME);
        Log.Info("Reset Quest");
    }
}
