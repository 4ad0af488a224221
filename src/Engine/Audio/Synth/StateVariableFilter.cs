/*
 * Filters a signal one sample at a time. SetCutoff must run before Process, which carries _ic1 and
 * _ic2 between samples, so each signal needs its own instance.
 */
namespace Engine.Audio.Synth;

/// <summary>A two-pole state-variable filter in trapezoidal form: stays stable while its cutoff sweeps.</summary>
internal struct StateVariableFilter
{
    private double _ic1, _ic2, _a1, _a2, _a3, _k;

    public void SetCutoff(double cutoff, double q, int sampleRate)
    {
        // Kept below half the sample rate, where the tangent diverges: 19845 Hz at 44100.
        var fc = Math.Min(cutoff, sampleRate * 0.45);
        var g = Math.Tan(Math.PI * fc / sampleRate);
        _k = 1.0 / q;
        _a1 = 1.0 / (1.0 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public double Process(double x, FilterKind kind)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return kind switch
        {
            FilterKind.LowPass => v2,
            FilterKind.HighPass => x - _k * v1 - v2,
            _ => v1,
        };
    }
}
