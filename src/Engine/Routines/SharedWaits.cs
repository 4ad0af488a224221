namespace Engine.Routines;

/// <summary>
/// Waits shared by the value they were made for, so that asking again for the same one allocates nothing.
/// Only the first <see cref="Capacity"/> values are kept (a routine that waits a random time each round would
/// otherwise grow it without end); past that, every request makes a wait of its own. Any thread may ask.
/// </summary>
internal sealed class SharedWaits<TKey>(Func<TKey, Wait> make) where TKey : notnull
{
    public const int Capacity = 256;

    private readonly Dictionary<TKey, Wait> _waits = new();
    private readonly Lock _lock = new();

    public Wait Get(TKey key)
    {
        lock (_lock)
        {
            if (_waits.TryGetValue(key, out var wait)) return wait;
            wait = make(key);
            if (_waits.Count < Capacity) _waits.Add(key, wait);
            return wait;
        }
    }
}
