using System.Numerics;

namespace LevelTool.Play;

/// <summary>
/// Where the scripted finger is along a route, by the distance <c>s</c> travelled along the route's corner
/// points, and how fast it goes. <see cref="Exact"/> keeps to the points at a steady speed; <see cref="Human"/>
/// goes through the same cells as a hand would: corners taken in a curve, a smooth sideways wobble of up to
/// <see cref="Wobble"/> units, a speed that wanders between <see cref="SlowestSpeed"/> and
/// <see cref="FastestSpeed"/>, and short rests now and then. The same seed gives the same route.
/// </summary>
public sealed class FingerRoute
{
    public const float Wobble = 0.15f;
    public const float SlowestSpeed = 1.6f;
    public const float FastestSpeed = 6f;

    /// <summary>How far before and after a corner a human finger starts and ends its curve.</summary>
    public const float CurveReach = 0.5f;

    private readonly List<Vector3> _points;
    private readonly List<float> _lengths = new() { 0f };
    private readonly bool _human;
    private readonly float _phase1;
    private readonly float _phase2;
    private readonly float _speedPhase;
    private readonly List<(float At, float Seconds)> _rests = new();
    private int _nextRest;
    private float _restLeft;

    private FingerRoute(List<Vector3> points, bool human, int seed)
    {
        _points = points;
        for (var i = 1; i < points.Count; i++) _lengths.Add(_lengths[^1] + Vector3.Distance(points[i - 1], points[i]));
        _human = human;
        if (!human) return;
        var random = new Random(seed);
        _phase1 = (float)(random.NextDouble() * MathF.Tau);
        _phase2 = (float)(random.NextDouble() * MathF.Tau);
        _speedPhase = (float)(random.NextDouble() * MathF.Tau);
        for (var at = 2f + (float)random.NextDouble() * 3f; at < Length - 1f; at += 3f + (float)random.NextDouble() * 4f)
            _rests.Add((at, 0.25f + (float)random.NextDouble() * 0.5f));
    }

    /// <summary>The route through the points at <paramref name="speed"/> units a second, never resting.</summary>
    public static FingerRoute Exact(List<Vector3> points, float speed) => new(points, false, 0) { SteadySpeed = speed };

    /// <summary>A hand's way through the same cells (see the type's summary).</summary>
    public static FingerRoute Human(List<Vector3> points, int seed) => new(points, true, seed);

    public float Length => _lengths[^1];

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Distance along the route of each point.</summary>
    public IReadOnlyList<float> Lengths => _lengths;

    private float SteadySpeed { get; init; }

    /// <summary>Where the finger is at distance <paramref name="s"/>.</summary>
    public Vector3 At(float s)
    {
        var on = OnLine(s);
        if (!_human) return on;
        var (corner, distance) = NearestCorner(s);
        var reach = corner > 0 ? Reach(corner) : 0f;
        if (corner > 0 && distance < reach)
        {
            // A quadratic curve from reach before the corner to reach after it, the corner its control point.
            var c0 = _lengths[corner];
            var a = OnLine(c0 - reach);
            var b = OnLine(c0 + reach);
            var t = Math.Clamp((s - (c0 - reach)) / (2f * reach), 0f, 1f);
            var u = 1f - t;
            return u * u * a + 2f * u * t * _points[corner] + t * t * b;
        }

        // The wobble fades out towards the curves so the two join smoothly.
        var fade = corner > 0 ? Math.Clamp((distance - reach) / CurveReach, 0f, 1f) : 1f;
        fade = Math.Min(fade, Math.Clamp(s / CurveReach, 0f, 1f));
        var side = Side(s);
        var w = Wobble * (0.6f * MathF.Sin(s * 2.1f + _phase1) + 0.4f * MathF.Sin(s * 5.3f + _phase2)) * fade;
        return on + new Vector3(side * w, 0f);
    }

    /// <summary>How far the finger moves this frame at <paramref name="s"/>, <paramref name="time"/> seconds into the drag; 0 while it rests.</summary>
    public float Advance(float s, float time, float dt)
    {
        if (!_human) return SteadySpeed * dt;
        if (_restLeft > 0f)
        {
            _restLeft -= dt;
            return 0f;
        }

        if (_nextRest < _rests.Count && s >= _rests[_nextRest].At)
        {
            _restLeft = _rests[_nextRest++].Seconds;
            return 0f;
        }

        var k = 0.5f + 0.5f * MathF.Sin(time * 1.3f + _speedPhase) * MathF.Cos(time * 0.47f);
        return (SlowestSpeed + (FastestSpeed - SlowestSpeed) * k) * dt;
    }

    /// <summary>How far from corner <paramref name="i"/> its curve begins: never past the middle of a short leg.</summary>
    private float Reach(int i) => MathF.Min(CurveReach, 0.45f * MathF.Min(_lengths[i] - _lengths[i - 1], _lengths[i + 1] - _lengths[i]));

    private Vector3 OnLine(float s)
    {
        s = Math.Clamp(s, 0f, Length);
        for (var i = 1; i < _points.Count; i++)
        {
            if (s > _lengths[i] && i < _points.Count - 1) continue;
            var span = _lengths[i] - _lengths[i - 1];
            var f = span <= 0f ? 1f : Math.Clamp((s - _lengths[i - 1]) / span, 0f, 1f);
            return Vector3.Lerp(_points[i - 1], _points[i], f);
        }

        return _points[^1];
    }

    /// <summary>The interior point nearest along the route to <paramref name="s"/> (0 when there is none) and how far it is.</summary>
    private (int Index, float Distance) NearestCorner(float s)
    {
        var best = (0, float.MaxValue);
        for (var i = 1; i < _points.Count - 1; i++)
        {
            var d = MathF.Abs(_lengths[i] - s);
            if (d < best.Item2) best = (i, d);
        }

        return best;
    }

    /// <summary>The unit vector to the left of the route's leg at <paramref name="s"/>.</summary>
    private Vector2 Side(float s)
    {
        var i = 1;
        while (i < _points.Count - 1 && s > _lengths[i]) i++;
        var d = _points[i] - _points[i - 1];
        var v = new Vector2(-d.Y, d.X);
        return v.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(v);
    }
}
