namespace Engine.Audio.Synth;

/// <summary>
/// A pitch glide of <see cref="Semitones"/> (or to the absolute <see cref="ToFrequency"/>) over <see cref="Time"/>
/// seconds after <see cref="Delay"/>; "exp" glides evenly in pitch, "linear" evenly in Hz.
/// </summary>
internal sealed record SlideSpec(double Semitones, double? ToFrequency, double Time, double Delay, bool Linear)
{
    public double Offset(double t, double baseFrequency)
    {
        var u = (t - Delay) / Time;
        if (u <= 0) return 0;
        if (u > 1) u = 1;
        var total = ToFrequency is { } to && baseFrequency > 0 ? 12.0 * Math.Log2(to / baseFrequency) : Semitones;
        if (!Linear) return total * u;
        var ratio = Math.Pow(2.0, total / 12.0);
        return 12.0 * Math.Log2(1.0 + (ratio - 1.0) * u);
    }
}
