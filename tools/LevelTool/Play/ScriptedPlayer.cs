using System.Diagnostics;
using System.Numerics;
using Engine.Physics;
using Game.Maze;

namespace LevelTool.Play;

/// <summary>
/// Plays a maze level with a scripted finger the way a careful player would: it taps the intro's circle,
/// presses on the pet's head and leads it along a route a little ahead of it, waits at each corner for the head
/// to come round, waits before a timing trap until the trap has just left the stretch it guards, then lets go
/// on the target. Every frame it runs is timed, for the cost of a headless frame.
/// </summary>
public sealed class ScriptedPlayer(HeadlessLevelGame game)
{
    /// <summary>How fast the finger moves along the route, world units per second.</summary>
    public const float FingerSpeed = 8f;

    /// <summary>The finger stays at most this far ahead of the head.</summary>
    public const float Lead = 0.9f;

    /// <summary>The finger turns a corner only once the head is this close to it.</summary>
    public const float CornerReach = 0.25f;

    /// <summary>The head counts as waiting at a gate this close to its wait point.</summary>
    public const float WaitReach = 0.3f;

    /// <summary>Frames of the first game second, left out of the allocation figure.</summary>
    private const int WarmUpFrames = 60;

    private readonly Stopwatch _watch = new();
    private readonly List<double> _frameMicros = new();
    private long _bytesAfterWarmUp;
    private int _frames;
    private int _waits;

    /// <summary>Loads the level in its intro, taps the circle and plays the hint line to a win.</summary>
    public PlayResult Win(LevelPlan plan)
    {
        var level = game.Load(plan.Level.Number, inMaze: false);
        var start = game.Host.Runtime.Time.GameTime;
        if (!TapCircle(level)) return Result(false, "the intro never switched to the maze", start);
        var drag = PetHandle.Of(level);
        var hint = level._lineHint!.points.ConvertAll(p => p.Position);
        var gates = plan.Win!.Gates;
        if (!Follow(drag, hint, gates, () => drag.IsTouchingTarget, holdAtEnd: 10f, out var why)) return Result(false, why, start);
        game.Host.Input.Release();
        if (!RunUntil(() => level.IsWin || level.IsLose, 30f)) return Result(false, "released on the target but the level was never won", start);
        return Result(level.IsWin, level.IsWin ? "won" : "lost after letting go", start);
    }

    /// <summary>Loads the level in its maze, walks into the planned trap and waits there for the loss.</summary>
    public PlayResult Lose(LevelPlan plan)
    {
        var level = game.Load(plan.Level.Number, inMaze: true);
        var start = game.Host.Runtime.Time.GameTime;
        Step();
        var drag = PetHandle.Of(level);
        var route = plan.Lose!;
        var points = route.Points.Select(p => new Vector3(p, 0f)).ToList();
        if (!Follow(drag, points, route.Gates, () => drag.IsTouchingTrap, holdAtEnd: 20f, out var why, expectTrap: true))
            return Result(false, why, start);
        if (!RunUntil(() => level.IsLose || level.IsWin, 4f)) return Result(false, "touched the trap but the level was never lost", start);
        return Result(level.IsLose, level.IsLose ? "lost" : "won instead", start);
    }

    private bool TapCircle(Level level)
    {
        var circle = level._circle;
        if (circle is null) return false;
        game.Host.Input.Press(game.Host.ToScreen(circle.Transform.Position));
        Step();
        game.Host.Input.Release();
        Step();
        return RunUntil(() => level._isMazeScene && level._mazeScene is { ActiveInHierarchy: true }, 10f) && RunFrames(3);
    }

