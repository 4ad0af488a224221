namespace Engine.Skeletal;

/// <summary>A timeline of numeric keys that interpolate, each key with the curve toward the next.</summary>
internal abstract class CurveTimeline : Timeline
{
    private readonly KeyCurve[] _curves;

    protected CurveTimeline(float[] times, KeyCurve[] curves)
        : base(times) => _curves = curves;

    /// <summary>
    /// The key before <paramref name="time"/> and the eased progress toward the next one; before the first key
    /// the first key holds, after the last the last holds.
    /// </summary>
    protected int Locate(float time, out float progress)
    {
        progress = 0f;
        var i = Search(time);
        if (i < 0) return 0;
        if (i == Times.Length - 1) return i;
        var t0 = Times[i];
        var span = Times[i + 1] - t0;
        var linear = span <= 0f ? 1f : (time - t0) / span;
        progress = _curves[i].Ease(linear);
        return i;
    }

    protected static float Between(float[] values, int i, float progress) =>
        progress == 0f ? values[i] : values[i] + (values[i + 1] - values[i]) * progress;
}
