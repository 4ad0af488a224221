/*
 * Turns recipe JSON into the immutable specs that the synth renders from, checking each value on
 * the way. Layer is the main entry: it reads the waveform, pitch and optional sequence, then hands
 * nested objects such as env, slide and filter to the matching method. Echo and Bitcrush read
 * whole-buffer effect settings and are not part of a layer. Each object reader follows the same
 * order: read the known fields with default and range, check combinations, then call RejectUnknown
 * last. Errors are thrown as exceptions built by RecipeFields.Error, so no partly read spec is
 * returned.
 */
using System.Text.Json;

namespace Engine.Audio.Synth;

/// <summary>Reads layers, envelopes and effect settings from recipe JSON; see the sound recipe notes in docs.</summary>
internal static class LayerParser
{
    /// <summary>
    /// Recipe spellings, matched by exact case; the keys also form the list of choices in error
    /// messages.
    /// </summary>
    private static readonly Dictionary<string, Waveform> Waves = new(StringComparer.Ordinal)
    {
        ["sine"] = Waveform.Sine,
        ["square"] = Waveform.Square,
        ["triangle"] = Waveform.Triangle,
        ["saw"] = Waveform.Saw,
        ["noise"] = Waveform.Noise,
        ["pink"] = Waveform.PinkNoise,
        ["fm"] = Waveform.Fm,
    };

    private static readonly Dictionary<string, FilterKind> Filters = new(StringComparer.Ordinal)
    {
        ["lowpass"] = FilterKind.LowPass,
        ["highpass"] = FilterKind.HighPass,
        ["bandpass"] = FilterKind.BandPass,
    };

    /// <summary>Reads one layer; <paramref name="forEffect"/> allows sequences and requires tonal layers to name their pitch.</summary>
    public static LayerSpec Layer(RecipeFields f, bool forEffect)
    {
        // There is no default waveform: a layer without one is an error.
        var waveName = f.Text("wave") ?? throw f.Error("wave", $"missing (one of {string.Join(", ", Waves.Keys)})");
        if (!Waves.TryGetValue(waveName, out var wave)) throw f.Error("wave", $"unknown wave '{waveName}' (one of {string.Join(", ", Waves.Keys)})");

        double? frequency = null;
        // Must come before the reads below, where a freq would silently overwrite the pitch taken
        // from note.
        if (f.Has("note") && f.Has("freq")) throw f.Error("freq", "give either note or freq, not both");
        // Read raw because note takes either a name or a number: "C5" is looked up, 440 is used as
        // Hz.
        if (f.Raw("note") is { } note) frequency = Pitch(f, "note", note);
        if (f.OptionalNumber("freq", 1, 20000) is { } hz) frequency = hz;

        var duty = f.Number("duty", 0.5, 0.01, 0.99);
        // Defaults to duty, so a lone "duty": 0.25 gives 0.25 at both ends and no sweep.
        var dutyTo = f.Number("dutyTo", duty, 0.01, 0.99);
        var envelope = f.Object("env") is { } env ? Envelope(env) : EnvelopeSpec.Default;

        IReadOnlyList<PatternStep>? sequence = null;
        var sequenceText = f.Text("sequence");
        var step = f.Number("step", 0.1, 0.005, 5);
        var gate = f.Number("gate", 0.85, 0.05, 1);
        if (sequenceText is not null)
        {
            if (!forEffect) throw f.Error("sequence", "only effects play sequences; instruments take their notes from the tracks");
            // The lambda ties the pattern parser's messages to the sequence field, so they read
            // like other recipe errors.
            sequence = PatternParser.Parse(sequenceText, 0, m => f.Error("sequence", m));
            // Rejects hits without a pitch; a step with no hits passes, since Any is false on an
            // empty list.
            if (sequence.Any(s => s.Hits.Any(h => h.Midi is null))) throw f.Error("sequence", "an effect's sequence holds notes only (C5 E5 G5)");
            if (frequency is not null) throw f.Error("sequence", "a sequence gives the pitches itself; drop note and freq");
        }

        // Initialisers run top to bottom, so the first bad field in this order is the one
        // reported. A nested object that is absent leaves its property null, meaning the layer
        // lacks that feature.
        var layer = new LayerSpec
        {
            Wave = wave,
            Frequency = frequency,
            Duty = duty,
            DutyTo = dutyTo,
            Detune = f.Number("detune", 0, -1200, 1200),
            Transpose = f.Number("transpose", 0, -48, 48),
            Gain = f.Number("gain", 1, 0, 4),
            Start = f.Number("start", 0, 0, 30),
            Length = f.OptionalNumber("length", 0, 30),
            Envelope = envelope,
            Slide = f.Object("slide") is { } slide ? Slide(slide) : null,
            Vibrato = f.Object("vibrato") is { } vib ? Vibrato(vib) : null,
            Arpeggio = f.Object("arp") is { } arp ? Arpeggio(arp) : null,
            Fm = f.Object("fm") is { } fm ? Fm(fm) : null,
            Filter = f.Object("filter") is { } filter ? Filter(filter) : null,
            Repeat = f.Object("repeat") is { } rep ? Repeat(rep) : null,
            Sequence = sequence,
            SequenceStep = step,
            SequenceGate = gate,
        };
        // Only this direction is an error: an fm wave without fm settings is accepted and leaves
        // Fm null.
        if (layer.Fm is not null && wave != Waveform.Fm) throw f.Error("fm", "fm settings need \"wave\": \"fm\"");
        // Noise can sound without a pitch, and an instrument's layer can take it from the note, so
        // only tonal effect layers are held to this.
        if (forEffect && !layer.IsNoise && layer.Frequency is null && layer.Sequence is null)
            throw f.Error("note", $"a {waveName} layer needs a pitch: note (\"C5\"), freq (Hz) or sequence");
        // Takes no list of names, so it has to follow every read above.
        f.RejectUnknown();
        return layer;
    }

