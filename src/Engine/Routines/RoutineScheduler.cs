using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>Resumes the runtime's routines once per frame (and once more after drawing for end-of-frame waits).</summary>
internal sealed class RoutineScheduler
{
    private readonly GameRuntime _runtime;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();

    public RoutineScheduler(GameRuntime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        owner.OwnedRoutines.Add(routine);
        _routines.Add(routine);
        routine.Step(_runtime);
        return routine;
    }

    public void ResumeFrame() => Resume(false);

    public void ResumeEndOfFrame() => Resume(true);

    private void Resume(bool endOfFrame)
    {
        _routines.RemoveAll(static r => !r.IsRunning);
        if (_routines.Count == 0) return;
        _snapshot.AddRange(_routines);
        var frame = _runtime.Time.FrameCount;
        foreach (var r in _snapshot)
        {
            if (!r.IsRunning || r.Current is null) continue;
            if (r.Current.AtEndOfFrame != endOfFrame) continue;
            // A routine that stepped earlier in this frame waits at least until the next one.

            if (!endOfFrame && r.LastStepFrame == frame) continue;
            if (!r.Current.IsOver(_runtime, r)) continue;
            r.Step(_runtime);
        }

        _snapshot.Clear();
    }
}
