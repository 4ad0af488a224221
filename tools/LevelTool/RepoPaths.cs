namespace LevelTool;

/// <summary>Where the level sources and the game's assets are, found from the working folder upwards.</summary>
public static class RepoPaths
{
    public static string Root(string? from = null)
    {
        for (var dir = new DirectoryInfo(from ?? Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stretchling.sln"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("run the tool inside the Stretchling repository");
    }

    public static string Sources(string root) => Path.Combine(root, "levels");
    public static string Assets(string root) => Path.Combine(root, "assets");

    /// <summary>Every level source, in level order.</summary>
    public static IReadOnlyList<LevelSpec> LoadAll(string sourcesDir) =>
        Directory.GetFiles(sourcesDir, "Level_*.txt").Select(LevelParser.ParseFile).OrderBy(l => l.Number).ToList();
}