    /// <summary>
    /// Missing fields come from EnvelopeSpec.Default: { "attack": 0.02 } gives 0.02, 0.1, 0.6, 0.1
    /// and curve 1. Attack, decay and release may be 0, as EnvelopeSpec skips a stage of no length
    /// before dividing by it.
    /// </summary>
    public static EnvelopeSpec Envelope(RecipeFields f)
    {
        var d = EnvelopeSpec.Default;
        var env = new EnvelopeSpec(
            f.Number("attack", d.Attack, 0, 10),
            f.Number("decay", d.Decay, 0, 10),
            f.Number("sustain", d.Sustain, 0, 1),
            f.Number("release", d.Release, 0, 10),
            f.Number("curve", d.Curve, 0.2, 8));
        f.RejectUnknown();
        return env;
    }

    /// <summary>
    /// A null secondsPerBeat means the sound has no tempo, so only delay in seconds is allowed. At
    /// 0.5 seconds per beat, "beats": 0.75 becomes a delay of 0.375 seconds.
    /// </summary>
    public static EchoSpec Echo(RecipeFields f, double? secondsPerBeat)
    {
        double delay;
        if (f.Has("beats"))
        {
            if (secondsPerBeat is null) throw f.Error("beats", "only music knows beats; give delay in seconds");
            if (f.Has("delay")) throw f.Error("delay", "give either delay or beats, not both");
            delay = f.Number("beats", 0.5, 0.01, 16) * secondsPerBeat.Value;
        }
        else
        {
            delay = f.Number("delay", 0.15, 0.005, 4);
        }

        // Feedback stays below 1 so echoes die away and EchoSpec.Taps never divides by log(1) = 0.
        // The default 0.35 gives 6 taps; 0.9 works out at 45 and is clamped to 32.
        var echo = new EchoSpec(delay, f.Number("feedback", 0.35, 0, 0.9), f.Number("mix", 0.35, 0, 1));
        f.RejectUnknown();
        return echo;
    }

    public static BitcrushSpec Bitcrush(RecipeFields f)
    {
        // Downsample starts at 1 because Effects.Bitcrush uses it as a modulus, where 0 would
        // throw. The default 8 bits gives 2^7 = 128 levels each side of zero.
        var crush = new BitcrushSpec(f.Integer("bits", 8, 1, 16), f.Integer("downsample", 1, 1, 64));
        f.RejectUnknown();
        return crush;
    }

