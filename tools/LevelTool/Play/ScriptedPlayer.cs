using System.Diagnostics;
using System.Numerics;
using Engine.Physics;
using Game.Maze;

namespace LevelTool.Play;

/// <summary>
/// Plays a maze level with a scripted finger the way a careful player would: it taps the intro's circle,
/// presses on the pet's head and leads it along a route a little ahead of it, waits at each corner for the head
/// to come round, waits before a timing trap until the trap has just left the stretch it guards, then lets go
/// on the target. With <c>human</c> it takes the same cells the way a hand would (<see cref="FingerRoute.Human"/>).
/// Every frame it runs is timed, for the cost of a headless frame, and the pet's drawn body is measured against
/// the walls: a body lying across a wall fails the play.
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

    /// <summary>Called after every frame the player runs (a tool keeping frames looks here).</summary>
    public Action? AfterFrame { get; init; }

    private readonly Stopwatch _watch = new();
    private readonly List<double> _frameMicros = new();
    private long _bytesAfterWarmUp;
    private int _garbageFrames;
    private int _frames;
    private int _waits;
    private BodyWallCheck? _walls;
    private StretchDrag? _body;
    private string? _crossing;

    /// <summary>Loads the level in its intro, taps the circle and plays the hint line (or a hand's way along it) to a win.</summary>
    public PlayResult Win(LevelPlan plan, bool human = false)
    {
        var level = game.Load(plan.Level.Number, inMaze: false);
        var start = game.Host.Runtime.Time.GameTime;
        if (!TapCircle(level)) return Result(false, "the intro never switched to the maze", start);
        var drag = PetHandle.Of(level);
        WatchBody(level);
        var hint = level._lineHint!.points.ConvertAll(p => p.Position);
        var route = human ? FingerRoute.Human(hint, plan.Level.Number) : FingerRoute.Exact(hint, FingerSpeed);
        var gates = plan.Win!.Gates;
        if (!Follow(drag, route, gates, () => drag.IsTouchingTarget, holdAtEnd: 10f, out var why)) return Result(false, why, start);
        game.Host.Input.Release();
        if (!RunUntil(() => level.IsWin || level.IsLose || _crossing is not null, 30f)) return Result(false, "released on the target but the level was never won", start);
        if (_crossing is not null) return Result(false, _crossing, start);
        return Result(level.IsWin, level.IsWin ? "won" : "lost after letting go", start);
    }

    /// <summary>From now on, every frame's body is measured against the level's walls.</summary>
    private void WatchBody(Level level)
    {
        _body = level.GetComponentInChildren<StretchDrag>(true);
        _walls = _body is null ? null : new BodyWallCheck(level);
        _crossing = null;
    }

    /// <summary>Loads the level in its maze, walks into the planned trap and waits there for the loss.</summary>
    public PlayResult Lose(LevelPlan plan)
    {
        var level = game.Load(plan.Level.Number, inMaze: true);
        var start = game.Host.Runtime.Time.GameTime;
        Step();
        var drag = PetHandle.Of(level);
        var route = plan.Lose!;
        var points = FingerRoute.Exact(route.Points.Select(p => new Vector3(p, 0f)).ToList(), FingerSpeed);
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

    private bool Follow(PetHandle drag, FingerRoute route, IReadOnlyList<Gate> gates, Func<bool> done, float holdAtEnd, out string why, bool expectTrap = false)
    {
        why = "";
        var points = route.Points;
        var lengths = route.Lengths;
        var total = route.Length;
        var host = game.Host;
        var head = drag.Anchor;
        host.Input.Press(host.ToScreen(head.Position));
        Step();
        var s = 0f;
        var gate = 0;
        var wasOccupied = false;
        var dt = (float)HeadlessLevelGame.FrameTime;
        var endReachedAt = -1f;
        var began = host.Runtime.Time.GameTime;
        var limit = began + 180f;
        while (true)
        {
            if (_crossing is not null)
            {
                why = _crossing;
                return false;
            }

            if (done()) return true;
            if (!expectTrap && drag.IsTouchingTrap)
            {
                why = $"touched a trap at {Show(head.Position)}";
                return false;
            }

            var now = host.Runtime.Time.GameTime;
            if (now > limit || (endReachedAt >= 0f && now - endReachedAt > holdAtEnd))
            {
                why = $"stuck at {Show(head.Position)}, finger at {Show(route.At(s))}";
                return false;
            }

            var position = head.Position;
            var next = MathF.Min(total, s + route.Advance(s, now - began, dt));
            for (var i = 1; i < points.Count - 1; i++)
            {
                if (lengths[i] < s - 1e-4f || lengths[i] > next) continue;
                if (Vector3.Distance(position, route.At(lengths[i])) > CornerReach) next = lengths[i];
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

            if (Vector3.Distance(route.At(next), position) <= Lead || next <= s) s = MathF.Max(s, next);
            if (s >= total && endReachedAt < 0f) endReachedAt = now;
            host.Input.MoveTo(host.ToScreen(route.At(s)));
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
        if (_frames >= WarmUpFrames)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            _bytesAfterWarmUp += allocated;
            if (allocated > 0) _garbageFrames++;
        }

        _frames++;
        AfterFrame?.Invoke();
        if (_walls is null || _body is null || _crossing is not null) return;
        var half = _body.lineRenderer is { } line ? (line.StartWidth + line.EndWidth) * 0.25f * line.WidthMultiplier : 0f;
        if (_walls.Crossing(_body.Waypoints, half) is { } where) _crossing = $"the body lies across a wall at {game.Host.Runtime.Time.GameTime:0.00} s ({(_body.IsReturning ? "on the way home" : "dragging")}, {_body.Waypoints.Count} points, blocked {_body.Body.CrossesWall()}): {where}";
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
            GarbageFrames = _garbageFrames,
        };
    }

    private static string Show(Vector3 p) => $"({p.X:0.00}, {p.Y:0.00})";
}
