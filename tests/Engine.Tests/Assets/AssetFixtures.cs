using Engine.Hosting;

namespace Engine.Tests.Assets;

/// <summary>Runtimes over the fixture asset folder, or over a scratch folder of files written by a test.</summary>
internal static class AssetFixtures
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures");

    public static HeadlessHost Host(string? root = null) => new(new HeadlessOptions { AssetRoot = root ?? Root });

    /// <summary>A fresh folder with the files given as (resource file path, text); single quotes become double quotes.</summary>
    public static string Scratch(params (string File, string Text)[] files)
    {
        var dir = Path.Combine(Path.GetTempPath(), "stretchling-assets-" + Guid.NewGuid().ToString("N"));
        foreach (var (file, text) in files)
        {
            var path = Path.Combine(dir, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text.Replace('\'', '"'));
        }

        Directory.CreateDirectory(dir);
        return dir;
    }
}
