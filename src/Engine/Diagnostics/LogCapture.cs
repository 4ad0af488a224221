namespace Engine.Diagnostics;

/// <summary>Lines captured by <see cref="Log.Capture"/>; dispose to stop capturing.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action _stop;

    internal LogCapture(MemoryLogSink sink, Action stop)
    {
        Sink = sink;
        _stop = stop;
    }

    public MemoryLogSink Sink { get; }

    public bool Contains(string fragment) => Sink.Contains(fragment);

    public void Dispose() => _stop();
}
