/*
 * Tests the way from recipe files on disk to loaded clips and on to WAV files. Each test writes
 * its JSON into a temporary folder, roots a ResourceManager or a host there and loads by a path
 * without extension. Effects end in .sfx.json under Sounds, and songs in .music.json under Music.
 * Broken recipes must give null and a log message that names the file and the field, while good
 * ones must list, load, play and export.
 */
using Engine.Audio;
using Engine.Audio.Synth;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;

namespace Engine.Tests.Audio;

public sealed class RecipeLoadingTests : IDisposable
{
    /// <summary>
    /// Xunit creates an instance for each test case, so cases do not see each other's files, and
    /// Dispose removes the folder with all it holds.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("recipes").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Each row gives the kind, the recipe text, the field path expected right after the file name
    /// and a part of the message. Layers, tracks and bars are numbered differently: indexes in the
    /// path start at 0, while the message counts bars from 1. In the row with three steps, one bar
    /// of 4 beats with 4 steps each makes 16, which 3 does not divide.
    /// </summary>
    [Theory]
    [InlineData("sfx", """{ "layers": [ { "wave": "sqare", "note": "C5" } ] }""", "layers[0].wave", "unknown wave 'sqare'")]
    [InlineData("sfx", """{ "layers": [ { "wave": "sine", "note": "C5", "env": { "atack": 0.1 } } ] }""", "layers[0].env.atack", "unknown field")]
    [InlineData("sfx", """{ "layers": [ { "wave": "sine", "note": "H5" } ] }""", "layers[0].note", "expected a note name")]
    [InlineData("sfx", """{ "layers": [ { "wave": "sine", "freq": 440, "gain": 9 } ] }""", "layers[0].gain", "9 is out of range 0 to 4")]
    [InlineData("sfx", """{ "layers": [ { "wave": "triangle" } ] }""", "layers[0].note", "needs a pitch")]
    [InlineData("sfx", """{ "layers": [ ] }""", "layers", "at least one layer")]
    [InlineData("sfx", """{ "layers": [ { "wave": "sine", "note": "C5" } ], """, "not valid JSON", "")]
    [InlineData("music", """{ "tempo": 120, "bars": 1, "stepsPerBeat": 2, "tracks": [ { "instrument": "lead", "pattern": "C4 . . . | E4 . . . . . . ." } ] }""", "tracks[0].pattern", "bar 1 has 4 steps, expected 8")]
    [InlineData("music", """{ "tempo": 120, "bars": 1, "tracks": [ { "instrument": "trumpet", "pattern": "C4" } ] }""", "tracks[0].instrument", "unknown instrument 'trumpet'")]
    [InlineData("music", """{ "tempo": 120, "bars": 1, "tracks": [ { "pattern": "k . zap ." } ] }""", "tracks[0].pattern", "unknown hit 'zap'")]
    [InlineData("music", """{ "tempo": 120, "bars": 1, "tracks": [ { "instrument": "bass", "pattern": "C2 . ." } ] }""", "tracks[0].pattern", "3 steps, which does not divide the song's 16 steps")]
    [InlineData("music", """{ "tempo": 120, "bars": 1, "tracks": [ { "play": "verse" } ] }""", "tracks[0].play", "unknown pattern 'verse'")]
    [InlineData("music", """{ "bars": 1, "tracks": [ { "pattern": "k" } ] }""", "tempo", "missing")]
    public void BrokenRecipeLogsFileAndFieldAndLoadsNothing(string kind, string json, string field, string problem)
    {
        var folder = kind == "sfx" ? "Sounds" : "Music";
        Directory.CreateDirectory(Path.Combine(_root, folder));
        // The kind is part of the file name, but the load below leaves it out, so the manager has
        // to find the extension itself.
        File.WriteAllText(Path.Combine(_root, folder, $"broken.{kind}.json"), json);
        var resources = new ResourceManager(_root);

        using var log = Log.Capture();
        Assert.Null(resources.Load<AudioClip>($"{folder}/broken"));

        // Other log lines are allowed, but exactly one may report the failed load.
        var line = Assert.Single(log.Sink.Lines, l => l.Message.Contains("could not be loaded", StringComparison.Ordinal)).Message;
        Assert.Contains($"{folder}/broken.{kind}.json: {field}", line);
        Assert.Contains(problem, line);
    }

