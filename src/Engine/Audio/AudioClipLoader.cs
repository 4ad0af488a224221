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
        if (!isMusic) return new AudioClip(name, SoundRecipe.Parse(json, source).Render(), SoundRecipe.SampleRate) { Path = resourcePath };

        // A song takes a good part of a second to render: it is checked now and rendered on a worker thread,
        // ready long before the loading screen ends.
        var music = MusicRecipe.Parse(json, source);
        return new AudioClip(name, music.LengthInSamples, MusicRecipe.SampleRate, 1, music.Render) { Path = resourcePath };
    }
}
