/*
 * Turns the buttons shown over a running level into calls on that minigame's controller. GameMode
 * calls ShowView(type) before it starts the run, and the stored MiniGameType then decides which
 * controller each click looks up. Skip, hint and power-up hand their work to ShowRewardedAd as a
 * callback, so nothing changes at the moment of the click. Leaving goes through MinigameHome,
 * while a run skipped past its last level ends in MinigameWinPopup, which reads MiniGameType from
 * here even after this view is hidden.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Minigames.Zindel;
using Game.Services;
using Game.Ui;

namespace Game.Minigames;

/// <summary>
/// The heads-up display over a minigame level: the level label, back, skip, hint (stretching-hand only) and
/// power-up. Skip, hint and power-up each need a completed rewarded advertisement and do nothing while the
/// level is being won or lost.
/// </summary>
public sealed class MinigameGamePlay : BaseView
{
    /// <summary>Seconds between the hint's reload of the level and the start of its first line.</summary>
    public const float HintDelay = 0.2f;

    public CoinContainer? CoinContainer;
    public GameObject? _zindelContainer;
    public GameObject? _wexlorContainer;
    public GameObject? HintObj;
    public BaseButton? PowerupObj;
    public BaseButton? SkipObj;
    public Text? _zindelLevelText;
    public Text? _zindelTittleText;
    public Text? WexlorLevelText;

    [NonSerialized] public bool isbroken;

    public MiniGameType MiniGameType { get; set; }

    public void ShowView(MiniGameType type)
    {
        base.ShowView();
        MiniGameType = type;
        CoinContainer?.Show();
        _zindelContainer?.SetActive(type == MiniGameType.Zindel);
        _wexlorContainer?.SetActive(type == MiniGameType.Wexlor);
        HintObj?.SetActive(type == MiniGameType.Zindel);
        Bridge.Instance?.ShowNormalBannerAd();
        var sound = SoundManager.Instance;
        sound.PlayBackgroundSound(sound.listMusicGamePlay);
    }

    /// <summary>Every level load shows the power-up and skip again, and the hint for the stretching-hand game.</summary>
    public void RefreshView()
    {
        PowerupObj?.GameObject.SetActive(true);
        SkipObj?.GameObject.SetActive(true);
        HintObj?.SetActive(MiniGameType == MiniGameType.Zindel);
    }

    public override void HideView()
    {
        Bridge.Instance?.ShowCollabsibleBannerAd();
        base.HideView();
    }

    /// <summary>
    /// With no controller registered for the type this returns true, so the handlers that check it
    /// stop there.
    /// </summary>
    public bool BlockClick() => MinigameControllers.Get(MiniGameType)?.BlockClick ?? true;

    public void OnClickBtnBack()
    {
        // The home ends the run inside the fade's callback, which destroys the levels before this
        // view hides.
        UIController.Instance.StartFadeScreen(() =>
        {
            MinigameHome.Current.OnEndMinigame();
            HideView();
        });
    }

    public void OnClickBtnSkip()
    {
        if (BlockClick()) return;
        var controller = MinigameControllers.Get(MiniGameType);
        if (controller is null) return;
        if (MiniGameType == MiniGameType.Zindel)
        {
            // MaxLevels is 5, so at level 4 the test is 4 > 4 and the advertisement is offered,
            // while at level 5 there is no next level and the result opens without one.
            if (controller.CurrentLevelID > MinigameRun.MaxLevels - 1)
            {
                HideView();
                ZindelGameController.Instance.IsEnding = true;
                UIController.Instance.MinigameWinPopup?.ShowView();
                return;
            }

            Bridge.Instance?.ShowRewardedAd(controller.SkipLevel);
            return;
        }

        Bridge.Instance?.ShowRewardedAd(() =>
        {
            // The level is read when the advertisement completes, not at the click. Unlike the
            // branch above, level 5 also needs the advertisement before the result opens.
            if (controller.CurrentLevelID < MinigameRun.MaxLevels)
            {
                controller.SkipLevel();
                return;
            }

            HideView();
            UIController.Instance.MinigameWinPopup?.ShowView();
        });
    }

    public void OnClickHint()
    {
        if (BlockClick() || MiniGameType != MiniGameType.Zindel) return;
        var zindel = ZindelGameController.Instance;
        if (zindel.isHint) return;
        Bridge.Instance?.ShowRewardedAd(() =>
        {
            // Set before the reload, so the level loads with the flag already on and a second
            // click is refused by the check above.
            zindel.isHint = true;
            zindel.LoadDataLevel();
            // currentLevel is looked up when the delay ends, so the hint goes to the level the
            // reload put there, or to nothing if there is none.
            Engine.Tweening.Tweens.Delay(HintDelay, () => zindel.currentLevel?.OnHint(), true);
            // Hidden last because RefreshView, which runs on a level load, turns the button back
            // on.
            HintObj?.SetActive(false);
        });
    }

    public void OnClickPowerup()
    {
        if (BlockClick()) return;
        var controller = MinigameControllers.Get(MiniGameType);
        if (controller is null) return;
        Bridge.Instance?.ShowRewardedAd(() =>
        {
            if (MiniGameType == MiniGameType.Zindel) isbroken = true;
            controller.UsePowerUp();
            PowerupObj?.GameObject.SetActive(false);
        });
    }
}
