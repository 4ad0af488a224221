/*
 * Leads out of a paused level by three ways: resume it, go home or open the level list. Resuming
 * acts at once, while the other two swap views inside a fade's callback. The sound and music
 * switches flip SoundManager's settings and have the gameplay view redraw its icons.
 */
using Engine.Timing;
using Game.Core;
using Game.Maze;
using Game.Services;

namespace Game.Ui;

/// <summary>
/// The pause popup, shown over a level frozen at time scale 0 (so it appears at once): continue, home, level list,
/// and the sound and music switches, whose icons are the heads-up display's.
/// </summary>
public sealed class PausePopup : BaseView
{
    public void OnContinueButtonClick()
    {
        var ui = UIController.Instance;
        HideView();
        ui.GamePlay?.ShowNativeAd();
        Bridge.Instance?.HideMRecAd();
        Time.TimeScale = 1f;
        var sound = SoundManager.Instance;
        sound.ResumeAllTrapSounds();
        sound.ResumeTrapSound();
    }

    public void OnHomeButtonClick()
    {
        var ui = UIController.Instance;
        // Trap sounds stop before the fade starts, so they are not heard while it covers the
        // level.
        SoundManager.Instance.StopAllTrapSounds();
        ui.StartFadeScreen(() =>
        {
            GameController.Instance.DestroyLevel();
            ui.GamePlay?.HideView();
            HideView();
            ui.MainMenu?.ShowView();
            // The settings may have been switched during play, and showing the menu does not
            // redraw its icons.
            ui.MainMenu?.UpdateMusicState();
            ui.MainMenu?.UpdateSoundState();
        });
        Bridge.Instance?.ShowInterstitialAd(false);
    }

    public void OnClickSelectLevel()
    {
        var ui = UIController.Instance;
        ui.StartFadeScreen(() =>
        {
            // These arguments open the list at the player's last level, not the current one: with
            // 50 levels, level 20 gives row 6, centred, while level 43 gives row 14, close enough
            // to the end to show the end instead.
            ui.SelectLevel?.ShowView(false, true);
            ui.GamePlay?.HideView();
            HideView();
        });
    }

    public void OnSoundButtonClick()
    {
        var sound = SoundManager.Instance;
        sound.SoundEnable = !sound.SoundEnable;
        UIController.Instance.GamePlay?.UpdateGameplaySoundState();
    }

    public void OnMusicButtonClick()
    {
        var sound = SoundManager.Instance;
        sound.MusicEnable = !sound.MusicEnable;
        UIController.Instance.GamePlay?.UpdateGameplayMusicState();
        sound.UpdateSoundGamePlay();
    }
}
