namespace Engine.Tests.Window;

/// <summary>Tests that open the process's one raylib window (or its sound device) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
