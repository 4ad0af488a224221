using System.Globalization;
using System.Text;
using Engine.Core;

namespace Game.Core;

/// <summary>Number, string and time formatting, and the sprite and skeleton fades.</summary>
public static partial class Utils
{
    private const string RandomAlphabet = "0123456789abcdefghijklmnopqrstuvwxyz";

    /// <summary>Rounds to <paramref name="digits"/> decimals, halves to the even neighbour.</summary>
    public static float Round(float value, int digits) => (float)Math.Round(value, digits, MidpointRounding.ToEven);

    public static bool IsLayerInMask(int mask, int layer) => (mask & (1 << layer)) != 0;

    public static string GetRandomString(int length)
    {
        var sb = new StringBuilder(length);
        for (var i = 0; i < length; i++) sb.Append(RandomAlphabet[Rand.Range(0, RandomAlphabet.Length)]);
        return sb.ToString();
    }

    /// <summary>Milliseconds from 1970-01-01 00:00 to the time, with no time-zone conversion.</summary>
    public static long TimeStemp(DateTime time) => (long)(time - new DateTime(1970, 1, 1, 0, 0, 0, time.Kind)).TotalMilliseconds;

    public static long TimeStempSeconds(DateTime time) => (long)(time - new DateTime(1970, 1, 1, 0, 0, 0, time.Kind)).TotalSeconds;

    /// <summary>Seconds as mm:ss, each part at least two digits; a negative part shows "00".</summary>
    public static string TimeString(float seconds)
    {
        var total = (int)seconds;
        var minutes = total / 60;
        var rest = total % 60;
        return $"{Part(minutes)}:{Part(rest)}";

        static string Part(int v) => v < 0 ? "00" : v.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Zero-padded to five digits; negative gives "00000".</summary>
    public static string GetStringScore(int number) => number < 0 ? "00000" : number.ToString("00000", CultureInfo.InvariantCulture);

    /// <summary>12 345 → 12.3K, 1 500 000 → 1.5M; below 10 000 the plain number.</summary>
    public static string FormatNumber(long num) => Format(num, "0.#");

    /// <summary>As <see cref="FormatNumber"/> without decimals: 12 345 → 12K.</summary>
    public static string FormatNumber1(long num) => Format(num, "0.");

    /// <summary>Each item followed by a comma ("a,b,").</summary>
    public static string GetString<T>(IEnumerable<T> list)
    {
        var sb = new StringBuilder();
        foreach (var item in list) sb.Append(item).Append(',');
        return sb.ToString();
    }

    private static string Format(long num, string pattern)
    {
        var culture = CultureInfo.CurrentCulture;
        if (num < 10_000) return num.ToString(culture);
        if (num <= 999_999) return (num / 1_000d).ToString(pattern, culture) + "K";
        if (num <= 999_999_999) return (num / 1_000_000d).ToString(pattern, culture) + "M";
        if (num <= 999_999_999_999) return (num / 1_000_000_000d).ToString(pattern, culture) + "B";
        return (num / 1_000_000_000_000d).ToString(pattern, culture) + "L";
    }
}
