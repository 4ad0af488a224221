using System.Text.Json.Serialization;

namespace Game.Services;

/// <summary>One promoted game of the cross-promotion list.</summary>
public sealed class CrossAd
{
    [JsonPropertyName("gameName")]
    public string gameName { get; set; } = "";

    /// <summary>A label for whoever edits the list; the game does not show it.</summary>
    [JsonPropertyName("crossAdName")]
    public string crossAdName { get; set; } = "";

    [JsonPropertyName("videoLink")]
    public string videoLink { get; set; } = "";

    [JsonPropertyName("videoLinkBackup")]
    public string videoLinkBackup { get; set; } = "";

    /// <summary>The store page opened when the panel is tapped.</summary>
    [JsonPropertyName("androidLink")]
    public string androidLink { get; set; } = "";

    [JsonPropertyName("iOSLink")]
    public string iOSLink { get; set; } = "";
}
