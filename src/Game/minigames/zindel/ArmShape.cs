using System.Numerics;

namespace Game.Minigames.Zindel;

/// <summary>The points an arm's collider was last given, to leave the collider alone while the arm keeps still.</summary>
public sealed class ArmShape
{
    /// <summary>The hand, at most four corners of a wall, the body.</summary>
    public const int MaxPoints = 6;

    private const float Epsilon = 0.0001f;

    private readonly Vector2[] _points = new Vector2[MaxPoints];
    private int _count;

    /// <summary>Whether <paramref name="points"/> differ from the last ones set (in number, or any by more than a hair).</summary>
    public bool Moved(ReadOnlySpan<Vector2> points)
    {
        if (points.Length != _count) return true;
        for (var i = 0; i < _count; i++)
        {
            if (Vector2.DistanceSquared(_points[i], points[i]) > Epsilon) return true;
        }

        return false;
    }

    public void Set(ReadOnlySpan<Vector2> points)
    {
        _count = Math.Min(points.Length, MaxPoints);
        points[.._count].CopyTo(_points);
    }
}
