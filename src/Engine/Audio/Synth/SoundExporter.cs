using Engine.Diagnostics;
using Engine.Resources;

namespace Engine.Audio.Synth;

/// <summary>Renders every sound recipe and music file under the asset folder to "&lt;clip name&gt;.wav" files.</summary>
public static class SoundExporter
{
    /// <summary>Returns the files written; a recipe that fails to render is logged and skipped.</summary>
    public static IReadOnlyList<string> ExportAll(ResourceManager resources, string dir)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var path in RecipePaths(resources.Root))
        {
            var clip = resources.Load<AudioClip>(path);
            if (clip is null) continue;
            if (!names.Add(clip.Name))
            {
                Log.Warning($"Sound '{path}' has the same name as another recipe; '{clip.Name}.wav' holds the later one");
            }

            var file = Path.Combine(dir, clip.Name + ".wav");
            WavWriter.Write(file, clip);
            written.Add(file);
        }

        Log.Info($"Exported {written.Count} sounds");
        return written;
    }

    /// <summary>Resource paths of every recipe file under <paramref name="root"/>, sorted.</summary>
    public static IReadOnlyList<string> RecipePaths(string root)
    {
        if (!Directory.Exists(root)) return [];
        string[] extensions = [AudioClipLoader.EffectExtension, AudioClipLoader.MusicExtension];
        return Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => (File: f, Extension: extensions.FirstOrDefault(e => f.EndsWith(e, StringComparison.OrdinalIgnoreCase))))
            .Where(x => x.Extension is not null)
            .Select(x => Path.GetRelativePath(root, x.File)[..^x.Extension!.Length].Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }
}
