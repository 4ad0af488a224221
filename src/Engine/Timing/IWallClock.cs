namespace Engine.Timing;

/// <summary>
/// The local date and time for rules that follow the calendar (days that turn at midnight, a day-long prize).
/// Hosts inject the system's; tests and the headless host one they can move, forward or back.
/// </summary>
public interface IWallClock
{
    /// <summary>Local date and time (<see cref="DateTimeKind.Local"/>).</summary>
    DateTime Now { get; }
}
