namespace Game.Services;

/// <summary>Settings asset "AdsSettings/ClipAdsSettings". Without a game identifier the network is not used.</summary>
public sealed class ClipAdsSettings
{
    public const string ResourcePath = "AdsSettings/ClipAdsSettings";

    public string androidGameID = "";
    /// <summary>
    /// An empty placement stops loads of its own format only; an empty game identifier stops the
    /// whole adapter.
    /// </summary>
    public string androidInterstitialAdUnitID = "";
    public string androidRewardedAdUnitID = "";
    public string iOSGameID = "";
    public string iOSInterstitialAdUnitID = "";
    public string iOSRewardedAdUnitID = "";
    public StandInNetworkSettings standIn = new();

    public static ClipAdsSettings Load() => ServicesAssets.LoadJson<ClipAdsSettings>(ResourcePath);
}
