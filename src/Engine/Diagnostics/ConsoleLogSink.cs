/*
 * Prints formatted log lines to the console, errors on standard error, dropping those below the
 * minimum level.
 */
namespace Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>
    /// Static, since every instance writes to the same console.
    /// </summary>
    private static readonly object Gate = new();

    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (Gate)
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine(LogFormat.Line(level, message));
        }
    }
}
