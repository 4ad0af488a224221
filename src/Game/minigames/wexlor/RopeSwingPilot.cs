using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;

namespace Game.Minigames.Wexlor;

/// <summary>
/// A player for the rope-swing levels that looks before it leaps: on the wall it predicts where each length of press
/// would carry the character (the same forces as the game, step by step) and takes the one that goes furthest down
/// without the body touching anything deadly; when none is clear it waits for moving things to move. The scripted
/// player and the level proofs use it.
/// </summary>
public sealed class RopeSwingPilot
{
    public static readonly float[] Holds = [0.3f, 0.2f, 0.12f, 0.04f];

    private readonly List<Rect> _danger = new();

    /// <summary>Seconds on the wall after which the pilot takes the safest press even if it is not clear.</summary>
    public float Patience { get; set; } = 4f;

    /// <summary>
    /// The press to make now from the character's place (null: wait). <paramref name="waited"/> is how long the
    /// character has been on the wall.
    /// </summary>
    public float? Choose(Player player, float waited)
    {
        CollectDanger(player);
        float? best = null;
        var bestDepth = float.MinValue;
        float? safest = null;
        var safestMargin = float.MinValue;
        foreach (var hold in Holds)
        {
            var (depth, margin) = Predict(player, hold);
            if (margin > 0f && depth > bestDepth)
            {
                best = hold;
                bestDepth = depth;
            }

            if (margin > safestMargin)
            {
                safest = hold;
                safestMargin = margin;
            }
        }

        if (best is not null) return best;
        return waited >= Patience ? safest : null;
    }

    /// <summary>How far down a press of <paramref name="hold"/> seconds lands, and how close the body comes to danger (negative: it touches).</summary>
    public (float Depth, float Margin) Predict(Player player, float hold)
    {
        const float Dt = 0.02f;
        var start = new Vector2(player.Transform.Position.X, player.Transform.Position.Y);
        var p = start;
        var v = RopeSwingRules.LaunchVelocity(player._jumpRightLaunchSpeed, player._jumpDownLaunchSpeed);
        var timer = 0f;
        var margin = float.MaxValue;
        var radius = BodyRadius(player, out var offset);
        for (var step = 0; step < 200; step++)
        {
            var force = RopeSwingRules.StickyForce(player._stickyForce);
            if (step * Dt < hold && RopeSwingRules.BoostForce(timer, player._jumpFactor, player._jumpMaxTime) is { } boost)
            {
                force += boost;
                timer += Dt;
            }

            var mass = player._rigidbody?.Mass ?? 1f;
            v += force / mass * Dt;
            p += v * Dt;
            margin = MathF.Min(margin, Clearance(p + offset, radius));
            if (p.X <= start.X && step > 0) break;
        }

        // The landing spot must also be clear for a moment on the wall.
        margin = MathF.Min(margin, Clearance(new Vector2(start.X, p.Y) + offset, radius + 0.25f));
        return (start.Y - p.Y, margin);
    }

    private static float BodyRadius(Player player, out Vector2 offset)
    {
        offset = new Vector2(0f, 0.55f);
        if (player.GetComponent<CircleCollider2D>() is not { } circle) return 0.4f;
        offset = circle.Offset;
        return circle.Radius;
    }

    private float Clearance(Vector2 centre, float radius)
    {
        var least = float.MaxValue;
        foreach (var r in _danger)
        {
            var dx = MathF.Max(MathF.Max(r.XMin - centre.X, 0f), centre.X - r.XMax);
            var dy = MathF.Max(MathF.Max(r.YMin - centre.Y, 0f), centre.Y - r.YMax);
            least = MathF.Min(least, MathF.Sqrt(dx * dx + dy * dy) - radius - 0.12f);
        }

        return least;
    }

    private void CollectDanger(Player player)
    {
        _danger.Clear();
        var level = player.GetComponentInParent<LevelWexlor>();
        if (level is null) return;
        foreach (var zone in level.GetComponentsInChildren<Redzone>())
        {
            // A beam that will come on during a jump counts as on; one that will stay off does not.
            if (zone.lazer is { } beam && !beam.ActiveSelf && zone.offTime - Remaining(zone) < 1.2f && beam.GetComponent<Collider2D>() is { } c)
                _danger.Add(c.Bounds);
        }

        foreach (var collider in level.GetComponentsInChildren<Collider2D>())
        {
            if (!collider.Enabled || !collider.GameObject.ActiveInHierarchy || collider.GameObject == player.GameObject) continue;
            if (!collider.GameObject.CompareTag(Game.Core.Constant.LoseTag)) continue;
            _danger.Add(Sweep(collider));
        }
    }

    private static float Remaining(Redzone zone)
    {
        var cycle = zone.onTime + zone.offTime;
        return cycle <= 0f ? 0f : (zone.timer % cycle) - zone.onTime;
    }

    /// <summary>The whole stretch a moving danger covers, so the pilot does not wait where it will come.</summary>
    private static Rect Sweep(Collider2D collider)
    {
        var r = collider.Bounds;
        if (collider.GetComponentInParent<TrapCua>() is { } crab)
            return new Rect(r.X, crab.startPosition.Y - crab.moveDistance - r.Height / 2f, r.Width, crab.moveDistance * 2f + r.Height);
        if (collider.GetComponentInParent<TrapCaPiranha>() is { } fish)
        {
            var left = fish.attackPositionX - r.Width / 2f;
            return new Rect(left, r.Y, fish.originalPosition.X + r.Width / 2f - left, r.Height);
        }

        if (collider.GetComponentInParent<MoveTrap>() is { pos1: { } a, pos2: { } b })
        {
            var x0 = MathF.Min(a.Position.X, b.Position.X) - r.Width / 2f;
            var x1 = MathF.Max(a.Position.X, b.Position.X) + r.Width / 2f;
            return new Rect(x0, r.Y, x1 - x0, r.Height);
        }

        return r;
    }
}
