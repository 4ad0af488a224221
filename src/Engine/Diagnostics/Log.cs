namespace Engine.Diagnostics;

/// <summary>The engine's log: plain text lines to every registered sink. Safe to call from any thread.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];
    private static readonly HashSet<string> Once = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Replaces every sink (tests use this to capture lines).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate) _sinks = sinks;
    }

    [ThreadStatic]
    private static List<ILogSink>? _threadSinks;

    /// <summary>
    /// Also sends the lines logged on the calling thread to a memory sink until the result is disposed;
    /// tests running side by side each see their own lines.
    /// </summary>
    public static LogCapture Capture()
    {
        var sink = new MemoryLogSink();
        (_threadSinks ??= new()).Add(sink);
        return new LogCapture(sink, () => _threadSinks?.Remove(sink));
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a warning the first time a key is seen (a missing asset is reported once).</summary>
    public static void WarningOnce(string key, string message)
    {
        lock (Gate)
        {
            if (!Once.Add(key)) return;
        }

        Write(LogLevel.Warning, message);
    }

    public static void Write(LogLevel level, string message)
    {
        var local = _threadSinks;
        if (local is not null)
        {
            foreach (var sink in local) sink.Write(level, message);
        }

        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception)
            {
                // A broken sink must never take the game down.
            }
        }
    }
}
