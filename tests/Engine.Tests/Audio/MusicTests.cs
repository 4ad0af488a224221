/*
 * Parses small songs from inline JSON, renders them and checks their timing to the sample. The
 * tests cover the exact loop length, notes that ring past the end and the placement of pattern
 * steps.
 */
using Engine.Audio.Synth;

namespace Engine.Tests.Audio;

public sealed class MusicTests
{
    [Theory]
    [InlineData(120, 4, 8, 705_600)]
    [InlineData(96, 4, 8, 882_000)]
    [InlineData(100, 3, 16, 1_270_080)]
    [InlineData(140, 4, 8, 604_800)]
    [InlineData(126, 4, 2, 168_000)]
    public void LoopLastsExactlyItsBars(double tempo, int beatsPerBar, int bars, int samples)
    {
        // For the first case, 8 bars of 4 beats at 120 beats per minute are 32 × 0.5 s = 16 s, or
        // 705,600 samples at 44,100 per second.
        var song = MusicRecipe.Parse($$"""
            { "tempo": {{tempo}}, "beatsPerBar": {{beatsPerBar}}, "bars": {{bars}},
              "tracks": [ { "instrument": "pluck", "pattern": "C4 . E4 G4" }, { "pattern": "k . h s" } ] }
            """, "t");

        // Checks the case's own number against the formula before the song is compared with it.
        Assert.Equal(samples, bars * beatsPerBar * 60.0 / tempo * MusicRecipe.SampleRate, 6);
        Assert.Equal(samples, song.LengthInSamples);
        Assert.Equal(samples, song.Render().Length);
    }

    [Fact]
    public void NoteRingingPastTheEndCarriesOnAtTheStart()
    {
        // The only note starts on the last step and rings for a second: it must come back at the loop's start.
        var x = MusicRecipe.Parse("""
            { "tempo": 120, "beatsPerBar": 4, "stepsPerBeat": 2, "bars": 1,
              "instruments": { "tone": { "layers": [ { "wave": "sine", "env": { "attack": 0.01, "decay": 0, "sustain": 1, "release": 1 } } ] } },
              "tracks": [ { "instrument": "tone", "pattern": ". . . . . . . A3" } ] }
            """, "t").Render();

        // The song opens with rests, so sound in the first 4000 samples can come only from the
        // wrapped tail.
        Assert.True(x.AsSpan(0, 4000).ToArray().Max(Math.Abs) > 0.1f, "the tail is missing from the start");
        SynthTests.AssertSeamless(x);
    }

    [Fact]
    public void PatternsFillTheirStepsInOrder()
    {
        // A one-bar kick on beat 3 only: the loudest moment sits at half the bar.
        var x = MusicRecipe.Parse("""
            { "tempo": 120, "stepsPerBeat": 1, "bars": 2, "patterns": { "bar": ". . k . |" },
              "tracks": [ { "play": "bar" } ] }
            """, "t").Render();
        var loudest = Array.IndexOf(x, x.Max());
        var barSamples = x.Length / 2;
        // The modulo lets the peak lie in either bar. Beat 3 starts halfway through, and the 2000
        // samples leave room for the kick to reach its peak after its onset.
        Assert.InRange(loudest % barSamples, barSamples / 2, barSamples / 2 + 2000);
    }
}
