namespace Game.Tests.Ui;

/// <summary>Tests that open the process's one raylib window run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
