using Engine.Diagnostics;

namespace Game.Desktop;

/// <summary>Every log line on the error stream, so that output meant for other programs stays clean.</summary>
internal sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine(LogFormat.Line(level, message));
}
