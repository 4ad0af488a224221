namespace Game.Core;

/// <summary>
/// Name → combined handler. Adding and removing lock the table; dispatching reads without a lock, so a
/// handler added or removed during a dispatch counts from the next one.
/// </summary>
internal sealed class EventTable
{
    private readonly Dictionary<string, Delegate> _table = new();


    public void Add(string eventType, Delegate handler)
    {
        lock (_table)
        {
            _table[eventType] = _table.TryGetValue(eventType, out var existing) ? Delegate.Combine(existing, handler) : handler;
        }
    }

    public void Remove(string eventType, Delegate handler)
    {
        lock (_table)
        {
            if (!_table.TryGetValue(eventType, out var existing)) return;
            var rest = Delegate.Remove(existing, handler);
            if (rest is null) _table.Remove(eventType);
            else _table[eventType] = rest;
        }
    }

    public Delegate? Get(string eventType)
    {
        lock (_table)
        {
            return _table.GetValueOrDefault(eventType);
        }
    }

    public bool Has(string eventType) => Get(eventType) is not null;
}
