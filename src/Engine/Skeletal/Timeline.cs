namespace Engine.Skeletal;

/// <summary>Keys of one animated property; applying it moves the skeleton's pose toward the value at a time.</summary>
internal abstract class Timeline
{
    protected Timeline(float[] times) => Times = times;

    protected float[] Times { get; }

    public float LastTime => Times.Length == 0 ? 0f : Times[^1];

    /// <summary>Moves the pose toward the timeline's value at <paramref name="time"/> by <paramref name="alpha"/> (1 replaces).</summary>
    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>Index of the last key at or before <paramref name="time"/>, -1 before the first.</summary>
    protected int Search(float time)
    {
        var times = Times;
        if (times.Length == 0 || time < times[0]) return -1;
        var last = times.Length - 1;
        if (time >= times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }

        return lo;
    }
}
