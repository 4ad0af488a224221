using System.Numerics;
using Engine.Mathematics;

namespace Game.Maze;

/// <summary>
/// The shape of the pet's body: waypoints from the tail through its corners to the head. A corner is made where
/// the head's heading from the last corner turns quickly, and taken out when the head heads back over it or
/// sits on it. With <see cref="Walls"/> set the body also wraps round walls and never crosses one: the head's
/// way since the last corner is kept, and when the straight body to the head would meet a wall the latest
/// point of that way still in sight becomes a corner; a corner is only taken out when the straight body that
/// replaces it is clear.
/// </summary>
/// <remarks>
/// Points are 3D (z carried along); headings and wall tests use x and y. The last waypoint is the head, the
/// first the tail; callers keep both ends where their transforms are.
/// </remarks>
public sealed class BodyPath
{
    /// <summary>The head's way is kept as points at least this far apart.</summary>
    private const float TrailSpacing = 0.02f;

    /// <summary>At most this many points of the head's way are kept; older ones are thinned out.</summary>
    private const int TrailLimit = 512;

    /// <summary>Room made up front for this many waypoints, so that a body bending round a long maze grows no list while it is dragged.</summary>
    public const int ExpectedWaypoints = 32;

    private readonly List<Vector3> _waypoints = new(ExpectedWaypoints);
    private readonly List<Vector3> _trail = new(TrailLimit);
    private readonly HashSet<Vector3> _wallCorners = new(ExpectedWaypoints);

    public float CornerAngleThreshold { get; set; } = 20f;
    public float MinCornerDistance { get; set; } = 0.05f;
    public float JitterDeadZone { get; set; } = 0.001f;
    public float RetractDistance { get; set; } = 0.06f;
    public float BacktrackDotThreshold { get; set; } = -0.15f;

    /// <summary>Whether the body, at its drawn width, would touch a wall along the straight way between two points; null: no walls.</summary>
    public Func<Vector3, Vector3, bool>? Walls { get; set; }

    /// <summary>[tail, corner 1, …, corner k, head]; never fewer than 2 once reset.</summary>
    public List<Vector3> Waypoints => _waypoints;

    public Vector3 LastCornerPos { get; set; }

    public Vector2 LastDir { get; set; } = Vector2.UnitX;

    /// <summary>Corners made by the wall wrap (they unwind by line of sight, not by the heading-back rule).</summary>
    public IReadOnlyCollection<Vector3> WallCorners => _wallCorners;

    /// <summary>Starts a straight body from the tail to the head, with the last corner and heading given.</summary>
    public void Reset(Vector3 tail, Vector3 head, Vector3 lastCorner, Vector2 lastDir)
    {
        _waypoints.Clear();
        _wallCorners.Clear();
        _trail.Clear();
        _waypoints.Add(tail);
        _waypoints.Add(head);
        LastCornerPos = lastCorner;
        LastDir = lastDir;
    }

    /// <summary>
    /// One frame of a drag: unwind, wrap round walls, make a corner, then remember where the head went.
    /// <paramref name="anchor"/> is the point that bends the body, <paramref name="head"/> where its last
    /// segment ends (the two may differ by the head's own offset).
    /// </summary>
    public void Step(Vector3 anchor, Vector3 head)
    {
        RetractCorners(anchor, head);
        WrapAroundWalls(anchor, head);
        CheckForCorner(anchor);
        Remember(anchor);
    }

    /// <summary>Makes <paramref name="c"/> a corner when the heading from the last corner turned more than the threshold since the last call.</summary>
    public void CheckForCorner(Vector3 c)
    {
        if (_waypoints.Count < 2) return;
        var v = c - LastCornerPos;
        if (v.LengthSquared() < JitterDeadZone) return;
        var u = Mathf.Normalize(v);
        var angle = AngleDegrees(u, new Vector3(LastDir, 0f));
        if (angle > CornerAngleThreshold && Vector3.Distance(c, _waypoints[^2]) > MinCornerDistance && !Blocked(_waypoints[^2], c))
        {
            _waypoints.Insert(_waypoints.Count - 1, c);
            LastCornerPos = c;
            _trail.Clear();
        }

        LastDir = new Vector2(u.X, u.Y);
    }

    /// <summary>
    /// Takes out the last corners while the head heads back over them or sits on them (a wall corner: while
    /// the corner before it is in sight), and only while the straight body that replaces a corner is clear.
    /// </summary>
    public void RetractCorners(Vector3 c) => RetractCorners(c, c);

