/*
 * Turns a JSON song description into a checked, immutable recipe, then into one mono loop of
 * samples. Parse reads instruments and patterns first, because Track looks names up in both, and
 * it resolves each sound before a recipe exists. Render walks the whole step grid once per track,
 * and PlayHit hands every layer and repeat of a hit to NoteRenderer, which adds into a looping
 * SampleBuffer. The finished track, with its echo if it has one, is then summed into the mix.
 * Rendering reads only the recipe and seeds derived from it.
 */
namespace Engine.Audio.Synth;

/// <summary>
/// A music loop written as note patterns on a step grid (tempo, bars, tracks of notes and drum hits) and
/// rendered to 44.1 kHz mono. The loop is exactly <see cref="Bars"/> bars long, and whatever rings past its
/// end is wrapped to its start, so it repeats without a gap or a click.
/// </summary>
public sealed class MusicRecipe
{
    public const int SampleRate = NoteRenderer.SampleRate;

    private MusicRecipe(IReadOnlyList<TrackSpec> tracks) => Tracks = tracks;

    public double Tempo { get; private init; }
    public int BeatsPerBar { get; private init; }
    public int StepsPerBeat { get; private init; }
    public int Bars { get; private init; }

    public int TotalSteps => Bars * BeatsPerBar * StepsPerBeat;

    /// <summary>Samples in one pass of the loop: bars × beats per bar × 60 / tempo seconds.</summary>
    public int LengthInSamples => (int)Math.Round(Bars * BeatsPerBar * 60.0 / Tempo * SampleRate);

    internal IReadOnlyList<TrackSpec> Tracks { get; }
    internal double Swing { get; private init; }
    internal double Volume { get; private init; }
    internal double Limit { get; private init; }
    internal int Seed { get; private init; }

    /// <summary>
    /// Throws RecipeException on the first bad field. Anything that may be missing is read through
    /// f, so the closing RejectUnknown can tell a misspelt name from a known one.
    /// </summary>
    public static MusicRecipe Parse(string json, string source)
    {
        var f = RecipeFields.ParseDocument(json, source);
        // The value is dropped; reading it marks "about" as a known field and still insists that
        // it is text.
        _ = f.Text("about");
        var tempo = f.OptionalNumber("tempo", 30, 300) ?? throw f.Error("tempo", "missing (beats per minute)");
        var beatsPerBar = f.Integer("beatsPerBar", 4, 1, 16);
        var stepsPerBeat = f.Integer("stepsPerBeat", 4, 1, 8);
        // The fallback 0 lies outside the allowed 1 to 128, and only present values are
        // range-checked, so a 0 here can only mean the field is absent.
        var bars = f.Integer("bars", 0, 1, 128);
        if (bars == 0) throw f.Error("bars", "missing (how many bars the loop lasts)");
        var stepsPerBar = beatsPerBar * stepsPerBeat;
        var secondsPerBeat = 60.0 / tempo;

        var instruments = new Dictionary<string, InstrumentSpec>(StringComparer.Ordinal);
        var instrumentFields = f.Object("instruments");
        foreach (var (name, _) in f.Entries("instruments"))
        {
            // Reading through instrumentFields, not the raw entry, marks the name as known there
            // and gives errors a path such as instruments.lead.env.
            instruments[name] = Instrument(name, instrumentFields!.Object(name)!);
        }

        instrumentFields?.RejectUnknown();

        var patterns = new Dictionary<string, List<PatternStep>>(StringComparer.Ordinal);
        var patternFields = f.Object("patterns");
        foreach (var (name, _) in f.Entries("patterns"))
        {
            var text = patternFields!.Text(name)!;
            // The parser knows nothing of files or fields, so the callback adds the path of this
            // pattern to its messages.
            patterns[name] = PatternParser.Parse(text, stepsPerBar, m => patternFields.Error(name, m));
        }

        patternFields?.RejectUnknown();

        var totalSteps = bars * stepsPerBar;
        var tracks = new List<TrackSpec>();
        foreach (var t in f.Objects("tracks"))
        {
            tracks.Add(Track(t, instruments, patterns, stepsPerBar, totalSteps, secondsPerBeat));
        }

        if (tracks.Count == 0) throw f.Error("tracks", "a song needs at least one track");
        var recipe = new MusicRecipe(tracks)
        {
            Tempo = tempo,
            BeatsPerBar = beatsPerBar,
            StepsPerBeat = stepsPerBeat,
            Bars = bars,
            Swing = f.Number("swing", 0, 0, 0.5),
            Volume = f.Number("volume", 0.6, 0.05, 1),
            Limit = f.Number("limit", 2, 0, 12),
            Seed = f.Integer("seed", 1, int.MinValue, int.MaxValue),
        };
        // Has to follow the initializer above: swing, volume, limit and seed become known only
        // when read there, and an earlier call would reject them.
        f.RejectUnknown();
        return recipe;
    }

