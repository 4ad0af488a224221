namespace Engine.Routines;

/// <summary>Something a routine can wait for: another routine, a tween.</summary>
public interface IRoutineAwaitable
{
    bool IsDone { get; }
}
