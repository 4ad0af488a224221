/*
 * Gives level geometry its rectangle arithmetic: bounds, containment, growing and a segment test.
 * Edges count as inside, so touching is enough for both Contains and Intersects. Nothing enforces
 * that the minimums stay below the maximums.
 */
using System.Numerics;

namespace LevelTool;

/// <summary>An axis-aligned rectangle in world units (y up).</summary>
public readonly record struct WorldRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public float Width => MaxX - MinX;
    public float Height => MaxY - MinY;
    public Vector2 Center => new((MinX + MaxX) / 2f, (MinY + MaxY) / 2f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    public WorldRect Union(WorldRect o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    /// <summary>
    /// A negative distance shrinks the rectangle, as TrapReach does to take wall thickness off a
    /// cell.
    /// </summary>
    public WorldRect Inflate(float d) => new(MinX - d, MinY - d, MaxX + d, MaxY + d);

    /// <summary>True when the segment from <paramref name="a"/> to <paramref name="b"/> passes through the rectangle (slab test).</summary>
    public bool Intersects(Vector2 a, Vector2 b)
    {
        // t0 to t1 is the stretch of the segment still inside, as fractions of its length; each
        // Clip narrows it for one side.
        var t0 = 0f;
        var t1 = 1f;
        var d = b - a;
        return Clip(-d.X, a.X - MinX, ref t0, ref t1) && Clip(d.X, MaxX - a.X, ref t0, ref t1)
            && Clip(-d.Y, a.Y - MinY, ref t0, ref t1) && Clip(d.Y, MaxY - a.Y, ref t0, ref t1);
    }

    /// <summary>
    /// Negative p means the segment is entering across this side, positive that it is leaving. For
    /// x from 0 to 10 against sides 2 and 4, the calls get (-10, -2) and (10, 4), giving t0 = 0.2
    /// and t1 = 0.4.
    /// </summary>
    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        // Parallel to this side: q alone tells whether it lies inside, and the division is
        // avoided.
        if (MathF.Abs(p) < 1e-9f) return q >= 0f;
        var r = q / p;
        if (p < 0f)
        {
            if (r > t1) return false;
            if (r > t0) t0 = r;
        }
        else
        {
            if (r < t0) return false;
            if (r < t1) t1 = r;
        }

        return true;
    }
}
