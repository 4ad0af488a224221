namespace Engine.Audio.Synth;

/// <summary>A note (<see cref="Midi"/>, played on the track's instrument) or a named hit (<see cref="Instrument"/>, at its own pitch).</summary>
internal sealed record PatternHit(int? Midi, string? Instrument, double Velocity);