    /// <summary>
    /// Builds a new array on each call and leaves the recipe unchanged.
    /// </summary>
    public float[] Render()
    {
        var length = LengthInSamples;
        var mix = new float[length];
        // Kept fractional so that rounding doesn't add up over the song. One 4/4 bar at tempo 130
        // is 81415 samples, so each of 16 steps is 5088.4375; step 15 starts at 76327, where whole
        // steps of 5088 would give 76320.
        var stepSamples = (double)length / TotalSteps;
        // One track buffer and one echo buffer serve every track in turn: a song's tracks are seconds long
        // each, and one pair per track was most of what rendering a song allocated.
        var buffer = new SampleBuffer(length, looping: true);
        float[]? echoed = null;
        for (var ti = 0; ti < Tracks.Count; ti++)
        {
            var track = Tracks[ti];
            // A new buffer is already silent, so only later tracks need the previous one wiped.
            if (ti > 0) buffer.Clear();
            var steps = track.Steps;
            for (var i = 0; i < TotalSteps; i++)
            {
                // Track made sure that the step count divides TotalSteps, so a short pattern
                // repeats a whole number of times.
                var step = steps[i % steps.Count];
                if (step.Kind != PatternStep.StepKind.Play) continue;
                // Counts this step plus the ties after it: "C4 - - ." gives 3. The search wraps,
                // so a tie at the start of a pattern lengthens the note at its end, and it stops
                // at the latest on coming round to this Play step.
                var held = 1;
                while (held < TotalSteps && steps[(i + held) % steps.Count].Kind == PatternStep.StepKind.Tie) held++;
                // Swing delays odd steps only, by a fraction of a step. At 0.5 each pair of steps
                // splits 3:1 instead of 1:1; the even steps stay on the grid, so the tempo holds.
                var start = (int)Math.Round(i * stepSamples + (i % 2 == 1 ? Swing * stepSamples : 0));
                // At tempo 120 with 4 steps per beat a step is 5512.5 samples; held for 3 steps at
                // gate 0.9, the note lasts 0.3375 seconds before its release.
                var noteSeconds = held * stepSamples / SampleRate * track.Gate;
                for (var hi = 0; hi < step.Hits.Count; hi++)
                {
                    var hit = step.Hits[hi];
                    // Depends on position alone, so a recipe renders the same noise each time.
                    // Since i counts through the whole song, repeats of a pattern get seeds of
                    // their own; overflow simply wraps.
                    var seed = unchecked(Seed * 7919 + ti * 104729 + i * 1543 + hi * 389);
                    PlayHit(track, hit, noteSeconds, buffer, start, seed);
                }
            }

            var samples = buffer.Data;
            if (track.Echo is not null)
            {
                // Allocated at the first track with an echo and not cleared between tracks, so
                // EchoInto has to set every sample itself.
                echoed ??= new float[samples.Length];
                Effects.EchoInto(samples, track.Echo, looping: true, echoed);
                samples = echoed;
            }

            // Track volume is applied after the echo, so it scales the dry sound and its echo
            // alike.
            for (var i = 0; i < length; i++) mix[i] += (float)(samples[i] * track.Volume);
        }

        Effects.RemoveDc(mix, looping: true);
        Effects.Master(mix, Volume, Limit);
        return mix;
    }

    /// <summary>
    /// Relies on Track having resolved each hit name and refused notes without an instrument; the
    /// lookup and the null-forgiving operators below rest on that.
    /// </summary>
    private static void PlayHit(TrackSpec track, PatternHit hit, double noteSeconds, SampleBuffer buffer, int start, int seed)
    {
        var named = hit.Instrument is not null;
        var instrument = named ? track.HitInstruments[hit.Instrument!] : track.Instrument!;
        // A named hit carries no MIDI number, so its frequency is 0 and neither transpose touches
        // it; pitch then comes from the layer's own Frequency, if set.
        var frequency = hit.Midi is { } midi ? NoteNames.Frequency(midi + track.Transpose + instrument.Transpose) : 0;
        for (var li = 0; li < instrument.Layers.Count; li++)
        {
            var layer = instrument.Layers[li];
            var pitch = layer.Frequency ?? frequency;
            // A struck hit rings its own envelope out; a note is held for as long as the pattern holds it.
            var noteOn = layer.Length ?? (named ? layer.DefaultLength : noteSeconds);
            // May fall beyond the end of the loop, as may the repeats; the looping buffer wraps
            // those samples to the start.
            var at = start + (int)Math.Round(layer.Start * SampleRate);
            var repeat = layer.Repeat ?? new RepeatSpec(1, 0, 1);
            // Starts afresh for each layer, then shrinks per repeat: with Decay 0.5, three repeats
            // play at 1, 0.5 and 0.25 of it.
            var velocity = hit.Velocity * instrument.Volume;
            for (var r = 0; r < repeat.Count; r++)
            {
                NoteRenderer.Render(layer, pitch, noteOn, velocity, buffer, at + (int)Math.Round(r * repeat.Interval * SampleRate), unchecked(seed + li * 13 + r * 7));
                velocity *= repeat.Decay;
            }
        }
    }

