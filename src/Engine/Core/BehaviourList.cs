namespace Engine.Core;

/// <summary>
/// An ordered list of behaviours that may change while it is being walked: removals leave a hole that is
/// compacted after the walk, additions during a walk join after it. Walking allocates nothing.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = new();
    private readonly List<Behaviour> _added = new();
    private readonly HookKind _kind;
    private int _walking;
    private bool _holes;

    public BehaviourList(HookKind kind) => _kind = kind;

    public int Count => _items.Count + _added.Count;

    public void Add(Behaviour b)
    {
        if (_walking > 0) _added.Add(b);
        else _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var i = _items.IndexOf(b);
        if (i >= 0)
        {
            if (_walking > 0)
            {
                _items[i] = null;
                _holes = true;
            }
            else
            {
                _items.RemoveAt(i);
            }

            return;
        }

        _added.Remove(b);
    }

    /// <summary>Calls the list's hook on every member still registered whose Start has run.</summary>
    public void Invoke()
    {
        _walking++;
        try
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var b = _items[i];
                if (b is null || !b.Registered || !b.Started) continue;
                try
                {
                    switch (_kind)
                    {
                        case HookKind.FixedUpdate: b.FixedUpdate(); break;
                        case HookKind.Update: b.Update(); break;
                        case HookKind.LateUpdate: b.LateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Error($"{_kind} of {b.GetType().Name} on '{b.Name}' failed: {e}");
                }
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0) Settle();
        }
    }

    /// <summary>A copy for walks that call out to arbitrary code (rare events such as pause).</summary>
    public Behaviour[] Snapshot()
    {
        Settle();
        var result = new Behaviour[_items.Count];
        for (var i = 0; i < result.Length; i++) result[i] = _items[i]!;
        return result;
    }

    private void Settle()
    {
        if (_holes)
        {
            _items.RemoveAll(static x => x is null);
            _holes = false;
        }

        if (_added.Count > 0)
        {
            _items.AddRange(_added);
            _added.Clear();
        }
    }
}
