using System.Diagnostics;
using System.Text;
using Engine.Diagnostics;

namespace Game.Services;

/// <summary>
/// Posts the analytics lines to a collector address in batches (a body of JSON lines). A failed post is
/// retried with a growing pause; the lines wait in a bounded queue that drops its oldest line, with a log
/// line, when full. At shutdown one last bounded attempt is made; what is left stays in the local file.
/// </summary>
internal sealed class AnalyticsCollector : IDisposable
{
    public const int DefaultCapacity = 2000;
    public const int BatchSize = 100;

    private static readonly TimeSpan FinalAttempt = TimeSpan.FromSeconds(2);

    private readonly LinkedList<(long Seq, string Line)> _queue = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly CancellationTokenSource _stopping = new();
    private readonly HttpClient _http;
    private readonly Task _loop;
    private readonly TimeSpan _retryBase;
    private long _nextSeq;
    private long _dropped;
    private long _delivered;

    public AnalyticsCollector(Uri address, int capacity = DefaultCapacity, TimeSpan? retryBase = null, TimeSpan? requestTimeout = null)
    {
        Address = address;
        Capacity = Math.Max(1, capacity);
        _retryBase = retryBase ?? TimeSpan.FromSeconds(1);
        // Only the given address is contacted: no proxy from the environment.
        _http = new HttpClient(new SocketsHttpHandler { UseProxy = false, ConnectTimeout = TimeSpan.FromSeconds(5) })
        {
            Timeout = requestTimeout ?? TimeSpan.FromSeconds(10),
        };
        _loop = Task.Run(Run);
    }

    public Uri Address { get; }
    public int Capacity { get; }
    public long Dropped => Interlocked.Read(ref _dropped);
    public long Delivered => Interlocked.Read(ref _delivered);

    public int Pending
    {
        get
        {
            lock (_queue) return _queue.Count;
        }
    }

    /// <summary>A collector for an http(s) address; null for none, and null with a log line for one that is not a web address.</summary>
    public static AnalyticsCollector? Create(string? address, int capacity)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"[Analytics] Collector address '{address}' is not an http or https address; events stay in the local file");
            return null;
        }

        return new AnalyticsCollector(uri, capacity);
    }

    /// <summary>Queues one line (any thread). A full queue drops its oldest line.</summary>
    public void Enqueue(string line)
    {
        long dropped = 0;
        lock (_queue)
        {
            if (_queue.Count >= Capacity)
            {
                _queue.RemoveFirst();
                dropped = ++_dropped;
            }

            _queue.AddLast((_nextSeq++, line));
        }

        if (dropped > 0 && (dropped == 1 || dropped % 100 == 0))
            Log.Warning($"[Analytics] Collector queue full ({Capacity}): dropped the oldest event ({dropped} dropped so far)");
        if (_signal.CurrentCount == 0) _signal.Release();
    }

    public void Dispose()
    {
        if (_stopping.IsCancellationRequested) return;
        _stopping.Cancel();
        if (!_loop.Wait(FinalAttempt + TimeSpan.FromSeconds(1))) Log.Warning("[Analytics] Collector did not stop in time");
        _http.Dispose();
    }

    private async Task Run()
    {
        var failures = 0;
        // Pauses are measured on the monotonic clock: a wall clock set back a day must not stall posting.
        var pauseStarted = 0L;
        var pause = TimeSpan.Zero;
        while (!_stopping.IsCancellationRequested)
        {
            try
            {
                await _signal.WaitAsync(TimeSpan.FromSeconds(1), _stopping.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                break;
            }

            if (Stopwatch.GetElapsedTime(pauseStarted) < pause) continue;
            var error = await SendAll(_stopping.Token).ConfigureAwait(false);
            if (error is null)
            {
                failures = 0;
                continue;
            }

            if (_stopping.IsCancellationRequested) break;
            failures++;
            pause = TimeSpan.FromTicks(Math.Min(_retryBase.Ticks * (1L << Math.Min(failures - 1, 5)), TimeSpan.FromSeconds(30).Ticks));
            pauseStarted = Stopwatch.GetTimestamp();
            Log.Warning($"[Analytics] Posting to the collector failed ({error}); next try in {pause.TotalSeconds:0.##} s");
        }

        using var last = new CancellationTokenSource(FinalAttempt);
        await SendAll(last.Token).ConfigureAwait(false);
        var left = Pending;
        if (left > 0) Log.Warning($"[Analytics] {left} events were not delivered to the collector; they are kept in {AnalyticsSink.FileName}");
    }

    /// <summary>Posts batches until the queue is empty; the reason of the first failure, or null.</summary>
    private async Task<string?> SendAll(CancellationToken cancel)
    {
        while (true)
        {
            List<(long Seq, string Line)> batch;
            lock (_queue)
            {
                if (_queue.Count == 0) return null;
                batch = _queue.Take(BatchSize).ToList();
            }

            var body = new StringBuilder();
            foreach (var (_, line) in batch) body.Append(line).Append('\n');
            try
            {
                using var content = new StringContent(body.ToString(), Encoding.UTF8, "application/x-ndjson");
                using var response = await _http.PostAsync(Address, content, cancel).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) return $"HTTP {(int)response.StatusCode}";
            }
            catch (OperationCanceledException)
            {
                return "cancelled or timed out";
            }
            catch (HttpRequestException e)
            {
                return e.Message;
            }

            var lastSeq = batch[^1].Seq;
            lock (_queue)
            {
                // Lines dropped while the post was in flight are already gone.
                while (_queue.First is { } first && first.Value.Seq <= lastSeq)
                {
                    _queue.RemoveFirst();
                }
            }

            Interlocked.Add(ref _delivered, batch.Count);
        }
    }
}
