using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Timing;

namespace Game.Minigames.Wexlor;

/// <summary>
/// A player for the rope-swing levels that looks before it leaps: on the wall it predicts where each length of press
/// would carry the character (the same forces as the game, step by step) and where every deadly thing will be at
/// each moment of that flight (crabs bob, fish dart, saws ride their rails, lasers blink, bats, carts and falling rocks close in;
/// suction bombs and loose rocks are kept clear of too),
/// and takes the press that goes furthest down without the body touching anything; the landing place must stay clear
/// for a while too. When no press is clear it waits for moving things to move. The scripted player and the level
/// proofs use it.
/// </summary>
public sealed class RopeSwingPilot
{
    public static readonly float[] Holds = [0.3f, 0.2f, 0.18f, 0.16f, 0.14f, 0.12f, 0.1f, 0.08f, 0.06f, 0.04f];

    private const float Step = 0.02f;
    private const float Gap = 0.12f;

    /// <summary>Seconds the landing place must stay clear after the character is back on the wall.</summary>
    private const float Rest = 1.2f;

    /// <summary>Height steps of the plan of where the character can still go on from.</summary>
    private const float Cell = 0.05f;

    /// <summary>Room the plan keeps beyond a bare miss, so a way it counts on is not lost to a small error.</summary>
    private const float PlanMargin = 0.08f;

    private readonly List<Hazard> _hazards = new();
    private float _goalTop = float.MinValue;
    private bool[]? _reach;
    private int _reachCount;
    private float _reachTop;
    private LevelWexlor? _plannedLevel;
    private int _plannedStill = -1;

    /// <summary>Seconds on the wall after which the pilot takes the safest press even if it is not clear.</summary>
    public float Patience { get; set; } = 4f;

    /// <summary>
    /// The press to make now from the character's place (null: wait). <paramref name="waited"/> is how long the
    /// character has been on the wall. Each press is judged with the best clear press that
    /// can follow it, so the character does not drop into a spot it cannot leave.
    /// </summary>
    public float? Choose(Player player, float waited)
    {
        Collect(player);
        var from = new Vector2(player.Transform.Position.X, player.Transform.Position.Y);
        float? best = null;
        var bestScore = float.MinValue;
        float? safest = null;
        var safestMargin = float.MinValue;
        foreach (var hold in Holds)
        {
            var jump = Robust(player, from, 0f, hold);
            if (jump.Margin > safestMargin)
            {
                safest = hold;
                safestMargin = jump.Margin;
            }

            if (jump.Margin <= 0f) continue;
            // A press that drops the character where the fixed obstacles leave no way on counts for little.
            var score = jump.Depth - (jump.Goal || CanGoOn(from.Y - jump.Depth) ? 0f : 100f);
            if (score > bestScore)
            {
                best = hold;
                bestScore = score;
            }
        }

        if (best is not null) return best;
        return waited >= Patience ? safest : null;
    }

    /// <summary>How far down a press of <paramref name="hold"/> seconds lands, and how close the body comes to danger (negative: it touches).</summary>
    public (float Depth, float Margin) Predict(Player player, float hold)
    {
        Collect(player);
        var jump = Jump(player, new Vector2(player.Transform.Position.X, player.Transform.Position.Y), 0f, hold);
        return (jump.Depth, jump.Margin);
    }

    /// <summary>
    /// Whether a character resting at <paramref name="y"/> can still reach the goal past the obstacles that stay where
    /// they are (moving ones are left to timing): worked out once per level from the goal upwards.
    /// </summary>
    private bool CanGoOn(float y)
    {
        if (_reach is null || _reachCount == 0) return true;
        // A landing is never exactly where foreseen: the places just above and below must do as well.
        var i = (int)MathF.Round((_reachTop - y) / Cell);
        for (var j = i - 1; j <= i + 1; j++)
        {
            if (j >= 0 && j < _reachCount && !_reach[j]) return false;
        }

        return true;
    }

