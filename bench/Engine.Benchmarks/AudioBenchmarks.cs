/*
 * Reads and parses three JSON recipes in setup, so that each benchmark times only the rendering of
 * one recipe into samples, without file access or parsing.
 */
using BenchmarkDotNet.Attributes;
using Engine.Audio.Synth;

namespace Engine.Benchmarks;

/// <summary>Rendering cost of the shipped recipes: effects render while loading, songs on a worker thread.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private SoundRecipe _fanfare = null!;
    private SoundRecipe _explosion = null!;
    private MusicRecipe _song = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The recipes are looked up beside the benchmark's binaries, not in the working directory,
        // so the assets folder has to be copied to the output or setup throws.
        var root = Path.Combine(AppContext.BaseDirectory, "assets");
        _fanfare = SoundRecipe.Parse(File.ReadAllText(Path.Combine(root, "Sounds", "winFinalPopup.sfx.json")), "winFinalPopup");
        _explosion = SoundRecipe.Parse(File.ReadAllText(Path.Combine(root, "Sounds", "fxBomb.sfx.json")), "fxBomb");
        _song = MusicRecipe.Parse(File.ReadAllText(Path.Combine(root, "Music", "musicGamePlay1.music.json")), "musicGamePlay1");
    }

    [Benchmark]
    public float[] FanfareEffect() => _fanfare.Render();

    [Benchmark]
    public float[] ExplosionEffect() => _explosion.Render();

    [Benchmark]
    public float[] SixteenSecondSong() => _song.Render();
}
