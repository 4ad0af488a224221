namespace Game.Tests.Maze;

/// <summary>
/// Tests that count the bytes a frame allocates run one at a time: a game running beside them shares the physics
/// library's process-wide state and the engine's caches, and what that costs would land on the counting thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Counts allocations";
}
