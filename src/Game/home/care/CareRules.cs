namespace Game.Home.Care;

/// <summary>
/// The care mode's arithmetic: decay over real time, the sleeping pet's gain, the age step and its stages. A clock
/// set back gives a negative elapsed time, which counts as none, so moving the clock never raises a value.
/// </summary>
public static class CareRules
{
    /// <summary>Decay: 100 points every two hours.</summary>
    public const double MinutesForFullDecay = 120;

    /// <summary>The sleeping pet gains one bedroom point every 36 seconds (100 an hour).</summary>
    public const int SecondsPerSleepPoint = 36;

    public const int ChildYears = 4;
    public const int AdultYears = 8;

    /// <summary>Points lost after <paramref name="minutes"/>: the fraction below one point is dropped, never more than 100.</summary>
    public static int DecayPoints(double minutes)
    {
        if (!(minutes > 0)) return 0;
        return (int)Math.Min(Math.Floor(minutes * CareHealth.Max / MinutesForFullDecay), CareHealth.Max);
    }

    /// <summary>Bedroom points gained after <paramref name="seconds"/> asleep: whole seconds over 36, never more than 100.</summary>
    public static int SleepGain(double seconds)
    {
        if (!(seconds > 0)) return 0;
        var whole = (long)Math.Floor(seconds);
        return (int)Math.Min(whole / SecondsPerSleepPoint, CareHealth.Max);
    }

    /// <summary>The age progress after a value moved from <paramref name="fromFill"/> to <paramref name="toFill"/> (fills 0..1); a fall moves it back.</summary>
    public static int AgeProgress(int progress, float fromFill, float toFill) => progress + Points(toFill) - Points(fromFill);

    // Fills are value / 100: rounding back to points keeps float noise (0.29 * 100 = 28.999998) from costing a point.
    private static int Points(float fill) => (int)MathF.Round(Math.Clamp(fill, 0f, 1f) * 100f);

    /// <summary>A full bar starts a new year with an empty bar (what went past 100 is dropped).</summary>
    public static (int Years, int Progress, bool Birthday) Age(int years, int progress) =>
        progress >= 100 ? (years + 1, 0, true) : (years, Math.Max(0, progress), false);

    public static MCYear StageFor(int years) => years < ChildYears ? MCYear.Baby : years < AdultYears ? MCYear.Children : MCYear.Man;
}
