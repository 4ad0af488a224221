/*
 * Defines the xUnit collection that makes the level proof tests run one after another.
 */
namespace Game.Tests.Levels;

[CollectionDefinition(LevelPlayCollection.Proofs)]
public sealed class LevelProofCollection;
