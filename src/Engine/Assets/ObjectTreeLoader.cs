using Engine.Core;
using Engine.Resources;

namespace Engine.Assets;

/// <summary>
/// Loads object-tree files (".json") as dormant template trees (see docs/ASSETS.md for the format). Parsed
/// files are kept until the next release so a template nested fifty times is read once.
/// </summary>
internal sealed class ObjectTreeLoader(ResourceManager resources) : IAssetLoader
{
    private readonly Dictionary<string, ObjectTreeDocument> _documents = new(StringComparer.Ordinal);

    public Type AssetType => typeof(GameObject);

    public IReadOnlyList<string> Extensions { get; } = [".json"];

    public object Load(string filePath, string resourcePath, ResourceManager manager)
    {
        var document = Document(resourcePath) ?? ObjectTreeDocument.Parse(resourcePath, filePath);
        var runtime = manager.Owner ?? GameRuntime.Current;
        return new ObjectTreeBuilder(runtime, manager).Build(document);
    }

    /// <summary>The parsed file of a resource path, or null when there is none; throws when it is malformed.</summary>
    public ObjectTreeDocument? Document(string path)
    {
        if (_documents.TryGetValue(path, out var known)) return known;
        var file = resources.FindFile(path, typeof(GameObject));
        if (file is null) return null;
        var document = ObjectTreeDocument.Parse(path, file);
        _documents[path] = document;
        return document;
    }

    public void ForgetDocuments()
    {
        foreach (var d in _documents.Values) d.Dispose();
        _documents.Clear();
    }
}
