using System.Numerics;
using Engine.Physics;

namespace Game.Maze;

/// <summary>
/// Whether a band of the given half width along a straight way between two points would overlap a wall
/// collider: the test behind the body's wall wrap and the tile pet's way home. The band has square ends at the
/// two points (the head and the corners lie off the walls already).
/// </summary>
public sealed class WallClearance(int wallMask, float halfWidth)
{
    public int WallMask { get; } = wallMask;

    public float HalfWidth { get; } = halfWidth;

    public bool Blocked(Vector3 a, Vector3 b)
    {
        if (WallMask == 0) return false;
        var from = new Vector2(a.X, a.Y);
        var to = new Vector2(b.X, b.Y);
        var d = to - from;
        var length = d.Length();
        if (length < 1e-4f) return Physics2D.OverlapCircle(from, HalfWidth, WallMask) is not null;
        var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        return Physics2D.OverlapBox((from + to) * 0.5f, new Vector2(length, 2f * HalfWidth), angle, WallMask) is not null;
    }
}
