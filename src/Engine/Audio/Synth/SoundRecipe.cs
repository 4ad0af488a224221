/*
 * Turns the JSON of a sound effect into a recipe, and the recipe into samples. Parse is the way
 * in, since the constructor is private, and it hands nested objects to LayerParser. Render expands
 * every layer into notes through Notes, mixes them with their repeats into one SampleBuffer, then
 * applies the whole-sound effects in a fixed order. A loop is rendered longer than its final
 * length, and the surplus goes to the crossfade that joins its end to its start.
 */
namespace Engine.Audio.Synth;

/// <summary>
/// A sound effect described by a small JSON recipe (layers of oscillators with envelopes, pitch movements and
/// filters, then distortion, bitcrush and echo) and rendered to 44.1 kHz mono samples. Rendering is
/// deterministic: the same recipe gives the same samples on every run.
/// </summary>
public sealed class SoundRecipe
{
    public const int SampleRate = NoteRenderer.SampleRate;

    private SoundRecipe(IReadOnlyList<LayerSpec> layers) => Layers = layers;

    internal IReadOnlyList<LayerSpec> Layers { get; }
    internal double Volume { get; private init; }
    internal double Limit { get; private init; }
    internal int Seed { get; private init; }
    internal double Distortion { get; private init; }
    internal BitcrushSpec? Bitcrush { get; private init; }
    internal EchoSpec? Echo { get; private init; }
    internal FilterSpec? Filter { get; private init; }

    /// <summary>Seconds of a sound made to repeat (a trap's hum), or null for a one-shot.</summary>
    public double? LoopLength { get; private init; }

    /// <summary>Reads a recipe; <paramref name="source"/> names the file in error messages.</summary>
    public static SoundRecipe Parse(string json, string source)
    {
        var f = RecipeFields.ParseDocument(json, source);
        _ = f.Text("about");
        var layerFields = f.Objects("layers");
        // An empty layer list is refused here, so Render can count on at least one layer.
        if (layerFields.Count == 0) throw f.Error("layers", "an effect needs at least one layer");
        var recipe = new SoundRecipe(layerFields.Select(l => LayerParser.Layer(l, forEffect: true)).ToList())
        {
            Volume = f.Number("volume", 0.8, 0.05, 1),
            Limit = f.Number("limit", 0, 0, 12),
            Seed = f.Integer("seed", 1, int.MinValue, int.MaxValue),
            Distortion = f.Number("distortion", 0, 0, 1),
            Bitcrush = f.Object("bitcrush") is { } crush ? LayerParser.Bitcrush(crush) : null,
            Echo = f.Object("echo") is { } echo ? LayerParser.Echo(echo, null) : null,
            Filter = f.Object("filter") is { } filter ? LayerParser.Filter(filter) : null,
            LoopLength = f.OptionalNumber("loop", 0.1, 30),
        };
        // Must follow every read above, including the discarded "about", which is accepted but has
        // no influence on the sound.
        f.RejectUnknown();
        return recipe;
    }

    public float[] Render()
    {
        // Zero marks a one-shot here and in the tests below; Parse keeps a loop within 0.1 to 30
        // seconds.
        var loopSamples = LoopLength is { } loop ? (int)Math.Round(loop * SampleRate) : 0;
        // A tenth of a second, but at most a quarter of the loop: 2 s gives 88200 samples and a
        // crossfade of 4410, while 0.1 s gives 4410 and 1102.
        var crossfade = Math.Min(loopSamples / 4, SampleRate / 10);
        var buffer = new SampleBuffer(loopSamples + crossfade, looping: false);
        for (var li = 0; li < Layers.Count; li++)
        {
            var layer = Layers[li];
            // Derived only from the recipe seed and layer index, so output is repeatable; seed 1
            // gives 7919 for layer 0 and 112648 for layer 1. Large seeds wrap instead of throwing.
            var seed = unchecked(Seed * 7919 + li * 104729);
            var notes = 0;
            foreach (var (frequency, noteOn, start, hitVelocity) in Notes(layer, (double)(loopSamples + crossfade) / SampleRate))
            {
                var repeat = layer.Repeat ?? new RepeatSpec(1, 0, 1);
                var velocity = hitVelocity;
                for (var r = 0; r < repeat.Count; r++)
                {
                    // Computed from the note's start each time, so rounding to whole samples
                    // doesn't accumulate over the repeats.
                    var at = (int)Math.Round((start + r * repeat.Interval) * SampleRate);
                    NoteRenderer.Render(layer, frequency, noteOn, velocity, buffer, at, unchecked(seed + notes * 17 + r * 31));
                    // With a decay of 0.5 the repeats play at 1, 0.5 and 0.25 of the hit's
                    // velocity.
                    velocity *= repeat.Decay;
                }

                notes++;
            }
        }

        var x = buffer.ToArray();
        if (Filter is not null) ApplyFilter(x, Filter);
        Effects.Distort(x, Distortion);
        if (Bitcrush is not null) Effects.Bitcrush(x, Bitcrush);
        if (Echo is not null) x = Effects.Echo(x, Echo, looping: false);
        Effects.RemoveDc(x, looping: false);
        if (loopSamples == 0)
        {
            Effects.Master(x, Volume, Limit);
            return Effects.TrimAndFade(x);
        }

        // The loop is cut to length before mastering, so level and limit apply to the samples that
        // are returned.
        x = Effects.CrossfadeLoop(x, loopSamples, crossfade);
        Effects.Master(x, Volume, Limit);
        return x;
    }

    /// <param name="loopHold">For a loop, how long a layer without its own length is held: the whole loop.</param>
    private static IEnumerable<(double Frequency, double NoteOn, double Start, double Velocity)> Notes(LayerSpec layer, double loopHold)
    {
        if (layer.Sequence is not { } sequence)
        {
            // Without a sequence the layer is one note at full velocity. Its own length wins, then
            // the whole loop including the crossfade, then the layer's default.
            yield return (layer.Frequency ?? 0, layer.Length ?? (loopHold > 0 ? loopHold : layer.DefaultLength), layer.Start, 1.0);
            yield break;
        }

        for (var i = 0; i < sequence.Count; i++)
        {
            if (sequence[i].Kind != PatternStep.StepKind.Play) continue;
            // Ties directly after a note lengthen it: a Play and two Ties at a step of 0.25 s and
            // a gate of 0.8 hold for 0.6 s.
            var held = 1;
            while (i + held < sequence.Count && sequence[i + held].Kind == PatternStep.StepKind.Tie) held++;
            var noteOn = layer.Length ?? held * layer.SequenceStep * layer.SequenceGate;
            foreach (var hit in sequence[i].Hits)
            {
                // Hits of one step share start and length, so they sound as a chord. Midi must be
                // set.
                yield return (NoteNames.Frequency(hit.Midi!.Value), noteOn, layer.Start + i * layer.SequenceStep, hit.Velocity);
            }
        }
    }

    private static void ApplyFilter(float[] x, FilterSpec spec)
    {
        var filter = new StateVariableFilter();
        var length = (double)x.Length / SampleRate;
        for (var i = 0; i < x.Length; i++)
        {
            // The first sample always sets the coefficients; a sweep then refreshes them every 16
            // samples, about 0.36 ms.
            if (i == 0 || (spec.Sweeps && (i & 15) == 0)) filter.SetCutoff(spec.CutoffAt((double)i / SampleRate, length), spec.Q, SampleRate);
            x[i] = (float)filter.Process(x[i], spec.Kind);
        }
    }
}
