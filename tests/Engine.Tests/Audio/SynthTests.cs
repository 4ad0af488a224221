/*
 * Renders short sounds and checks them by measuring the samples, since there is no reference
 * recording to compare with. Most tests pass a JSON recipe through SoundRecipe.Parse and Render,
 * while the envelope test calls NoteRenderer directly to get one layer's raw output. Pitch is
 * measured by counting zero crossings, level by the peak in a narrow window, and a clean loop by
 * comparing the step across the join with the steps inside the sound.
 */
using Engine.Audio.Synth;

namespace Engine.Tests.Audio;

public sealed class SynthTests
{
    private const int Rate = SoundRecipe.SampleRate;

    [Fact]
    public void SameRecipeGivesTheSameSamplesAndTheSeedPicksTheNoise()
    {
        // SEED is a bare word, so the text is valid JSON only after Replace has put a number
        // there. The noise layer gives the seed something to change.
        const string recipe = """
            { "seed": SEED, "echo": { "delay": 0.05, "feedback": 0.4, "mix": 0.3 }, "layers": [
              { "wave": "noise", "filter": { "type": "lowpass", "cutoff": 3000, "to": 300 }, "env": { "attack": 0.01, "decay": 0.2, "sustain": 0 } },
              { "wave": "fm", "note": "A4", "fm": { "ratio": 2, "index": 3, "indexTo": 0 }, "vibrato": { "rate": 6, "depth": 0.5 } } ] }
            """;
        var first = SoundRecipe.Parse(recipe.Replace("SEED", "7"), "t").Render();
        var again = SoundRecipe.Parse(recipe.Replace("SEED", "7"), "t").Render();
        var otherSeed = SoundRecipe.Parse(recipe.Replace("SEED", "8"), "t").Render();

        Assert.Equal(first, again);
        Assert.NotEqual(first, otherSeed);
    }

    [Theory]
    [InlineData(0.000, 0.0)]
    [InlineData(0.050, 0.5)]
    [InlineData(0.100, 1.0)]
    [InlineData(0.150, 0.7)]
    [InlineData(0.200, 0.4)]
    [InlineData(0.300, 0.4)]
    [InlineData(0.350, 0.2)]
    [InlineData(0.400, 0.0)]
    public void EnvelopeReachesItsLevelsAtTheirTimes(double t, double level)
    {
        // Attack 0.1 s to 1, decay 0.1 s to 0.4, held to 0.3 s, released over 0.1 s; a 1 kHz tone's peaks trace it.
        var layer = new LayerSpec { Wave = Waveform.Sine, Envelope = new EnvelopeSpec(0.1, 0.1, 0.4, 0.1, 1.0) };
        var buffer = new SampleBuffer(Rate, looping: false);
        NoteRenderer.Render(layer, 1000, 0.3, 1.0, buffer, 0, 1);

        // The peak is taken over up to 44 samples around t, because a single sample may fall
        // anywhere on the sine. The start is clamped to 0 for t = 0 and the length to the end of
        // the buffer for t = 0.4. The level moves within the window during a ramp, hence the
        // tolerance of 0.02.
        var centre = (int)Math.Round(t * Rate);
        var window = buffer.Data.AsSpan(Math.Max(0, centre - 22), Math.Min(44, buffer.Length - Math.Max(0, centre - 22)));
        var peak = window.ToArray().Max(Math.Abs);
        Assert.InRange(peak, level - 0.02, level + 0.02);
    }

    [Fact]
    public void PitchSlideRaisesTheZeroCrossingRate()
    {
        var samples = SoundRecipe.Parse("""
            { "layers": [ { "wave": "sine", "freq": 440, "length": 0.5, "slide": { "semitones": 12, "time": 0.2, "delay": 0.1 },
                            "env": { "attack": 0.001, "decay": 0, "sustain": 1, "release": 0.01 } } ] }
            """, "t").Render();

        // The slide runs from 0.1 s to 0.3 s, so the two windows lie wholly before and after it.
        // Twelve semitones double 440 Hz to 880 Hz. One crossing more or less shifts the first
        // result by about 8 Hz and the second by 5 Hz, which the ranges allow for.
        var before = Frequency(samples, 0.02, 0.08);
        var after = Frequency(samples, 0.35, 0.45);
        Assert.InRange(before, 430, 450);
        Assert.InRange(after, 860, 900);
    }

    // 111.3 Hz does not fit the loop a whole number of times: cutting the sound at the loop's end would click.
    [Fact]
    public void LoopedEffectLastsItsLoopAndJoinsWithoutAJump()
    {
        var samples = SoundRecipe.Parse("""
            { "loop": 0.5, "layers": [ { "wave": "sine", "freq": 111.3, "vibrato": { "rate": 3, "depth": 0.3 } },
                                       { "wave": "triangle", "freq": 222.6, "gain": 0.3, "filter": { "type": "lowpass", "cutoff": 800 } } ] }
            """, "t").Render();

        Assert.Equal(Rate / 2, samples.Length);
        AssertSeamless(samples);
    }

    /// <summary>Fails when the step from the last sample to the first is a click: larger than any step inside.</summary>
    internal static void AssertSeamless(float[] x)
    {
        // The largest inner step is the yardstick, so the limit follows the sound's own loudness
        // and pitch. The array must not be empty.
        var inner = 0f;
        for (var i = 1; i < x.Length; i++) inner = Math.Max(inner, Math.Abs(x[i] - x[i - 1]));
        Assert.InRange(Math.Abs(x[0] - x[^1]), 0f, inner);
    }

    private static double Frequency(float[] x, double from, double to)
    {
        var a = (int)(from * Rate);
        var b = (int)(to * Rate);
        var crossings = 0;
        for (var i = a + 1; i < b; i++)
        {
            // Zero counts as positive, so a sample that lands exactly on zero cannot be counted
            // twice.
            if ((x[i - 1] < 0) != (x[i] < 0)) crossings++;
        }

        // A cycle crosses zero twice: 176 crossings in 0.1 s give 176 / 2 / 0.1 = 880 Hz.
        return crossings / 2.0 / (to - from);
    }
}
