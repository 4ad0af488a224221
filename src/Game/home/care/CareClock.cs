using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using Game.Core;

namespace Game.Home.Care;

/// <summary>
/// The care mode's two time stamps, kept as local ISO 8601 text with seven fraction digits and the offset:
/// when decay was last charged and when the sleeping pet last gained. A missing stamp reads as now.
/// </summary>
public static class CareClock
{
    public const string LastTakecareTime = PrefKeys.LastTakecareTime;
    public const string LastTakecareBedroomSleepTime = PrefKeys.LastTakecareBedroomSleepTime;
    private const string Format = "yyyy-MM-dd'T'HH:mm:ss.fffffffzzz";

    public static DateTime Now => Time.LocalNow;

    public static DateTime Read(string key)
    {
        var text = PlayerPrefs.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text)) return Now;
        if (DateTimeOffset.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)) return at.LocalDateTime;
        Log.Warning($"Care time stamp {key} is unreadable ({text}); it counts as now");
        return Now;
    }

    public static void Write(string key, DateTime at) => PlayerPrefs.SetString(key, Text(at));

    public static string Text(DateTime at) => new DateTimeOffset(at.Kind == DateTimeKind.Utc ? at.ToLocalTime() : at).ToString(Format, CultureInfo.InvariantCulture);
}
