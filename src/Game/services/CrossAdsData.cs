using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Services;

/// <summary>The cross-promotion list as the remote value "ad_inhouse" carries it.</summary>
public sealed class CrossAdsData
{
    private static readonly JsonSerializerOptions Options = new() { AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>Version tag of the list; a new one means new videos to fetch.</summary>
    [JsonPropertyName("lastUpdate")]
    public string lastUpdate { get; set; } = "";

    [JsonPropertyName("crossAds")]
    public List<CrossAd> crossAds { get; set; } = new();

    /// <summary>Reads the list; null members (a JSON null where an entry or text belongs) come back empty.</summary>
    /// <exception cref="JsonException">The text is not such an object.</exception>
    public static CrossAdsData Parse(string json)
    {
        var data = JsonSerializer.Deserialize<CrossAdsData>(json, Options) ?? throw new JsonException("the list is null");
        data.lastUpdate ??= "";
        data.crossAds = (data.crossAds ?? new List<CrossAd>()).Select(a => a ?? new CrossAd()).ToList();
        foreach (var ad in data.crossAds)
        {
            ad.gameName ??= "";
            ad.videoLink ??= "";
            ad.videoLinkBackup ??= "";
            ad.androidLink ??= "";
        }

        return data;
    }
}
