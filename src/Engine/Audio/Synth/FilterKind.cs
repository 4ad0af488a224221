/*
 * The filter responses a FilterSpec can carry, picked by LayerParser.Filter from recipe text.
 */
namespace Engine.Audio.Synth;

internal enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
