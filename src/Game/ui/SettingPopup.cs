using Engine.Rendering;
using Game.Core;
using Game.Services;

namespace Game.Ui;

/// <summary>
/// The settings popup, opened from the main menu: sound, music, fullscreen and "Reduce motion" switches (each
/// stored at once), and the privacy and terms pages.
/// </summary>
public sealed class SettingPopup : BaseView
{
    public SettingSwitch? _soundSwitch;
    public SettingSwitch? _musicSwitch;
    public SettingSwitch? _fullscreenSwitch;
    public SettingSwitch? _reduceMotionSwitch;

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        Refresh();
        // The menu's medium rectangle would cover the lower half of the popup.
        Bridge.Instance?.HideMRecAd();
        base.ShowView(onCompleted, ignoreTimeScale);
    }

    public override void HideView()
    {
        base.HideView();
        if (UIController.Instance.MainMenu is { IsShow: true }) Bridge.Instance?.ShowMRecAd();
    }

    /// <summary><c>--open settings</c>: the popup over the main menu, as the menu's settings button opens it.</summary>
    [OpenableScreen("settings")]
    internal static void OpenFromCommandLine()
    {
        var ui = UIController.Instance;
        ui.MainMenu?.ShowView();
        ui.SettingPopup?.ShowView();
    }

    public void OnCloseButtonClick() => HideView();

    public void OnClickPrivacy() => Bridge.Instance?.PrivacyPolicy();

    public void OnClickTerms() => Bridge.Instance?.TermsOfService();

    public void OnClickSound()
    {
        var sound = SoundManager.Instance;
        sound.SoundEnable = !sound.SoundEnable;
        UIController.Instance.MainMenu?.UpdateSoundState();
        Refresh();
    }

    public void OnClickMusic()
    {
        var sound = SoundManager.Instance;
        sound.MusicEnable = !sound.MusicEnable;
        sound.UpdateSoundBG();
        UIController.Instance.MainMenu?.UpdateMusicState();
        Refresh();
    }

    /// <summary>The window switches by the next frame; the switch shows the wish at once.</summary>
    public void OnClickFullscreen()
    {
        var wanted = !Screen.FullScreen;
        Screen.FullScreen = wanted;
        _fullscreenSwitch?.Show(wanted);
    }

    public void OnClickReduceMotion()
    {
        SectionSettings.ReduceMotion = !SectionSettings.ReduceMotion;
        Refresh();
    }

    /// <summary>F11 works while the popup is open too; the switch follows the window.</summary>
    protected override void Update()
    {
        if (IsShow && _fullscreenSwitch is { } s && s.IsOn != Screen.FullScreen) s.Show(Screen.FullScreen);
    }

    private void Refresh()
    {
        var sound = SoundManager.Instance;
        _soundSwitch?.Show(sound.SoundEnable);
        _musicSwitch?.Show(sound.MusicEnable);
        _fullscreenSwitch?.Show(Screen.FullScreen);
        _reduceMotionSwitch?.Show(SectionSettings.ReduceMotion);
    }
}
