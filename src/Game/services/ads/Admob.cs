/*
 * Loads, holds and shows one network's ads for AdsManager, which must call Setup before Init;
 * loads wait for OnInitialized. App-open, interstitial and rewarded ads have one slot each: a load
 * fills it, a show empties it, and the load method is handed to the base class to refill it after
 * a close or failure. The banner is a loop instead: CreateBannerView loads, OnBannerLoaded swaps
 * the views, and a timer starts the next load. Network callbacks pass through OnMain, so they
 * change these fields on the main thread during Update.
 */
using Engine.Diagnostics;
using Engine.Routines;
using Game.Core;

namespace Game.Services;

/// <summary>
/// Adapter of the mobile ad network: app-open ads, the collapsible adaptive banner with its refresh, and
/// the backup interstitial and rewarded ads. Its events reach the game on the main thread. Returning to
/// the foreground (except on the very first run) tries a paced app-open ad.
/// </summary>
public sealed class Admob : AdNetworkAdapter
{
    /// <summary>Seconds an app-open ad stays usable after it loaded.</summary>
    public const double APPOPEN_TIMEOUT = 4 * 60 * 60;

    /// <summary>Seconds a showing banner stays after it was asked to go.</summary>
    public const float BannerHideDelay = 1f;

    /// <summary>Seconds between banner refreshes (remote "banner_refresh_time").</summary>
    public float bannerRefreshTime = 15f;

    private bool isInitialized;
    private bool isInitializing;
    private AdmobSettings settings = new();
    private string appOpenAdUnitId = "";
    private string bannerAdUnitId = "";
    private string interstitialAdUnitId = "";
    private string rewardedAdUnitId = "";
    private string testDeviveId = "";
    private ILoadedAd? appOpenAd;
    /// <summary>
    /// Measured on the Now clock: an ad that loaded at 100 s is offered until 14,500 s.
    /// </summary>
    private double appOpenExpireTime;
    private ILoadedAd? bannerView;
    /// <summary>
    /// Hiding leaves the view here, so ShowBannerAd can bring it back without waiting for a load.
    /// </summary>
    private ILoadedAd? currentBannerView;
    private bool isLoadAdmobAds;
    private ILoadedAd? interstitialAd;
    private ILoadedAd? rewardedAd;
    private int retryInterstitialAttempt;
    private int retryRewardedAttempt;
    private bool isLoadingBannerAd;
    /// <summary>
    /// What callers last asked for; it can differ from IsShowingBannerAd while a load or the
    /// delayed hide is pending.
    /// </summary>
    private bool isBannerWanted;
    private Routine? bannerRefreshRoutine;
    private Routine? bannerHideRoutine;
    private bool isLoadingInterstitial;
    private bool isLoadingRewarded;
    private bool isLoadingAppOpen;

    public bool IsInitialized => isInitialized;
    public AdmobSettings Settings => settings;
    public bool IsShowingBannerAd { get; private set; }
    public bool IsLoadingBannerAd => isLoadingBannerAd;
    public bool IsBannerRefreshRunning => bannerRefreshRoutine is { IsRunning: true };
    public int RetryInterstitialAttempt => retryInterstitialAttempt;
    public int RetryRewardedAttempt => retryRewardedAttempt;
    /// <summary>
    /// CanShow is asked on each read, so a held ad that can no longer be shown counts as missing
    /// and LoadInterstitialAd may replace it.
    /// </summary>
    public bool CanShowInterstitial => interstitialAdUnitId.Length > 0 && interstitialAd is { CanShow: true };
    public bool CanShowRewarded => rewardedAdUnitId.Length > 0 && rewardedAd is { CanShow: true };

    /// <summary>An app-open ad is loaded, showable and less than <see cref="APPOPEN_TIMEOUT"/> old.</summary>
    public bool IsAppOpenAdAvailable => appOpenAd is { CanShow: true } && Now < appOpenExpireTime;

