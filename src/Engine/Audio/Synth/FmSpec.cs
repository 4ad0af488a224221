namespace Engine.Audio.Synth;

/// <summary>
/// Two-operator FM: a sine modulator at <see cref="Ratio"/> times the pitch bends the carrier's phase by
/// <see cref="Index"/> radians, moving to <see cref="IndexTo"/> over <see cref="Time"/> seconds (bells, tines).
/// </summary>
internal sealed record FmSpec(double Ratio, double Index, double IndexTo, double? Time)
{
    public double IndexAt(double t, double length)
    {
        var span = Time ?? length;
        if (span <= 0 || IndexTo == Index) return Index;
        var u = Math.Clamp(t / span, 0.0, 1.0);
        return Index + (IndexTo - Index) * u;
    }
}
