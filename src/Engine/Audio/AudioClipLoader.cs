using Engine.Audio.Synth;
using Engine.Resources;

namespace Engine.Audio;

/// <summary>
/// Renders sound recipes ("Sounds/coinCollect" from coinCollect.sfx.json) and music patterns
/// ("Music/musicMainMenu" from musicMainMenu.music.json) to clips when they are loaded; the resource manager
/// keeps the result, so each renders once.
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
        var samples = isMusic ? MusicRecipe.Parse(json, source).Render() : SoundRecipe.Parse(json, source).Render();
        return new AudioClip(System.IO.Path.GetFileName(resourcePath), samples, SoundRecipe.SampleRate) { Path = resourcePath };
    }
}
