using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Moves from the start through the waypoints at constant speed along the path (the ease shapes the speed):
/// progress is mapped to distance through a table of samples, <c>resolution</c> per curved segment.
/// </summary>
internal sealed class PathTween : Vector3Tween
{
    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    private readonly int _resolution;
    private Vector3[] _points = [];
    private float[] _distances = [];
    private float[] _params = [];

    public PathTween(Func<Vector3> getter, Action<Vector3> setter, ReadOnlySpan<Vector3> waypoints, float duration, PathType type, int resolution)
        : base(getter, setter, duration)
    {
        _waypoints = waypoints.ToArray();
        _type = type;
        _resolution = Math.Max(1, resolution);
    }

    protected override void Prepare()
    {
        _points = new Vector3[_waypoints.Length + 1];
        _points[0] = Start;
        _waypoints.CopyTo(_points, 1);
        var segments = _points.Length - 1;
        var perSegment = _type == PathType.Linear ? 1 : _resolution;
        var samples = segments * perSegment + 1;
        _distances = new float[samples];
        _params = new float[samples];
        var previous = _points[0];
        for (var i = 1; i < samples; i++)
        {
            var p = (float)i / perSegment;
            var point = PointAt(p);
            _params[i] = p;
            _distances[i] = _distances[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    protected override Vector3 Evaluate(float t, float eased)
    {
        var points = _points;
        if (points.Length < 2) return Start;
        if (eased <= 0f) return points[0];
        if (eased >= 1f) return points[^1];
        var total = _distances[^1];
        if (total <= 0f) return points[^1];
        var distance = eased * total;
        int lo = 0, hi = _distances.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_distances[mid] <= distance) lo = mid;
            else hi = mid;
        }

        var span = _distances[hi] - _distances[lo];
        var f = span <= 0f ? 0f : (distance - _distances[lo]) / span;
        return PointAt(_params[lo] + (_params[hi] - _params[lo]) * f);
    }

    /// <summary>The point at path parameter <paramref name="p"/>: segment index plus progress in it.</summary>
    private Vector3 PointAt(float p)
    {
        var points = _points;
        var last = points.Length - 2;
        var segment = Math.Clamp((int)p, 0, last);
        var u = Math.Clamp(p - segment, 0f, 1f);
        var a = points[segment];
        var b = points[segment + 1];
        if (_type == PathType.Linear) return Vector3.Lerp(a, b, u);

        // Uniform Catmull-Rom; the missing neighbours at the ends are mirrored so the path leaves and arrives straight.
        var before = segment > 0 ? points[segment - 1] : 2f * a - b;
        var after = segment + 2 < points.Length ? points[segment + 2] : 2f * b - a;
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * a + (b - before) * u + (2f * before - 5f * a + 4f * b - after) * u2 + (3f * a - before - 3f * b + after) * u3);
    }
}
