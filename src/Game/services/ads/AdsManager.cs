using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;
using Engine.Timing;
using Game.Core;

namespace Game.Services;

/// <summary>
/// Decides which advertisement is shown, when, and by which network: <see cref="MAX"/> first for
/// interstitial, rewarded, normal banner and medium rectangle; <see cref="Admob"/> for app-open ads and the
/// collapsible banner and as a backup; <see cref="ClipAds"/> as the other backup. Full-screen ads are paced by
/// real time, the no-ads state is persisted under "IsNoAds", and revenue goes to attribution and analytics.
/// Only the facade, the remote configuration and the gameplay screen's native ad call it, on the main thread.
/// </summary>
public sealed class AdsManager : SingletonServices<AdsManager>, IInputOverlay
{
    public MAX max = null!;
    public Admob admob = null!;
    public ClipAds clipAds = null!;

    /// <summary>Attribution event token sent with every ad revenue report.</summary>
    public string adImpressionKeyAttribution = "";

    /// <summary>Name sent as "ad_platform" with the mediation network's impressions.</summary>
    public string mediationPlatformName = "MAX";

    /// <summary>Opens the mediation network's debugger once it is initialised.</summary>
    public bool testMode;

    /// <summary>Not read: the collapsible form is asked for through the remote value on <see cref="ServicesManager"/>.</summary>
    public bool isUseCollapsibleBanner;

    private bool isNoAds;
    private bool noAdsThisRun;
    private int fullScreenShowing;
    private bool audioPausedBefore;

    public MainThreadQueue ExecuteOnMainThread { get; } = new();

    /// <summary>The interval in force for the last interstitial request (seconds).</summary>
    public float AdDurationLocal { get; set; } = 30f;

    /// <summary>Minimum seconds between full-screen ads outside levels 4 to 7, and before an app-open ad.</summary>
    public float AdDuration { get; set; } = 15f;

    /// <summary>Minimum seconds between full-screen ads on levels 4 to 7.</summary>
    public float AdDurationStart { get; set; } = 30f;

    /// <summary>Real seconds since start at which the last full-screen ad began or closed.</summary>
    public float LastTimeShowFullScreenAd { get; set; }

    public BackupAdNetworkType BackupAdNetwork { get; private set; } = BackupAdNetworkType.ClipAds;

    /// <summary>Only the collapsible banner's network is used for banners.</summary>
    public bool IsUseFullCollapsibleBanner { get; set; }

    /// <summary>
    /// True from the moment a full-screen ad is asked to show until it has closed or failed. While it is, the
    /// ad owns the pointer and Esc: the interface's pointer events are held back for the stand-in card, and any
    /// code that reads <c>Engine.Input.Input</c> itself (drags, Esc for popups) must do nothing while this is true.
    /// </summary>
    public static bool IsShowingFullScreenAd => Existing is { fullScreenShowing: > 0 };

    /// <summary>A full-screen ad of any network takes every press and the keys while it is up.</summary>
    bool IInputOverlay.IsModal => fullScreenShowing > 0;

    bool IInputOverlay.Covers(System.Numerics.Vector2 screenPosition) => false;

    /// <summary>
    /// A full-screen ad has started: the engine's listener is already paused; the game mutes its own sound
    /// (<c>SoundManager.MuteSoundWhenAdsOpen</c>).
    /// </summary>
    public event Action? FullScreenAdOpened;

    /// <summary>The full-screen ad has gone: the game brings its sound back (<c>SoundManager.PlaySoundWhenAdsClose</c>).</summary>
    public event Action? FullScreenAdClosed;

    /// <summary>Seconds before the next load after a failed one: 2, 4, 8, 16, 32, 64, then 64.</summary>
    public static double RetryDelaySeconds(int attempt) => Math.Pow(2, Math.Min(6, attempt + 1));

    internal static float Now => Time.RealtimeSinceStartup;

    public bool IsNoAds() => isNoAds || noAdsThisRun;

    /// <summary>Switches banners, interstitials, app-open ads and medium rectangles off for good; rewarded ads stay.</summary>
    public void SetNoAds()
    {
        isNoAds = true;
        PlayerPrefs.SetInt(PrefKeys.IsNoAds, 1);
        admob.HideBannerAd();
        max.HideBanner();
    }

    public void SetBackupNetwork(int id)
    {
        if (id is not ((int)BackupAdNetworkType.ClipAds or (int)BackupAdNetworkType.Admob))
        {
            Log.Warning($"Backup network {id} is unknown; it stays {BackupAdNetwork}");
            return;
        }

        BackupAdNetwork = (BackupAdNetworkType)id;
    }

