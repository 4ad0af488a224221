/*
 * Refills the bedroom for coins or an advertisement: both ways lead to UseDrug, which plays the
 * sparkles, fills the value after half a second and closes the popup two seconds later. The action
 * stored by ShowView runs last, which is how the minigames open after the drug.
 */
using Engine.Core;
using Engine.Skeletal;
using Game.Core;
using Game.Services;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>The special drug, for a pet with no energy left (bedroom at 0): 50 coins or an advertisement fill the bedroom again.</summary>
public sealed class SpecialDrugPopup : BaseView
{
    public const int Price = 50;

    public SkeletonGraphic? _mcSkeleton;
    public CareSparkles? _effectUseDrug;
    public GameObject? _btnCoin;
    public GameObject? _btnAds;
    public GameObject? _objTittleMinigame;
    public GameObject? _objTittleNormal;

    [NonSerialized] private bool _isShowFromMinigame;
    /// <summary>
    /// Set when UseDrug starts and cleared by the next ShowView; clicks in between are ignored, so
    /// one dose is not paid for twice.
    /// </summary>
    [NonSerialized] private bool _using;
    [NonSerialized] private Action? _thenMinigames;

    public bool IsShowFromMinigame => _isShowFromMinigame;

    /// <summary>Opens the popup; from the minigame button, <paramref name="thenMinigames"/> opens the minigames once the drug is taken.</summary>
    public void ShowView(bool showByMinigame, Action? thenMinigames = null)
    {
        _isShowFromMinigame = showByMinigame;
        // Without a given action the minigame button falls back to the GameMode view; any other
        // opening clears what an earlier one left.
        _thenMinigames = showByMinigame ? thenMinigames ?? (() => UIController.Instance.GameMode?.ShowView()) : null;
        _using = false;
        ShowView();
        UIController.Instance.RoomPopup?.TakecareController?.DisableAllItemSortingLayer();
        _mcSkeleton?.AnimationState?.SetAnimation(0, "z-idle-ban-thiu", true);
        var coins = SectionSettings.Coin;
        _btnCoin?.SetActive(coins >= Price);
        _btnAds?.SetActive(coins <= Price);
        _objTittleMinigame?.SetActive(showByMinigame);
        _objTittleNormal?.SetActive(!showByMinigame);
    }

    public void OnClickBtnUseDrug()
    {
        if (_using) return;
        if (SectionSettings.Coin >= Price)
        {
            UIController.Instance.OnCoinChanged(-Price, true);
            UseDrug();
            return;
        }

        // UseDrug is handed over as the callback, so this click itself changes nothing; with no
        // Bridge the popup just stays open.
        Bridge.Instance?.ShowRewardedAd(UseDrug);
    }

    private void UseDrug()
    {
        _using = true;
        _effectUseDrug?.PlayEffect();
        Utility.Delay(this, () =>
        {
            _mcSkeleton?.AnimationState?.SetAnimation(0, "z-massage", true);
            CareHealth.Set(TakecareGroup.Bedroom, CareHealth.Max);
            // Called after the value is stored, because it animates the toggle of a value that has
            // already changed.
            UIController.Instance.RoomPopup?.TakecareController?.IncreasePercent(TakecareGroup.Bedroom);
            Utility.Delay(this, () =>
            {
                var then = _thenMinigames;
                // Taken and cleared before closing, so the action runs once, and only after the
                // popup has been told to hide.
                _thenMinigames = null;
                HideView();
                then?.Invoke();
            }, 2f);
        }, 0.5f);
    }
}
