using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Timing;
using Game.Maze;

namespace Game.Boot;

/// <summary>
/// What the scripted player knows of one level's timed traps (jets, ice and electric fields that switch on and
/// off): where each one reaches when it is on, and when it last went off. A timed trap's reach may be entered only
/// just after it has gone off, with time enough to get through before it comes on again.
/// </summary>
internal sealed class TrapWatch
{
    private readonly List<Timed> _timed = new();

    public TrapWatch(Level level)
    {
        Level = level;
        foreach (var trap in level.GetComponentsInChildren<Trap>(true))
        {
            var colliders = trap._trapType switch
            {
                TrapType.Spray or TrapType.Ice => trap._sprayColliders.Where(c => c is not null).ToList(),
                TrapType.ParticlePulse when trap._pulseCollider is not null => [trap._pulseCollider],
                _ => [],
            };
            if (colliders.Count == 0) continue;
            var pulse = trap._trapType == TrapType.ParticlePulse;
            var off = pulse ? trap._pulseInterval : trap._sprayOffDuration;
            var on = pulse ? trap._pulseDuration : trap._sprayOnDuration;
            _timed.Add(new Timed(trap, colliders, off));
            CycleSeconds = MathF.Max(CycleSeconds, on + off + trap._timeDelay);
        }
    }

    /// <summary>The longest on-and-off cycle among the level's timed traps (0 without any): how long to watch before going.</summary>
    public float CycleSeconds { get; }

    public Level Level { get; }

    /// <summary>Notes which timed traps are on, where they reach and when they went off; call once a frame.</summary>
    public void Observe()
    {
        var now = Time.GameTime;
        foreach (var t in _timed)
        {
            var on = false;
            foreach (var c in t.Colliders)
            {
                if (!c.IsActiveAndEnabled) continue;
                on = true;
                var b = c.Bounds;
                if (b.Width > 0f || b.Height > 0f) t.Reach = t.Reach is { } r ? Rect.FromMinMax(Vector2.Min(r.Min, b.Min), Vector2.Max(r.Max, b.Max)) : b;
            }

            if (t.IsOn && !on) t.OffSince = now;
            t.IsOn = on;
        }
    }

    /// <summary>
    /// Whether the finger must wait before moving from <paramref name="from"/> on along the route: a timed trap whose
    /// reach lies ahead is on, or has been off too long to get through, or is not known yet to be off. Inside a
    /// reach the finger never waits.
    /// </summary>
    public bool MustWait(IReadOnlyList<Vector3> route, int segment, Vector3 from, float radius, float speed)
    {
        var now = Time.GameTime;
        foreach (var t in _timed)
        {
            if (t.Reach is not { } reach || !t.Trap.GameObject.ActiveInHierarchy) continue;
            var zone = new Rect(reach.X - radius, reach.Y - radius, reach.Width + 2f * radius, reach.Height + 2f * radius);
            if (zone.Contains(new Vector2(from.X, from.Y))) continue;
            var (entered, exited) = LevelRoutes.Crossing(route, segment, from, zone, LevelRoutes.LookAhead * 2f);
            var through = entered < 0f ? 0f : exited - entered;
            if (through <= 0f) continue;
            if (t.IsOn || t.OffSince is not { } off) return true;
            var left = t.OffSeconds - (now - off);
            if (left < through / speed + 0.35f) return true;
        }

        return false;
    }

    private sealed class Timed(Trap trap, List<Collider2D> colliders, float offSeconds)
    {
        public Trap Trap { get; } = trap;
        public List<Collider2D> Colliders { get; } = colliders;
        public float OffSeconds { get; } = offSeconds;
        public Rect? Reach { get; set; }
        public bool IsOn { get; set; }
        public float? OffSince { get; set; }
    }
}
