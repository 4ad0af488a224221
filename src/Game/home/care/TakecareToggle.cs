using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>One room's toggle in care mode: its health bar, icon and percentage, and its tab of consumables.</summary>
public sealed class TakecareToggle : Behaviour
{
    public Toggle? Toggle;
    public GameObject? _tab;
    public Image? _healthIcon;
    public Sprite? _zeroPercentSprite;
    public Sprite? _normalPercentSprite;
    public Sprite? _lockSprite;
    public Image? _percentImage;
    public Text? _percentText;

    [NonSerialized] public int Index;
    [NonSerialized] private Sequence? _fade;

    public bool IsToggleOn => Toggle?.IsOn ?? false;

    private int RoomId => Index + 1;

    private static TakecareController? Controller => UIController.Instance.RoomPopup?.TakecareController;

    /// <summary>The room's tab shows while its toggle is on and the loaded room has something to care with.</summary>
    public void HandleToggle()
    {
        var popup = UIController.Instance.RoomPopup;
        var room = popup?.CurrentRoom;
        _tab?.SetActive(IsToggleOn && room is not null && popup!.IsAnyItemUnlock(room.ID));
    }

    public void UpdatePercent(TakecareGroup type)
    {
        if (type == TakecareGroup.Garden) return;
        var fill = Math.Clamp(CareHealth.Get(type) / 100f, 0f, 1f);
        if (_percentImage is not null) _percentImage.FillAmount = fill;
        var locked = !(UIController.Instance.RoomPopup?.IsAnyItemUnlock(RoomId) ?? false);
        // A hidden care frame (a minigame run ended away from the pet home) runs no routines: set the icon now.
        if (GameObject.ActiveInHierarchy) Utility.DelayToNextFrame(this, () => UpdateIconStage(locked));
        else UpdateIconStage(locked);
        if (_percentText is not null) _percentText.Value = (fill * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        Controller?.UpdateLivingRoomIconState();
    }

    public void UpdateIconStage(bool isLockIcon)
    {
        if (_healthIcon is null) return;
        var fill = _percentImage?.FillAmount ?? 0f;
        _healthIcon.Sprite = isLockIcon ? _lockSprite : fill > 0f ? _normalPercentSprite : _zeroPercentSprite;
    }

    /// <summary>The bar glides to the stored value; the age moves by the whole points it moved.</summary>
    public void IncreasePercent(TakecareGroup type)
    {
        if (type == TakecareGroup.Garden) return;
        ShowHidePercentText();
        var target = Math.Clamp(CareHealth.Get(type) / 100f, 0f, 1f);
        var current = _percentImage?.FillAmount ?? target;
        if (_healthIcon is not null) _healthIcon.Sprite = current > 0f ? _normalPercentSprite : _zeroPercentSprite;
        var bar = _percentImage;
        if (bar is not null)
        {
            Tweens.Kill(bar);
            Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, target, 1f).SetTarget(bar).OnUpdate(() =>
            {
                if (_percentText is not null) _percentText.Value = ((int)(bar.FillAmount * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }).OnComplete(() => UpdateIconStage(false));
        }

        SectionSettings.TakeCareYearOldPercent = Math.Max(0, CareRules.AgeProgress(SectionSettings.TakeCareYearOldPercent, current, target));
        var controller = Controller;
        controller?.ChangeYearOldProgressPercent();
        controller?.UpdateLivingRoomIconState();
    }

    /// <summary>The percentage fades in, holds three seconds and fades out.</summary>
    public void ShowHidePercentText()
    {
        var text = _percentText;
        if (text is null) return;
        _fade?.Kill();
        var c = text.Color;
        text.Color = c with { A = 0f };
        _fade = Tweens.Sequence()
            .Append(Tweens.To(() => text.Color.A, a => text.Color = text.Color with { A = a }, 1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(3f)
            .Append(Tweens.To(() => text.Color.A, a => text.Color = text.Color with { A = a }, 0f, 1f).SetEase(Ease.Linear));
        _fade.SetTarget(text);
    }
}
