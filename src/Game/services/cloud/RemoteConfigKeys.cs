namespace Game.Services;

/// <summary>The remote keys the game knows and their defaults, registered before the first fetch.</summary>
public static class RemoteConfigKeys
{
    public const string AdDuration = "adduration";
    public const string AdDurationStart = "adduration_start";
    public const string AdInhouse = "ad_inhouse";
    public const string AdTimeout = "ad_timeout";
    public const string BannerRefreshTime = "banner_refresh_time";
    public const string UseFullCollapsibleBanner = "use_full_collapsible_banner";
    public const string BackupNetwork = "backup_network";
    public const string AdDurationPopup = "adduration_popup";
    public const string UseCollapsibleBanner = "use_collapsible_banner";
    public const string EnableNativeAd = "enable_native_ad";
    public const string EnableAoaAd = "enable_aoa_ad";
    public const string InterstitialAdStartLevel = "interstitial_ad_start_level";
    public const string EnableInterstitialAd = "enable_interstitial_ad";
    public const string EnableMrecAd = "enable_mrec_ad";
    public const string EnableRewardedAd = "enable_rewarded_ad";
    public const string LoseCountShowAds = "LoseCountShowAds";
    public const string InterstitialAdLoseStartLevel = "interstitial_ad_lose_start_level";

    /// <summary>
    /// The values an integer key may take; one outside is logged and ignored like one that does not parse. Intervals
    /// are seconds (a day at most), refresh times at least a second, start levels a level number.
    /// </summary>
    public static IReadOnlyDictionary<string, (int Min, int Max)> IntRanges { get; } = new Dictionary<string, (int Min, int Max)>(StringComparer.Ordinal)
    {
        [AdDuration] = (0, 86_400),
        [AdDurationStart] = (0, 86_400),
        [AdDurationPopup] = (0, 86_400),
        [BannerRefreshTime] = (1, 3_600),
        [BackupNetwork] = (0, 1),
        [InterstitialAdStartLevel] = (1, 50),
        [InterstitialAdLoseStartLevel] = (1, 50),
        [LoseCountShowAds] = (1, 1_000),
    };

    public static IReadOnlyList<KeyValuePair<string, string>> Defaults { get; } =
    [
        new(AdDuration, "15"),
        new(AdDurationStart, "30"),
        new(AdInhouse, ""),
        new(AdTimeout, "15"),
        new(BannerRefreshTime, "15"),
        new(UseFullCollapsibleBanner, "false"),
        new(BackupNetwork, "0"),
        new(AdDurationPopup, "40"),
        new(UseCollapsibleBanner, "false"),
        new(EnableNativeAd, "true"),
        new(EnableAoaAd, "true"),
        new(InterstitialAdStartLevel, "3"),
        new(EnableInterstitialAd, "true"),
        new(EnableMrecAd, "true"),
        new(EnableRewardedAd, "true"),
        new(LoseCountShowAds, "2"),
        new(InterstitialAdLoseStartLevel, "3"),
    ];
}
