/*
 * Reads an object-tree file as JSON and checks only its outer shape, leaving the nodes inside to
 * the code that walks Root. Parse loads the file and the private constructor tells a single root
 * from a "roots" list; bad JSON or a wrong shape ends in an AssetFormatException that starts with
 * the label. The instance owns the JsonDocument, so elements taken from Root can be used only
 * until Dispose.
 */
using System.Text.Json;

namespace Engine.Assets;

/// <summary>A parsed object-tree file: one root object, or several ("roots") for a scene.</summary>
internal sealed class ObjectTreeDocument : IDisposable
{
    /// <summary>
    /// Each nested child takes two levels, its list and its object, so deep trees need more than
    /// the default depth of 64.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 };
    private readonly JsonDocument _json;

    private ObjectTreeDocument(string path, string label, JsonDocument json)
    {
        Path = path;
        Label = label;
        _json = json;
        var root = json.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new AssetFormatException($"{label}: the file must hold one object {{...}}");
        if (root.TryGetProperty("roots", out var roots))
        {
            if (roots.ValueKind != JsonValueKind.Array) throw new AssetFormatException($"{label}: \"roots\" must be a list of objects");
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name != "roots") throw new AssetFormatException($"{label}: a file with \"roots\" holds nothing else (found \"{p.Name}\")");
            }

            // Also true for an empty list.
            IsMultiRoot = true;
        }
    }

    /// <summary>Resource path, no ending.</summary>
    public string Path { get; }

    public string Label { get; }

    public bool IsMultiRoot { get; }

    /// <summary>The root object, or the {"roots": [...]} object of a scene file.</summary>
    public JsonElement Root => _json.RootElement;

    public static ObjectTreeDocument Parse(string path, string file)
    {
        var label = path + System.IO.Path.GetExtension(file);
        try
        {
            var json = JsonDocument.Parse(File.ReadAllBytes(file), Options);
            try
            {
                return new ObjectTreeDocument(path, label, json);
            }
            catch
            {
                // When the constructor throws there is no instance to own the JSON, so it is
                // disposed here.
                json.Dispose();
                throw;
            }
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1. Errors from reading the file itself are
            // not converted and reach the caller as they are.
            throw new AssetFormatException($"{label}: not valid JSON at line {e.LineNumber + 1}: {e.Message}");
        }
    }

    public void Dispose() => _json.Dispose();
}
