/*
 * Runs four ad formats over one network, each with its own stored ad, loading flag and retry
 * counter. Setup must come before Init, and OnInitialized then starts the loaders. Full-screen ads
 * are handed out once and replaced through a reload, whereas the banner and medium rectangle are
 * kept after loading and only shown or hidden. For those two a "wanted" flag links request and
 * load: whichever comes second puts the ad on screen.
 */
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Services;

/// <summary>
/// Adapter of the mediation network: the first choice for interstitial and rewarded ads, the normal banner
/// and the medium rectangle. Interstitial and rewarded ads load at set-up, reload after each close and each
/// failure to display, and after a failed load retry with a capped exponential delay.
/// </summary>
public sealed class MAX : AdNetworkAdapter
{
    public const int MRecWidth = 300;
    public const int MRecHeight = 250;

    private bool isInitialized;
    private bool isInitializing;
    private MAXSettings settings = new();
    private string bannerAdUnitId = "";
    private string interstitialAdUnitId = "";
    private string rewardedAdUnitId = "";
    private string mrecAdUnitId = "";
    /// <summary>
    /// Failures in a row per format, passed to AdsManager.RetryDelaySeconds to get the next wait; a
    /// successful load sets the count back to 0.
    /// </summary>
    private int retryInterstitialAttempt;
    private int retryRewardedAttempt;
    private int retryBannerAttempt;
    private int retryMRecAttempt;
    /// <summary>
    /// The medium rectangle is wanted on screen, whether or not it has loaded yet.
    /// </summary>
    private bool isMRecAdInQueue;
    private ILoadedAd? interstitialAd;
    private ILoadedAd? rewardedAd;
    private ILoadedAd? bannerAd;
    private ILoadedAd? mrecAd;
    /// <summary>
    /// The loading flags allow one open request per format, so a retry that fires while another
    /// load is running returns without a second request.
    /// </summary>
    private bool isLoadingInterstitial;
    private bool isLoadingRewarded;
    private bool isLoadingBanner;
    private bool isLoadingMRec;

    public bool IsInitialized => isInitialized;
    public MAXSettings Settings => settings;
    public bool IsShowingBannerAd { get; private set; }
    public bool IsBannerAdReady { get; private set; }

    /// <summary>The normal banner is wanted on screen.</summary>
    public bool IsBannerInQueue { get; private set; }

    public bool IsMRecShowing { get; private set; }
    public int RetryInterstitialAttempt => retryInterstitialAttempt;
    public int RetryRewardedAttempt => retryRewardedAttempt;
    public bool IsInterstitialReady => interstitialAd is { CanShow: true };
    public bool IsRewardedReady => rewardedAd is { CanShow: true };

    /// <summary>
    /// Top-left corner of the medium rectangle in density-independent units: centred across (integer halving)
    /// and 350 units above the bottom of a screen of <paramref name="widthPixels"/> by <paramref name="heightPixels"/>.
    /// </summary>
    public static (int X, int Y) MRecPosition(int widthPixels, int heightPixels, float density)
    {
        // With a screen of 411 by 800 units, X is (411 - 300) / 2 = 55 and Y is 800 - 350 = 450.
        // The rectangle is 250 high, so 100 units stay free below it. A screen narrower than 300
        // units gives a negative X.
        var w = AdScreenMetrics.ToUnits(widthPixels, density);
        var h = AdScreenMetrics.ToUnits(heightPixels, density);
        return ((w - MRecWidth) / 2, h - 350);
    }

    internal void Setup(AdsManager manager, MAXSettings maxSettings, IAdNetworkSdk sdk)
    {
        Attach(manager, sdk);
        settings = maxSettings;
        bannerAdUnitId = maxSettings.androidBannerAdUnitID ?? "";
        interstitialAdUnitId = maxSettings.androidInterstitialAdUnitID ?? "";
        rewardedAdUnitId = maxSettings.androidRewardedAdUnitID ?? "";
        mrecAdUnitId = maxSettings.androidMrecAdUnitID ?? "";
    }

