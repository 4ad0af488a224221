/*
 * Lists the waveform choices for synthesis, two of them noise.
 */
namespace Engine.Audio.Synth;

internal enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
    PinkNoise,
    Fm,
}
