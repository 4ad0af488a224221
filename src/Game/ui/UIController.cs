using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Maze;

namespace Game.Ui;

/// <summary>
/// Owner of every screen and popup (all exist from the start and are only shown and hidden) and of the
/// coin, hint, skip and power-up changes, so that the views showing them stay current.
/// </summary>
public sealed class UIController : Singleton<UIController>
{
    public GamePlay? GamePlay;
    public MainMenu? MainMenu;
    public ListLevel? SelectLevel;
    public WinPopup? WinPopup;
    public LoadingScreen? LoadingPopup;
    public NoInternetPopup? NoInternetPopup;
    public Image? _fadeScreen;

    [NonSerialized] public bool IsFlyingCoin;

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

    public void OnCoinChanged(int value, bool isUpdateCoinText)
    {
        SectionSettings.Coin += value;
        if (value > 0) GameController.Instance.TotalCoinEarned += value;
        if (isUpdateCoinText) EventDispacher.Dispatch(EventName.On_Coin_Changed);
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

    /// <summary>Darkens the screen in 0.45 s, runs the callback while covered, and lightens again.</summary>
    public void StartFadeScreen(Callback? callback)
    {
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;
        var cover = _fadeScreen;
        if (cover is null)
        {
            callback?.Invoke();
            return;
        }

        cover.GameObject.SetActive(true);
        Tweens.Kill(cover);
        FadeCover(cover, 1f, 0.45f).SetEase(Ease.InBack).OnComplete(() =>
        {
            callback?.Invoke();
            EndFadeScreen();
        });
    }

    public void EndFadeScreen()
    {
        var cover = _fadeScreen;
        if (cover is null) return;
        FadeCover(cover, 0f, 0.45f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() => cover.GameObject.SetActive(false));
    }

    /// <summary>The short cover of a won maze level: dark in 0.1 s, the callback, then light again after 0.1 s.</summary>
    public void StartFadeScreenWin(Callback? callback)
    {
        if (Time.DeltaTime == 0f) Time.TimeScale = 1f;
        var cover = _fadeScreen;
        if (cover is null)
        {
            callback?.Invoke();
            return;
        }

        cover.GameObject.SetActive(true);
        Tweens.Kill(cover);
        FadeCover(cover, 1f, 0.1f).OnComplete(() =>
        {
            callback?.Invoke();
            FadeCover(cover, 0f, 0.15f).SetDelay(0.1f).OnComplete(() => cover.GameObject.SetActive(false));
        });
    }

    public void EndFadeWinScreen()
    {
        var cover = _fadeScreen;
        if (cover is null) return;
        FadeCover(cover, 0f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() => cover.GameObject.SetActive(false));
    }

    private static Tweener<float> FadeCover(Image cover, float alpha, float duration) =>
        Tweens.To(() => cover.Color.A, a => cover.Color = cover.Color.WithAlpha(a), alpha, duration).SetTarget(cover);
}
