using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using Game.Core;

namespace Game.Daily;

/// <summary>
/// The reward calendar: one day claimed per calendar day, in order, the chain kept across missed days, and day 1
/// again after the last. Today's claim is stored at once as the day's start, so the next day opens at the next
/// day start.
/// </summary>
public sealed class DailyRewardController : Behaviour
{
    public const string LAST_REWARD_TIME = PrefKeys.LastRewardTime;
    public const string LAST_REWARD = PrefKeys.LastReward;

    /// <summary>Seconds between the checks made while the calendar is on screen.</summary>
    public const float CheckInterval = 3f;

    public List<DailyRewardItem> rewards = new();

    /// <summary>The popup whose badge follows the claims; set by the popup.</summary>
    [NonSerialized] public DailyPopup? popup;

    [NonSerialized] public DateTime lastRewardTime;
    [NonSerialized] public int availableReward;
    [NonSerialized] public int lastReward;
    [NonSerialized] public float timeToShow;

    /// <summary>While the calendar is shown, the day turns on screen without reopening it.</summary>
    protected override void Update() => CheckReward(true);

    public void CheckReward(bool isRunOnUpdate)
    {
        if (isRunOnUpdate)
        {
            timeToShow += Time.DeltaTime;
            if (timeToShow < CheckInterval) return;
            timeToShow = 0f;
        }

        var stored = DailyDates.Read(LAST_REWARD_TIME);
        lastReward = PlayerPrefs.GetInt(LAST_REWARD, 0);
        var now = Time.LocalNow;
        if (stored is { } day)
        {
            lastRewardTime = day;
            var hours = (now - day).TotalHours;
            Log.Info(" Last claim was " + ((int)hours).ToString(System.Globalization.CultureInfo.InvariantCulture) + " hours ago.");
        }

        var (available, last) = RewardSchedule.Of(stored, lastReward, rewards.Count, now);
        if (stored is not null && available != lastReward && last == lastReward)
        {
            Log.Info(" Available Reward " + available + " Last Reward " + lastReward);
        }

        availableReward = available;
        lastReward = last;
        foreach (var tile in rewards) tile?.UpdateUI();
    }

    /// <summary>Records today's claim of the day on offer.</summary>
    public void ClaimPrize()
    {
        if (availableReward <= 0)
        {
            Log.Error("Error! The player is trying to claim the same reward twice.");
            return;
        }

        Log.Info(" Reward [" + (GetReward(availableReward)?.Name ?? availableReward.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "] Claimed!");
        PlayerPrefs.SetInt(LAST_REWARD, availableReward);
        DailyDates.Write(LAST_REWARD_TIME, DailyDates.DayStart(Time.LocalNow));
        lastReward = PlayerPrefs.GetInt(LAST_REWARD, 0);
        foreach (var tile in rewards) tile?.UpdateUI();
    }

    /// <summary>Claims every tile that can be claimed; used when the popup closes on the calendar.</summary>
    public void ClaimWhenClose()
    {
        foreach (var tile in rewards.ToArray()) tile?.ClaimPrizeWhenClose();
    }

    public bool ShowHideNotification() => rewards.Any(t => t is not null && t.CanClaim);

    /// <summary>The tile of day <paramref name="day"/> (days count from 1).</summary>
    public DailyRewardItem? GetReward(int day) => day >= 1 && day <= rewards.Count ? rewards[day - 1] : null;

    /// <summary>Time left until a day has passed since the last claim's day start.</summary>
    public TimeSpan GetTimeDifference() =>
        DailyDates.Read(LAST_REWARD_TIME) is { } day ? RewardSchedule.UntilNext(day, Time.LocalNow) : TimeSpan.Zero;

    public void Reset()
    {
        PlayerPrefs.DeleteKey(LAST_REWARD);
        PlayerPrefs.DeleteKey(LAST_REWARD_TIME);
    }
}
