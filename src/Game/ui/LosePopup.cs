/*
 * Offers two ways on from a lost level: skip it through a rewarded advertisement, or replay it.
 * ShowView notes whether this is the last level and starts the routine that grows the buttons one
 * after another. Both choices swap the level inside a screen fade's callback and hide the popup
 * last. HideView returns the buttons to zero scale, from which the next reveal grows them.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Tweening;
using Game.Core;
using Game.Maze;
using Game.Services;

namespace Game.Ui;

/// <summary>
/// The level-lost popup: skip the level for an advertisement, or replay it. Its buttons scale in one by one.
/// No flow opens it at present: a lost level restarts at once.
/// </summary>
public sealed class LosePopup : BaseView
{
    public const float RevealDelay = 0.5f;
    public const float RevealSeconds = 0.25f;

    public GameObject? _levelPlay;
    public List<Transform> _scaleButtons = new();

    /// <summary>
    /// Set on opening, before a skip calls NextLevelData, so advancing the level data cannot change
    /// which branch the skip takes.
    /// </summary>
    [NonSerialized] public bool _checkoutSelect;

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        base.ShowView(onCompleted, ignoreTimeScale);
        _checkoutSelect = GameController.Instance.CurrentLevelID == SectionSettings.TotalLevel;
        StartRoutine(RevealButtons());
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.losePopup);
    }

    public override void HideView()
    {
        if (_levelPlay is not null)
        {
            _levelPlay.Transform.DOKill();
            _levelPlay.Transform.LocalScale = Vector3.One;
            _levelPlay.Transform.LocalPosition = Vector3.Zero;
        }

        // Each tween is killed before its scale is reset; one still running would overwrite the
        // zero.
        foreach (var button in _scaleButtons)
        {
            if (button is null) continue;
            button.DOKill();
            button.LocalScale = Vector3.Zero;
        }

        base.HideView();
    }

    public void OnClickSkipLevel()
    {
        // The skip happens only in the advertisement's callback; without a Bridge the click does
        // nothing.
        Bridge.Instance?.ShowRewardedAd(() =>
        {
            var controller = GameController.Instance;
            controller.NextLevelData();
            var ui = UIController.Instance;
            ui.StartFadeScreen(() =>
            {
                if (_checkoutSelect)
                {
                    // No level follows the last one, so the current level returns to 1 and the
                    // list opens at its first row.
                    controller.CurrentLevelID = 1;
                    controller.DestroyLevel();
                    ui.SelectLevel?.ShowView(true, false);
                }
                else
                {
                    ui.GamePlay?.ShowView();
                    controller.NextLevel();
                    Bridge.Instance?.ShowInterstitialAd(false);
                }

                HideView();
            });
        });
    }

    public void OnClickReplayLevel()
    {
        var controller = GameController.Instance;
        controller.IsReplayLevel = true;
        var ui = UIController.Instance;
        ui.StartFadeScreen(() =>
        {
            ui.GamePlay?.ShowView();
            controller.LoadLevel(controller.CurrentLevelID, controller.IsPlayLevelAds);
            HideView();
        });
    }

    /// <summary>
    /// With three buttons, growth starts at 0.5, 0.75 and 1 s and ends at 1.25 s; a null entry is
    /// passed over without a wait.
    /// </summary>
    private IEnumerator RevealButtons()
    {
        yield return Wait.Seconds(RevealDelay);
        foreach (var button in _scaleButtons)
        {
            if (button is null) continue;
            button.DOScale(1f, RevealSeconds);
            yield return Wait.Seconds(RevealSeconds);
        }
    }
}