    /// <inheritdoc cref="RetractCorners(Vector3)"/>
    public void RetractCorners(Vector3 c, Vector3 head)
    {
        while (_waypoints.Count > 2)
        {
            var a = _waypoints[^3];
            var b = _waypoints[^2];
            if ((b - a).LengthSquared() < JitterDeadZone) return;
            var s = Mathf.Normalize(b - a);
            var t = Mathf.Normalize(c - b);
            var e = Vector3.Distance(c, b);
            // Clear to the head's centre is enough: the body is then drawn to it (see DrawnEnd).
            var clear = !Blocked(a, head) || !Blocked(a, c);
            var unwinds = _wallCorners.Contains(b) ? e < RetractDistance || clear : Vector3.Dot(s, t) < BacktrackDotThreshold || e < RetractDistance;
            if (!unwinds || !clear) return;
            RemoveLastCorner();
            _trail.Clear();
            LastDir = (c - LastCornerPos).LengthSquared() > JitterDeadZone ? Planar(c - LastCornerPos) : new Vector2(s.X, s.Y);
        }
    }

    /// <summary>
    /// While the straight body from the last corner to the head meets a wall, makes the latest point of the
    /// head's way that the last corner still sees a corner. The head moves a little each frame, so each new
    /// corner sees a further part of the way, up to the head itself.
    /// </summary>
    public void WrapAroundWalls(Vector3 c, Vector3 head)
    {
        if (Walls is null || _waypoints.Count < 2) return;
        for (var guard = 0; guard < 64 && Blocked(_waypoints[^2], head) && Blocked(_waypoints[^2], c); guard++)
        {
            var last = _waypoints[^2];
            var pick = -2;
            if (Vector3.Distance(c, last) > MinCornerDistance && !Blocked(last, c)) pick = -1;
            for (var i = _trail.Count - 1; pick == -2 && i >= 0; i--)
            {
                if (Vector3.Distance(_trail[i], last) > MinCornerDistance && !Blocked(last, _trail[i])) pick = i;
            }

            if (pick == -2) return;
            var corner = pick == -1 ? c : _trail[pick];
            _waypoints.Insert(_waypoints.Count - 1, corner);
            _wallCorners.Add(corner);
            LastCornerPos = corner;
            if ((c - corner).LengthSquared() > JitterDeadZone) LastDir = Planar(c - corner);
            if (pick == -1) _trail.Clear();
            else _trail.RemoveRange(0, pick + 1);
        }
    }

    /// <summary>Removes the last corner and makes the one before it (or the tail) the last corner.</summary>
    public void RemoveLastCorner()
    {
        if (_waypoints.Count <= 2) return;
        _wallCorners.Remove(_waypoints[^2]);
        _waypoints.RemoveAt(_waypoints.Count - 2);
        LastCornerPos = _waypoints.Count >= 2 ? _waypoints[^2] : _waypoints[0];
    }

    /// <summary>Puts the tail and the head where they are now.</summary>
    public void SetEnds(Vector3 tail, Vector3 head)
    {
        if (_waypoints.Count < 2) return;
        _waypoints[0] = tail;
        _waypoints[^1] = head;
    }

    /// <summary>
    /// Where the head goes next on its way home: the last corner; with none left, <paramref name="home"/> when
    /// the way there is clear, else towards the tail (the body to the tail is clear, and home lies beside it).
    /// </summary>
    public Vector3 HomeGoal(Vector3 head, Vector3 home)
    {
        if (_waypoints.Count >= 3) return _waypoints[^2];
        return _waypoints.Count == 2 && Blocked(head, home) ? _waypoints[0] : home;
    }

    /// <summary>
    /// Where the drawn body meets the head: <paramref name="attach"/>, unless the last segment would touch a wall
    /// there; then the head's centre <paramref name="anchor"/>, which keeps further from the walls (the head's art
    /// covers both points).
    /// </summary>
    public Vector3 DrawnEnd(Vector3 anchor, Vector3 attach)
    {
        if (Walls is null || _waypoints.Count < 2) return attach;
        return Blocked(_waypoints[^2], attach) ? anchor : attach;
    }

    /// <summary>Whether some segment of the body touches a wall; always false without walls.</summary>
    public bool CrossesWall()
    {
        for (var i = 0; i + 1 < _waypoints.Count; i++)
        {
            if (Blocked(_waypoints[i], _waypoints[i + 1])) return true;
        }

        return false;
    }

    private bool Blocked(Vector3 a, Vector3 b) => Walls is { } walls && walls(a, b);

    private void Remember(Vector3 c)
    {
        if (Walls is null) return;
        if (_trail.Count > 0 && Vector3.Distance(_trail[^1], c) < TrailSpacing) return;
        if (_trail.Count >= TrailLimit)
        {
            // Every other point goes; what stays is still the same way, only coarser.
            for (var i = _trail.Count - 2; i >= 0; i -= 2) _trail.RemoveAt(i);
        }

        _trail.Add(c);
    }

    private static float AngleDegrees(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * 57.29578f;
    }

    private static Vector2 Planar(Vector3 v) => Mathf.Normalize(new Vector2(v.X, v.Y));
}
