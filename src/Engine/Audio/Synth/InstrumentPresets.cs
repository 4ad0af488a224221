/*
 * Turns a preset name into a playable InstrumentSpec, parsing its JSON the first time it is asked
 * for. Find resolves a short alias to a full name, looks up the JSON text, and under a lock either
 * returns the cached spec or has LayerParser build its layers and caches the result. Since parsing
 * waits for first use, a mistake in a preset's JSON shows up when that preset is looked up, not at
 * startup. Callers that ask for the same preset share one spec instance.
 */
namespace Engine.Audio.Synth;

/// <summary>
/// Ready-made instruments a song can use by name without defining them. They are written in the same
/// layer format as recipes, so a song that wants a variation copies one into its "instruments".
/// </summary>
internal static class InstrumentPresets
{
    /// <summary>
    /// Each value is a bare JSON array of layers, which Find wraps in an object before parsing, so
    /// it must not carry its own "layers" key. Fields left out take LayerParser's defaults: the
    /// hat's filter gives no q and gets 0.707. A drum that should sound without a note needs a freq
    /// on each tonal layer, as the kick has with 160; "wood" has none and so depends on a note.
    /// </summary>
    private static readonly Dictionary<string, string> Definitions = new(StringComparer.Ordinal)
    {
        // A bright, slightly hollow square lead with a late, gentle vibrato.
        ["lead"] = """
            [{ "wave": "square", "duty": 0.25, "env": { "attack": 0.004, "decay": 0.12, "sustain": 0.55, "release": 0.09, "curve": 2 },
               "vibrato": { "rate": 5.5, "depth": 0.12, "delay": 0.18 }, "filter": { "type": "lowpass", "cutoff": 5200, "q": 0.8 } },
             { "wave": "triangle", "transpose": 12, "gain": 0.25, "env": { "attack": 0.004, "decay": 0.2, "sustain": 0.3, "release": 0.09 } }]
            """,
        // A soft flute-like lead for calm tunes.
        ["flute"] = """
            [{ "wave": "triangle", "env": { "attack": 0.03, "decay": 0.15, "sustain": 0.8, "release": 0.12 }, "vibrato": { "rate": 5, "depth": 0.15, "delay": 0.2 } },
             { "wave": "sine", "transpose": 12, "gain": 0.2, "env": { "attack": 0.03, "decay": 0.2, "sustain": 0.5, "release": 0.12 } },
             { "wave": "noise", "gain": 0.04, "filter": { "type": "bandpass", "cutoff": 3000, "q": 1 }, "env": { "attack": 0.02, "decay": 0.08, "sustain": 0.2, "release": 0.05 } }]
            """,
        ["bass"] = """
            [{ "wave": "triangle", "gain": 0.9, "env": { "attack": 0.004, "decay": 0.18, "sustain": 0.65, "release": 0.06, "curve": 2 } },
             { "wave": "square", "gain": 0.3, "filter": { "type": "lowpass", "cutoff": 900, "q": 0.9 }, "env": { "attack": 0.004, "decay": 0.15, "sustain": 0.5, "release": 0.05, "curve": 2 } }]
            """,
        // Two detuned saws under a low-pass: warm chords.
        ["pad"] = """
            [{ "wave": "saw", "detune": -7, "gain": 0.35, "filter": { "type": "lowpass", "cutoff": 1400, "q": 0.6 }, "env": { "attack": 0.35, "decay": 0.4, "sustain": 0.75, "release": 0.6 } },
             { "wave": "saw", "detune": 7, "gain": 0.35, "filter": { "type": "lowpass", "cutoff": 1400, "q": 0.6 }, "env": { "attack": 0.35, "decay": 0.4, "sustain": 0.75, "release": 0.6 } },
             { "wave": "sine", "transpose": -12, "gain": 0.25, "env": { "attack": 0.3, "decay": 0.4, "sustain": 0.8, "release": 0.6 } }]
            """,
        // A plucked, harp-like note whose brightness closes quickly.
        ["pluck"] = """
            [{ "wave": "saw", "gain": 0.7, "filter": { "type": "lowpass", "cutoff": 4200, "to": 500, "time": 0.25, "q": 1.2 }, "env": { "attack": 0.002, "decay": 0.4, "sustain": 0, "release": 0.08, "curve": 2.5 } },
             { "wave": "square", "duty": 0.3, "gain": 0.3, "filter": { "type": "lowpass", "cutoff": 3000, "to": 600, "time": 0.2 }, "env": { "attack": 0.002, "decay": 0.3, "sustain": 0, "release": 0.08, "curve": 2.5 } }]
            """,
        ["bell"] = """
            [{ "wave": "fm", "fm": { "ratio": 3.5, "index": 2.5, "indexTo": 0.2, "time": 0.8 }, "env": { "attack": 0.002, "decay": 1.2, "sustain": 0, "release": 0.4, "curve": 2 } },
             { "wave": "sine", "transpose": 12, "gain": 0.25, "env": { "attack": 0.002, "decay": 0.4, "sustain": 0, "release": 0.2, "curve": 2 } }]
            """,
        ["marimba"] = """
            [{ "wave": "fm", "fm": { "ratio": 4, "index": 1.4, "indexTo": 0, "time": 0.1 }, "env": { "attack": 0.002, "decay": 0.5, "sustain": 0, "release": 0.1, "curve": 2.5 } },
             { "wave": "sine", "gain": 0.5, "env": { "attack": 0.002, "decay": 0.35, "sustain": 0, "release": 0.1, "curve": 2 } }]
            """,
        ["kick"] = """
            [{ "wave": "sine", "freq": 160, "slide": { "semitones": -26, "time": 0.09 }, "env": { "attack": 0.001, "decay": 0.3, "sustain": 0, "release": 0.02, "curve": 2 } },
             { "wave": "noise", "gain": 0.3, "filter": { "type": "highpass", "cutoff": 3000 }, "env": { "attack": 0.0005, "decay": 0.012, "sustain": 0, "release": 0.005 } }]
            """,
        ["snare"] = """
            [{ "wave": "noise", "gain": 0.7, "filter": { "type": "highpass", "cutoff": 1200 }, "env": { "attack": 0.001, "decay": 0.16, "sustain": 0, "release": 0.02, "curve": 2 } },
             { "wave": "triangle", "freq": 190, "gain": 0.6, "slide": { "semitones": -5, "time": 0.05 }, "env": { "attack": 0.001, "decay": 0.09, "sustain": 0, "release": 0.02, "curve": 2 } }]
            """,
        ["hat"] = """
            [{ "wave": "noise", "gain": 0.45, "filter": { "type": "highpass", "cutoff": 7500 }, "env": { "attack": 0.001, "decay": 0.045, "sustain": 0, "release": 0.01, "curve": 2 } }]
            """,
        ["openhat"] = """
            [{ "wave": "noise", "gain": 0.35, "filter": { "type": "highpass", "cutoff": 6500 }, "env": { "attack": 0.001, "decay": 0.28, "sustain": 0, "release": 0.03, "curve": 2 } }]
            """,
        ["clap"] = """
            [{ "wave": "noise", "gain": 0.8, "filter": { "type": "bandpass", "cutoff": 1400, "q": 1.2 }, "repeat": { "count": 3, "interval": 0.011, "decay": 0.8 },
               "env": { "attack": 0.001, "decay": 0.11, "sustain": 0, "release": 0.02, "curve": 2 } }]
            """,
        ["shaker"] = """
            [{ "wave": "noise", "gain": 0.3, "filter": { "type": "highpass", "cutoff": 5000 }, "env": { "attack": 0.012, "decay": 0.06, "sustain": 0, "release": 0.02, "curve": 2 } }]
            """,
        // A hollow wooden knock, pitched: play it with a note.
        ["wood"] = """
            [{ "wave": "sine", "slide": { "semitones": -2, "time": 0.03 }, "env": { "attack": 0.001, "decay": 0.07, "sustain": 0, "release": 0.02, "curve": 2 } },
             { "wave": "triangle", "transpose": 19, "gain": 0.2, "env": { "attack": 0.001, "decay": 0.03, "sustain": 0, "release": 0.01 } }]
            """,
    };

