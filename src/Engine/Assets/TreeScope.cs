using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// One file's part of a tree being built: reference paths are resolved from its root, and errors name its
/// file, the object path and, for a template, where it is used.
/// </summary>
internal sealed class TreeScope(string label, TreeScope? usedIn = null, string usedAt = "")
{
    /// <summary>The file as it is named in messages ("Levels/Level_7.json").</summary>
    public string Label { get; } = label;

    public GameObject? Root { get; set; }

    public AssetFormatException Fail(string treePath, string? member, string message)
    {
        var where = member is null ? treePath : $"{treePath} › {member}";
        var text = $"{Label}: {where}: {message}";
        for (var s = this; s.Parent is not null; s = s.Parent) text += $" (in the template used at {s.Parent.Label}: {s.UsedAt})";
        return new AssetFormatException(text);
    }

    private TreeScope? Parent => usedIn;

    private string UsedAt => usedAt;

    /// <summary>Path of a child in messages and references: names from the file's root, "." for the root.</summary>
    public static string Child(string? parentPath, string name) => parentPath is null or "." ? name : $"{parentPath}/{name}";
}
