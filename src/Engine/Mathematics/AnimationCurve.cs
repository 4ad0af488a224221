namespace Engine.Mathematics;

/// <summary>
/// An authored curve: keys joined by cubic Hermite segments, held flat before the first key and after the
/// last. Used as an ease for tweens (time 0..1 to progress 0..1) and for values over a particle's life.
/// Evaluating allocates nothing; keys must be in ascending time (<see cref="AddKey"/> keeps them so).
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve() => _keys = [];

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        SortKeys();
    }

    /// <summary>The keys in ascending time; setting a new array sorts a copy of it.</summary>
    public Keyframe[] Keys
    {
        get => _keys;
        set
        {
            _keys = value is null ? [] : (Keyframe[])value.Clone();
            SortKeys();
        }
    }

    public int Length => _keys.Length;

    /// <summary>Time of the first key (0 for an empty curve).</summary>
    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1) that leaves and arrives flat.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>The same value everywhere.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key in time order and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var index = 0;
        while (index < _keys.Length && _keys[index].Time <= key.Time) index++;
        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, keys, index);
        keys[index] = key;
        Array.Copy(_keys, index, keys, index + 1, _keys.Length - index);
        _keys = keys;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The curve's value at <paramref name="time"/>; 0 for an empty curve.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        var n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // Binary search for the segment [lo, lo + 1] holding time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }

        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[lo + 1];
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private void SortKeys()
    {
        for (var i = 1; i < _keys.Length; i++)
        {
            if (_keys[i].Time >= _keys[i - 1].Time) continue;
            // Stable, so keys authored at the same time keep their order (a jump in value).
            var sorted = _keys.OrderBy(static k => k.Time).ToArray();
            _keys = sorted;
            return;
        }
    }
}