    internal void Setup(AdsManager manager, AdmobSettings admobSettings, IAdNetworkSdk sdk)
    {
        Attach(manager, sdk);
        settings = admobSettings;
        appOpenAdUnitId = admobSettings.androidAppOpenAdUnitID ?? "";
        bannerAdUnitId = admobSettings.androidBannerAdUnitID ?? "";
        interstitialAdUnitId = admobSettings.androidInterstitialAdUnitID ?? "";
        rewardedAdUnitId = admobSettings.androidRewardedAdUnitID ?? "";
        testDeviveId = admobSettings.testDeviceId ?? "";
    }

    public void Init()
    {
        // Repeated calls do nothing while an answer is pending or after success; a null status
        // clears isInitializing, so Init can then be tried again.
        if (isInitialized || isInitializing || Sdk is null) return;
        isInitializing = true;
        var devices = new List<string> { "SIMULATOR" };
        if (testDeviveId.Length > 0) devices.Add(testDeviveId);
        Sdk.Initialize(new AdNetworkInitOptions { TestDeviceIds = devices, ChildDirected = null }, status => OnMain(() => OnInitialized(status)));
    }

    public void ShowAppOpenAd(bool ignoreAdDuration)
    {
        if (NoAds || appOpenAdUnitId.Length == 0) return;
        // With AdDuration at 15, a full-screen ad that closed 10 s ago blocks this one.
        if (!ignoreAdDuration && Now - Manager.LastTimeShowFullScreenAd < Manager.AdDuration) return;
        // This call then shows nothing; the ad it requests serves a later call.
        if (!IsAppOpenAdAvailable)
        {
            Log.Info("[Admob] App-open ad is not loaded or has expired; loading a new one");
            LoadAppOpenAd();
            return;
        }

        Log.Info("Show AppOpen Ad");
        var ad = appOpenAd!;
        // Emptied before the show: a second request meanwhile could otherwise reach LoadAppOpenAd,
        // which destroys whatever the slot holds.
        appOpenAd = null;
        ShowFullScreen(ad, AdNetworkKind.Admob, "App-open ad failed to display", LoadAppOpenAd);
    }

    public void ShowInterstitial()
    {
        if (!CanShowInterstitial) return;
        var ad = interstitialAd!;
        interstitialAd = null;
        ShowFullScreen(ad, AdNetworkKind.Admob, "Interstitial failed to display", LoadInterstitialAd);
    }

    public void ShowRewarded(Action? onCompleted)
    {
        // Without a showable ad onCompleted is dropped, so callers check CanShowRewarded first, as
        // AdsManager does.
        if (!CanShowRewarded) return;
        var ad = rewardedAd!;
        rewardedAd = null;
        ShowRewardedFullScreen(ad, AdNetworkKind.Admob, onCompleted, LoadRewardedAd);
    }

    /// <summary>Shows the collapsible banner: a hidden one comes back, and a fresh one loads unless one was already up.</summary>
    public void ShowBannerAd()
    {
        if (NoAds) return;
        CancelPendingHide();
        isBannerWanted = true;
        // Read before ShowCurrentBanner sets the flag; otherwise bringing back a hidden banner
        // would suppress the fresh load below.
        var wasShowing = IsShowingBannerAd;
        if (currentBannerView is not null && !IsShowingBannerAd)
        {
            ShowCurrentBanner();
        }

        if (!wasShowing) CreateBannerView();
    }

    /// <summary>Loads a new full-width adaptive banner at the bottom; on load it replaces the one on screen.</summary>
    public void CreateBannerView()
    {
        if (NoAds) return;
        // Stopped before the guards, so a manual request and the timer cannot both start a load;
        // OnBannerLoaded schedules the next round.
        StopBannerRefresh();
        if (isLoadingBannerAd || !isInitialized || bannerAdUnitId.Length == 0) return;
        isBannerWanted = true;
        isLoadingBannerAd = true;
        var request = new AdRequest();
        // Instance is null once the application has quit; the request then goes out without the
        // extra.
        if (ServicesManager.Instance?.isUseCollapsibleBanner == true) request.Extras["collapsible"] = "bottom";
        Sdk!.Load(AdFormat.Banner, bannerAdUnitId, request, result => OnMain(() => OnBannerLoaded(result)));
    }

