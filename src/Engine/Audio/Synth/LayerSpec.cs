namespace Engine.Audio.Synth;

/// <summary>
/// One oscillator with its envelope, pitch movements and filter. In an effect it carries its own pitch and
/// timing; in an instrument the pitch and the held time usually come from the note being played.
/// </summary>
internal sealed record LayerSpec
{
    public Waveform Wave { get; init; }

    /// <summary>Fixed pitch in Hz; null takes the note's pitch (or, for noise, draws a new value every sample).</summary>
    public double? Frequency { get; init; }

    public double Duty { get; init; } = 0.5;
    public double DutyTo { get; init; } = 0.5;
    public double Detune { get; init; }
    public double Transpose { get; init; }
    public double Gain { get; init; } = 1.0;
    public double Start { get; init; }

    /// <summary>Seconds the note is held before its release; null takes the note's length (or attack + decay).</summary>
    public double? Length { get; init; }

    public EnvelopeSpec Envelope { get; init; } = EnvelopeSpec.Default;
    public SlideSpec? Slide { get; init; }
    public VibratoSpec? Vibrato { get; init; }
    public ArpeggioSpec? Arpeggio { get; init; }
    public FmSpec? Fm { get; init; }
    public FilterSpec? Filter { get; init; }
    public RepeatSpec? Repeat { get; init; }

    /// <summary>Effects only: notes played one after another, <see cref="SequenceStep"/> seconds per step.</summary>
    public IReadOnlyList<PatternStep>? Sequence { get; init; }

    public double SequenceStep { get; init; } = 0.1;
    public double SequenceGate { get; init; } = 0.85;

    public bool IsNoise => Wave is Waveform.Noise or Waveform.PinkNoise;

    /// <summary>Held time when neither the layer nor a note says: a percussive hit that releases once it reaches sustain.</summary>
    public double DefaultLength => Envelope.Attack + Envelope.Decay;
}