    /// <summary>
    /// Each value must be a key of Definitions, or Find returns null for the alias. Aliases are
    /// checked first, so an alias spelled like a preset would hide that preset.
    /// </summary>
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal)
    {
        ["k"] = "kick",
        ["s"] = "snare",
        ["h"] = "hat",
        ["o"] = "openhat",
        ["c"] = "clap",
        ["x"] = "shaker",
    };

    /// <summary>
    /// Keyed by the full name, so "k" and "kick" share one entry. Read and written only while Gate
    /// is held, because a Dictionary does not support reads during a concurrent write.
    /// </summary>
    private static readonly Dictionary<string, InstrumentSpec> Parsed = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards Parsed only; the other two dictionaries are filled at initialisation and just read
    /// afterwards, so they are used outside the lock.
    /// </summary>
    private static readonly Lock Gate = new();

    /// <summary>
    /// Full names first, then aliases; Find accepts both kinds.
    /// </summary>
    public static IEnumerable<string> Names => Definitions.Keys.Concat(Aliases.Keys);

    /// <summary>
    /// Returns null for an unknown name and leaves the reporting to the caller. Matching is
    /// ordinal, so "Kick" is not found.
    /// </summary>
    public static InstrumentSpec? Find(string name)
    {
        // Replacing name here makes the full name the cache key and the spec's Name: asking for
        // "k" yields a spec called "kick". Only one hop is followed, so an alias cannot point to
        // another alias.
        if (Aliases.TryGetValue(name, out var real)) name = real;
        if (!Definitions.TryGetValue(name, out var json)) return null;
        // The cache check and the parse share one lock, so two threads asking for a new preset at
        // once parse it once and get the same instance.
        lock (Gate)
        {
            if (Parsed.TryGetValue(name, out var done)) return done;
            // With the $$ prefix only doubled braces interpolate, so the single braces stay
            // literal JSON and the text becomes { "layers": [ ... ] }.
            var fields = RecipeFields.ParseDocument($$"""{ "layers": {{json}} }""", $"preset '{name}'");
            // forEffect is false because these layers may leave their pitch to the note played.
            // ToList runs the lazy Select now; without it, layers would be read after the
            // RejectUnknown check, and again on each enumeration.
            var layers = fields.Objects("layers").Select(l => LayerParser.Layer(l, forEffect: false)).ToList();
            fields.RejectUnknown();
            // Volume 1.0 and transpose 0 are neutral: a preset's loudness and tuning come from its
            // layers alone.
            var spec = new InstrumentSpec(name, layers, 1.0, 0);
            // Stored only after parsing has succeeded, so a preset that throws leaves no entry and
            // is parsed again next time.
            Parsed[name] = spec;
            return spec;
        }
    }
}
