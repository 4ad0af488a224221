/*
 * Stores each line's level and unformatted message in a list that is also its own lock.
 */
namespace Engine.Diagnostics;

/// <summary>Keeps log lines in memory; tests read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            // Copied under the lock, so callers can enumerate while other threads write.
            lock (_lines) return _lines.ToArray();
        }
    }

    public bool Contains(string fragment)
    {
        // Case-sensitive, and an empty fragment matches any stored line.
        lock (_lines) return _lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }
}
