namespace Engine.Audio.Synth;

/// <summary>A resonant filter whose cutoff sweeps from <see cref="Cutoff"/> to <see cref="CutoffTo"/> (evenly in pitch) over <see cref="Time"/> seconds after <see cref="Delay"/>.</summary>
internal sealed record FilterSpec(FilterKind Kind, double Cutoff, double CutoffTo, double? Time, double Delay, double Q)
{
    public bool Sweeps => CutoffTo != Cutoff;

    public double CutoffAt(double t, double length)
    {
        if (!Sweeps) return Cutoff;
        var span = Time ?? length;
        var u = span <= 0 ? 1.0 : Math.Clamp((t - Delay) / span, 0.0, 1.0);
        return Cutoff * Math.Pow(CutoffTo / Cutoff, u);
    }
}
