using System.Numerics;
using Engine.Physics;
using Game.Maze;

namespace LevelTool.Play;

/// <summary>
/// Measures, from the walls' own boxes, whether a pet's drawn body lies across a wall: a segment crosses when the
/// band it draws (half the body's width to each side, between its two ends) overlaps a wall box by more than a
/// hair. The ends themselves are under the tail and the head's art. Independent of the wall test the game uses
/// to wrap the body.
/// </summary>
public sealed class BodyWallCheck
{
    private readonly List<WorldRect> _walls = new();

    public BodyWallCheck(Level level)
    {
        foreach (var walls in level.GetComponentsInChildren<MazeWalls>(true))
        {
            foreach (var box in walls.GetComponents<BoxCollider2D>())
            {
                var b = box.Bounds;
                _walls.Add(new WorldRect(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y));
            }
        }
    }

    public IReadOnlyList<WorldRect> Walls => _walls;

    /// <summary>
    /// Overlap below this (world units) is a body drawn along a wall, not across it: the wall's dark outline,
    /// 0.06 wide on its edge, reaches this far over the box.
    /// </summary>
    public const float Tolerance = 0.03f;

    /// <summary>The first segment of <paramref name="points"/> whose band overlaps a wall, as text; null when none does.</summary>
    public string? Crossing(IReadOnlyList<Vector3> points, float halfWidth)
    {
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = new Vector2(points[i].X, points[i].Y);
            var b = new Vector2(points[i + 1].X, points[i + 1].Y);
            foreach (var wall in _walls)
            {
                var depth = Overlap(wall, a, b, halfWidth);
                if (depth > Tolerance) return $"segment {i} ({a.X:0.00}, {a.Y:0.00})-({b.X:0.00}, {b.Y:0.00}) lies {depth:0.000} deep in the wall at ({wall.MinX:0.00}, {wall.MinY:0.00})-({wall.MaxX:0.00}, {wall.MaxY:0.00})";
            }
        }

        return null;
    }

    /// <summary>How deep the band from <paramref name="a"/> to <paramref name="b"/> reaches into the box (separating axes); 0 or less when apart.</summary>
    public static float Overlap(WorldRect box, Vector2 a, Vector2 b, float halfWidth)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-10f) return 0f;
        d = Vector2.Normalize(d);
        var n = new Vector2(-d.Y, d.X);
        Span<Vector2> band = [a + n * halfWidth, b + n * halfWidth, b - n * halfWidth, a - n * halfWidth];
        Span<Vector2> corners = [new(box.MinX, box.MinY), new(box.MaxX, box.MinY), new(box.MaxX, box.MaxY), new(box.MinX, box.MaxY)];
        var depth = float.MaxValue;
        foreach (var axis in (ReadOnlySpan<Vector2>)[Vector2.UnitX, Vector2.UnitY, d, n])
        {
            var (min1, max1) = Project(band, axis);
            var (min2, max2) = Project(corners, axis);
            depth = MathF.Min(depth, MathF.Min(max1, max2) - MathF.Max(min1, min2));
        }

        return depth;
    }

    private static (float Min, float Max) Project(Span<Vector2> points, Vector2 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in points)
        {
            var v = Vector2.Dot(p, axis);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        return (min, max);
    }
}
