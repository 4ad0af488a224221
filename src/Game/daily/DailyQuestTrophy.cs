using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Ui;

namespace Game.Daily;

/// <summary>A gift on the trophy bar: it opens for coins once the day's points reach its threshold.</summary>
public sealed class DailyQuestTrophy : Behaviour
{
    public Image? _giftImage;
    public Sprite? _giftlock;
    public Sprite? _giftUnlock;
    public Button? _button;
    public int _point;
    public int _coinEarn;
    public DailyQuestController? _controller;

    /// <summary>Shown while the gift can be opened, so the player sees which one to tap.</summary>
    public GameObject? _readyGlow;

    public bool IsClaim
    {
        get => PlayerPrefsX.GetBool(PrefKeys.TrophyIdPrefix + _point.ToString(CultureInfo.InvariantCulture), false);
        set => PlayerPrefsX.SetBool(PrefKeys.TrophyIdPrefix + _point.ToString(CultureInfo.InvariantCulture), value);
    }

    /// <summary>
    /// Reached and not shown as opened. A gift below one opened earlier shows as opened and so is not counted,
    /// or the badge would call the player to a gift that cannot be tapped.
    /// </summary>
    public bool CanClaim => !IsOpened && DailyQuestController.TrophyPointEarned >= _point;

    /// <summary>Whether the gift shows as opened: claimed, or at or below the last threshold opened today.</summary>
    public bool IsOpened => DailyQuestController.TrophyPointClaim >= _point || IsClaim;

    public void UpdateUI()
    {
        if (_button is not null) _button.Interactable = false;
        _readyGlow?.SetActive(false);
        if (!GameObject.ActiveSelf) return;
        if (IsOpened)
        {
            SetGift(_giftlock);
            return;
        }

        SetGift(_giftUnlock);
        var ready = DailyQuestController.TrophyPointEarned >= _point;
        if (_button is not null) _button.Interactable = ready;
        _readyGlow?.SetActive(ready);
    }

    public void OnTrophyClick()
    {
        if (!CanClaim) return;
        IsClaim = true;
        DailyQuestController.TrophyPointClaim = _point;
        UpdateUI();
        _controller?.UpdateTrophy();
        var popup = _controller?.popup;
        popup?.ShowHideNotification();
        UIController.Instance.StartFlyViewCoin(Transform.Position, _coinEarn, popup?.CoinContainer);
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.coinCollect);
    }

    public void ResetTrophy() => IsClaim = false;

    private void SetGift(Sprite? sprite)
    {
        if (_giftImage is not null && sprite is not null) _giftImage.Sprite = sprite;
    }
}
