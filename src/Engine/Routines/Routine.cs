using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running timed routine; it belongs to a component and ends with its object.</summary>
public sealed class Routine : IRoutineAwaitable
{
    // The steps running now; the ones it was nested in wait below, in a stack made only when a routine nests.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        _top = steps;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public bool IsDone => !IsRunning;

    internal Wait? Current { get; set; }

    internal IRoutineAwaitable? Inner { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    /// <summary>When the seconds it waits for are over, on the clock that wait reads.</summary>
    internal double WaitEnd { get; set; }

    /// <summary>The wait that waits for this routine, made on first use (see <see cref="Wait.For"/>).</summary>
    internal Wait? Awaiter { get; set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _top = null;
        _outer?.Clear();
        Owner.OwnedRoutines.Remove(this);
    }

    /// <summary>Runs the routine up to its next wait; false when it has ended.</summary>
    internal bool Step(GameRuntime runtime)
    {
        LastStepFrame = runtime.Time.FrameCount;
        Current = null;
        Inner = null;
        while (IsRunning && _top is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"A routine of {Owner.GetType().Name} on '{Owner.Name}' failed: {e}");
                Stop();
                return false;
            }

            if (!IsRunning) return false;
            if (!moved)
            {
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Current = Wait.NextFrame;
                    return true;
                case Wait wait:
                    Current = wait;
                    wait.Begin(runtime, this);
                    return true;
                case IEnumerator nested:
                    (_outer ??= new Stack<IEnumerator>(2)).Push(top);
                    _top = nested;
                    continue;
                case IRoutineAwaitable awaitable:
                    Current = Wait.For(awaitable);
                    return true;
                default:
                    Current = Wait.NextFrame;
                    return true;
            }
        }

        Stop();
        return false;
    }
}
