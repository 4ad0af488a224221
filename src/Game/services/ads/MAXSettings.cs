namespace Game.Services;

/// <summary>Settings asset "AdsSettings/MAXSettings". An empty identifier switches that format off.</summary>
public sealed class MAXSettings
{
    public const string ResourcePath = "AdsSettings/MAXSettings";

    /// <summary>
    /// Each loader in MAX checks its own identifier, so leaving one empty does not affect the other
    /// formats.
    /// </summary>
    public string androidBannerAdUnitID = "";
    public string androidInterstitialAdUnitID = "";
    public string androidRewardedAdUnitID = "";
    public string androidMrecAdUnitID = "";
    public string iOSBannerAdUnitID = "";
    public string iOSInterstitialAdUnitID = "";
    public string iOSRewardedAdUnitID = "";
    public string iOSMrecAdUnitID = "";
    public StandInNetworkSettings standIn = new();

    public static MAXSettings Load() => ServicesAssets.LoadJson<MAXSettings>(ResourcePath);
}
