using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Services;

namespace Game.Ui;

/// <summary>
/// The rate prompt: one to five stars. Four or five reveal the button to the store's rating page; one to three
/// close the prompt.
/// </summary>
public sealed class RatePopup : BaseView
{
    public const float RevealSeconds = 0.25f;
    public const float CloseDelay = 0.3f;

    public Image[] _starButtons = [];
    public Sprite? _starOn;
    public Sprite? _starOff;
    public GameObject? _btnRate;

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        base.ShowView(onCompleted, ignoreTimeScale);
        Bridge.Instance?.HideMRecAd();
        SetStars(-1);
        HideRateButton();
    }

    public void Show() => ShowView();

    public override void HideView()
    {
        HideRateButton();
        base.HideView();
        // The medium rectangle belongs to the screen underneath: back with the win popup or the menu, never over a
        // level the player has gone on to meanwhile (the prompt comes a moment after the win).
        var ui = UIController.Instance;
        if (ui.WinPopup is { IsShow: true } || (ui.MainMenu is { IsShow: true } && ui.ShopPopup is not { IsShow: true })) Bridge.Instance?.ShowMRecAd();
    }

    public void OnStarClicked(Image star)
    {
        var index = Array.IndexOf(_starButtons, star);
        SetStars(index);
        if (index >= 3)
        {
            _btnRate?.Transform.DOScale(1f, RevealSeconds);
        }
        else
        {
            Utility.Delay(this, HideView, CloseDelay);
        }
    }

    public void OnRateButtonClick()
    {
        Log.Info("The player chose to rate the game");
        var bridge = Bridge.Instance;
        bridge?.SendEventToAnalytics("on_click_rate");
        RateController.Instance.HasRate = true;
        bridge?.OpenRate();
        HideView();
    }

    public void OnClickClose()
    {
        var bridge = Bridge.Instance;
        bridge?.SendEventToAnalytics("on_click_close_rate");
        HideView();
    }

    /// <summary>Lights the stars up to and including <paramref name="last"/> (none for -1).</summary>
    private void SetStars(int last)
    {
        for (var i = 0; i < _starButtons.Length; i++)
        {
            var sprite = i <= last ? _starOn : _starOff;
            if (_starButtons[i] is { } image && sprite is not null) image.Sprite = sprite;
        }
    }

    private void HideRateButton()
    {
        if (_btnRate is null) return;
        _btnRate.Transform.DOKill();
        _btnRate.Transform.LocalScale = Vector3.Zero;
    }
}
