namespace WindowFrames;

/// <summary>Frame times of one kind of frame, in seconds, with the order statistics the report prints.</summary>
public sealed class FrameSamples
{
    private readonly List<double> _seconds = new();

    public int Count => _seconds.Count;

    public void Add(double seconds) => _seconds.Add(seconds);

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (_seconds.Count == 0) return double.NaN;
        var sorted = _seconds.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
