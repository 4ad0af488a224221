/*
 * Plays interstitial and rewarded video from one backup network, holding at most one loaded ad per
 * format. Setup must run first, since it supplies the SDK and the placements; Init then starts the
 * network, and OnInitialized requests the first ads. A show reads the stored ad, and its Closed
 * callback empties the slot and calls the loader again, so each format cycles through load, show
 * and close. SDK callbacks may arrive on any thread, so each goes through OnMain before it touches
 * the fields.
 */
using Engine.Diagnostics;

namespace Game.Services;

/// <summary>
/// Adapter of the video ad network, a backup for interstitial and rewarded ads. Without a game identifier it
/// stays off. Load and show failures are only logged (no retry); a completed show loads the placement again,
/// and a rewarded placement watched in full pays once.
/// </summary>
public sealed class ClipAds : AdNetworkAdapter
{
    private bool isInitialized;
    /// <summary>
    /// True from the Initialize call until its answer. A null status clears it and leaves
    /// isInitialized false, so a later Init can try again.
    /// </summary>
    private bool isInitializing;
    private ClipAdsSettings settings = new();
    private string gameId = "";
    private string interstitialPlacementId = "";
    private string rewardedPlacementId = "";
    private Action? OnRewardEarned;
    private bool isInterstitialAdLoaded;
    private bool isRewardedAdLoaded;
    private ILoadedAd? interstitialAd;
    private ILoadedAd? rewardedAd;

    public bool IsInitialized => isInitialized;
    public ClipAdsSettings Settings => settings;
    /// <summary>
    /// The flag and the ad are set together on load and cleared together on close; CanShow also
    /// rules out an ad that is still stored but already spent.
    /// </summary>
    public bool IsInterstitialLoaded => gameId.Length > 0 && isInterstitialAdLoaded && interstitialAd is { CanShow: true };
    public bool IsRewardedLoaded => gameId.Length > 0 && isRewardedAdLoaded && rewardedAd is { CanShow: true };

    internal void Setup(AdsManager manager, ClipAdsSettings clipSettings, IAdNetworkSdk sdk)
    {
        Attach(manager, sdk);
        settings = clipSettings;
        // A null from the settings becomes an empty string, because the later checks read Length
        // directly.
        gameId = clipSettings.androidGameID ?? "";
        interstitialPlacementId = clipSettings.androidInterstitialAdUnitID ?? "";
        rewardedPlacementId = clipSettings.androidRewardedAdUnitID ?? "";
    }

    public void Init()
    {
        if (gameId.Length == 0)
        {
            Log.Info("[ClipAds] No game identifier: ClipAds is not used");
            return;
        }

        if (Sdk is null || !Sdk.IsSupported)
        {
            Log.Info("[ClipAds] Not supported here: ClipAds is not used");
            return;
        }

        if (isInitialized || isInitializing) return;
        isInitializing = true;
        Sdk.Initialize(new AdNetworkInitOptions { TestMode = false }, status => OnMain(() => OnInitialized(status)));
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialLoaded) return;
        Manager.LastTimeShowFullScreenAd = Now;
        Manager.OnFullScreenAdShowing();
        interstitialAd!.Show(new AdShowCallbacks
        {
            ShowFailed = error => OnMain(() =>
            {
                Log.Warning($"[ClipAds] Interstitial failed to show: {error}");
                Manager.OnFullScreenAdEnded(false);
            }),
            Closed = () => OnMain(() =>
            {
                Manager.OnFullScreenAdEnded(true);
                isInterstitialAdLoaded = false;
                interstitialAd = null;
                LoadInterstitial();
            }),
        });
    }

    public void ShowRewarded(Action? onCompleted)
    {
        if (!IsRewardedLoaded) return;
        Manager.LastTimeShowFullScreenAd = Now;
        OnRewardEarned = onCompleted;
        // Local to this show, so a result from an earlier ad cannot count here. Rewarded only sets
        // it; Rewarded followed by Closed pays once, while Closed alone pays nothing.
        var watchedInFull = false;
        Manager.OnFullScreenAdShowing();
        rewardedAd!.Show(new AdShowCallbacks
        {
            Rewarded = () => OnMain(() => watchedInFull = true),
            ShowFailed = error => OnMain(() =>
            {
                Log.Warning($"[ClipAds] Rewarded ad failed to show: {error}");
                OnRewardEarned = null;
                Manager.OnFullScreenAdEnded(false);
            }),
            Closed = () => OnMain(() =>
            {
                Manager.OnFullScreenAdEnded(true);
                // The callback is copied out before the field is cleared and runs last. If it
                // calls ShowRewarded itself, the new callback is not wiped by this cleanup.
                var pay = watchedInFull ? OnRewardEarned : null;
                OnRewardEarned = null;
                isRewardedAdLoaded = false;
                rewardedAd = null;
                LoadRewarded();
                pay?.Invoke();
            }),
        });
    }

    private void OnInitialized(AdNetworkStatus? status)
    {
        isInitializing = false;
        if (status is null)
        {
            Log.Error("[ClipAds] Initialisation failed");
            return;
        }

        isInitialized = true;
        Log.Info($"[ClipAds] Initialised ({status.Description})");
        // NoAds holds back interstitials only; rewarded ads load regardless.
        if (!NoAds) LoadInterstitial();
        LoadRewarded();
    }

    private void LoadInterstitial()
    {
        // NoAds is tested again here because a close also leads to this method, possibly long
        // after initialisation. An empty placement turns off just this format.
        if (!isInitialized || NoAds || interstitialPlacementId.Length == 0) return;
        Sdk!.Load(AdFormat.Interstitial, interstitialPlacementId, new AdRequest(), result => OnMain(() =>
        {
            if (result.Ad is null)
            {
                AdLog.LoadFailed($"[ClipAds] Interstitial failed to load ({result.Error})", result.Error);
                return;
            }

            interstitialAd = result.Ad;
            isInterstitialAdLoaded = true;
        }));
    }

    private void LoadRewarded()
    {
        if (!isInitialized || rewardedPlacementId.Length == 0) return;
        Sdk!.Load(AdFormat.Rewarded, rewardedPlacementId, new AdRequest(), result => OnMain(() =>
        {
            if (result.Ad is null)
            {
                AdLog.LoadFailed($"[ClipAds] Rewarded ad failed to load ({result.Error})", result.Error);
                return;
            }

            // Reached only with an ad. A failed load leaves the slot as it was, so after a close
            // IsRewardedLoaded stays false.
            rewardedAd = result.Ad;
            isRewardedAdLoaded = true;
        }));
    }
}