    public static FilterSpec Filter(RecipeFields f)
    {
        var typeName = f.Text("type") ?? throw f.Error("type", $"missing (one of {string.Join(", ", Filters.Keys)})");
        if (!Filters.TryGetValue(typeName, out var kind)) throw f.Error("type", $"unknown filter '{typeName}' (one of {string.Join(", ", Filters.Keys)})");
        var cutoff = f.OptionalNumber("cutoff", 20, 20000) ?? throw f.Error("cutoff", "missing (Hz)");
        // Without "to" the target equals the cutoff and the filter does not sweep. A missing time
        // stays null, which makes CutoffAt spread the sweep over the length it is given. The
        // minimum of 20 Hz keeps its cutoff ratio finite.
        var filter = new FilterSpec(kind, cutoff, f.Number("to", cutoff, 20, 20000), f.OptionalNumber("time", 0.001, 30), f.Number("delay", 0, 0, 30), f.Number("q", 0.707, 0.3, 20));
        f.RejectUnknown();
        return filter;
    }

    private static SlideSpec Slide(RecipeFields f)
    {
        double? to = null;
        if (f.Raw("to") is { } target) to = Pitch(f, "to", target);
        var semitones = f.OptionalNumber("semitones", -96, 96);
        // This check and the next leave exactly one of the two targets set; semitones is then
        // passed as 0 when "to" was given.
        if (to is null && semitones is null) throw f.Error("semitones", "a slide needs semitones or to (a note or Hz)");
        if (to is not null && semitones is not null) throw f.Error("to", "give either semitones or to, not both");
        var curve = f.Text("curve") ?? "exp";
        if (curve is not ("exp" or "linear")) throw f.Error("curve", $"unknown curve '{curve}' (exp or linear)");
        var slide = new SlideSpec(semitones ?? 0, to, f.Number("time", 0.1, 0.001, 30), f.Number("delay", 0, 0, 30), curve == "linear");
        f.RejectUnknown();
        return slide;
    }

    private static VibratoSpec Vibrato(RecipeFields f)
    {
        var vibrato = new VibratoSpec(f.Number("rate", 5, 0, 50), f.Number("depth", 0.2, 0, 24), f.Number("delay", 0, 0, 30));
        f.RejectUnknown();
        return vibrato;
    }

    private static RepeatSpec Repeat(RecipeFields f)
    {
        var repeat = new RepeatSpec(f.Integer("count", 2, 1, 64), f.Number("interval", 0.1, 0.001, 10), f.Number("decay", 1, 0, 1));
        f.RejectUnknown();
        return repeat;
    }

    private static ArpeggioSpec Arpeggio(RecipeFields f)
    {
        var steps = f.Numbers("steps", -48, 48);
        // ArpeggioSpec.Offset indexes by the step count, so an empty list would fail while
        // rendering. Its division by time is likewise why time cannot be 0.
        if (steps.Length == 0) throw f.Error("steps", "an arpeggio needs at least one step (semitones)");
        var arp = new ArpeggioSpec(steps, f.Number("time", 0.06, 0.005, 5), f.Bool("loop", true));
        f.RejectUnknown();
        return arp;
    }

    private static FmSpec Fm(RecipeFields f)
    {
        // Read first because it is also the default for indexTo: { "index": 3 } alone keeps the
        // index at 3 throughout.
        var index = f.Number("index", 2, 0, 50);
        var fm = new FmSpec(f.Number("ratio", 2, 0.01, 32), index, f.Number("indexTo", index, 0, 50), f.OptionalNumber("time", 0.001, 30));
        f.RejectUnknown();
        return fm;
    }

    /// <summary>
    /// Returns Hz for a JSON number or a note name. The field name is passed in so that errors
    /// point at the caller's field, note or to.
    /// </summary>
    private static double Pitch(RecipeFields f, string name, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            var hz = value.GetDouble();
            // The same limits as the freq field, so a pitch in Hz is bounded alike whichever field
            // carries it.
            if (hz is < 1 or > 20000) throw f.Error(name, $"{hz} Hz is out of range 1 to 20000");
            return hz;
        }

        if (value.ValueKind == JsonValueKind.String && NoteNames.TryParse(value.GetString()!, out var midi)) return NoteNames.Frequency(midi);
        // Reached by strings that are not notes, including a quoted number NoteNames cannot parse,
        // and by other JSON kinds such as true or an array.
        throw f.Error(name, $"expected a note name (C5, F#4, Bb3) or Hz, got {RecipeFields.Describe(value)}");
    }
}
