/*
 * Holds the settings Admob works from; AdsManager loads them on waking and passes them to
 * Admob.Setup, which copies the identifiers.
 */
namespace Game.Services;

/// <summary>Settings asset "AdsSettings/AdmobSettings". An empty identifier switches that format off.</summary>
public sealed class AdmobSettings
{
    public const string ResourcePath = "AdsSettings/AdmobSettings";

    public string androidAppOpenAdUnitID = "";
    public string androidBannerAdUnitID = "";
    public string androidInterstitialAdUnitID = "";
    public string androidRewardedAdUnitID = "";
    public string iOSAppOpenAdUnitID = "";
    public string iOSBannerAdUnitID = "";
    public string iOSInterstitialAdUnitID = "";
    public string iOSRewardedAdUnitID = "";
    public string testDeviceId = "";
    /// <summary>
    /// AdsManager divides this network's revenue by 1,000,000, so the unit here must match: 2,500
    /// is reported as 0.0025.
    /// </summary>
    public StandInNetworkSettings standIn = new() { revenueInMicros = true };

    public static AdmobSettings Load() => ServicesAssets.LoadJson<AdmobSettings>(ResourcePath);
}