    /// <summary>Stops the refresh and takes a showing banner away a second later.</summary>
    public void HideBannerAd()
    {
        isBannerWanted = false;
        StopBannerRefresh();
        // A second hide during the delay keeps the first timer, so the banner still goes one
        // second after the first request.
        if (!IsShowingBannerAd || bannerHideRoutine is { IsRunning: true }) return;
        bannerHideRoutine = After(BannerHideDelay, () =>
        {
            // Cleared first, because HideBannerNow cancels any pending hide and would otherwise
            // stop the routine it is running in.
            bannerHideRoutine = null;
            HideBannerNow();
        });
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || SectionSettings.FirstOpen) return;
        // Going through the manager applies its enable_aoa_ad switch; false keeps the pacing
        // interval.
        Manager.ShowAppOpenAd(false);
    }

    private void OnInitialized(AdNetworkStatus? status)
    {
        isInitializing = false;
        if (status is null)
        {
            Log.Error("[Admob] Initialisation completed without a status");
            return;
        }

        isInitialized = true;
        Log.Info($"[Admob] Initialised ({status.Description})");
        // The first loads start only once; afterwards shows, retries and the banner timer keep
        // loading going.
        if (isLoadAdmobAds) return;
        isLoadAdmobAds = true;
        // Rewarded ads stay outside this check because they remain available when other ads are
        // off.
        if (!NoAds)
        {
            LoadAppOpenAd();
            LoadInterstitialAd();
        }

        LoadRewardedAd();
    }

    /// <summary>After a day without advertisements: loads what was skipped while it ran.</summary>
    internal void LoadAfterNoAds()
    {
        // Both loaders check NoAds again, so this has an effect only after that state has ended.
        LoadAppOpenAd();
        LoadInterstitialAd();
    }

    private void LoadAppOpenAd()
    {
        // A showable ad does not end the call here, unlike in the other loaders: an expired ad may
        // still report CanShow and has to be replaced.
        if (!isInitialized || NoAds || appOpenAdUnitId.Length == 0 || isLoadingAppOpen) return;
        appOpenAd?.Destroy();
        appOpenAd = null;
        isLoadingAppOpen = true;
        Sdk!.Load(AdFormat.AppOpen, appOpenAdUnitId, new AdRequest(), result => OnMain(() =>
        {
            isLoadingAppOpen = false;
            if (result.Ad is null)
            {
                // No retry is scheduled; the next ShowAppOpenAd call finds the slot empty and
                // requests again.
                AdLog.LoadFailed($"[Admob] App-open ad failed to load ({result.Error})", result.Error);
                return;
            }

            appOpenAd = result.Ad;
            appOpenExpireTime = Now + APPOPEN_TIMEOUT;
        }));
    }

    private void LoadInterstitialAd()
    {
        // Retries pass these guards too, so a chain ends when ads are switched off or another load
        // has already filled the slot.
        if (!isInitialized || NoAds || interstitialAdUnitId.Length == 0 || isLoadingInterstitial || CanShowInterstitial) return;
        interstitialAd?.Destroy();
        interstitialAd = null;
        isLoadingInterstitial = true;
        Sdk!.Load(AdFormat.Interstitial, interstitialAdUnitId, new AdRequest(), result => OnMain(() =>
        {
            isLoadingInterstitial = false;
            if (result.Ad is not null)
            {
                interstitialAd = result.Ad;
                retryInterstitialAttempt = 0;
                return;
            }

            // The first failure passes 0 and waits 2 s, the second 4 s, the sixth and later ones
            // 64 s; a successful load resets the count.
            var delay = AdsManager.RetryDelaySeconds(retryInterstitialAttempt++);
            Log.Info($"[Admob] Interstitial failed to load ({result.Error}); next try in {delay} s");
            After(delay, LoadInterstitialAd);
        }));
    }

    private void LoadRewardedAd()
    {
        if (!isInitialized || rewardedAdUnitId.Length == 0 || isLoadingRewarded || CanShowRewarded) return;
        rewardedAd?.Destroy();
        rewardedAd = null;
        isLoadingRewarded = true;
        Sdk!.Load(AdFormat.Rewarded, rewardedAdUnitId, new AdRequest(), result => OnMain(() =>
        {
            isLoadingRewarded = false;
            if (result.Ad is not null)
            {
                rewardedAd = result.Ad;
                retryRewardedAttempt = 0;
                return;
            }

            var delay = AdsManager.RetryDelaySeconds(retryRewardedAttempt++);
            Log.Info($"[Admob] Rewarded ad failed to load ({result.Error}); next try in {delay} s");
            After(delay, LoadRewardedAd);
        }));
    }

    private void OnBannerLoaded(AdLoadResult result)
    {
        isLoadingBannerAd = false;
        if (result.Ad is null)
        {
            AdLog.LoadFailed($"[Admob] Banner failed to load ({result.Error})", result.Error);
            // Outside full collapsible mode a failed load ends the refresh loop, and a banner
            // already on screen stays up.
            if (!Manager.IsUseFullCollapsibleBanner || NoAds) return;
            StartBannerRefresh();
            // In full collapsible mode the mediation banner fills in when ready, while the timer
            // started above keeps trying this network.
            if (Manager.max.IsBannerAdReady)
            {
                HideBannerNow();
                Manager.max.ShowBanner();
            }

            return;
        }

        // Ads may have been switched off during the load; the arriving ad is destroyed because no
        // field will hold it.
        if (NoAds)
        {
            result.Ad.Destroy();
            return;
        }

        bannerView = result.Ad;
        // The old view goes only now that its replacement has arrived, so a failed refresh does
        // not blank the banner.
        currentBannerView?.Hide();
        currentBannerView?.Destroy();
        currentBannerView = bannerView;
        bannerView = null;
        if (!isBannerWanted)
        {
            // Every banner request was withdrawn while this one loaded: keep it for the next request.
            IsShowingBannerAd = false;
            return;
        }

        ShowCurrentBanner();
        StartBannerRefresh();
        // Only one network's banner should remain: in full mode this one replaces the mediation
        // banner; otherwise it gives way if that one is queued, and its view is kept for later.
        if (Manager.IsUseFullCollapsibleBanner)
        {
            Manager.max.HideBanner();
        }
        else if (Manager.max.IsBannerInQueue)
        {
            StopBannerRefresh();
            HideBannerNow();
        }
    }

    /// <summary>
    /// Needs a non-null currentBannerView; the flag is set as soon as the show is requested,
    /// without waiting for the network to confirm it.
    /// </summary>
    private void ShowCurrentBanner()
    {
        currentBannerView!.Show(new AdShowCallbacks { Paid = value => OnMain(() => Manager.ReportRevenue(AdNetworkKind.Admob, value)) });
        IsShowingBannerAd = true;
    }

    /// <summary>
    /// Hides at once and drops any delayed hide, which could otherwise take down a banner shown
    /// again within that second.
    /// </summary>
    private void HideBannerNow()
    {
        CancelPendingHide();
        currentBannerView?.Hide();
        IsShowingBannerAd = false;
    }

    private void StartBannerRefresh()
    {
        if (NoAds) return;
        StopBannerRefresh();
        // The floor keeps a zero or negative remote value from reloading without pause: 0 gives 1
        // s, 15 stays 15 s.
        bannerRefreshRoutine = After(Math.Max(1f, bannerRefreshTime), () =>
        {
            // Cleared first, since CreateBannerView stops the refresh routine and this code is
            // running inside it.
            bannerRefreshRoutine = null;
            CreateBannerView();
        });
    }

    private void StopBannerRefresh()
    {
        StopRoutine(bannerRefreshRoutine);
        bannerRefreshRoutine = null;
    }

    private void CancelPendingHide()
    {
        StopRoutine(bannerHideRoutine);
        bannerHideRoutine = null;
    }

}
