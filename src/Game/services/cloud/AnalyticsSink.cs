using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading.Channels;
using Engine.Diagnostics;

namespace Game.Services;

/// <summary>
/// Where every analytics, attribution and app event ends up: one JSON line each, appended to
/// "analytics.jsonl" in the data folder by a background writer in batches, and, when a collector address is
/// given, posted there in batches as well. <see cref="Append"/> never blocks; <see cref="Dispose"/> writes
/// everything still pending, so a clean exit loses no event.
/// </summary>
public sealed class AnalyticsSink : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(5);
    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly Channel<string> _lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly object _flushGate = new();
    private readonly Task _writer;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private long _appended;
    private long _written;
    private bool _reportedWriteFailure;
    private bool _disposed;

    /// <param name="folder">Folder of the file (created when missing).</param>
    /// <param name="collectorUrl">An http(s) address that receives the events by POST; null or empty for none.</param>
    public AnalyticsSink(string folder, string? collectorUrl = null, int collectorCapacity = AnalyticsCollector.DefaultCapacity)
        : this(folder, AnalyticsCollector.Create(collectorUrl, collectorCapacity))
    {
    }

    internal AnalyticsSink(string folder, AnalyticsCollector? collector)
    {
        FilePath = Path.Combine(folder, FileName);
        Collector = collector;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Analytics] Could not create '{folder}': {e.Message}");
        }

        _writer = Task.Run(WriteLoop);
    }

    public string FilePath { get; }

    internal AnalyticsCollector? Collector { get; }

    /// <summary>Queues one event for the file (and the collector). Thread-safe; returns at once.</summary>
    public void Append(AnalyticsRecord record)
    {
        string line;
        lock (_buffer)
        {
            if (_disposed) return;
            line = Format(record);
            Interlocked.Increment(ref _appended);
        }

        _lines.Writer.TryWrite(line);
        Collector?.Enqueue(line);
    }

    /// <summary>Waits until every event appended so far is in the file; false when that took longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var target = Interlocked.Read(ref _appended);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (_flushGate)
        {
            while (_written < target)
            {
                var left = timeout - System.Diagnostics.Stopwatch.GetElapsedTime(started);
                if (left <= TimeSpan.Zero || !Monitor.Wait(_flushGate, left)) return _written >= target;
            }
        }

        return true;
    }

    public void Dispose()
    {
        lock (_buffer)
        {
            if (_disposed) return;
            _disposed = true;
        }

        _lines.Writer.TryComplete();
        if (!_writer.Wait(ShutdownWait)) Log.Error($"[Analytics] Gave up waiting for '{FilePath}' to be written");
        Collector?.Dispose();
    }

    private async Task WriteLoop()
    {
        var batch = new List<string>(64);
        while (await _lines.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            // A short gather turns a burst of events into one write.
            if (!_lines.Reader.Completion.IsCompleted) await Task.Delay(30).ConfigureAwait(false);
            while (batch.Count < 1000 && _lines.Reader.TryRead(out var line)) batch.Add(line);
            Write(batch);
            lock (_flushGate)
            {
                _written += batch.Count;
                Monitor.PulseAll(_flushGate);
            }

            batch.Clear();
        }
    }

    private void Write(List<string> batch)
    {
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using var writer = new StreamWriter(stream, Utf8);
            foreach (var line in batch)
            {
                writer.Write(line);
                writer.Write('\n');
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_reportedWriteFailure) return;
            _reportedWriteFailure = true;
            Log.Error($"[Analytics] Could not write '{FilePath}': {e.Message}; events go on being sent but this file misses them");
        }
    }

    private string Format(AnalyticsRecord record)
    {
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer, JsonOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", record.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteNumber("session_time", Math.Round(record.SessionTime, 3));
            json.WriteString("service", record.Service);
            json.WriteString("event", record.Name);
            json.WriteStartObject("params");
            foreach (var p in record.Parameters)
            {
                switch (p.Value)
                {
                    case long l:
                        json.WriteNumber(p.Name, l);
                        break;
                    case double d when double.IsFinite(d):
                        json.WriteNumber(p.Name, d);
                        break;
                    default:
                        json.WriteString(p.Name, Convert.ToString(p.Value, CultureInfo.InvariantCulture));
                        break;
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }
}
