using System.Globalization;

namespace Engine.Audio.Synth;

/// <summary>
/// Reads the compact pattern text: steps separated by spaces, "." a rest, "-" holds the previous step's
/// notes one step longer, "|" marks a bar (each bar must then have the full number of steps). A step plays
/// one or more items joined by "+": a note ("C4", "F#3", "Bb5", upper-case letter) or a hit named in lower
/// case ("k", "snare"); an item may end in ":0.6" for a softer velocity.
/// </summary>
internal static class PatternParser
{
    public static List<PatternStep> Parse(string text, int stepsPerBar, Func<string, RecipeException> error)
    {
        var steps = new List<PatternStep>();
        var barStart = 0;
        var bar = 1;
        var sawBarLine = false;
        foreach (var token in text.Replace("|", " | ", StringComparison.Ordinal).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    CheckBar(steps.Count - barStart, stepsPerBar, bar, error);
                    sawBarLine = true;
                    barStart = steps.Count;
                    bar++;
                    continue;
                case ".":
                    steps.Add(PatternStep.Rest);
                    continue;
                case "-":
                    steps.Add(PatternStep.Tie);
                    continue;
            }

            var hits = new List<PatternHit>();
            foreach (var item in token.Split('+'))
            {
                hits.Add(ParseItem(item, token, error));
            }

            steps.Add(new PatternStep(PatternStep.StepKind.Play, hits));
        }

        // A final bar line is optional; the last bar is checked when bars were marked at all.
        if (sawBarLine && steps.Count > barStart) CheckBar(steps.Count - barStart, stepsPerBar, bar, error);
        if (steps.Count == 0) throw error("the pattern has no steps");
        return steps;
    }

    private static PatternHit ParseItem(string item, string token, Func<string, RecipeException> error)
    {
        var name = item;
        var velocity = 1.0;
        var colon = item.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0)
        {
            name = item[..colon];
            if (!double.TryParse(item.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out velocity) || velocity < 0 || velocity > 2)
                throw error($"'{token}': the velocity after ':' must be a number from 0 to 2");
        }

        if (name.Length == 0) throw error($"'{token}': empty note");
        if (name[0] is >= 'A' and <= 'G')
        {
            if (!NoteNames.TryParse(name, out var midi)) throw error($"'{token}': '{name}' is not a note (write a letter, optional # or b, and an octave: C4, F#3, Bb5)");
            return new PatternHit(midi, null, velocity);
        }

        if (name[0] is < 'a' or > 'z' || !name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_'))
            throw error($"'{token}': '{name}' is neither a note (C4) nor a hit name in lower case (k, snare)");
        return new PatternHit(null, name, velocity);
    }

    private static void CheckBar(int count, int stepsPerBar, int bar, Func<string, RecipeException> error)
    {
        if (stepsPerBar > 0 && count != stepsPerBar) throw error($"bar {bar} has {count} steps, expected {stepsPerBar}");
    }
}
