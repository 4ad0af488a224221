/*
 * Gives real seconds elapsed since this clock was constructed, fractions included.
 */
using System.Diagnostics;

namespace Engine.Timing;

public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}
