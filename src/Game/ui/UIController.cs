using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Daily;
using Game.Home;
using Game.Maze;
using Game.Minigames;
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

    /// <summary>Colour of the cover during the win fade (the palette's panel white).</summary>
    public static readonly Color WinFlash = Color.FromHex("#FFF8EC");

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
    public DailyPopup? DailyPopup;
    public SpinPopup? SpinPopup;
    public FlyViewManager? FlyViewManager;
    public ShopPopup? ShopPopup;
    public ShopUnlockPopup? ShopUnlockPopup;
    public ShopCoinPopup? ShopCoinPopup;
    public GameMode? GameMode;
    public MinigameGamePlay? MinigameGamePlay;
    public MinigameWinPopup? MinigameWinPopup;
    public MinigameRevivePopup? RevivePopup;
    public RoomPopup? RoomPopup;
    public RoomShopPopup? RoomShopPopup;
    public Image? _fadeScreen;

    [NonSerialized] public bool IsFlyingCoin;

    /// <summary>Brings up the screen the command line asked for (<c>--open</c>) instead of the usual first screen; used once.</summary>
    [NonSerialized] public Action? FirstScreen;

    // Lightening tweens carry this id so a new transition can take the cover over from a previous one's end.
    [NonSerialized] private readonly object _lightening = new();

    /// <summary>Sets up the screens that need it before anything is shown.</summary>
    protected override void Awake()
    {
        ShopPopup?.InitView();
        RoomPopup?.InitView();
        RoomShopPopup?.InitView();
    }

    // The cover's own colour for ordinary transitions (the win fade tints it for a moment).
    [NonSerialized] private Color? _coverColor;

    /// <summary>The desktop's back key: Esc closes the popup on top that has a way out, else pauses a level being played.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || IsFading || LoadingPopup is { IsShowing: true }) return;
        // The no-internet popup has no way out but the network coming back: Esc opens nothing under it either.
        if (NoInternetPopup is { IsOpen: true }) return;
        var rate = RateController.Instance.ratePopup;
        if (rate is { IsShow: true }) rate.OnClickClose();
        else if (SettingPopup is { IsShow: true }) SettingPopup.OnCloseButtonClick();
        else if (ShopCoinPopup is { IsShow: true }) ShopCoinPopup.OnClickClose();
        else if (ShopUnlockPopup is { IsShow: true }) ShopUnlockPopup.OnLoseIt();
        else if (ShopPopup is { IsShow: true }) ShopPopup.OnClickClose();
        else if (SpinPopup is { IsShow: true }) SpinPopup.OnClickClose();
        else if (DailyPopup is { IsShow: true }) DailyPopup.OnClickClose();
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
        if (FirstScreen is { } open)
        {
            FirstScreen = null;
            open();
            return;
        }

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

        DailyPopup?.CheckReward();
    }

    /// <summary>Adds <paramref name="value"/> coins (negative spends; the balance stays in 0..int.MaxValue); positive awards also count towards the run's earnings.</summary>
    public void OnCoinChanged(int value, bool isUpdateCoinText)
    {
        SectionSettings.Coin = StoredCount.Add(SectionSettings.Coin, value);
        if (value > 0) GameController.Instance.TotalCoinEarned = StoredCount.Add(GameController.Instance.TotalCoinEarned, value);
        if (isUpdateCoinText) EventDispacher.Dispatch(EventName.On_Coin_Changed);
        RoomPopup?.CheckNotifitaion(SectionSettings.Coin);
        RoomPopup?.TakecareController?.OnCoinChanged();
    }

    public void OnHintChanged(int value)
    {
        SectionSettings.Hint = StoredCount.Add(SectionSettings.Hint, value);
        GamePlay?.UpdateUIButtonHint();
    }

    public void OnSkipChanged(int value)
    {
        SectionSettings.Skip = StoredCount.Add(SectionSettings.Skip, value);
        GamePlay?.UpdateUIButtonSkip();
    }

    public void OnPowerUpChanged(int value) => SectionSettings.PowerUp = StoredCount.Add(SectionSettings.PowerUp, value);

    /// <summary>Offers a minigame's revive; <paramref name="callback"/> hears once whether it was taken (no popup: not taken).</summary>
    public void OpenRevive(Action<bool> callback)
    {
        if (RevivePopup is null)
        {
            callback(false);
            return;
        }

        RevivePopup.ShowView(callback);
    }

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
        _coverColor ??= cover.Color;
        cover.Color = _coverColor.Value.WithAlpha(cover.Color.A);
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
        // A warm flash, not a black frame, covers the switch from the maze to the celebration.
        _coverColor ??= cover.Color;
        cover.Color = WinFlash.WithAlpha(cover.Color.A);
        FadeCover(cover, 1f, ReducedMotion.Flash(WinFadeInSeconds)).OnComplete(() =>
        {
            callback?.Invoke();
            Uncover(ReducedMotion.Flash(WinFadeOutSeconds), WinFadeHoldSeconds, false, null);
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
