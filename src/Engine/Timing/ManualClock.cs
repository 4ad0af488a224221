namespace Engine.Timing;

/// <summary>A clock that moves only when told; the headless host advances it by one frame each frame.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "Time does not go backwards");
        Now += seconds;
    }
}
