using Engine.Diagnostics;

namespace Game.Services;

/// <summary>
/// A stand-in network's own thread of callbacks: work posted here runs off the main thread, one item at a
/// time, in the order posted (as a real SDK delivers its events).
/// </summary>
internal sealed class SerialWorker
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;
    private volatile bool _stopped;

    public void Post(Action action)
    {
        if (_stopped) return;
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ => Run(action), CancellationToken.None, TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);
        }
    }

    /// <summary>Posts after a wall-clock delay (the simulated network latency).</summary>
    public void PostAfter(double seconds, Action action)
    {
        if (seconds <= 0)
        {
            Post(action);
            return;
        }

        _ = Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(_ => Post(action), TaskScheduler.Default);
    }

    /// <summary>Drops everything posted from now on.</summary>
    public void Stop() => _stopped = true;

    private void Run(Action action)
    {
        if (_stopped) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"An ad network callback failed: {e}");
        }
    }
}
