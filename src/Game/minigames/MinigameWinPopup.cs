/*
 * Settles a finished run as soon as it is shown: ShowView takes the level reached from the played
 * minigame's controller, turns it into coins through MinigameRun and lowers the rooms' health. The
 * controller must therefore still hold the run's last level at that point. From there the player
 * either claims, which pays the coins, ends the run through MinigameHome and hides the popup, or
 * replays, which starts a new run without paying.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.Ui;

namespace Game.Minigames;

/// <summary>
/// The result of a minigame run: 50 coins for every level passed, paid twice over (50 when nothing was passed)
/// to a player who watches a rewarded advertisement. Opening it lowers every care room's health by 5 per level
/// passed.
/// </summary>
public sealed class MinigameWinPopup : BaseView
{
    public const float RevealDelay = 0.5f;
    public const float RevealSeconds = 0.25f;
    public const float CrossAdsDelay = 0.1f;

    public CoinContainer? CoinContainer;
    public GameObject? _getItButton;
    public Text? _getItText;
    public Text? _coinEarntext;
    public List<Transform> _scaleButtons = new();
    public CrossAdsEvent? _crossAds;
    public bool _checkoutSelect;

    /// <summary>The cheering character at the top: the one of the minigame that was played.</summary>
    public Image? _picture;
    public Sprite? _zindelPicture;
    public Sprite? _wexlorPicture;

    [NonSerialized] public int _coinEarn;

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        base.ShowView(onCompleted, ignoreTimeScale);
        CoinContainer?.Show();
        StartRoutine(RevealButtons());
        Utility.Delay(this, () => _crossAds?.ShowCrossAds(), CrossAdsDelay);
        var type = UIController.Instance.MinigameGamePlay?.MiniGameType ?? MiniGameType.Zindel;
        if (_picture is not null && (type == MiniGameType.Wexlor ? _wexlorPicture : _zindelPicture) is { } picture) _picture.Sprite = picture;
        // The level being played does not count as passed. Reaching level 3 earns 50 * 3 - 50 =
        // 100 coins, offers 200 on the button and costs each room 100 * 5 / 50 = 10 health.
        var level = MinigameControllers.Get(type)?.CurrentLevelID ?? 1;
        _coinEarn = MinigameRun.CoinsEarned(level);
        if (_coinEarntext is not null) _coinEarntext.Value = _coinEarn.ToString(CultureInfo.InvariantCulture);
        // Repeats the rule of MinigameRun.ClaimCoins, which sets the real payment, so the two must
        // change together.
        if (_getItText is not null) _getItText.Value = _coinEarn == 0 ? "50" : (2 * _coinEarn).ToString(CultureInfo.InvariantCulture);
        var drop = MinigameRun.HealthDrop(_coinEarn);
        Log.Info("decrease room health " + drop.ToString(CultureInfo.InvariantCulture));
        // The cost is applied by showing the popup, whatever the player presses next, so each call
        // of ShowView lowers the rooms again.
        RoomHealth.Lower(drop);
        MinigameHome.Current.UpdateAllRoomPercentHealth();
    }

    public override void HideView()
    {
        // Stops any reveal still growing and returns the buttons to zero scale, the state from
        // which RevealButtons grows them next time.
        foreach (var button in _scaleButtons)
        {
            if (button is null) continue;
            button.DOKill();
            button.LocalScale = Vector3.Zero;
        }

        base.HideView();
    }

    public void OnClickGetIt()
    {
        var ui = UIController.Instance;
        if (ui.IsFlyingCoin) return;
        // Fixed at the click and captured, so the advertisement's callback pays this amount.
        var pay = MinigameRun.ClaimCoins(_coinEarn);
        Bridge.Instance?.ShowRewardedAd(() =>
        {
            var from = _getItButton?.Transform.Position ?? Vector3.Zero;
            // The steps are chained: coins fly first, then the screen fades, and only then does
            // the home end the run.
            ui.StartFlyViewCoin(from, pay, CoinContainer, () => ui.StartFadeScreen(() =>
            {
                MinigameHome.Current.OnEndMinigame();
                HideView();
            }));
        });
    }

    public void OnClickBtnReplay()
    {
        var ui = UIController.Instance;
        ui.StartFadeScreen(() =>
        {
            var mode = ui.GameMode;
            // Starting through GameMode shows the level display again and restarts the run at
            // level 1; any type other than Wexlor replays Zindel.
            if (ui.MinigameGamePlay?.MiniGameType == MiniGameType.Wexlor) mode?.OnPlayWexlor();
            else mode?.OnPlayZindel();
            HideView();
        });
    }

    private IEnumerator RevealButtons()
    {
        // Buttons grow one after another in list order: with three, the last is full size about
        // 0.5 + 3 * 0.25 = 1.25 seconds after opening.
        yield return Wait.Seconds(RevealDelay);
        foreach (var button in _scaleButtons)
        {
            if (button is null) continue;
            button.DOScale(1f, RevealSeconds);
            yield return Wait.Seconds(RevealSeconds);
        }
    }
}
