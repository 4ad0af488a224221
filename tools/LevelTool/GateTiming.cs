namespace LevelTool;

/// <summary>
/// How long a gate stays open: the trap's shapes are followed over a few of its periods, and after each moment
/// it leaves the watched stretch the time until it is back is measured. The shortest such time is the gate's
/// window; the pet needs it to be longer than its crossing.
/// </summary>
public static class GateTiming
{
    public const float Step = 0.01f;

    /// <summary>Speed assumed for the head while it crosses, world units per second (the finger leads it at up to 8).</summary>
    public const float CrossingSpeed = 5f;

    /// <summary>Extra time asked of every window.</summary>
    public const float Margin = 0.3f;

    /// <summary>A slow finger: one cell a second.</summary>
    public const float SlowFingerSpeed = 1.6f;

    /// <summary>Time a slow finger must still have to set off once the trap has left, and still cross in time.</summary>
    public const float SlowStart = 0.6f;

    /// <summary>The shortest free time after the trap leaves the stretch, or 0 when it never leaves.</summary>
    public static float Window(LevelPlan plan, Gate gate)
    {
        var timelines = gate.Traps.Select(l => TrapLayout.Make(plan.Level, plan.Level.Trap(l)!, plan.Geometry).Timeline).ToList();
        var period = timelines.Max(t => t.Period);
        if (period <= 0f) return 0f;
        bool Occupied(float t) => timelines.Any(tl => tl.ShapesAt(t).Any(s => s.Overlaps(gate.Zone)));
        var best = float.MaxValue;
        var was = Occupied(period);
        var freeSince = -1f;
        for (var t = period + Step; t <= 4f * period; t += Step)
        {
            var now = Occupied(t);
            if (was && !now) freeSince = t;
            if (!was && now && freeSince >= 0f) best = MathF.Min(best, t - freeSince);
            was = now;
        }

        return best == float.MaxValue ? 0f : best;
    }

    /// <summary>Time the head needs from the wait point until it is clear of the stretch.</summary>
    public static float Crossing(Gate gate) => gate.CrossDistance / CrossingSpeed + Margin;

    /// <summary>How long a slow finger may wait after the trap has left before it must set off: the window less its crossing time.</summary>
    public static float SlowSlack(LevelPlan plan, Gate gate) => Window(plan, gate) - gate.CrossDistance / SlowFingerSpeed;
}
