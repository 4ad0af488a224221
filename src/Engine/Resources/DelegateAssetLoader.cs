namespace Engine.Resources;

/// <summary>A loader made from a function, for simple file kinds.</summary>
public sealed class DelegateAssetLoader<T>(IReadOnlyList<string> extensions, Func<string, string, ResourceManager, T> load) : IAssetLoader
    where T : class
{
    public Type AssetType => typeof(T);
    public IReadOnlyList<string> Extensions => extensions;
    public object Load(string filePath, string resourcePath, ResourceManager resources) => load(filePath, resourcePath, resources);
}
