namespace Game.Daily;

/// <summary>
/// Which day of the reward calendar is open. One claim per calendar day, in order; missed days do not break the
/// chain, and after the last day the calendar starts again at day 1.
/// </summary>
public static class RewardSchedule
{
    /// <summary>
    /// The day on offer and the last day claimed as it now counts (0 once the calendar has wrapped), given the
    /// stored claim (its day start and day number) and the number of days in the calendar. When the two are
    /// equal nothing can be claimed.
    /// </summary>
    public static (int Available, int Last) Of(DateTime? lastClaimDay, int lastReward, int days, DateTime now)
    {
        if (lastClaimDay is not { } stored) return (1, lastReward);
        var hours = (now - stored).TotalHours;
        var wholeDays = (int)(Math.Abs(hours) / 24.0);
        if (wholeDays <= 0 || hours <= 0) return (lastReward, lastReward);
        if (lastReward != days) return (lastReward + 1, lastReward);
        return (1, 0);
    }

    public static bool CanClaim(int day, int available, int last) => day == available && day != last;

    /// <summary>Time until a day has passed since the claim day's start; negative once it has.</summary>
    public static TimeSpan UntilNext(DateTime lastClaimDay, DateTime now) => lastClaimDay.AddHours(24) - now;
}
