/*
 * Turns a wall outline into a flat list of triangle corners for filling. Triangulate works on a
 * list of indices, put in counter-clockwise order by the sign of SignedArea, and cuts off one
 * convex, empty corner at a time, as judged by Cross and ContainsOther, until three remain.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Game.Maze;

/// <summary>Ear clipping of a simple polygon (either winding) into triangles, three points each.</summary>
internal static class PolygonTriangulator
{
    public static List<Vector2> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<Vector2>();
        if (polygon.Count < 3) return result;
        var indices = Enumerable.Range(0, polygon.Count).ToList();
        // Only the indices are reversed, not the caller's points; the convexity and containment
        // tests below rely on counter-clockwise order.
        if (SignedArea(polygon is List<Vector2> list ? CollectionsMarshal.AsSpan(list) : polygon.ToArray()) < 0f) indices.Reverse();
        var guard = polygon.Count * polygon.Count;
        while (indices.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < indices.Count; i++)
            {
                var a = polygon[indices[(i + indices.Count - 1) % indices.Count]];
                var b = polygon[indices[i]];
                var c = polygon[indices[(i + 1) % indices.Count]];
                // Skips reflex or straight corners and those whose triangle holds another
                // remaining point. In a counter-clockwise unit square the first corner passes,
                // leaving three indices and so two triangles in all.
                if (Cross(b - a, c - b) <= 0f || ContainsOther(polygon, indices, a, b, c)) continue;
                result.Add(a);
                result.Add(b);
                result.Add(c);
                indices.RemoveAt(i);
                clipped = true;
                // The index list has just changed, so the scan starts over.
                break;
            }

            // Degenerate (collinear) leftovers: drop a point rather than loop forever.
            if (!clipped) indices.RemoveAt(0);
        }

        if (indices.Count == 3)
        {
            result.Add(polygon[indices[0]]);
            result.Add(polygon[indices[1]]);
            result.Add(polygon[indices[2]]);
        }

        return result;
    }

    /// <summary>Half the sum of the edges' cross products: positive for corners counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            area += p.X * q.Y - q.X * p.Y;
        }

        return area / 2f;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool ContainsOther(IReadOnlyList<Vector2> polygon, List<int> indices, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (var i in indices)
        {
            var p = polygon[i];
            // Compares positions, not indices, so a duplicate of one of the triangle's corners
            // does not block the cut.
            if (p == a || p == b || p == c) continue;
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f) return true;
        }

        return false;
    }
}
