namespace Engine.Audio.Synth;

/// <summary>Note names ("C4", "F#3", "Bb5"; A4 = 440 Hz) to MIDI numbers and frequencies.</summary>
internal static class NoteNames
{
    private static readonly int[] PitchClasses = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>True when <paramref name="text"/> is a note name with an octave; the octave digit is what tells "c4" (a note) from "c" (a drum).</summary>
    public static bool TryParse(string text, out int midi)
    {
        midi = 0;
        if (text.Length < 2) return false;
        var letter = char.ToUpperInvariant(text[0]);
        if (letter is < 'A' or > 'G') return false;
        var pc = PitchClasses[letter - 'A'];
        var i = 1;
        if (text[i] == '#')
        {
            pc++;
            i++;
        }
        else if (text[i] == 'b')
        {
            pc--;
            i++;
        }

        if (i >= text.Length) return false;
        if (!int.TryParse(text.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave)) return false;
        if (octave is < -1 or > 9) return false;
        midi = 12 * (octave + 1) + pc;
        return midi is >= 0 and <= 127;
    }

    public static double Frequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);
}
