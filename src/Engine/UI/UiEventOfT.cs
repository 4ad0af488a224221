using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>As <see cref="UiEvent"/>, with a value (a toggle's new state, a scroll position).</summary>
public sealed class UiEvent<T>
{
    [NonSerialized]
    private readonly List<Action<T>> _listeners = new();

    [NonSerialized]
    private Action<T>[] _snapshot = [];

    [NonSerialized]
    private bool _changed;

    /// <summary>Listeners that are part of the object's data; they run before the ones added in code.</summary>
    public List<UiPersistentCall> PersistentCalls { get; set; } = new();

    /// <summary>Listeners added in code (not copied).</summary>
    public int ListenerCount => _listeners.Count;

    public void AddPersistentListener(Core.EngineObject target, string methodName) =>
        PersistentCalls.Add(new UiPersistentCall { Target = target, Method = methodName });

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        for (var i = 0; i < PersistentCalls.Count; i++) PersistentCalls[i].Invoke(value, typeof(T));
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }

        foreach (var listener in _snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Error($"An interface event listener failed: {e}");
            }
        }
    }
}
