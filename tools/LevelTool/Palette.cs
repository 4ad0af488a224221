/*
 * Loads a JSON file's name-to-colour table once into a dictionary, which the indexer then queries;
 * an unknown name throws instead of yielding a default.
 */
using System.Text.Json;

namespace LevelTool;

/// <summary>The shared colours of the art, read from the palette file by name.</summary>
public sealed class Palette
{
    private readonly Dictionary<string, string> _colors;

    private Palette(Dictionary<string, string> colors) => _colors = colors;

    public static Palette Load(string assetsDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(assetsDir, "Art", "palette.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Names match case-sensitively, and a repeated name makes ToDictionary throw. GetString
        // yields ordinary strings, so the table outlives the disposed document.
        var colors = doc.RootElement.GetProperty("colors").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
        return new Palette(colors);
    }

    /// <summary>The colour as "#RRGGBB".</summary>
    public string this[string name] => _colors.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"the palette has no colour '{name}'");
}
