using System.Runtime.CompilerServices;
using Engine.Core;

namespace Game.Core;

/// <summary>
/// One bus's listener tables, one per running game: games side by side (as in tests) do not hear each other,
/// and a game that is gone takes its listeners with it instead of being kept alive by them.
/// </summary>
internal sealed class EventTables
{
    private readonly ConditionalWeakTable<GameRuntime, EventTable> _perGame = new();
    private readonly EventTable _noGame = new();

    /// <summary>The table of the game running on this thread (a shared one when none runs).</summary>
    public EventTable Current => GameRuntime.HasCurrent ? _perGame.GetValue(GameRuntime.Current, _ => new EventTable()) : _noGame;
}
