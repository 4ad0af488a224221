/*
 * Handlers are kept by name in the current game's table and run synchronously inside Dispatch, in
 * the order they were added; a name without handlers does nothing.
 */
namespace Game.Core;

/// <summary>The game's publish/subscribe bus for events without arguments.</summary>
public static class EventDispacher
{
    private static readonly EventTables Tables = new();

    /// <summary>
    /// Looked up on every use, because a cached table would mix listeners once another game becomes
    /// current.
    /// </summary>
    private static EventTable Table => Tables.Current;

    public static void AddListener(string eventType, Callback handler) => Table.Add(eventType, handler);
    public static void RemoveListener(string eventType, Callback handler) => Table.Remove(eventType, handler);
    public static bool HasListener(string eventType) => Table.Has(eventType);

    public static void Dispatch(string eventType) => (Table.Get(eventType) as Callback)?.Invoke();
}
