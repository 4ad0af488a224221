using System.Runtime.InteropServices;
using Engine.Audio.Synth;
using Engine.Resources;

namespace Engine.Audio;

/// <summary>
/// Renders sound recipes ("Sounds/coinCollect" from coinCollect.sfx.json) and music patterns
/// ("Music/musicMainMenu" from musicMainMenu.music.json) to clips when they are loaded; the resource manager
/// keeps the result, so each renders once. A recipe with a mistake fails with the file and the field named.
/// </summary>
public sealed class AudioClipLoader : IAssetLoader
{
    public const string EffectExtension = ".sfx.json";
    public const string MusicExtension = ".music.json";

    public Type AssetType => typeof(AudioClip);

    public IReadOnlyList<string> Extensions { get; } = [EffectExtension, MusicExtension];

    public object Load(string filePath, string resourcePath, ResourceManager resources)
    {
        var isMusic = filePath.EndsWith(MusicExtension, StringComparison.OrdinalIgnoreCase);
        var source = resourcePath + (isMusic ? MusicExtension : EffectExtension);
        var json = File.ReadAllText(filePath);
        var name = System.IO.Path.GetFileName(resourcePath);
        var cache = resources.DiskCache;
        var key = AssetDiskCache.Key(isMusic ? MusicFormat : EffectFormat, json);
        if (!isMusic)
        {
            var recipe = SoundRecipe.Parse(json, source);
            var samples = Cached(cache, key, SoundRecipe.SampleRate, null) ?? Keep(cache, key, SoundRecipe.SampleRate, recipe.Render());
            return new AudioClip(name, samples, SoundRecipe.SampleRate) { Path = resourcePath };
        }

        // A song takes a good part of a second to render: it is checked now and rendered on a worker thread,
        // ready long before the loading screen ends.
        var music = MusicRecipe.Parse(json, source);
        return new AudioClip(name, music.LengthInSamples, MusicRecipe.SampleRate, 1,
            () => Cached(cache, key, MusicRecipe.SampleRate, music.LengthInSamples) ?? Keep(cache, key, MusicRecipe.SampleRate, music.Render())) { Path = resourcePath };
    }

    /// <summary>Changes when synthesis sounds different, so that older cached samples are not used.</summary>
    private const string EffectFormat = "sfx-f32-1";
    private const string MusicFormat = "music-f32-1";
    private const string CacheKind = "sound";

    /// <summary>Mono samples at <paramref name="rate"/> kept for this recipe (of <paramref name="frames"/> when known), or null.</summary>
    private static float[]? Cached(AssetDiskCache? cache, string key, int rate, int? frames)
    {
        if (cache?.Read(CacheKind, key, out var storedRate, out var channels) is not { } bytes) return null;
        if (storedRate != rate || channels != 1 || bytes.Length % sizeof(float) != 0 || (frames is { } n && bytes.Length != n * sizeof(float)))
        {
            cache.Reject(CacheKind, key, $"{bytes.Length} bytes at {storedRate} Hz, {channels} channel(s)");
            return null;
        }

        var samples = new float[bytes.Length / sizeof(float)];
        bytes.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        return samples;
    }

    private static float[] Keep(AssetDiskCache? cache, string key, int rate, float[] samples)
    {
        cache?.Write(CacheKind, key, rate, 1, MemoryMarshal.AsBytes(samples.AsSpan()).ToArray());
        return samples;
    }
}
