using System.Text.Json;
using Engine.Diagnostics;
using Engine.Resources;

namespace Game.Services;

/// <summary>Reads the services' small JSON data assets into plain records.</summary>
internal static class ServicesAssets
{
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The asset at <paramref name="path"/> as <typeparamref name="T"/>; missing or damaged: logged, and a fresh default.</summary>
    public static T LoadJson<T>(string path) where T : class, new()
    {
        var text = Resources.Load<TextAsset>(path);
        if (text is null) return new T();
        try
        {
            return JsonSerializer.Deserialize<T>(text.Text, Json) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Error($"Settings asset '{path}' is damaged ({e.Message}); its defaults are used");
            return new T();
        }
    }
}
