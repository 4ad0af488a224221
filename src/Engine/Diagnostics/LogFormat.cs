using System.Globalization;

namespace Engine.Diagnostics;

public static class LogFormat
{
    /// <summary>
    /// A line stamped with the local date, time and UTC offset ("2026-03-29T02:59:59.999+01:00"), so a log that
    /// spans a daylight-saving change or midnight still reads in order.
    /// </summary>
    public static string Line(LogLevel level, string message) => Line(DateTimeOffset.Now, level, message);

    public static string Line(DateTimeOffset time, LogLevel level, string message) =>
        $"{time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture)} {Tag(level)} {message}";

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn]",
        LogLevel.Error => "[error]",
        _ => "[info]",
    };
}
