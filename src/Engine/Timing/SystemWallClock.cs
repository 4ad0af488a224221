namespace Engine.Timing;

/// <summary>The computer's own local time.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}
