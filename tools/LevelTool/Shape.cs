/*
 * Answers whether a trap's hurting area touches a rectangle or holds a point. Circles compare
 * squared distances; polygons use projections for rectangles and edge sides for points. Both
 * polygon tests rely on the corners being convex and in order round the outline, in either
 * direction.
 */
using System.Numerics;

namespace LevelTool;

/// <summary>The hurting part of a trap at one moment: a circle or a convex polygon, in world units.</summary>
public abstract record Shape
{
    /// <summary>
    /// Touching counts as overlapping, for circles and polygons alike.
    /// </summary>
    public abstract bool Overlaps(WorldRect rect);

    public abstract bool Contains(Vector2 p);
}

public sealed record CircleShape(Vector2 Center, float Radius) : Shape
{
    public override bool Overlaps(WorldRect rect)
    {
        // Clamping finds the rectangle's point nearest the centre, which is the centre itself when
        // it lies inside. Clamp throws if a minimum exceeds its maximum.
        var nx = Math.Clamp(Center.X, rect.MinX, rect.MaxX);
        var ny = Math.Clamp(Center.Y, rect.MinY, rect.MaxY);
        return Vector2.DistanceSquared(Center, new Vector2(nx, ny)) <= Radius * Radius;
    }

    public override bool Contains(Vector2 p) => Vector2.DistanceSquared(Center, p) <= Radius * Radius;
}

/// <summary>A convex polygon, corners in order.</summary>
public sealed record PolygonShape(IReadOnlyList<Vector2> Points) : Shape
{
    /// <summary>A rectangle of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="degrees"/>.</summary>
    public static PolygonShape Box(Vector2 center, Vector2 size, float degrees)
    {
        var h = size / 2f;
        Vector2[] local = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        // Corners turn about the origin before the centre is added, so the box spins in place.
        // With size (2, 1) and 90 degrees, corner (-1, -0.5) goes to (0.5, -1).
        return new PolygonShape(local.Select(p => center + Rotate(p, degrees)).ToList());
    }

    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    public override bool Overlaps(WorldRect rect)
    {
        Vector2[] corners = [new(rect.MinX, rect.MinY), new(rect.MaxX, rect.MinY), new(rect.MaxX, rect.MaxY), new(rect.MinX, rect.MaxY)];
        // Separating axes: the rectangle's two and each polygon edge's normal.
        IEnumerable<Vector2> Axes()
        {
            yield return Vector2.UnitX;
            yield return Vector2.UnitY;
            for (var i = 0; i < Points.Count; i++)
            {
                var e = Points[(i + 1) % Points.Count] - Points[i];
                // The normal is not scaled to length 1: both projections stretch alike, so the
                // comparison holds.
                yield return new Vector2(-e.Y, e.X);
            }
        }

        foreach (var axis in Axes())
        {
            var (a0, a1) = Project(Points, axis);
            var (b0, b1) = Project(corners, axis);
            // One axis with a gap proves the shapes apart.
            if (a1 < b0 || b1 < a0) return false;
        }

        return true;
    }

    public override bool Contains(Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < Points.Count; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % Points.Count];
            // The sign tells on which side of the edge the point lies. Inside, the signs agree;
            // zero means on the edge's line, where the other edges decide, so the border counts as
            // inside.
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            var s = Math.Sign(cross);
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }

        return true;
    }

    private static (float, float) Project(IReadOnlyList<Vector2> points, Vector2 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in points)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }

        return (min, max);
    }
}
