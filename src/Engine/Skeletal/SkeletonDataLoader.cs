using Engine.Resources;

namespace Engine.Skeletal;

/// <summary>
/// Loads <see cref="SkeletonData"/> for a resource path P from "P.rig.json", or from "P/rig.json" when a rig
/// lives in a folder of its own with its parts. Image paths are relative to the folder that holds the file
/// unless the rig names its own "images" folder.
/// </summary>
public sealed class SkeletonDataLoader : IAssetLoader
{
    public Type AssetType => typeof(SkeletonData);

    public IReadOnlyList<string> Extensions { get; } = [".rig.json", "/rig.json"];

    public object Load(string filePath, string resourcePath, ResourceManager resources)
    {
        var source = Path.GetRelativePath(resources.Root, filePath).Replace('\\', '/');
        var folder = Path.GetDirectoryName(source)?.Replace('\\', '/') ?? string.Empty;
        var data = SkeletonData.Parse(File.ReadAllText(filePath), source, folder, resources);
        data.Path = resourcePath;
        var name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        if (data.Name.Length == 0) data.Name = name;
        return data;
    }
}
