namespace Engine.Audio.Synth;

/// <summary>Renders one note of one layer (oscillator, pitch movements, filter, envelope) into a buffer.</summary>
internal static class NoteRenderer
{
    public const int SampleRate = 44100;

    private static readonly double SemitoneLog = Math.Log(2.0) / 12.0;

    /// <summary>
    /// Adds the note at <paramref name="startSample"/>. <paramref name="frequency"/> is the pitch in Hz (0 for
    /// unpitched noise), <paramref name="noteOn"/> the seconds before the release starts.
    /// </summary>
    public static void Render(LayerSpec layer, double frequency, double noteOn, double velocity, SampleBuffer target, int startSample, int seed)
    {
        var env = layer.Envelope;
        var total = noteOn + env.Release;
        var count = (int)Math.Ceiling(total * SampleRate);
        var baseFrequency = frequency * Math.Pow(2.0, (layer.Transpose + layer.Detune / 100.0) / 12.0);
        var slide = layer.Slide;
        var vibrato = layer.Vibrato;
        var arpeggio = layer.Arpeggio;
        var modulated = slide is not null || vibrato is not null || arpeggio is not null;
        var fm = layer.Fm;
        // FM sidebands spread about (index + 1) x the modulator's frequency around the carrier; keeping them
        // below ~16 kHz stops high notes from folding back as harsh aliasing.
        var fmCeiling = fm is null || baseFrequency <= 0 ? double.MaxValue : Math.Max(0, (16000 - baseFrequency) / (baseFrequency * fm.Ratio) - 1);
        var filterSpec = layer.Filter;
        var filter = new StateVariableFilter();
        if (filterSpec is not null) filter.SetCutoff(filterSpec.CutoffAt(0, total), filterSpec.Q, SampleRate);
        var noise = new NoiseGenerator(seed);
        var gain = layer.Gain * velocity;
        var sampleAndHold = layer.IsNoise && frequency > 0;
        var held = 0.0;
        var phase = 0.0;
        var modPhase = 0.0;
        var current = baseFrequency;
        const double twoPi = 2 * Math.PI;

        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            if (modulated)
            {
                var semis = (slide?.Offset(t, baseFrequency) ?? 0) + (vibrato?.Offset(t) ?? 0) + (arpeggio?.Offset(t) ?? 0);
                current = baseFrequency * Math.Exp(semis * SemitoneLog);
            }

            var dt = current / SampleRate;
            double v;
            switch (layer.Wave)
            {
                case Waveform.Sine:
                    v = Math.Sin(twoPi * phase);
                    break;
                case Waveform.Square:
                {
                    var duty = layer.Duty + (layer.DutyTo - layer.Duty) * Math.Min(1.0, t / total);
                    v = phase < duty ? 1.0 : -1.0;
                    v += PolyBlep(phase, dt);
                    v -= PolyBlep(Wrap(phase + 1.0 - duty), dt);
                    break;
                }

                case Waveform.Triangle:
                    v = 1.0 - 4.0 * Math.Abs(Wrap(phase + 0.25) - 0.5);
                    break;
                case Waveform.Saw:
                    v = 2.0 * phase - 1.0 - PolyBlep(phase, dt);
                    break;
                case Waveform.Fm:
                    v = Math.Sin(twoPi * phase + Math.Min(fm!.IndexAt(t, total), fmCeiling) * Math.Sin(twoPi * modPhase));
                    modPhase = Wrap(modPhase + dt * fm.Ratio);
                    break;
                default:
                    if (sampleAndHold)
                    {
                        if (i == 0 || phase + dt >= 1.0) held = layer.Wave == Waveform.Noise ? noise.NextWhite() : noise.NextPink();
                        v = held;
                    }
                    else
                    {
                        v = layer.Wave == Waveform.Noise ? noise.NextWhite() : noise.NextPink();
                    }

                    break;
            }

            phase = Wrap(phase + dt);
            if (filterSpec is not null)
            {
                // Recomputing the coefficients every 16 samples is inaudible and keeps sweeps cheap.
                if (filterSpec.Sweeps && (i & 15) == 0) filter.SetCutoff(filterSpec.CutoffAt(t, total), filterSpec.Q, SampleRate);
                v = filter.Process(v, filterSpec.Kind);
            }

            var level = env.Level(t, noteOn);
            if (level != 0) target.Add(startSample + i, v * level * gain);
        }
    }

    private static double Wrap(double x) => x - Math.Floor(x);

    // Smooths the jump of square and saw waves over one sample, which removes most of their aliasing.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }

        return 0;
    }
}
