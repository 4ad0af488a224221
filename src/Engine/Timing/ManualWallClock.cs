namespace Engine.Timing;

/// <summary>
/// A wall clock that starts at a chosen moment and runs with a frame clock (so a headless game's hours pass
/// with its frames), and can be moved by hand either way, as a player setting the device's clock would.
/// </summary>
public sealed class ManualWallClock : IWallClock
{
    private readonly IClock? _runningWith;
    private readonly double _startSeconds;
    private DateTime _start;

    public ManualWallClock(DateTime start, IClock? runningWith = null)
    {
        _start = DateTime.SpecifyKind(start, DateTimeKind.Local);
        _runningWith = runningWith;
        _startSeconds = runningWith?.Now ?? 0;
    }

    public DateTime Now => _start.AddSeconds((_runningWith?.Now ?? 0) - _startSeconds);

    /// <summary>Moves the clock by <paramref name="by"/>; negative moves it back.</summary>
    public void Shift(TimeSpan by) => _start = _start.Add(by);

    /// <summary>Sets the clock to <paramref name="now"/> (local time); it runs on from there.</summary>
    public void Set(DateTime now) => Shift(DateTime.SpecifyKind(now, DateTimeKind.Local) - Now);
}