    /// <summary>Initialises the network once, with consent granted and the do-not-sell flag off.</summary>
    public void Init()
    {
        // A failed start clears isInitializing, so Init may be called again after it; after a
        // success further calls do nothing.
        if (isInitialized || isInitializing || Sdk is null) return;
        isInitializing = true;
        Sdk.Initialize(new AdNetworkInitOptions { ConsentGranted = true, DoNotSell = false, TestMode = Manager.testMode },
            status => OnMain(() => OnInitialized(status)));
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady) return;
        var ad = interstitialAd!;
        // The slot is emptied before the show, so IsInterstitialReady turns false at once and the
        // reload passed below is not stopped by its own readiness check.
        interstitialAd = null;
        ShowFullScreen(ad, AdNetworkKind.MAX, "Interstitial failed to display", LoadInterstitial);
    }

    public void ShowRewarded(Action? onCompleted)
    {
        if (!IsRewardedReady) return;
        var ad = rewardedAd!;
        rewardedAd = null;
        ShowRewardedFullScreen(ad, AdNetworkKind.MAX, onCompleted, LoadRewarded);
    }

    public void ShowBanner()
    {
        // A request made while NoAds is on is not remembered: a banner loaded afterwards appears
        // only if it was already wanted or ShowBanner is called again.
        if (NoAds) return;
        IsBannerInQueue = true;
        if (IsBannerAdReady && !IsShowingBannerAd) ShowBannerNow();
    }

    public void HideBanner()
    {
        // Clearing the wish keeps a load that finishes later from showing the banner. The loaded
        // ad is kept, so the next ShowBanner needs no new load.
        IsBannerInQueue = false;
        bannerAd?.Hide();
        IsShowingBannerAd = false;
    }

    public void ShowMRec()
    {
        isMRecAdInQueue = true;
        // If nothing has loaded yet, the LoadMRec callback sees the queue flag and shows the ad.
        if (mrecAd is not null && !IsMRecShowing) ShowMRecNow();
    }

    public void HideMRec()
    {
        isMRecAdInQueue = false;
        mrecAd?.Hide();
        IsMRecShowing = false;
    }

    private void OnInitialized(AdNetworkStatus? status)
    {
        isInitializing = false;
        if (status is null)
        {
            Log.Error("[MAX] Initialisation failed: the network reported no status");
            return;
        }

        isInitialized = true;
        Log.Info($"[MAX] Initialised ({status.Description})");
        if (!NoAds)
        {
            LoadBanner();
            LoadInterstitial();
            LoadMRec();
        }

        LoadRewarded();
        if (Manager.testMode) Sdk!.ShowDebugger();
    }

    /// <summary>After a day without advertisements: loads what was skipped while it ran.</summary>
    internal void LoadAfterNoAds()
    {
        // Each loader returns early when its ad is present or being loaded, so only the empty
        // slots start a request.
        LoadBanner();
        LoadInterstitial();
        LoadMRec();
    }

    private void LoadInterstitial()
    {
        // These checks run again on each retry. A retry that fires while NoAds is on ends the
        // chain, and LoadAfterNoAds starts it anew.
        if (!isInitialized || interstitialAdUnitId.Length == 0 || NoAds || isLoadingInterstitial || IsInterstitialReady) return;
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

            // The count is raised after use: the first failure passes 0, the second 1, the third
            // 2.
            var delay = AdsManager.RetryDelaySeconds(retryInterstitialAttempt++);
            Log.Info($"[MAX] Interstitial failed to load ({result.Error}); next try in {delay} s");
            After(delay, LoadInterstitial);
        }));
    }

    private void LoadRewarded()
    {
        // Same guards as for interstitials but without NoAds, so rewarded ads keep loading and
        // retrying while other ads are off.
        if (!isInitialized || rewardedAdUnitId.Length == 0 || isLoadingRewarded || IsRewardedReady) return;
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
            Log.Info($"[MAX] Rewarded ad failed to load ({result.Error}); next try in {delay} s");
            After(delay, LoadRewarded);
        }));
    }

    // The network keeps its banner and medium rectangle filled by itself; failed loads back off the same way.
    private void LoadBanner()
    {
        // Tests for any stored banner rather than CanShow, because one banner is hidden and shown
        // repeatedly instead of being replaced.
        if (!isInitialized || bannerAdUnitId.Length == 0 || NoAds || isLoadingBanner || bannerAd is not null) return;
        isLoadingBanner = true;
        Sdk!.Load(AdFormat.Banner, bannerAdUnitId, new AdRequest { Background = Color.White }, result => OnMain(() =>
        {
            isLoadingBanner = false;
            if (result.Ad is null)
            {
                After(AdsManager.RetryDelaySeconds(retryBannerAttempt++), LoadBanner);
                return;
            }

            retryBannerAttempt = 0;
            bannerAd = result.Ad;
            IsBannerAdReady = true;
            // NoAds may have been switched on while the request was running, so it is checked
            // again before showing.
            if (IsBannerInQueue && !IsShowingBannerAd && !NoAds) ShowBannerNow();
        }));
    }

    private void LoadMRec()
    {
        if (!isInitialized || mrecAdUnitId.Length == 0 || NoAds || isLoadingMRec || mrecAd is not null) return;
        isLoadingMRec = true;
        // The position is worked out from the screen size at load time and travels with the
        // request; showing the ad later does not compute it again.
        var position = MRecPosition(Screen.Width, Screen.Height, AdScreenMetrics.Density(Screen.Height));
        Sdk!.Load(AdFormat.MRec, mrecAdUnitId, new AdRequest { Position = position }, result => OnMain(() =>
        {
            isLoadingMRec = false;
            if (result.Ad is null)
            {
                After(AdsManager.RetryDelaySeconds(retryMRecAttempt++), LoadMRec);
                return;
            }

            retryMRecAttempt = 0;
            mrecAd = result.Ad;
            if (isMRecAdInQueue && !IsMRecShowing) ShowMRecNow();
        }));
    }

    private void ShowBannerNow()
    {
        // Needs a loaded banner: callers test IsBannerAdReady or have just stored the ad. Paid can
        // arrive on any thread, hence OnMain before the revenue is reported.
        bannerAd!.Show(new AdShowCallbacks { Paid = value => OnMain(() => Manager.ReportRevenue(AdNetworkKind.MAX, value)) });
        IsShowingBannerAd = true;
    }

    private void ShowMRecNow()
    {
        // Callers make sure mrecAd is set.
        mrecAd!.Show(new AdShowCallbacks { Paid = value => OnMain(() => Manager.ReportRevenue(AdNetworkKind.MAX, value)) });
        IsMRecShowing = true;
    }

}
