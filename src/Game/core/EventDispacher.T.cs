namespace Game.Core;

/// <summary>The bus for events with one argument; each argument type has its own table.</summary>
public static class EventDispacher<T>
{
    private static readonly EventTables Tables = new();

    private static EventTable Table => Tables.Current;

    public static void AddListener(string eventType, Callback<T> handler) => Table.Add(eventType, handler);
    public static void RemoveListener(string eventType, Callback<T> handler) => Table.Remove(eventType, handler);

    public static void Dispatch(string eventType, T arg1) => (Table.Get(eventType) as Callback<T>)?.Invoke(arg1);
}
