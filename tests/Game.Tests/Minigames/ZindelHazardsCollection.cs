namespace Game.Tests.Minigames;

/// <summary>
/// The stretching-hand games are the largest the tests build (tall scenes full of rigged characters), so their
/// test classes run in two queues (this one and <see cref="ZindelPlayCollection"/>): at most two of them are
/// alive at once beside the rest of the suite.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ZindelHazardsCollection
{
    public const string Name = "Stretching-hand hazards";
}
