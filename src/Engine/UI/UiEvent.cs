using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// Listeners of a control's event (a click). Listeners added while it runs take part from the next call;
/// a throwing listener is logged and the others still run. Listeners added in code are not copied with the object; <see cref="PersistentCalls"/> are.
/// </summary>
public sealed class UiEvent
{
    [NonSerialized]
    private readonly List<Action> _listeners = new();

    [NonSerialized]
    private Action[] _snapshot = [];

    [NonSerialized]
    private bool _changed;

    /// <summary>Listeners that are part of the object's data; they run before the ones added in code.</summary>
    public List<UiPersistentCall> PersistentCalls { get; set; } = new();

    /// <summary>Listeners added in code (not copied).</summary>
    public int ListenerCount => _listeners.Count;

    public void AddPersistentListener(Core.EngineObject target, string methodName) =>
        PersistentCalls.Add(new UiPersistentCall { Target = target, Method = methodName });

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        for (var i = 0; i < PersistentCalls.Count; i++) PersistentCalls[i].Invoke(null, null);
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }

        foreach (var listener in _snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error($"An interface event listener failed: {e}");
            }
        }
    }
}
