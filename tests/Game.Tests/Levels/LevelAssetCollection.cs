/*
 * Defines the xUnit collection that makes the level asset tests run one after another.
 */
namespace Game.Tests.Levels;

[CollectionDefinition(LevelPlayCollection.Assets)]
public sealed class LevelAssetCollection;
