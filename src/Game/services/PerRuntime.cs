using System.Runtime.CompilerServices;
using Engine.Core;

namespace Game.Services;

/// <summary>
/// A value that belongs to one running game (several games may run side by side, as tests do). Set while no
/// game runs on the calling thread, it becomes the fallback every game without its own value sees.
/// </summary>
internal sealed class PerRuntime<T> where T : class
{
    private readonly ConditionalWeakTable<GameRuntime, T> _values = new();
    private volatile T? _fallback;

    public T? Value
    {
        get => GameRuntime.HasCurrent && _values.TryGetValue(GameRuntime.Current, out var own) ? own : _fallback;
        set
        {
            if (!GameRuntime.HasCurrent)
            {
                _fallback = value;
                return;
            }

            var runtime = GameRuntime.Current;
            if (value is null) _values.Remove(runtime);
            else _values.AddOrUpdate(runtime, value);
        }
    }
}
