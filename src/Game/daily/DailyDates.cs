using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Daily;

/// <summary>
/// The calendar arithmetic of the daily features, and their stored dates: ISO 8601 texts ("O": seven fraction
/// digits and the local offset), written and read the same way in every culture.
/// </summary>
public static class DailyDates
{
    /// <summary>A day starts one second after midnight.</summary>
    public static readonly TimeSpan DayStartTime = new(0, 0, 1);

    /// <summary>The start of the local day that <paramref name="now"/> falls in.</summary>
    public static DateTime DayStart(DateTime now) => now.Date + DayStartTime;

    /// <summary>Whole days between two moments either way round: absolute hours over 24, fraction dropped.</summary>
    public static int WholeDaysApart(DateTime a, DateTime b) => (int)(Math.Abs((b - a).TotalHours) / 24.0);

    public static string Format(DateTime value) => value.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>The date as the round trip gives it back, in local time; null when the text is not one.</summary>
    public static DateTime? Parse(string text)
    {
        if (!DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)) return null;
        return date.Kind == DateTimeKind.Utc ? date.ToLocalTime() : date;
    }

    /// <summary>
    /// The date stored under <paramref name="key"/>; null when there is none or its text is damaged, which is
    /// logged once per text and then counts as no date at all.
    /// </summary>
    public static DateTime? Read(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return null;
        var text = PlayerPrefs.GetString(key);
        if (text.Length == 0) return null;
        var date = Parse(text);
        if (date is null) Log.WarningOnce("daily-date:" + key + ":" + text, $"Stored date under {key} ('{text}') does not parse; it counts as none");
        return date;
    }

    public static void Write(string key, DateTime value) => PlayerPrefs.SetString(key, Format(value));
}
