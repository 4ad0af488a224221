/*
 * Checks that analytics events reach a collector over HTTP in order, survive a failed post, and
 * are dropped oldest first when the queue is full. Events go into an AnalyticsSink, which writes
 * them to a file and hands them to an AnalyticsCollector posting to a local server. Posting runs
 * in the background, so the tests wait on the collector's counters before they compare requests
 * with the file.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Game.Services;

namespace Game.Tests.Services;

public sealed class AnalyticsCollectorTests : IDisposable
{
    /// <summary>
    /// A folder for each test instance, so the event counts read from the file cannot include
    /// another test's events.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stretchling-collector-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private static AnalyticsRecord Event(string name) => new(AnalyticsRecord.Analytics, name, [new AnalyticsParameter("n", 1L)], DateTimeOffset.UtcNow, 0);

    /// <summary>
    /// A post body holds one JSON object per line; this returns the event names in the order sent.
    /// </summary>
    private static List<string> Names(string body) =>
        body.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();

    [Fact]
    public void BatchesArePostedInOrderAndAFailedPostIsRetried()
    {
        var calls = 0;
        // Refuses the first post and accepts the rest. The counter is interlocked because requests
        // may be handled on different threads.
        using var server = new LocalHttpServer((_, _) => Task.FromResult(Interlocked.Increment(ref calls) == 1 ? (500, "") : (200, "")));
        var collector = new AnalyticsCollector(server.Address, retryBase: TimeSpan.FromMilliseconds(20));
        using (var sink = new AnalyticsSink(_folder, collector))
        {
            for (var i = 0; i < 10; i++) sink.Append(Event("e" + i));
            Assert.True(SpinWait.SpinUntil(() => collector.Delivered == 10, 10_000));
            Assert.True(sink.Flush(TimeSpan.FromSeconds(5)));
        }

        var posts = server.Requests.ToList();
        Assert.All(posts, p => Assert.Equal("POST", p.Method));
        Assert.True(posts.Count >= 2);
        // Skips the refused post. Its events must turn up again in later ones, and the exact
        // sequence rules out loss, repeats and reordering.
        var delivered = posts.Skip(1).SelectMany(p => Names(p.Body)).ToList();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "e" + i), delivered);
        Assert.Equal(10, ServicesHost.ReadEvents(Path.Combine(_folder, AnalyticsSink.FileName)).Count);
    }

    [Fact]
    public void AFullQueueDropsItsOldestEventsWithALogLineAndKeepsTheFileComplete()
    {
        // Holds back the answer to the first post, which keeps e0 in flight while the queue
        // overflows.
        var firstHeld = new TaskCompletionSource();
        var calls = 0;
        using var server = new LocalHttpServer(async (_, cancel) =>
        {
            if (Interlocked.Increment(ref calls) == 1) await firstHeld.Task.WaitAsync(cancel);
            return (200, "");
        });
        var collector = new AnalyticsCollector(server.Address, capacity: 3, retryBase: TimeSpan.FromMilliseconds(20));
        using var sink = new AnalyticsSink(_folder, collector);
        sink.Append(Event("e0"));
        Assert.True(SpinWait.SpinUntil(() => !server.Requests.IsEmpty, 10_000));

        using var log = Log.Capture();
        for (var i = 1; i <= 5; i++) sink.Append(Event("e" + i));
        // The event in flight still counts towards the capacity of 3: e1 and e2 fill the queue
        // behind e0, then e3 pushes out e0, e4 pushes out e1 and e5 pushes out e2.
        Assert.Equal(3, collector.Dropped);
        Assert.True(log.Contains("Collector queue full (3): dropped the oldest event"));

        firstHeld.SetResult();
        // Four deliveries: e0, whose post was already under way when it was dropped from the
        // queue, and the three events left.
        Assert.True(SpinWait.SpinUntil(() => collector.Delivered == 4, 10_000));
        Assert.Equal([["e0"], ["e3", "e4", "e5"]], server.Requests.Select(r => Names(r.Body)).ToList());
        Assert.True(sink.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(6, ServicesHost.ReadEvents(sink.FilePath).Count);
    }
}
