namespace Game.Tests.Minigames;

/// <summary>The second queue of the stretching-hand test classes (see <see cref="ZindelHazardsCollection"/>).</summary>
[CollectionDefinition(Name)]
public sealed class ZindelPlayCollection
{
    public const string Name = "Stretching-hand play";
}
