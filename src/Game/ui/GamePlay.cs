/*
 * Runs the controls shown over a level being played. ShowView refreshes the token counts, skin
 * offer, ads and music, and HideView leaves the gameplay sound mode again. The button handlers
 * first ask the current level whether it still accepts input; hint and skip then spend a token or
 * request a rewarded ad, and GameController does the real work. Replay and the level list do
 * theirs inside a UIController fade callback. Token counts live in SectionSettings and are redrawn
 * here only when the update methods are called.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Core;
using Game.Maze;
using Game.Services;
using Game.Shop;

namespace Game.Ui;

/// <summary>
/// The in-level heads-up display: level name, hint and skip (each shows its token count, or an advertisement
/// badge when none is left), replay, level list and pause. Its buttons do nothing once the level is decided.
/// </summary>
public sealed class GamePlay : BaseView
{
    public CoinContainer? CoinContainer;
    public Text? LevelName;
    public GameObject? BtnHint;
    public GameObject? BtnSkip;
    public GameObject? _hintVideo;
    public Text? _hintNumberText;
    public GameObject? _skipVideo;
    public Text? _skipNumberText;
    public Image? _soundImage;
    public Image? _icSoundImage;
    public Sprite? _soundEnableSprite;
    public Sprite? _soundDisableSprite;
    public Sprite? _icSoundEnableSprite;
    public Sprite? _icSoundDisableSprite;
    public Image? _musicImage;
    public Image? _icMusicImage;
    public Sprite? _musicEnableSprite;
    public Sprite? _musicDisableSprite;
    public Sprite? _icMusicEnableSprite;
    public Sprite? _icMusicDisableSprite;
    public NativeAdHolder? nativeAd;
    public ShopUnlockItem? _shopUnlockItem;

    /// <summary>
    /// Set only when Start subscribes, so OnDestroy has nothing to detach when native ads were off
    /// or no holder was assigned.
    /// </summary>
    [NonSerialized] private NativeAdHolder? _revenueSource;

    /// <summary>
    /// Read afresh on each use; while no services manager exists, native ads count as off.
    /// </summary>
    private static bool NativeAdsOn => ServicesManager.Existing?.enable_native_ad ?? false;

    protected override void Start()
    {
        if (!NativeAdsOn || nativeAd is null) return;
        _revenueSource = nativeAd;
        _revenueSource.OnPaidEvent += ReportNativeRevenue;
    }

    protected override void OnDestroy()
    {
        if (_revenueSource is not null) _revenueSource.OnPaidEvent -= ReportNativeRevenue;
    }

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        // The base returns early for a view already shown, but the lines below still run, so a
        // repeated call refreshes the counts and draws a new skin offer.
        base.ShowView(onCompleted, ignoreTimeScale);
        nativeAd?.GameObject.SetActive(NativeAdsOn);
        var sound = SoundManager.Instance;
        sound.EnterGameplay();
        UpdateUIButtonHint();
        UpdateUIButtonSkip();
        TryGetRandomItem();
        Bridge.Instance?.ShowNormalBannerAd();
        sound.PlayBackgroundSound(sound.listMusicGamePlay);
    }

    public override void HideView()
    {
        Bridge.Instance?.ShowCollabsibleBannerAd();
        base.HideView();
        SoundManager.Instance.ExitGameplay();
    }

    public void SetLevelName(string text)
    {
        if (LevelName is not null) LevelName.Value = text;
    }

    public void ShowHintButton(bool show) => BtnHint?.SetActive(show);

    public void ShowSkipButton(bool show) => BtnSkip?.SetActive(show);

    /// <summary>
    /// Reads the button's own active flag, not that of its parents; an unassigned button counts as
    /// hidden.
    /// </summary>
    public bool IsHintButtonShown => BtnHint is { ActiveSelf: true };

    /// <summary>Shows "x" and the hint count, or the advertisement badge when no hint is left.</summary>
    public void UpdateUIButtonHint() => ShowCount(_hintNumberText, _hintVideo, SectionSettings.Hint);

    public void UpdateUIButtonSkip() => ShowCount(_skipNumberText, _skipVideo, SectionSettings.Skip);

    /// <summary>Lets the random skin offer pick a new item, or hide when none is left.</summary>
    public void TryGetRandomItem() => _shopUnlockItem?.TryGetRandomItem();

    public void UpdateGameplaySoundState()
    {
        var on = SoundManager.Instance.SoundEnable;
        MainMenu.SetSprite(_soundImage, on ? _soundEnableSprite : _soundDisableSprite);
        MainMenu.SetSprite(_icSoundImage, on ? _icSoundEnableSprite : _icSoundDisableSprite);
    }

    public void UpdateGameplayMusicState()
    {
        var on = SoundManager.Instance.MusicEnable;
        MainMenu.SetSprite(_musicImage, on ? _musicEnableSprite : _musicDisableSprite);
        MainMenu.SetSprite(_icMusicImage, on ? _icMusicEnableSprite : _icMusicDisableSprite);
    }

    /// <summary>True once the level is won or lost, or its win sequence has begun.</summary>
    public static bool IsLevelBlocked()
    {
        var level = GameController.Instance.CurrentLevel;
        return level is not null && (level.IsWin || level.IsLose || level._isWin);
    }

    /// <summary>
    /// Looser than IsLevelBlocked: a level with only _isWin set does not count as decided, so
    /// replay and the level list still respond then, while hint, skip and pause do not. With no
    /// current level both methods return false.
    /// </summary>
    private static bool IsLevelDecided()
    {
        var level = GameController.Instance.CurrentLevel;
        return level is not null && (level.IsWin || level.IsLose);
    }

    public void OnClickHint()
    {
        if (IsLevelBlocked()) return;
        if (SectionSettings.Hint > 0)
        {
            // A held token is taken before the hint runs. On the ad path the count is untouched
            // and the hint runs only from the reward callback; without a Bridge, a tap with no
            // tokens does nothing.
            UIController.Instance.OnHintChanged(-1);
            GameController.Instance.UseHint();
        }
        else
        {
            Bridge.Instance?.ShowRewardedAd(() => GameController.Instance.UseHint());
        }
    }

    public void OnClickSkip()
    {
        if (IsLevelBlocked()) return;
        var sound = SoundManager.Instance;
        // The sounds are stopped before the token check, so they are silenced on the ad path too,
        // while the skip itself still waits for the reward.
        sound.StopLoopingSound();
        sound.StopAllTrapSounds();
        sound.StopCurrentSound();
        sound.StopSfxTrapSoun();
        if (SectionSettings.Skip > 0)
        {
            UIController.Instance.OnSkipChanged(-1);
            GameController.Instance.SkipLevel();
        }
        else
        {
            Bridge.Instance?.ShowRewardedAd(() => GameController.Instance.SkipLevel());
        }
    }

    public void OnClickPause()
    {
        // Pausing is also refused while the level's circle is zooming; a level without a circle
        // passes this test.
        if (IsLevelBlocked() || GameController.Instance.CurrentLevel?._circle is { _isZooming: true }) return;
        UpdateGameplaySoundState();
        UpdateGameplayMusicState();
        Time.TimeScale = 0f;
        UIController.Instance.PausePopup?.ShowView();
        // The native ad makes way for the MRec ad during the pause; ShowNativeAd turns it back on.
        nativeAd?.GameObject.SetActive(false);
        Bridge.Instance?.ShowMRecAd();
        var sound = SoundManager.Instance;
        sound.PauseTrapSound();
        sound.PauseAllTrapSounds();
        sound.StopCurrentSound();
    }

    public void OnClickReplayLevel()
    {
        if (IsLevelDecided()) return;
        var controller = GameController.Instance;
        controller.IsReplayLevel = true;
        // The level id is read when the fade callback runs, not at the tap, whereas the replay
        // flag is already set by then.
        UIController.Instance.StartFadeScreen(() => controller.LoadLevel(controller.CurrentLevelID, false));
    }

    public void OnClickSelectLevel()
    {
        if (IsLevelDecided()) return;
        var ui = UIController.Instance;
        ui.StartFadeScreen(() =>
        {
            ui.SelectLevel?.ShowView(false, false);
            GameController.Instance.DestroyLevel();
            HideView();
        });
    }

    /// <summary>Shows the native advertisement again after a pause (when native ads are on).</summary>
    public void ShowNativeAd() => nativeAd?.GameObject.SetActive(NativeAdsOn && IsShow);

    /// <summary>
    /// For example, 3 shows "x3" with the badge hidden; 0 writes "x0" but hides the text and shows
    /// the badge. A negative value is treated like 0.
    /// </summary>
    private static void ShowCount(Text? count, GameObject? adsBadge, int value)
    {
        if (count is not null)
        {
            count.Value = "x" + value.ToString(CultureInfo.InvariantCulture);
            count.GameObject.SetActive(value > 0);
        }

        adsBadge?.SetActive(value <= 0);
    }

    private static void ReportNativeRevenue(AdValue value) => AdsManager.Instance?.ImmersiveAdsHandleAdPaidEvent(value);
}
