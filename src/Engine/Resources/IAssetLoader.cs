namespace Engine.Resources;

/// <summary>Turns a file under the asset folder into an object of <see cref="AssetType"/>.</summary>
public interface IAssetLoader
{
    Type AssetType { get; }

    /// <summary>File endings it reads, with the dot, in order of preference (".svg", ".png").</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>Loads the file; throws with a precise message when the file is malformed.</summary>
    object Load(string filePath, string resourcePath, ResourceManager resources);
}
