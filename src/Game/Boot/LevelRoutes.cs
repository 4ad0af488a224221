using System.Numerics;
using Engine.Mathematics;
using Engine.Core;
using Engine.Physics;
using Game.Maze;

namespace Game.Boot;

/// <summary>
/// Where the scripted player taps and drags in a level: the intro's circle, the way through the maze (the points of
/// the level's hint line), and whether a trap stands in the way just now.
/// </summary>
internal static class LevelRoutes
{
    /// <summary>How far ahead of the pet the way must be clear of live traps.</summary>
    public const float LookAhead = 1.4f;

    public static bool IsInIntro(Level level) => level._beScene is { ActiveInHierarchy: true } && level._mazeScene is not { ActiveInHierarchy: true };

    /// <summary>The world point of the intro's tappable circle, or null when the level has none.</summary>
    public static Vector3? CirclePoint(Level level)
    {
        var circle = level._circle;
        if (circle is null || !circle.GameObject.ActiveInHierarchy) return null;
        return (circle._circle ?? circle.GameObject).Transform.Position;
    }

    /// <summary>World points from the grab to the release, or null when the level has no hint line to follow.</summary>
    public static IReadOnlyList<Vector3>? Route(Level level)
    {
        var points = level._lineHint?.points;
        if (points is null) return null;
        var positions = points.Where(p => p.IsAlive()).Select(p => p.Position).ToList();
        return positions.Count >= 2 ? positions : null;
    }

    /// <summary>Whether a trap that can hurt overlaps the way from <paramref name="from"/> over the next <see cref="LookAhead"/> units.</summary>
    /// <param name="foreseen">traps whose coming places are judged elsewhere, left out here</param>
    public static bool IsBlocked(IReadOnlyList<Vector3> route, int segment, Vector3 from, float radius, Func<Trap, bool>? foreseen = null)
    {
        var left = LookAhead;
        var at = from;
        for (var i = segment; i < route.Count && left > 0f; i++)
        {
            var to = route[i];
            var length = Vector3.Distance(at, to);
            var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Min(length, left) / (radius * 0.5f)));
            for (var k = 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(at, to, length <= 0f ? 1f : MathF.Min(1f, left / length) * k / steps);
                foreach (var hit in Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), radius))
                {
                    if (CanHurt(hit, foreseen)) return true;
                }
            }

            left -= length;
            at = to;
        }

        return false;
    }

    /// <summary>Distances along the way ahead at which it enters and leaves <paramref name="zone"/>; entered is −1 when it does not enter within <paramref name="reach"/>.</summary>
    public static (float Entered, float Exited) Crossing(IReadOnlyList<Vector3> route, int segment, Vector3 from, Rect zone, float reach)
    {
        const float Stride = 0.1f;
        var travelled = 0f;
        var entered = -1f;
        var at = from;
        for (var i = segment; i < route.Count; i++)
        {
            var to = route[i];
            var length = Vector3.Distance(at, to);
            for (var d = 0f; d < length; d += Stride)
            {
                var p = Vector3.Lerp(at, to, d / length);
                var inside = zone.Contains(new Vector2(p.X, p.Y));
                if (inside && entered < 0f) entered = travelled + d;
                if (!inside && entered >= 0f) return (entered, travelled + d);
                if (entered < 0f && travelled + d > reach) return (-1f, -1f);
            }

            travelled += length;
            at = to;
        }

        return (entered, travelled);
    }

    private static bool CanHurt(Collider2D collider, Func<Trap, bool>? foreseen)
    {
        if (!collider.IsActiveAndEnabled) return false;
        var trap = collider.GetComponent<Trap>() ?? collider.GetComponentInParent<Trap>();
        if (trap is null || trap.isSwitch || foreseen?.Invoke(trap) == true) return false;
        return trap._trapType != TrapType.OnOff || trap.isTrapOn;
    }
}
