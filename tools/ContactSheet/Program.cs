using System.Globalization;
using Engine.Hosting;
using SkiaSharp;

namespace ContactSheet;

/// <summary>
/// Renders every sprite of each art folder through the game's own loader into one PNG per folder, so art
/// can be looked at as the game rasterises it. Usage:
/// ContactSheet [--assets DIR] [--out DIR] [--cell PIXELS] [--background #RRGGBB] [FOLDER ...]
/// where FOLDER is a resource folder such as "Sprites/Traps" (default: each folder below "Sprites").
/// The sheets carry no labels (the shipped Skia natives draw no text): an index file beside each sheet
/// names the sprite in each cell, row by row.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var assets = FindAssets();
        var output = Path.Combine(Path.GetTempPath(), "contact-sheets");
        var cell = 128;
        var background = new SKColor(0x8A, 0x8A, 0x8A);
        var folders = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--assets": assets = args[++i]; break;
                case "--out": output = args[++i]; break;
                case "--cell": cell = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--background":
                    if (!SKColor.TryParse(args[++i], out background)) return Fail($"not a colour: {args[i]}");
                    break;
                default: folders.Add(args[i].Trim('/')); break;
            }
        }

        if (assets is null || !Directory.Exists(assets)) return Fail("no asset folder: pass --assets DIR");
        if (folders.Count == 0)
            folders.AddRange(Directory.GetDirectories(Path.Combine(assets, "Sprites")).Order(StringComparer.Ordinal).Select(d => "Sprites/" + Path.GetFileName(d)));

        Directory.CreateDirectory(output);
        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = assets });
        foreach (var folder in folders)
        {
            var root = Path.Combine(assets, folder);
            if (!Directory.Exists(root)) return Fail($"no folder {folder} under {assets}");
            var paths = Directory.GetFiles(root, "*.svg", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(assets, f).Replace('\\', '/')[..^4])
                .Order(StringComparer.Ordinal).ToList();
            var sheet = Path.Combine(output, folder.Replace('/', '_') + ".png");
            SheetWriter.Write(host, paths, cell, background, sheet);
            Console.WriteLine($"{sheet}: {paths.Count} sprites");
        }

        return 0;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }

    private static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stretchling.sln"))) return Path.Combine(dir.FullName, "assets");
        return null;
    }
}
