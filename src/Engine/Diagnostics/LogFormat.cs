using System.Globalization;

namespace Engine.Diagnostics;

public static class LogFormat
{
    public static string Line(LogLevel level, string message) =>
        $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Tag(level)} {message}";

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn]",
        LogLevel.Error => "[error]",
        _ => "[info]",
    };
}
