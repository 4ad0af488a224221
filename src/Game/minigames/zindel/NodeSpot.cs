using System.Numerics;

namespace Game.Minigames.Zindel;

/// <summary>A grab point as the node choice sees it.</summary>
public readonly record struct NodeSpot(Vector2 Position, bool HasHand);
