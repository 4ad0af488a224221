using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Timing;
using Game.Maze;

namespace Game.Boot;

/// <summary>
/// What the scripted player knows of one level's moving traps (saws that run to and fro, cameras that sweep): each
/// repeats its motion, so the way it stood one cycle ago is where it will stand now. From what it has seen the
/// watch tells whether the pet, going on along the route, would meet one of them before it is through the ground
/// the trap sweeps; until then the finger waits outside that ground, where no sweep reaches.
/// </summary>
internal sealed class MoverWatch
{
    /// <summary>Seconds between the moments the way ahead is tried against the traps' coming places.</summary>
    private const float Step = 1f / 30f;

    /// <summary>Time kept in hand on leaving a trap's ground, for the frames the finger is slower than planned.</summary>
    private const float Spare = 0.3f;

    private readonly List<Mover> _movers = new();

    public MoverWatch(Level level)
    {
        foreach (var trap in level.GetComponentsInChildren<Trap>(true))
        {
            var period = trap._trapType switch
            {
                TrapType.Move when trap._movePoints.Count > 0 => 2f * trap._movePoints.Count * trap._moveDuration,
                TrapType.Rotate => 2f * trap._rotationDuration,
                _ => 0f,
            };
            if (period <= 0f) continue;
            var colliders = trap.GetComponentsInChildren<Collider2D>(true);
            if (colliders.Length == 0) continue;
            _movers.Add(new Mover(trap, colliders, period));
            CycleSeconds = MathF.Max(CycleSeconds, period);
        }
    }

    /// <summary>The longest cycle among the level's moving traps (0 without any): how long to watch before going.</summary>
    public float CycleSeconds { get; }

    /// <summary>Whether this watch has seen <paramref name="trap"/> through a whole cycle and so answers for it.</summary>
    public bool Knows(Trap trap)
    {
        foreach (var m in _movers)
        {
            if (m.Trap == trap) return m.HasCycle(Time.GameTime);
        }

        return false;
    }

    /// <summary>Notes where each moving trap stands; call once a frame.</summary>
    public void Observe()
    {
        var now = Time.GameTime;
        foreach (var m in _movers) m.Record(now);
    }

    /// <summary>
    /// Whether the finger must wait at <paramref name="from"/>: going on at <paramref name="speed"/>, the pet would
    /// meet a moving trap before it is through the ground that trap sweeps. Inside that ground the finger never waits.
    /// </summary>
    public bool MustWait(IReadOnlyList<Vector3> route, int segment, Vector3 from, float radius, float speed)
    {
        var now = Time.GameTime;
        foreach (var m in _movers)
        {
            if (!m.Trap.GameObject.ActiveInHierarchy || !m.HasCycle(now) || m.Ground is not { } ground) continue;
            var zone = new Rect(ground.X - radius, ground.Y - radius, ground.Width + 2f * radius, ground.Height + 2f * radius);
            if (zone.Contains(new Vector2(from.X, from.Y))) continue;
            var (entered, exited) = LevelRoutes.Crossing(route, segment, from, zone, LevelRoutes.LookAhead * 2f);
            if (entered < 0f) continue;
            var until = exited / MathF.Max(speed, 0.01f) + Spare;
            for (var t = entered / MathF.Max(speed, 0.01f); t <= until; t += Step)
            {
                if (m.Hits(PointAlong(route, segment, from, speed * t), radius, now, t)) return true;
            }
        }

        return false;
    }

    /// <summary>The point <paramref name="distance"/> along the way ahead (its end when the way is shorter).</summary>
    private static Vector2 PointAlong(IReadOnlyList<Vector3> route, int segment, Vector3 from, float distance)
    {
        var at = from;
        for (var i = segment; i < route.Count; i++)
        {
            var length = Vector3.Distance(at, route[i]);
            if (distance <= length && length > 0f)
            {
                var p = Vector3.Lerp(at, route[i], distance / length);
                return new Vector2(p.X, p.Y);
            }

            distance -= length;
            at = route[i];
        }

        return new Vector2(at.X, at.Y);
    }

    private sealed class Mover(Trap trap, Collider2D[] colliders, float period)
    {
        private readonly List<(float Time, Matrix4x4[] Poses)> _seen = new();

        public Trap Trap { get; } = trap;

        /// <summary>All the ground the trap's parts have covered, in world units.</summary>
        public Rect? Ground { get; private set; }

        public bool HasCycle(float now) => _seen.Count > 0 && now - _seen[0].Time >= period;

        public void Record(float now)
        {
            if (_seen.Count > 0 && _seen[^1].Time >= now) return;
            // A cycle and a little more is all that is ever looked up: the oldest record past that lends its storage.
            Matrix4x4[] poses;
            if (_seen.Count > 2 && now - _seen[1].Time > period + 1f)
            {
                poses = _seen[0].Poses;
                _seen.RemoveAt(0);
            }
            else
            {
                poses = new Matrix4x4[colliders.Length];
            }

            for (var i = 0; i < colliders.Length; i++)
            {
                var c = colliders[i];
                poses[i] = c.Transform.LocalToWorldMatrix;
                if (!c.IsActiveAndEnabled) continue;
                var b = c.Bounds;
                Ground = Ground is { } g ? Rect.FromMinMax(Vector2.Min(g.Min, b.Min), Vector2.Max(g.Max, b.Max)) : b;
            }

            _seen.Add((now, poses));
            while (_seen.Count > 2 && now - _seen[1].Time > period + 1f) _seen.RemoveAt(0);
        }

        /// <summary>Whether a circle at <paramref name="point"/> meets one of the trap's parts <paramref name="ahead"/> seconds from now.</summary>
        public bool Hits(Vector2 point, float radius, float now, float ahead)
        {
            // The trap will stand where it stood one cycle before that moment (or several, for a far moment).
            var then = now + ahead - period * MathF.Ceiling(ahead / period);
            var index = Nearest(then);
            if (index < 0) return false;
            var poses = _seen[index].Poses;
            for (var i = 0; i < colliders.Length; i++)
            {
                var c = colliders[i];
                if (!c.IsActiveAndEnabled || !Matrix4x4.Invert(poses[i], out var back)) continue;
                // Carry the point from the part's place then into its place now, and ask the part as it is.
                var local = Vector3.Transform(new Vector3(point, 0f), back);
                var there = Vector3.Transform(local, c.Transform.LocalToWorldMatrix);
                foreach (var hit in Physics2D.OverlapCircleAll(new Vector2(there.X, there.Y), radius))
                {
                    if (hit == c) return true;
                }
            }

            return false;
        }

        /// <summary>The record nearest <paramref name="time"/> (records are in time order), or −1 when none is within 0.1 s.</summary>
        private int Nearest(float time)
        {
            var (low, high) = (0, _seen.Count - 1);
            while (low < high)
            {
                var mid = (low + high) / 2;
                if (_seen[mid].Time < time) low = mid + 1;
                else high = mid;
            }

            if (low < 0 || low >= _seen.Count) return -1;
            var best = low > 0 && time - _seen[low - 1].Time < _seen[low].Time - time ? low - 1 : low;
            return MathF.Abs(_seen[best].Time - time) <= 0.1f ? best : -1;
        }
    }
}
