using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running timed routine; it belongs to a component and ends with its object.</summary>
public sealed class Routine : IRoutineAwaitable
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        _stack.Push(steps);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public bool IsDone => !IsRunning;

    internal Wait? Current { get; set; }

    internal IRoutineAwaitable? Inner { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        Owner.OwnedRoutines.Remove(this);
    }

    /// <summary>Runs the routine up to its next wait; false when it has ended.</summary>
    internal bool Step(GameRuntime runtime)
    {
        LastStepFrame = runtime.Time.FrameCount;
        Current = null;
        Inner = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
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
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Current = Wait.NextFrame;
                    return true;
                case Wait wait:
                    Current = wait;
                    wait.Begin(runtime);
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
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
