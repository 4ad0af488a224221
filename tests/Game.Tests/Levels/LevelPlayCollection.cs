namespace Game.Tests.Levels;

/// <summary>
/// Tests that play or load all fifty levels run one after another within their collection: each case is a
/// whole headless game, and side by side they would take every core from the rest of the suite.
/// </summary>
public static class LevelPlayCollection
{
    public const string Proofs = "Level proofs";
    public const string Assets = "Level assets";
}
