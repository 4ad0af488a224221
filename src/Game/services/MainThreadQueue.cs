using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Game.Services;

/// <summary>
/// Actions handed to the main thread: any thread may <see cref="Enqueue"/>; the owning component runs them in
/// its per-frame update. This is what makes the networks' and cloud services' callbacks safe to touch game state.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _actions = new();

    public int Count => _actions.Count;

    public void Enqueue(Action action) => _actions.Enqueue(action);

    /// <summary>
    /// Runs, in order, the actions queued before this call (main thread). Actions they queue wait for the next
    /// frame, so a chain of follow-ups cannot hold a frame forever. A failing action is logged and the rest run.
    /// </summary>
    public void RunPending()
    {
        for (var n = _actions.Count; n > 0 && _actions.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"A queued service action failed: {e}");
            }
        }
    }
}
