using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Home;
using Game.Maze;
using Game.Shop;

namespace Game.Ui;

/// <summary>
/// Owner of every screen and popup (all exist from the start and are only shown and hidden), of the screen
/// transitions, and of the coin, hint, skip and power-up changes, so that the views showing them stay current.
/// </summary>
public sealed class UIController : Singleton<UIController>
{
    public const float FadeSeconds = 0.45f;
    public const float WinFadeInSeconds = 0.1f;
    public const float WinFadeHoldSeconds = 0.1f;
    public const float WinFadeOutSeconds = 0.15f;
    public const float EndWinFadeSeconds = 0.35f;

    /// <summary>How long after the coins arrive a coin flight counts as over.</summary>
    public const float FlySettleSeconds = 0.5f;

    /// <summary>The largest value a coin burst shows; the rest of an award is added without icons.</summary>
    public const int MaxFlyValue = 25;

    public GamePlay? GamePlay;
    public MainMenu? MainMenu;
    public ListLevel? SelectLevel;
    public WinPopup? WinPopup;
    public LosePopup? LosePopup;
    public LoadingScreen? LoadingPopup;
    public SettingPopup? SettingPopup;
    public PausePopup? PausePopup;
    public NoInternetPopup? NoInternetPopup;
    public FlyViewManager? FlyViewManager;
    public ShopPopup? ShopPopup;
    public ShopUnlockPopup? ShopUnlockPopup;
    public ShopCoinPopup? ShopCoinPopup;
    public RoomPopup? RoomPopup;
    public RoomShopPopup? RoomShopPopup;
    public Image? _fadeScreen;

    [NonSerialized] public bool IsFlyingCoin;

    // Lightening tweens carry this id so a new transition can take the cover over from a previous one's end.
    [NonSerialized] private readonly object _lightening = new();

    /// <summary>Sets up the screens that need it before anything is shown.</summary>
    protected override void Awake()
    {
        ShopPopup?.InitView();
        RoomPopup?.InitView();
        RoomShopPopup?.InitView();
    }

