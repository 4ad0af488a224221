using System.Numerics;

namespace Game.Minigames.Zindel;

/// <summary>
/// The way an arm takes from its hand to the body past a convex wall: straight when the wall is not in the
/// way, else over the wall's corners on the shorter side, just outside them, as a rope caught on the wall would.
/// </summary>
public static class ArmBend
{
    /// <summary>How far outside a corner the arm bends.</summary>
    public const float Gap = 0.06f;

    /// <summary>A wall with more corners than this is left straight.</summary>
    public const int MaxCorners = 8;

    /// <summary>
    /// Writes the bends of the arm from <paramref name="hand"/> to <paramref name="body"/> round the convex
    /// polygon <paramref name="corners"/> (either winding) into <paramref name="bends"/>, from the hand's side,
    /// and returns how many there are: 0 when the straight arm misses the wall, or when the hand or the body is
    /// inside it (there is no way round then).
    /// </summary>
    public static int Around(Vector2 hand, Vector2 body, ReadOnlySpan<Vector2> corners, Span<Vector2> bends)
    {
        var n = corners.Length;
        if (n < 3 || n > MaxCorners || !Crosses(hand, body, corners) || Inside(hand, corners) || Inside(body, corners)) return 0;
        Span<Vector2> outside = stackalloc Vector2[n];
        PushOut(corners, outside);
        var best = float.MaxValue;
        int bestStart = -1, bestStep = 0, bestCount = 0;
        for (var start = 0; start < n; start++)
        {
            if (Crosses(hand, outside[start], corners)) continue;
            foreach (var step in (ReadOnlySpan<int>)[1, -1])
            {
                var length = Vector2.Distance(hand, outside[start]);
                var at = start;
                for (var count = 1; count < n && length < best; count++)
                {
                    if (!Crosses(outside[at], body, corners))
                    {
                        var total = length + Vector2.Distance(outside[at], body);
                        if (total < best)
                        {
                            best = total;
                            bestStart = start;
                            bestStep = step;
                            bestCount = count;
                        }

                        break;
                    }

                    var next = (at + step + n) % n;
                    length += Vector2.Distance(outside[at], outside[next]);
                    at = next;
                }
            }
        }

        if (bestStart < 0 || bestCount > bends.Length) return 0;
        for (int i = 0, at = bestStart; i < bestCount; i++, at = (at + bestStep + n) % n) bends[i] = outside[at];
        return bestCount;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> runs through the inside of the convex polygon.</summary>
    public static bool Crosses(Vector2 a, Vector2 b, ReadOnlySpan<Vector2> corners) => Entry(a, b, corners) >= 0f;

    /// <summary>
    /// The fraction of the way from <paramref name="a"/> to <paramref name="b"/> where the segment enters the inside
    /// of the convex polygon (0 when <paramref name="a"/> is inside), or -1 when it does not run through it.
    /// </summary>
    public static float Entry(Vector2 a, Vector2 b, ReadOnlySpan<Vector2> corners)
    {
        var n = corners.Length;
        var sign = Winding(corners);
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (var i = 0; i < n; i++)
        {
            var p = corners[i];
            var edge = corners[(i + 1) % n] - p;
            var normal = new Vector2(edge.Y, -edge.X) * sign; // outward
            var from = Vector2.Dot(normal, a - p);
            var along = Vector2.Dot(normal, d);
            if (MathF.Abs(along) < 1e-9f)
            {
                if (from >= 0f) return -1f;
                continue;
            }

            var t = -from / along;
            if (along < 0f) enter = MathF.Max(enter, t);
            else leave = MathF.Min(leave, t);
            if (enter >= leave) return -1f;
        }

        return (leave - enter) * d.Length() > 1e-3f ? enter : -1f;
    }

    private static bool Inside(Vector2 point, ReadOnlySpan<Vector2> corners)
    {
        var sign = Winding(corners);
        for (var i = 0; i < corners.Length; i++)
        {
            var p = corners[i];
            var edge = corners[(i + 1) % corners.Length] - p;
            if (Vector2.Dot(new Vector2(edge.Y, -edge.X) * sign, point - p) >= 0f) return false;
        }

        return true;
    }

    /// <summary>1 for corners counter-clockwise, -1 for clockwise.</summary>
    private static float Winding(ReadOnlySpan<Vector2> corners) => Game.Maze.PolygonTriangulator.SignedArea(corners) >= 0f ? 1f : -1f;

    /// <summary>Each corner moved <see cref="Gap"/> outwards along the bisector of its two edges' normals.</summary>
    private static void PushOut(ReadOnlySpan<Vector2> corners, Span<Vector2> outside)
    {
        var n = corners.Length;
        var sign = Winding(corners);
        for (var i = 0; i < n; i++)
        {
            var prev = corners[i] - corners[(i - 1 + n) % n];
            var next = corners[(i + 1) % n] - corners[i];
            var a = Vector2.Normalize(new Vector2(prev.Y, -prev.X) * sign);
            var b = Vector2.Normalize(new Vector2(next.Y, -next.X) * sign);
            var bisector = a + b;
            outside[i] = corners[i] + (bisector.LengthSquared() < 1e-12f ? a : Vector2.Normalize(bisector)) * Gap;
        }
    }
}