    public void ShowAppOpenAd(bool ignoreAdDuration)
    {
        if (!(ServicesManager.Instance?.enable_aoa_ad ?? true)) return;
        admob.ShowAppOpenAd(ignoreAdDuration);
    }

    /// <summary>The normal banner, asked for when a play screen opens.</summary>
    public void ShowNormalBannerAd()
    {
        if (IsUseFullCollapsibleBanner) return;
        admob.HideBannerAd();
        max.ShowBanner();
    }

    /// <summary>The collapsible banner, asked for when a play screen closes.</summary>
    public void ShowCollabsibleBannerAd()
    {
        if (IsUseFullCollapsibleBanner)
        {
            admob.CreateBannerView();
            return;
        }

        max.HideBanner();
        admob.ShowBannerAd();
    }

    public void HideBannerAd()
    {
        admob.HideBannerAd();
        max.HideBanner();
    }

    public void ShowMRecAd() => ExecuteOnMainThread.Enqueue(() =>
    {
        if (IsNoAds() || !(ServicesManager.Instance?.enable_mrec_ad ?? true)) return;
        max.ShowMRec();
    });

    public void HideMRecAd() => ExecuteOnMainThread.Enqueue(() =>
    {
        if (!IsNoAds()) max.HideMRec();
    });

    public bool IsInterstitialAdReady() => max.IsInterstitialReady || clipAds.IsInterstitialLoaded || admob.CanShowInterstitial;

    public bool IsRewardedAdReady() => max.IsRewardedReady || clipAds.IsRewardedLoaded || admob.CanShowRewarded;

    public void ShowInterstitialAd(bool ignoreAdDuration) => ExecuteOnMainThread.Enqueue(() => ShowInterstitialNow(ignoreAdDuration));

    public void ShowBackupInterstitialAd()
    {
        if (BackupAdNetwork == BackupAdNetworkType.Admob)
        {
            if (admob.CanShowInterstitial) admob.ShowInterstitial();
            else if (clipAds.IsInterstitialLoaded) clipAds.ShowInterstitial();
            else Log.Info("Interstitial Ad is not ready");
            return;
        }

        if (clipAds.IsInterstitialLoaded) clipAds.ShowInterstitial();
        else if (admob.CanShowInterstitial) admob.ShowInterstitial();
        else Log.Info("Interstitial Ad is not ready");
    }

    /// <summary>Plays a rewarded ad; <paramref name="OnCompleted"/> runs once, on the main thread, only when the reward is earned.</summary>
    public void ShowRewardedAd(Action? OnCompleted) => ExecuteOnMainThread.Enqueue(() =>
    {
        if (!(ServicesManager.Instance?.enable_rewarded_ad ?? true)) return;
        LastTimeShowFullScreenAd = Now;
        if (max.IsRewardedReady) max.ShowRewarded(OnCompleted);
        else ShowBackupRewardedAd(OnCompleted);
    });

    public void ShowBackupRewardedAd(Action? OnCompleted)
    {
        if (BackupAdNetwork == BackupAdNetworkType.Admob)
        {
            if (admob.CanShowRewarded) admob.ShowRewarded(OnCompleted);
            else if (clipAds.IsRewardedLoaded) clipAds.ShowRewarded(OnCompleted);
            else Log.Info("Rewarded Ad is not ready");
            return;
        }

        if (clipAds.IsRewardedLoaded) clipAds.ShowRewarded(OnCompleted);
        else if (admob.CanShowRewarded) admob.ShowRewarded(OnCompleted);
        else Log.Info("Rewarded Ad is not ready");
    }

    /// <summary>Revenue of the gameplay screen's native ad, reported as the collapsible banner network's revenue is.</summary>
    public void ImmersiveAdsHandleAdPaidEvent(AdValue adValue) => ReportRevenue(AdNetworkKind.Admob, adValue);

    /// <summary>A network is putting a full-screen ad up (main thread).</summary>
    internal void OnFullScreenAdShowing()
    {
        fullScreenShowing++;
        if (fullScreenShowing != 1) return;
        // Everything the game plays holds still under the ad and goes on where it was afterwards.
        audioPausedBefore = AudioListener.Pause;
        AudioListener.Pause = true;
        Raise(FullScreenAdOpened, nameof(FullScreenAdOpened));
    }

