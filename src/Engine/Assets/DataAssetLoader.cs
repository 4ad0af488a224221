using System.Text.Json;
using Engine.Resources;

namespace Engine.Assets;

/// <summary>
/// Reads an asset that is plain data (a material, a settings record) from a ".json" object of its public
/// and [SerializeField] fields and public settable properties, with the values of object-tree files (asset
/// paths included). Errors name the file and the member.
/// </summary>
public sealed class DataAssetLoader<T> : IAssetLoader where T : class, new()
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public Type AssetType => typeof(T);

    public IReadOnlyList<string> Extensions { get; } = [".json"];

    public object Load(string filePath, string resourcePath, ResourceManager resources)
    {
        var scope = new TreeScope(resourcePath + System.IO.Path.GetExtension(filePath));
        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(File.ReadAllBytes(filePath), Options);
        }
        catch (JsonException e)
        {
            throw new AssetFormatException($"{scope.Label}: not valid JSON at line {e.LineNumber + 1}: {e.Message}");
        }

        using (json)
        {
            var place = new ReadPlace(scope, ".", typeof(T).Name);
            if (json.RootElement.ValueKind != JsonValueKind.Object) throw place.Fail("the file must hold one object {\"field\": value}");
            var asset = new T();
            new DataReader(resources).SetMembers(asset, json.RootElement, place, isComponent: false);
            if (asset is Asset a)
            {
                a.Path = resourcePath;
                if (a.Name.Length == 0) a.Name = System.IO.Path.GetFileName(resourcePath);
            }

            return asset;
        }
    }
}
