/*
 * Acts as the hub from which the other screens are opened and the sound and music are switched.
 * Showing it also brings up the medium rectangle advertisement and the coin display, refreshes the
 * daily and room popups' checks and starts the menu music. The switches keep no state here: a
 * click flips the SoundManager property, and the matching update method redraws the icons from it.
 * Screen changes that need cover run inside a fade's callback.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Maze;
using Game.Services;

namespace Game.Ui;

/// <summary>The main menu: play, settings, the daily popup and the wheel, the sound and music switches, free coins for an advertisement, the privacy page.</summary>
public sealed class MainMenu : BaseView
{
    public const int FreeCoins = 50;

    public CoinContainer? CoinContainer;
    public GameObject? _btnCoinFree;
    public Image? _soundImage;
    public Image? _icSoundImage;
    public Sprite? _soundEnableSprite;
    public Sprite? _soundDisableSprite;
    public Sprite? _icSoundEnableSprite;
    public Sprite? _icSoundDisableSprite;
    public Image? _musicImage;
    public Image? _icMusicImage;
    public Sprite? _musicEnableSprite;
    public Sprite? _musicDisableSprite;
    public Sprite? _icMusicEnableSprite;
    public Sprite? _icMusicDisableSprite;
    public CrossAdsEvent? _crossAds;

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        // The caller's callback is wrapped so that the cross-promotion is shown first, once the
        // base view reports completion; the rest of this method does not wait for that.
        base.ShowView(() =>
        {
            _crossAds?.ShowCrossAds();
            onCompleted?.Invoke();
        }, ignoreTimeScale);
        Bridge.Instance?.ShowMRecAd();
        CoinContainer?.Show();
        UIController.Instance.DailyPopup?.CheckReward();
        UIController.Instance.RoomPopup?.CheckNotifitaion(SectionSettings.Coin);
        var sound = SoundManager.Instance;
        sound.PlayBackgroundSound(sound.listMusicMainMenu);
    }

    public override void HideView()
    {
        Bridge.Instance?.HideMRecAd();
        base.HideView();
    }

    /// <summary>
    /// ShowView does not call this, so a caller that may have changed the setting elsewhere must,
    /// as the pause popup does on its way home.
    /// </summary>
    public void UpdateSoundState()
    {
        var on = SoundManager.Instance.SoundEnable;
        SetSprite(_soundImage, on ? _soundEnableSprite : _soundDisableSprite);
        SetSprite(_icSoundImage, on ? _icSoundEnableSprite : _icSoundDisableSprite);
    }

    public void UpdateMusicState()
    {
        var on = SoundManager.Instance.MusicEnable;
        SetSprite(_musicImage, on ? _musicEnableSprite : _musicDisableSprite);
        SetSprite(_icMusicImage, on ? _icMusicEnableSprite : _icMusicDisableSprite);
    }

    public void OnSoundButtonClick()
    {
        var sound = SoundManager.Instance;
        sound.SoundEnable = !sound.SoundEnable;
        UpdateSoundState();
    }

    public void OnMusicButtonClick()
    {
        var sound = SoundManager.Instance;
        sound.MusicEnable = !sound.MusicEnable;
        UpdateMusicState();
        // Redrawing the icons does not touch what is playing; this call passes the new setting on
        // to the background music.
        sound.UpdateSoundBG();
    }

    public void OnClickShopBtn() => UIController.Instance.ShopPopup?.ShowView();

    public void OnClickBtnRoom()
    {
        var ui = UIController.Instance;
        // Opened under a fade, unlike the shop, settings, daily and wheel popups, which open
        // directly; the menu is not hidden here.
        ui.StartFadeScreen(() => ui.RoomPopup?.ShowView());
    }

    public void OnSettingButtonClick() => UIController.Instance.SettingPopup?.ShowView();

    public void OnClickBtnDaily() => UIController.Instance.DailyPopup?.ShowView();

    public void OnClickBtnSpin() => UIController.Instance.SpinPopup?.ShowView();

    public void OnClickPlay()
    {
        var ui = UIController.Instance;
        ui.StartFadeScreen(() =>
        {
            // The menu goes and the level loads inside the fade's callback, so the swap is
            // covered. HideView also takes the medium rectangle down before play.
            HideView();
            ui.GamePlay?.ShowView();
            var controller = GameController.Instance;
            controller.LoadLevel(controller.CurrentLevelID, false);
        });
    }

    public void OnClickBtnCoinFree()
    {
        Bridge.Instance?.ShowRewardedAd(() =>
        {
            // The coins fly from the button, or from the menu's own position when no button is
            // assigned.
            var from = _btnCoinFree?.Transform.Position ?? Transform.Position;
            UIController.Instance.StartFlyViewCoin(from, FreeCoins, CoinContainer);
        });
    }

    public void OnClickPrivacy() => Bridge.Instance?.PrivacyPolicy();

    internal static void SetSprite(Image? image, Sprite? sprite)
    {
        // A missing sprite leaves the image as it was instead of blanking it.
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }
}
