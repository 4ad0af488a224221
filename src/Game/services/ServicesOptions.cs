namespace Game.Services;

/// <summary>
/// How the services start, filled by the desktop executable from its flags and handed over with
/// <see cref="ServicesBootstrap.Configure"/> before the scene loads. Unset addresses fall back to the
/// "Config/ServicesConfig" asset; with none there the game contacts no address at all.
/// </summary>
public sealed record ServicesOptions
{
    /// <summary>Address of the remote-configuration document (<c>--remote-config URL</c>): an http(s) GET of a JSON object of key/value pairs.</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>Address of an analytics collector (<c>--analytics-url URL</c>) that receives the events by HTTP POST in batches.</summary>
    public string? AnalyticsUrl { get; init; }

    /// <summary>
    /// <c>--no-ads</c>: for this run no banner, interstitial, app-open ad or medium rectangle is loaded or shown,
    /// as after <c>SetNoAds</c>; rewarded ads still work. Unlike <c>SetNoAds</c> nothing is stored, so a later
    /// run without the flag shows ads again.
    /// </summary>
    public bool NoAds { get; init; }

    /// <summary>Folder for <c>analytics.jsonl</c>; null is the platform's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>How long the remote-configuration request may take; null is the configuration asset's value.</summary>
    public TimeSpan? RemoteConfigTimeout { get; init; }

    /// <summary>
    /// Supplies the SDK behind an ad adapter; null (or a null answer) uses the built-in stand-in network. This is
    /// where a real network's SDK plugs in without touching <see cref="AdsManager"/> or the game.
    /// </summary>
    public Func<AdNetworkKind, IAdNetworkSdk?>? AdNetworkFactory { get; init; }

    /// <summary>The cloud platform behind analytics, remote configuration and messaging; null is the stand-in.</summary>
    public ICloudPlatform? CloudPlatform { get; init; }
}
