namespace Engine.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run one at a time: a test running beside them can take from or grow
/// a cache the engine shares across the process (fonts, pools, the physics library's own state), and the bytes that
/// costs then land on the counting test's thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Counts allocations";
}
