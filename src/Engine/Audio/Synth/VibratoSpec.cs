namespace Engine.Audio.Synth;

/// <summary>Sine pitch wobble of <see cref="Depth"/> semitones at <see cref="Rate"/> Hz, fading in over 0.1 s after <see cref="Delay"/>.</summary>
internal sealed record VibratoSpec(double Rate, double Depth, double Delay)
{
    public double Offset(double t)
    {
        var since = t - Delay;
        if (since <= 0) return 0;
        var fade = Math.Min(1.0, since / 0.1);
        return Depth * fade * Math.Sin(2 * Math.PI * Rate * since);
    }
}