    /// <summary>
    /// Both preset and layers are read before either is judged, so giving both yields the specific
    /// message. Only the layers of a preset are taken; volume and transpose come from the fields
    /// here.
    /// </summary>
    private static InstrumentSpec Instrument(string name, RecipeFields f)
    {
        var preset = f.Text("preset");
        var layerFields = f.Objects("layers");
        if (preset is not null && layerFields.Count > 0) throw f.Error("layers", "give either preset or layers, not both");
        IReadOnlyList<LayerSpec> layers;
        if (preset is not null)
        {
            layers = (InstrumentPresets.Find(preset) ?? throw f.Error("preset", $"unknown preset '{preset}' (one of {string.Join(", ", InstrumentPresets.Names)})")).Layers;
        }
        else
        {
            if (layerFields.Count == 0) throw f.Error("layers", "an instrument needs a preset or at least one layer");
            layers = layerFields.Select(l => LayerParser.Layer(l, forEffect: false)).ToList();
        }

        if (f.Object("env") is { } env)
        {
            var envelope = LayerParser.Envelope(env);
            // One envelope replaces that of every layer. The with expression makes copies, so the
            // layers obtained from a preset keep their own.
            layers = layers.Select(l => l with { Envelope = envelope }).ToList();
        }

        var spec = new InstrumentSpec(name, layers, f.Number("volume", 1, 0, 4), f.Number("transpose", 0, -48, 48));
        f.RejectUnknown();
        return spec;
    }

    /// <summary>
    /// A declared instrument hides a preset of the same name. Null means neither exists, and
    /// callers turn that into an error naming their field.
    /// </summary>
    private static InstrumentSpec? Resolve(string name, Dictionary<string, InstrumentSpec> declared) =>
        declared.TryGetValue(name, out var own) ? own : InstrumentPresets.Find(name);

    private static TrackSpec Track(RecipeFields f, Dictionary<string, InstrumentSpec> instruments, Dictionary<string, List<PatternStep>> patterns, int stepsPerBar, int totalSteps, double secondsPerBeat)
    {
        InstrumentSpec? instrument = null;
        if (f.Text("instrument") is { } name)
        {
            instrument = Resolve(name, instruments) ?? throw f.Error("instrument", $"unknown instrument '{name}' (declare it under instruments or use a preset: {string.Join(", ", InstrumentPresets.Names)})");
        }

        var text = f.Text("pattern");
        var play = f.Text("play");
        List<PatternStep> steps;
        if (text is not null && play is not null) throw f.Error("play", "give either pattern or play, not both");
        if (text is not null)
        {
            steps = PatternParser.Parse(text, stepsPerBar, m => f.Error("pattern", m));
        }
        else if (play is not null)
        {
            // Patterns are joined in the order written and may recur: "a a b" with 16-step
            // patterns gives 48 steps.
            steps = new List<PatternStep>();
            foreach (var part in play.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                if (!patterns.TryGetValue(part, out var p)) throw f.Error("play", $"unknown pattern '{part}' (declare it under patterns)");
                steps.AddRange(p);
            }

            if (steps.Count == 0) throw f.Error("play", "names no patterns");
        }
        else
        {
            throw f.Error("pattern", "a track needs a pattern or a play list of patterns");
        }

        // Otherwise the last repeat would be cut off at the loop's end. In a song of 128 steps, 64
        // fits twice but 48 is refused. The count can't be zero here, as both branches above
        // reject empty patterns.
        if (totalSteps % steps.Count != 0) throw f.Error(text is not null ? "pattern" : "play", $"has {steps.Count} steps, which does not divide the song's {totalSteps} steps");

        // Every hit is resolved now, so a bad name fails loading instead of going quiet at render time.
        var hits = new Dictionary<string, InstrumentSpec>(StringComparer.Ordinal);
        var stepsField = text is not null ? "pattern" : "play";
        foreach (var hit in steps.SelectMany(s => s.Hits))
        {
            if (hit.Instrument is { } hitName)
            {
                if (hits.ContainsKey(hitName)) continue;
                var hitInstrument = Resolve(hitName, instruments) ?? throw f.Error(stepsField, $"unknown hit '{hitName}' (declare it under instruments or use a preset: {string.Join(", ", InstrumentPresets.Names)})");
                // A named hit reaches the renderer without a note's pitch, so an instrument that
                // depends on one is refused here.
                if (!hitInstrument.PlaysWithoutNote) throw f.Error(stepsField, $"'{hitName}' needs a note; give the track \"instrument\": \"{hitName}\" and write notes");
                hits[hitName] = hitInstrument;
            }
            else if (instrument is null)
            {
                // Reached only for a note, since rests and ties have no hits; a track made purely
                // of named hits may leave the instrument out.
                throw f.Error("instrument", "missing: the track plays notes, so it needs an instrument");
            }
        }

        var track = new TrackSpec(
            instrument,
            hits,
            steps,
            f.Number("volume", 1, 0, 4),
            f.Number("transpose", 0, -48, 48),
            f.Number("gate", 0.9, 0.05, 1),
            f.Object("echo") is { } echo ? LayerParser.Echo(echo, secondsPerBeat) : null);
        f.RejectUnknown();
        return track;
    }
}
