using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.UI;

namespace Game.Services;

/// <summary>
/// The one way the game reaches the services: advertisements, analytics and attribution events,
/// cross-promotion, the store rating page and the legal pages. Every operation is fire-and-forget on the
/// main thread; a rewarded ad's completion callback runs only when the reward was earned, so rewards are
/// granted inside it and nowhere else.
/// </summary>
public sealed class Bridge : SingletonServices<Bridge>
{
    private static readonly PerRuntime<Func<int>> LevelProvider = new();
    private static readonly PerRuntime<Action<string>> LinkNotOpenedHandler = new();

    private ServicesConfig? _config;

    /// <summary>
    /// Tells the facade which maze level is being played (1..50): the level controller sets
    /// <c>() =&gt; GameController.Instance.CurrentLevelID</c> at start-up. It belongs to the game running on
    /// the calling thread. With none set the level counts as 1.
    /// </summary>
    public static Func<int>? CurrentLevelProvider
    {
        get => LevelProvider.Value;
        set => LevelProvider.Value = value;
    }

    /// <summary>
    /// Told the address of a page that could not be opened (no browser could be started), so the interface can
    /// show it to the player instead; set by the screen that does. It belongs to the game running on the calling thread.
    /// </summary>
    public static Action<string>? LinkNotOpened
    {
        get => LinkNotOpenedHandler.Value;
        set => LinkNotOpenedHandler.Value = value;
    }

    /// <summary>The level being played, as <see cref="CurrentLevelProvider"/> reports it (1 without one).</summary>
    public static int CurrentLevel
    {
        get
        {
            var provider = CurrentLevelProvider;
            if (provider is null) return 1;
            try
            {
                return provider();
            }
            catch (Exception e)
            {
                Log.Error($"The current level could not be read: {e.Message}");
                return 1;
            }
        }
    }

    private ServicesConfig Config => _config ??= ServicesConfig.Load();

    /// <summary>The two-digit form of a level number used in event names ("07", "12").</summary>
    public static string LevelNumber(int lv) => (lv < 10 ? "0" : "") + lv.ToString(CultureInfo.InvariantCulture);

    public void ShowAppOpenAd() => AdsManager.Instance?.ShowAppOpenAd(true);

    /// <summary>The collapsible banner (when a play screen closes).</summary>
    public void ShowCollabsibleBannerAd() => AdsManager.Instance?.ShowCollabsibleBannerAd();

    /// <summary>The normal banner (when a play screen opens).</summary>
    public void ShowNormalBannerAd() => AdsManager.Instance?.ShowNormalBannerAd();

    public bool IsInterstitialAdReady() => AdsManager.Instance?.IsInterstitialAdReady() ?? false;

    /// <summary>Asks for an interstitial; nothing before level "interstitial_ad_start_level" + 1.</summary>
    public void ShowInterstitialAd(bool ignoreAdDuration = false)
    {
        var startLevel = ServicesManager.Instance?.interstitial_ad_start_level ?? 3;
        if (CurrentLevel < startLevel + 1) return;
        AdsManager.Instance?.ShowInterstitialAd(ignoreAdDuration);
    }

    public void ShowFirstInterstitialAd() => Log.Info("ShowFirstInterstitialAd: no first interstitial is shown");

    public bool IsRewardedAdReady() => AdsManager.Instance?.IsRewardedAdReady() ?? false;

    /// <summary>Plays a rewarded ad; <paramref name="OnCompleted"/> runs once when the reward is earned, never otherwise.</summary>
    public void ShowRewardedAd(Action? OnCompleted) => AdsManager.Instance?.ShowRewardedAd(OnCompleted);

    /// <summary>Seconds of the remote value "adduration_popup".</summary>
    public float GetAdDuration() => ServicesManager.Instance?.AdDurationPopup ?? 40;

    /// <summary>The medium rectangle (while menus and result popups show).</summary>
    public void ShowMRecAd() => AdsManager.Instance?.ShowMRecAd();