    /// <summary>The desktop's back key: Esc closes the popup on top that has a way out, else pauses a level being played.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || IsFading || LoadingPopup is { IsShowing: true }) return;
        var rate = RateController.Instance.ratePopup;
        if (rate is { IsShow: true }) rate.OnClickClose();
        else if (SettingPopup is { IsShow: true }) SettingPopup.OnCloseButtonClick();
        else if (ShopCoinPopup is { IsShow: true }) ShopCoinPopup.OnClickClose();
        else if (ShopUnlockPopup is { IsShow: true }) ShopUnlockPopup.OnLoseIt();
        else if (ShopPopup is { IsShow: true }) ShopPopup.OnClickClose();
        else if (RoomShopPopup is { IsShow: true }) RoomShopPopup.OnClickClose();
        else if (RoomPopup is { IsShow: true }) RoomPopup.OnClickClose();
        else if (PausePopup is { IsShow: true }) PausePopup.OnContinueButtonClick();
        else if (GamePlay is { IsShow: true } && WinPopup is not { IsShow: true } && GameController.Instance.CurrentLevel is not null) GamePlay.OnClickPause();
    }

    /// <summary>Chooses the first screen once the loading bar has filled.</summary>
    public void OnStart()
    {
        MainMenu?.UpdateSoundState();
        MainMenu?.UpdateMusicState();
        var controller = GameController.Instance;
        if (SectionSettings.FirstOpen)
        {
            SectionSettings.FirstOpen = false;
            MainMenu?.HideView();
            GamePlay?.ShowView();
            controller.LoadLevel(controller.CurrentLevelID, false);
        }
        else if (controller.CurrentLevelID == SectionSettings.TotalLevel)
        {
            SelectLevel?.ShowView(true, false);
            MainMenu?.HideView();
        }
        else
        {
            MainMenu?.ShowView();
        }
    }

    /// <summary>Adds <paramref name="value"/> coins (negative spends; not clamped); positive awards also count towards the run's earnings.</summary>
    public void OnCoinChanged(int value, bool isUpdateCoinText)
    {
        SectionSettings.Coin += value;
        if (value > 0) GameController.Instance.TotalCoinEarned += value;
        if (isUpdateCoinText) EventDispacher.Dispatch(EventName.On_Coin_Changed);
        RoomPopup?.CheckNotifitaion(SectionSettings.Coin);
    }

    public void OnHintChanged(int value)
    {
        SectionSettings.Hint += value;
        GamePlay?.UpdateUIButtonHint();
    }

    public void OnSkipChanged(int value)
    {
        SectionSettings.Skip += value;
        GamePlay?.UpdateUIButtonSkip();
    }

    public void OnPowerUpChanged(int value) => SectionSettings.PowerUp += value;

    /// <summary>
    /// Awards <paramref name="coinEarned"/> coins at once and flies up to 25 of them as icons from a world position
    /// into <paramref name="coinContainer"/>; its count is redrawn when they arrive, and half a second later the flight
    /// is over (<see cref="IsFlyingCoin"/> clears, <paramref name="onCompleteFly"/> runs, every display refreshes).
    /// </summary>
    public void StartFlyViewCoin(Vector3 startPosition, int coinEarned, CoinContainer? coinContainer, Callback? onCompleteFly = null, Camera? targetCamera = null)
    {
        IsFlyingCoin = true;
        var fly = FlyViewManager;
        if (fly is not null)
        {
            fly.StoreObjParent = coinContainer?.Transform;
            fly.StoreSth = coinContainer?.CoinText;
            fly.SetTargetTran(coinContainer?.CoinIcon);
            fly.TargetCamera = targetCamera ?? Camera.Main;
            fly.FlyObjParent = fly.Transform;
        }

        OnCoinChanged(coinEarned, false);
        void Arrived()
        {
            coinContainer?.UpdateCoinText();
            Utility.Delay(this, () =>
            {
                IsFlyingCoin = false;
                onCompleteFly?.Invoke();
                EventDispacher.Dispatch(EventName.On_Coin_Changed);
            }, FlySettleSeconds);
        }

        if (fly is null) Arrived();
        else fly.Collect(Math.Min(coinEarned, MaxFlyValue), startPosition, Arrived);
    }

    /// <summary>The standard transition: darken in 0.45 s, run <paramref name="callback"/> while covered, lighten in 0.45 s.</summary>
    public void StartFadeScreen(Callback? callback)
    {
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;
        var cover = _fadeScreen;
        if (cover is null)
        {
            callback?.Invoke();
            return;
        }

        Cover(cover);
        FadeCover(cover, 1f, FadeSeconds).SetEase(Ease.InBack).OnComplete(() =>
        {
            callback?.Invoke();
            EndFadeScreen();
        });
    }

    /// <summary>The lightening half of <see cref="StartFadeScreen"/>, on real time.</summary>
    public void EndFadeScreen() => Uncover(FadeSeconds, 0f, true, Ease.OutBack);

    /// <summary>The short cover of a won maze level: dark in 0.1 s, the callback, then light again in 0.15 s after 0.1 s.</summary>
    public void StartFadeScreenWin(Callback? callback)
    {
        if (Time.DeltaTime == 0f) Time.TimeScale = 1f;
        var cover = _fadeScreen;
        if (cover is null)
        {
            callback?.Invoke();
            return;
        }

        Cover(cover);
        FadeCover(cover, 1f, WinFadeInSeconds).OnComplete(() =>
        {
            callback?.Invoke();
            Uncover(WinFadeOutSeconds, WinFadeHoldSeconds, false, null);
        });
    }

    /// <summary>Lightens the cover in 0.35 s on real time.</summary>
    public void EndFadeWinScreen() => Uncover(EndWinFadeSeconds, 0f, true, Ease.OutBack);

    /// <summary>Whether the transition cover is on screen (it takes every tap while it is).</summary>
    public bool IsFading => _fadeScreen is { GameObject.ActiveSelf: true };

    private void Cover(Image cover)
    {
        Tweens.Kill(_lightening);
        cover.GameObject.SetActive(true);
    }

    private void Uncover(float seconds, float delay, bool realTime, Ease? ease)
    {
        var cover = _fadeScreen;
        if (cover is null) return;
        var tween = FadeCover(cover, 0f, seconds).SetId(_lightening).SetDelay(delay).SetUpdate(realTime)
            .OnComplete(() => cover.GameObject.SetActive(false));
        if (ease is { } e) tween.SetEase(e);
    }

    private static Tweener<float> FadeCover(Image cover, float alpha, float duration) =>
        Tweens.To(() => cover.Color.A, a => cover.Color = cover.Color.WithAlpha(a), alpha, duration).SetTarget(cover);
}
