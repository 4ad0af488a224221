/*
 * Handlers are kept by event name in a table for each pair of argument types, so a dispatch here
 * does not reach handlers of the other buses under the same name.
 */
namespace Game.Core;

/// <summary>The bus for events with two arguments.</summary>
public static class EventDispacher<T, U>
{
    private static readonly EventTables Tables = new();

    private static EventTable Table => Tables.Current;

    public static void AddListener(string eventType, Callback<T, U> handler) => Table.Add(eventType, handler);
    public static void RemoveListener(string eventType, Callback<T, U> handler) => Table.Remove(eventType, handler);

    public static void Dispatch(string eventType, T arg1, U arg2) => (Table.Get(eventType) as Callback<T, U>)?.Invoke(arg1, arg2);
}
