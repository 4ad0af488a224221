namespace Engine.Audio.Synth;

/// <summary>Plays a layer <see cref="Count"/> times, <see cref="Interval"/> seconds apart, each <see cref="Decay"/> times as loud as the one before.</summary>
internal sealed record RepeatSpec(int Count, double Interval, double Decay);