    /// <summary>
    /// A full-screen ad has gone (main thread). A close counts the pacing interval from now, so the interval
    /// runs from the end of the last full-screen ad.
    /// </summary>
    internal void OnFullScreenAdEnded(bool closed)
    {
        if (closed) LastTimeShowFullScreenAd = Now;
        if (fullScreenShowing == 0) return;
        fullScreenShowing--;
        if (fullScreenShowing != 0) return;
        AudioListener.Pause = audioPausedBefore;
        Raise(FullScreenAdClosed, nameof(FullScreenAdClosed));
    }

    /// <summary>One paid impression: to attribution as ad revenue and as the impression event, and for the mediation network also to analytics.</summary>
    internal void ReportRevenue(AdNetworkKind network, AdValue value)
    {
        var services = ServicesManager.Instance;
        if (services is null) return;
        var revenue = network == AdNetworkKind.Admob ? value.Amount / 1_000_000d : value.Amount;
        var mediated = network == AdNetworkKind.MAX;
        services.TrackAdRevenue(new AdRevenue(AttributionService.RevenueSource(network), revenue, value.Currency,
            mediated ? value.UnitId : null, mediated ? value.Placement : null));
        if (adImpressionKeyAttribution.Length > 0) services.LogEventAttribution(adImpressionKeyAttribution, revenue, value.Currency);
        if (!mediated) return;
        services.LogEventAnalytics("ad_impression",
            new AnalyticsParameter("ad_platform", mediationPlatformName),
            new AnalyticsParameter("ad_source", value.NetworkSource),
            new AnalyticsParameter("ad_unit_name", value.UnitId),
            new AnalyticsParameter("ad_format", value.Format.ToString()),
            new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("value", revenue));
    }

    protected override void AwakeService()
    {
        var options = ServicesBootstrap.Options;
        var config = ServicesConfig.Load();
        if (adImpressionKeyAttribution.Length == 0) adImpressionKeyAttribution = config.adImpressionKeyAttribution;
        if (config.mediationPlatformName.Length > 0) mediationPlatformName = config.mediationPlatformName;
        testMode |= config.testMode;
        isNoAds = PlayerPrefs.GetInt(PrefKeys.IsNoAds, 0) == 1;
        noAdsThisRun = options.NoAds;
        if (noAdsThisRun && !isNoAds) Log.Info("Advertisements are off for this run (--no-ads); rewarded ads still work");
        LastTimeShowFullScreenAd = Now;
        GameObject.Runtime.Input.AddOverlay(this);

        max = GetComponent<MAX>() ?? GameObject.AddComponent<MAX>();
        clipAds = GetComponent<ClipAds>() ?? GameObject.AddComponent<ClipAds>();
        admob = GetComponent<Admob>() ?? GameObject.AddComponent<Admob>();
        var maxSettings = MAXSettings.Load();
        var clipSettings = ClipAdsSettings.Load();
        var admobSettings = AdmobSettings.Load();
        max.Setup(this, maxSettings, Sdk(options, AdNetworkKind.MAX, maxSettings.standIn));
        clipAds.Setup(this, clipSettings, Sdk(options, AdNetworkKind.ClipAds, clipSettings.standIn));
        admob.Setup(this, admobSettings, Sdk(options, AdNetworkKind.Admob, admobSettings.standIn));
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        max.Init();
        clipAds.Init();
        admob.Init();
    }

    protected override void Update() => ExecuteOnMainThread.RunPending();

    protected override void OnDestroy()
    {
        if (!IsDuplicate) GameObject.Runtime.Input.RemoveOverlay(this);
    }

    /// <summary>The networks stop calling back once the game quits.</summary>
    protected override void QuitService()
    {
        max.Sdk?.Dispose();
        clipAds.Sdk?.Dispose();
        admob.Sdk?.Dispose();
    }

    private void ShowInterstitialNow(bool ignoreAdDuration)
    {
        if (IsNoAds() || !(ServicesManager.Instance?.enable_interstitial_ad ?? true)) return;
        var level = Bridge.CurrentLevel;
        AdDurationLocal = level is >= 4 and <= 7 ? AdDurationStart : AdDuration;
        if (!ignoreAdDuration && Now - LastTimeShowFullScreenAd < AdDurationLocal) return;
        LastTimeShowFullScreenAd = Now;
        if (max.IsInterstitialReady) max.ShowInterstitial();
        else ShowBackupInterstitialAd();
    }

    private static IAdNetworkSdk Sdk(ServicesOptions options, AdNetworkKind kind, StandInNetworkSettings standIn) =>
        options.AdNetworkFactory?.Invoke(kind) ?? new StandInAdNetwork(kind.ToString(), standIn);

    private static void Raise(Action? handlers, string name)
    {
        try
        {
            handlers?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"A {name} handler failed: {e}");
        }
    }
}
