namespace Engine.Audio.Synth;

/// <summary>
/// One line of a song: its steps (repeated to fill the song), the instrument its notes play, the
/// instruments its named hits strike, level and echo.
/// </summary>
internal sealed record TrackSpec(
    InstrumentSpec? Instrument,
    IReadOnlyDictionary<string, InstrumentSpec> HitInstruments,
    IReadOnlyList<PatternStep> Steps,
    double Volume,
    double Transpose,
    double Gate,
    EchoSpec? Echo);