    [Fact]
    public void ObjectTreeSourceTakesItsClipByPathAndPlaysOnAwake()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Sounds"));
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        File.WriteAllText(Path.Combine(_root, "Sounds", "hum.sfx.json"), """{ "loop": 1, "layers": [ { "wave": "sine", "freq": 110 } ] }""");
        File.WriteAllText(Path.Combine(_root, "Levels", "Humming.json"), """
            { "name": "Humming", "components": [ { "AudioSource": { "Clip": "Sounds/hum", "Loop": true, "Volume": 0.45 } } ] }
            """);
        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = _root, SkipRendering = true });

        // Nothing calls Play: instantiating the level must start the source, although the file
        // does not mention PlayOnAwake.
        var level = EngineObject.Instantiate(Engine.Resources.Resources.Load<GameObject>("Levels/Humming")!);
        var source = level.GetComponent<AudioSource>()!;
        // The file gives the clip as a path; the loaded clip is named after its last segment.
        Assert.Equal("hum", source.Clip?.Name);
        Assert.True(source.IsPlaying);
        host.RunSeconds(3);
        Assert.True(source.IsPlaying);
        // After three seconds one voice remains, so looping keeps its voice instead of adding
        // more.
        Assert.Equal(1, ((SilentAudioBackend)host.Runtime.Audio).VoiceCount);
    }

    [Fact]
    public void ClipsLoadByPathListAndExportAsWav()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Sounds"));
        Directory.CreateDirectory(Path.Combine(_root, "Music"));
        File.WriteAllText(Path.Combine(_root, "Sounds", "coin.sfx.json"), """{ "layers": [ { "wave": "square", "note": "E6" } ] }""");
        // A JSON file without the .sfx part is no recipe, so the listing below must leave it out.
        File.WriteAllText(Path.Combine(_root, "Sounds", "notes.json"), "{}");
        File.WriteAllText(Path.Combine(_root, "Music", "theme.music.json"), """{ "tempo": 120, "bars": 1, "tracks": [ { "pattern": "k h s h" } ] }""");
        var resources = new ResourceManager(_root);

        Assert.Equal(["Sounds/coin"], resources.List<AudioClip>("Sounds"));
        var coin = resources.Load<AudioClip>("Sounds/coin");
        Assert.NotNull(coin);
        Assert.Equal("coin", coin.Name);
        Assert.Same(coin, resources.Load<AudioClip>("Sounds/coin"));
        var theme = resources.Load<AudioClip>("Music/theme")!;
        // One bar of 4 beats at 120 beats per minute lasts 2 s.
        Assert.Equal(2f, theme.Length, 4);

        var dir = Path.Combine(_root, "out");
        // The test does not create the output folder, so the export has to.
        var files = SoundExporter.ExportAll(resources, dir);
        // Sorted first, so the order in which files are exported does not matter.
        Assert.Equal(["coin.wav", "theme.wav"], files.Select(Path.GetFileName).Order());
        var wav = File.ReadAllBytes(Path.Combine(dir, "theme.wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // In the 44-byte WAV header, offset 24 holds the sample rate, 34 the bits per sample and
        // 40 the size of the data in bytes. Two bytes per frame means 16-bit mono.
        Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal(theme.Frames * 2, BitConverter.ToInt32(wav, 40));
        Assert.Equal(44 + theme.Frames * 2, wav.Length);
        // The cast to int comes before Abs, because Math.Abs on a short of -32768 throws an
        // OverflowException.
        var peak = Enumerable.Range(0, theme.Frames).Max(i => Math.Abs((int)BitConverter.ToInt16(wav, 44 + 2 * i)));
        // The exported peak must be the rendered peak times 32767, so the export may not normalise
        // the level; a peak of 0.5 gives 16384, as 16383.5 rounds to the even number.
        Assert.Equal((int)Math.Round(theme.Samples.Max(Math.Abs) * 32767), peak);
    }
}
