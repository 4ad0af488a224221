namespace Engine.Timing;

/// <summary>Source of real time in seconds; hosts inject a real one, tests a manual one.</summary>
public interface IClock
{
    double Now { get; }
}