    private bool Follow(PetHandle drag, List<Vector3> points, IReadOnlyList<Gate> gates, Func<bool> done, float holdAtEnd, out string why, bool expectTrap = false)
    {
        why = "";
        var lengths = new List<float> { 0f };
        for (var i = 1; i < points.Count; i++) lengths.Add(lengths[^1] + Vector3.Distance(points[i - 1], points[i]));
        var total = lengths[^1];
        var host = game.Host;
        var head = drag.Anchor;
        host.Input.Press(host.ToScreen(head.Position));
        Step();
        var s = 0f;
        var gate = 0;
        var wasOccupied = false;
        var dt = (float)HeadlessLevelGame.FrameTime;
        var endReachedAt = -1f;
        var limit = host.Runtime.Time.GameTime + 180f;
        while (true)
        {
            if (done()) return true;
            if (!expectTrap && drag.IsTouchingTrap)
            {
                why = $"touched a trap at {Show(head.Position)}";
                return false;
            }

            var now = host.Runtime.Time.GameTime;
            if (now > limit || (endReachedAt >= 0f && now - endReachedAt > holdAtEnd))
            {
                why = $"stuck at {Show(head.Position)}, finger at {Show(At(points, lengths, s))}";
                return false;
            }

            var position = head.Position;
            var next = MathF.Min(total, s + FingerSpeed * dt);
            for (var i = 1; i < points.Count - 1; i++)
            {
                if (lengths[i] < s - 1e-4f || lengths[i] > next) continue;
                if (Vector3.Distance(position, points[i]) > CornerReach) next = lengths[i];
                break;
            }

            if (gate < gates.Count)
            {
                var g = gates[gate];
                var waitPoint = new Vector3(g.WaitPoint, 0f);
                if (Vector3.Distance(position, waitPoint) <= WaitReach && s >= g.Distance - 1e-3f)
                {
                    var occupied = Occupied(g);
                    if (wasOccupied && !occupied)
                    {
                        gate++;
                        _waits++;
                        wasOccupied = false;
                    }
                    else
                    {
                        wasOccupied = occupied;
                    }
                }

                if (gate < gates.Count && next > gates[gate].Distance) next = MathF.Max(s, gates[gate].Distance);
            }

            if (Vector3.Distance(At(points, lengths, next), position) <= Lead || next <= s) s = MathF.Max(s, next);
            if (s >= total && endReachedAt < 0f) endReachedAt = now;
            host.Input.MoveTo(host.ToScreen(At(points, lengths, s)));
            Step();
        }
    }

    /// <summary>Whether one of the gate's traps has a live collider in the stretch it guards.</summary>
    private static bool Occupied(Gate gate)
    {
        foreach (var c in Physics2D.OverlapBoxAll(gate.Zone.Center, gate.Zone.Size, 0f))
        {
            if (!c.Enabled) continue;
            if (c.GetComponentInParent<Trap>() is { IsTrapDangerous: true } trap && gate.Traps.Contains(trap.GameObject.Name)) return true;
        }

        return false;
    }

    private static Vector3 At(List<Vector3> points, List<float> lengths, float s)
    {
        for (var i = 1; i < points.Count; i++)
        {
            if (s > lengths[i] && i < points.Count - 1) continue;
            var span = lengths[i] - lengths[i - 1];
            var f = span <= 0f ? 1f : Math.Clamp((s - lengths[i - 1]) / span, 0f, 1f);
            return Vector3.Lerp(points[i - 1], points[i], f);
        }

        return points[^1];
    }

    private bool RunUntil(Func<bool> condition, float seconds)
    {
        var frames = (int)(seconds / HeadlessLevelGame.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }

        return condition();
    }

    private bool RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
        return true;
    }

    private void Step()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var before = _watch.Elapsed;
        _watch.Start();
        game.Host.Step();
        _watch.Stop();
        _frameMicros.Add((_watch.Elapsed - before).TotalMilliseconds * 1000d);
        if (_frames >= WarmUpFrames) _bytesAfterWarmUp += GC.GetAllocatedBytesForCurrentThread() - bytes;
        _frames++;
    }

    private PlayResult Result(bool ok, string outcome, float start)
    {
        var seconds = game.Host.Runtime.Time.GameTime - start;
        var perFrame = _frames == 0 ? 0d : _watch.Elapsed.TotalMilliseconds * 1000d / _frames;
        var sorted = _frameMicros.Order().ToList();
        return new PlayResult(ok, outcome, seconds, _frames, perFrame, _waits)
        {
            MedianMicroseconds = sorted.Count == 0 ? 0d : sorted[sorted.Count / 2],
            WorstMicroseconds = sorted.Count == 0 ? 0d : sorted[^1],
            BytesPerFrame = _frames > WarmUpFrames ? (double)_bytesAfterWarmUp / (_frames - WarmUpFrames) : 0d,
        };
    }

    private static string Show(Vector3 p) => $"({p.X:0.00}, {p.Y:0.00})";
}
