namespace Game.Services;

/// <summary>
/// The services' own configuration asset "Config/ServicesConfig": the maker's pages, the optional service
/// addresses and the advertising identifiers that are not ad units. Field names are those of the JSON file.
/// </summary>
public sealed class ServicesConfig
{
    public const string ResourcePath = "Config/ServicesConfig";

    /// <summary>Store listing page; the application identifier is appended as its "id" parameter.</summary>
    public string storeListingUrl = "";

    public string termsOfServiceUrl = "";
    public string privacyPolicyUrl = "";

    /// <summary>Remote-configuration document; empty means defaults only.</summary>
    public string remoteConfigUrl = "";

    /// <summary>Analytics collector; empty means the local file only.</summary>
    public string analyticsUrl = "";

    public float remoteConfigTimeoutSeconds = 10f;

    /// <summary>Attribution event token sent with every ad revenue report.</summary>
    public string adImpressionKeyAttribution = "";

    /// <summary>Sent as "ad_platform" with each impression served through the mediation network.</summary>
    public string mediationPlatformName = "MAX";

    /// <summary>Opens the mediation network's debugger once it is initialised.</summary>
    public bool testMode;

    /// <summary>Loads the asset; a missing or damaged one is logged and every value keeps its default.</summary>
    public static ServicesConfig Load() => ServicesAssets.LoadJson<ServicesConfig>(ResourcePath);
}
