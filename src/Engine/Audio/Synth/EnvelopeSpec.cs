namespace Engine.Audio.Synth;

/// <summary>
/// Attack, decay, sustain, release. The level rises linearly to 1 over the attack, falls to the sustain level
/// over the decay and holds it until the note is released, then falls to 0 over the release. Decay and release
/// follow (1 - u)^curve so they reach their targets exactly at their ends.
/// </summary>
internal sealed record EnvelopeSpec(double Attack, double Decay, double Sustain, double Release, double Curve)
{
    public static EnvelopeSpec Default { get; } = new(0.005, 0.1, 0.6, 0.1, 1.0);

    /// <summary>Level at <paramref name="t"/> seconds after the note started, for a note held <paramref name="noteOn"/> seconds.</summary>
    public double Level(double t, double noteOn)
    {
        if (t < 0) return 0;
        if (t < noteOn) return Held(t);
        if (Release <= 0) return 0;
        var u = (t - noteOn) / Release;
        if (u >= 1) return 0;
        return Held(noteOn) * Shape(1 - u);
    }

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        var d = t - Attack;
        if (d < Decay) return Sustain + (1 - Sustain) * Shape(1 - d / Decay);
        return Sustain;
    }

    private double Shape(double x) => Curve switch
    {
        1.0 => x,
        2.0 => x * x,
        _ => Math.Pow(x, Curve),
    };
}