    private void Plan(Player player, LevelWexlor level)
    {
        var still = 0;
        foreach (var h in _hazards)
        {
            if (h.Kind == HazardKind.Still) still++;
        }

        if (level == _plannedLevel && still == _plannedStill) return;
        _plannedLevel = level;
        _plannedStill = still;
        var x = player.Transform.Position.X;
        _reachTop = MathF.Max(player.Transform.Position.Y, player._originalPos.Y) + 1f;
        _reachCount = Math.Max(0, (int)((_reachTop - _goalTop) / Cell) + 2);
        if (_reach is null || _reach.Length < _reachCount) _reach = new bool[_reachCount];
        for (var i = _reachCount - 1; i >= 0; i--)
        {
            var from = new Vector2(x, _reachTop - i * Cell);
            var ok = false;
            foreach (var hold in Holds)
            {
                var jump = Robust(player, from, 0f, hold, still: true);
                if (jump.Margin <= PlanMargin) continue;
                var landing = (int)MathF.Round((_reachTop - (from.Y - jump.Depth)) / Cell);
                if (!jump.Goal && landing < _reachCount && !_reach[landing]) continue;
                ok = true;
                break;
            }

            _reach[i] = ok;
        }
    }

    /// <summary>A press is read frame by frame and boosts step by step, so it may last a step more or less than meant.</summary>
    private Flight Robust(Player player, Vector2 from, float at, float hold, bool still = false)
    {
        var jump = Jump(player, from, at, hold, still);
        var margin = MathF.Min(jump.Margin, MathF.Min(Jump(player, from, at, hold - Step, still).Margin, Jump(player, from, at, hold + Step, still).Margin));
        return jump with { Margin = margin };
    }

    /// <summary>
    /// The flight of a press of <paramref name="hold"/> seconds made <paramref name="at"/> seconds from now at
    /// <paramref name="start"/>; with <paramref name="still"/> only against the obstacles that stay where they are,
    /// with no landing in a crab's walk or a laser's line.
    /// </summary>
    private Flight Jump(Player player, Vector2 start, float at, float hold, bool still = false)
    {
        // The step that takes off does not boost yet: a press boosts about one step less than it lasts.
        hold -= Step;
        var p = start;
        var v = RopeSwingRules.LaunchVelocity(player._jumpRightLaunchSpeed, player._jumpDownLaunchSpeed);
        var timer = 0f;
        var margin = float.MaxValue;
        var radius = BodyRadius(player, out var offset);
        var mass = player._rigidbody?.Mass ?? 1f;
        var t = at;
        for (var step = 0; step < 200; step++)
        {
            var force = RopeSwingRules.StickyForce(player._stickyForce);
            if (step * Step < hold && RopeSwingRules.BoostForce(timer, player._jumpFactor, player._jumpMaxTime) is { } boost)
            {
                force += boost;
                timer += Step;
            }

            v += force / mass * Step;
            p += v * Step;
            t += Step;
            if (p.Y + offset.Y - radius <= _goalTop) return new Flight(start.Y - p.Y, margin, t, true);
            margin = MathF.Min(margin, still ? StillClearance(p + offset, radius) : Clearance(p + offset, radius, t));
            if (p.X <= start.X && step > 0) break;
        }

        // The landing place must also stay clear for a while on the wall, and never lie in a crab's walk or a
        // laser's line, whatever they are doing now.
        var landing = new Vector2(start.X, p.Y) + offset;
        if (still) margin = MathF.Min(margin, StillClearance(landing, radius + 0.1f));
        else for (var rest = 0f; rest <= Rest; rest += 0.1f) margin = MathF.Min(margin, Clearance(landing, radius + 0.1f, t + rest));
        foreach (var h in _hazards)
        {
            if (h.Kind is HazardKind.Crab or HazardKind.Beam) margin = MathF.Min(margin, Distance(h.Sweep, landing) - radius - Gap);
        }

        return new Flight(start.Y - p.Y, margin, t, false);
    }

    private readonly record struct Flight(float Depth, float Margin, float Time, bool Goal);

    private static float BodyRadius(Player player, out Vector2 offset)
    {
        offset = new Vector2(0f, 0.55f);
        if (player.GetComponent<CircleCollider2D>() is not { } circle) return 0.4f;
        offset = circle.Offset;
        return circle.Radius;
    }

