using System.Numerics;

namespace Game.Maze;

/// <summary>An authored wall outline in the walls' local space, in either winding, not self-crossing.</summary>
public sealed class WallPolygon
{
    public List<Vector2> points = new();
}