    public void HideMRecAd() => AdsManager.Instance?.HideMRecAd();

    /// <summary>Switches advertisements off for good; rewarded ads keep working.</summary>
    public void SetNoAds()
    {
        Log.Warning("SetNoAds: advertisements are switched off for good (rewarded ads stay)");
        AdsManager.Instance?.SetNoAds();
    }

    public void SendEventToAnalytics(string eventName) => ServicesManager.Instance?.LogEventAnalytics(eventName);

    public void SendEventToAttribution(string eventToken) => ServicesManager.Instance?.LogEventAttribution(eventToken);

    /// <summary>"trap_hit" with "level_id" and "trap_name".</summary>
    public void SendEventToAnalyticsParameterString(int levelId, string name) => ServicesManager.Instance?.LogEventAnalyticsParameterString(levelId, name);

    public void SendEventLoadLevel(int lv) => SendEventToAnalytics("LevelLoaded_" + LevelNumber(lv));

    public void SendEventCompleteLevel(int lv) => SendEventToAnalytics("CompleteLevel_" + LevelNumber(lv));

    public void SendEventClickWinPopup(string name, int lv) => SendEventToAnalytics("on_click_" + name + LevelNumber(lv));

    public void SendEventSkipLevel(int lv) => SendEventToAnalytics("skiplevel_" + LevelNumber(lv));

    public void SendEventShowHint(int lv) => SendEventToAnalytics("hint_level_" + LevelNumber(lv));

    public void SendEventClickNextLevel(int lv) => SendEventToAnalytics("click_nextlevel_" + LevelNumber(lv));

    public void SendEventReviveLevel(bool isSpecial, int lv) => SendEventToAnalytics((isSpecial ? "ReviveSpecialLevel_" : "ReviveLevel_") + LevelNumber(lv));

    public void SendEventSpecialLevel(int lv) => SendEventToAnalytics("SpecialLevel_" + LevelNumber(lv));

    /// <summary>Opens this game's page in the store (the listing address with the application identifier as "id").</summary>
    public void OpenRate() => Open("store listing", StoreListingAddress(Config.storeListingUrl, Application.Identifier));

    public void TermsOfService() => Open("terms of service", Config.termsOfServiceUrl);

    public void PrivacyPolicy() => Open("privacy policy", Config.privacyPolicyUrl);

    /// <summary>
    /// Shows the cross-promotion panel in <paramref name="container"/>: the container takes
    /// <paramref name="scale"/> on all three axes and loses its placeholder artwork (its image, gone at the end of this frame).
    /// </summary>
    public void ShowCrossAds(RectTransform? container, float scale, float delayShow)
    {
        if (container is null) return;
        container.Transform.LocalScale = new Vector3(scale);
        var placeholder = container.GetComponent<Image>();
        if (placeholder is not null) Destroy(placeholder);
        CrossAdsManager.Instance?.ShowCrossAds(container, delayShow);
    }

    public void HideCrossAds(RectTransform? container)
    {
        _ = container;
        CrossAdsManager.Instance?.HideCrossAds();
    }

    /// <summary>The listing address with "id" = <paramref name="identifier"/> appended to its query.</summary>
    public static string StoreListingAddress(string listing, string identifier)
    {
        if (string.IsNullOrWhiteSpace(listing)) return "";
        var separator = listing.Contains('?', StringComparison.Ordinal) ? (listing.EndsWith('?') || listing.EndsWith('&') ? "" : "&") : "?";
        return listing + separator + "id=" + Uri.EscapeDataString(identifier);
    }

    private static void Open(string what, string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Warning($"No {what} address is configured ({ServicesConfig.ResourcePath})");
            return;
        }

        if (Application.OpenUrl(address)) return;
        // A refused (non-web) address was logged as such; a page that is fine but found no browser is shown instead.
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            Log.Warning($"The {what} page could not be opened in a browser; showing its address {address}");
            LinkNotOpened?.Invoke(address);
        }
    }
}