    private float Clearance(Vector2 centre, float radius, float t)
    {
        var least = float.MaxValue;
        foreach (var h in _hazards)
        {
            if (At(h, t) is { } r) least = MathF.Min(least, Distance(r, h.Round, centre) - radius - Gap);
        }

        return least;
    }

    private float StillClearance(Vector2 centre, float radius)
    {
        var least = float.MaxValue;
        foreach (var h in _hazards)
        {
            if (h.Kind == HazardKind.Still) least = MathF.Min(least, Distance(h.Now, h.Round, centre) - radius - Gap);
        }

        return least;
    }

    /// <summary>Distance from a point to a box, or to the disc inside it when <paramref name="round"/>.</summary>
    private static float Distance(Rect r, bool round, Vector2 p)
    {
        if (!round) return Distance(r, p);
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        return MathF.Max(Vector2.Distance(centre, p) - r.Width / 2f, 0f);
    }

    private static float Distance(Rect r, Vector2 p)
    {
        var dx = MathF.Max(MathF.Max(r.XMin - p.X, 0f), p.X - r.XMax);
        var dy = MathF.Max(MathF.Max(r.YMin - p.Y, 0f), p.Y - r.YMax);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Where a danger will be <paramref name="t"/> seconds from now (null: it will not be there).</summary>
    private static Rect? At(in Hazard h, float t)
    {
        var r = h.Now;
        switch (h.Kind)
        {
            case HazardKind.Crab:
                return r with { Y = r.Y + PingPong(h.Along, h.Speed * t * (h.Forward ? 1f : -1f), h.Low, h.High) - h.Along };
            case HazardKind.Fish:
                return r with { X = r.X + FishX(h, t) - h.Along };
            case HazardKind.Rail:
                return r with { X = r.X + PingPong(h.Along, h.Speed * t * (h.Forward ? 1f : -1f), h.Low, h.High) - h.Along };
            case HazardKind.Beam:
                return RopeSwingRules.RedzoneIsOn(h.Along + t, h.Low, h.High) ? r : null;
            case HazardKind.Closing:
                var grow = h.Speed * t;
                return new Rect(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
            default:
                return r;
        }
    }

    /// <summary>A point going back and forth between <paramref name="low"/> and <paramref name="high"/>, moved <paramref name="by"/> (signed) from <paramref name="at"/>.</summary>
    private static float PingPong(float at, float by, float low, float high)
    {
        var span = high - low;
        if (span <= 0f) return at;
        var u = (at - low + by) % (2f * span);
        if (u < 0f) u += 2f * span;
        return low + (u <= span ? u : 2f * span - u);
    }

    private static float FishX(in Hazard h, float t)
    {
        // Along: x now; Low: the attack line; High: the x it starts from; Wait: seconds before it darts.
        var x = h.Along;
        var wait = h.Wait;
        while (t > 0f)
        {
            if (wait > 0f)
            {
                if (t <= wait) return x;
                t -= wait;
                wait = 0f;
            }

            var toLine = (x - h.Low) / h.Speed;
            if (t <= toLine) return x - h.Speed * t;
            t -= toLine;
            x = h.High;
            wait = h.Delay;
        }

        return x;
    }

    private void Collect(Player player)
    {
        _hazards.Clear();
        var level = player.GetComponentInParent<LevelWexlor>();
        if (level is null) return;
        Gather(player, level);
        Plan(player, level);
    }

    private void Gather(Player player, LevelWexlor level)
    {
        foreach (var zone in level.GetComponentsInChildren<Redzone>())
        {
            if (zone.lazer?.GetComponent<BoxCollider2D>() is not { } beam || !beam.Enabled) continue;
            var line = Shape(beam);
            _hazards.Add(new Hazard { Kind = HazardKind.Beam, Now = line, Sweep = line, Along = zone.timer, Low = zone.onTime, High = zone.offTime });
        }

        _goalTop = float.MinValue;
        foreach (var collider in level.GetComponentsInChildren<Collider2D>())
        {
            if (!collider.Enabled || !collider.GameObject.ActiveInHierarchy || collider.GameObject == player.GameObject) continue;
            if (collider.GameObject.CompareTag(Game.Core.Constant.WinTag)) _goalTop = MathF.Max(_goalTop, collider.Bounds.YMax);
            if (collider.GetComponentInParent<Redzone>() is not null) continue;
            // Not deadly but not to be touched either: a suction bomb throws the character anywhere, a loose rock
            // knocks it about.
            var unsettling = collider.GetComponent<AddForceBomb>() is { bomb: true } || collider.GetComponent<TrapKinematic>() is not null;
            if (!unsettling && !collider.GameObject.CompareTag(Game.Core.Constant.LoseTag)) continue;
            _hazards.Add(Track(collider));
        }
    }

    /// <summary>A beam's rectangle whether it is showing or not (a hidden collider has no shape in the world).</summary>
    private static Rect Shape(BoxCollider2D box)
    {
        var scale = box.Transform.LossyScale;
        var size = new Vector2(box.Size.X * MathF.Abs(scale.X), box.Size.Y * MathF.Abs(scale.Y));
        var centre = new Vector2(box.Transform.Position.X, box.Transform.Position.Y) + box.Offset * new Vector2(scale.X, scale.Y);
        return new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    private static Hazard Track(Collider2D collider)
    {
        var r = collider.Bounds;
        if (collider.GetComponentInParent<TrapCua>() is { } crab)
        {
            var y = crab.Transform.LocalPosition.Y;
            var low = crab.startPosition.Y - crab.moveDistance;
            var high = crab.startPosition.Y + crab.moveDistance;
            var half = r.Height / 2f;
            var sweep = new Rect(r.X, r.Y + (low - y), r.Width, high - low + 2f * half);
            return new Hazard { Kind = HazardKind.Crab, Now = r, Sweep = sweep, Along = y, Low = low, High = high, Speed = crab.speed, Forward = crab.movingUp };
        }

        if (collider.GetComponentInParent<TrapCaPiranha>() is { } fish)
        {
            var x = fish.Transform.LocalPosition.X;
            var wait = fish.isAttacking ? 0f : MathF.Max(fish.attackDelay - fish.attackTimer, 0f);
            return new Hazard { Kind = HazardKind.Fish, Now = r, Along = x, Low = fish.attackPositionX, High = fish.originalPosition.X, Speed = MathF.Max(fish.speed, 0.01f), Wait = wait, Delay = fish.attackDelay };
        }

        if (collider.GetComponentInParent<MoveTrap>() is { pos1: { } a, pos2: { } b, trapMove: { } moving } rail)
        {
            // The rail moves a fixed stretch each frame, so its speed follows the frame rate.
            var perSecond = rail.speed * Time.FixedDeltaTime / MathF.Max(Time.DeltaTime, 1f / 240f);
            var low = MathF.Min(a.Position.X, b.Position.X);
            var high = MathF.Max(a.Position.X, b.Position.X);
            var forward = rail.target == (b.Position.X >= a.Position.X ? b : a);
            return new Hazard { Kind = HazardKind.Rail, Now = r, Along = moving.Position.X, Low = low, High = high, Speed = perSecond, Forward = forward };
        }

        if (collider.GetComponentInParent<TrapFollow>() is { } bat)
            return new Hazard { Kind = HazardKind.Closing, Now = r, Speed = bat.speed };
        if (collider.GetComponentInParent<Rigidbody2D>() is { BodyType: RigidbodyType2D.Dynamic } body)
            return new Hazard { Kind = HazardKind.Closing, Now = r, Speed = body.Velocity.Length() + 0.5f };
        return new Hazard { Kind = HazardKind.Still, Now = r, Round = collider is CircleCollider2D };
    }

    private enum HazardKind
    {
        Still,
        Crab,
        Fish,
        Rail,
        Beam,
        Closing,
    }

    /// <summary>One deadly thing and enough of its motion to say where it will be.</summary>
    private struct Hazard
    {
        public HazardKind Kind;
        public Rect Now;
        public Rect Sweep;
        public float Along;
        public float Low;
        public float High;
        public float Speed;
        public float Wait;
        public float Delay;
        public bool Forward;
        public bool Round;
    }
}
