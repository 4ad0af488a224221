namespace Engine.Audio.Synth;

/// <summary>Quantises to <see cref="Bits"/> bits and holds each sample for <see cref="Downsample"/> samples (a retro grit).</summary>
internal sealed record BitcrushSpec(int Bits, int Downsample);
