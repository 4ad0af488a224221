/*
 * Awake loads the stored sound and music switches, and Start sets the volume and hooks the
 * full-screen ad events, which OnDestroy unhooks. Music runs on one source: play and stop requests
 * go through a cross-fade routine, except that a source without a clip starts at once. Effects are
 * checked against the switches and then go out as one-shots, on two shared trap channels, or on a
 * separate source per clip that is parked for reuse when stopped. Music, one-shots and shared
 * channels take their level from volSound, which the ad handlers set to 0 and back. Two
 * replaceable routine handles, one for cross-fades and one for ducks, keep a newer request of the
 * same kind from competing with the older one.
 */
using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Engine.Timing;

namespace Game.Core;

/// <summary>
/// The one place that plays audio: music picked from per-screen lists and cross-faded, one-shot effects,
/// the trap channels and per-trap sources, and the sound and music switches.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public List<AudioClip> listMusicGamePlay = new();
    public List<AudioClip> listMusicMainMenu = new();
    public List<AudioClip> listMusicSelectLevel = new();
    public List<AudioClip> listMusicShop = new();

    public AudioSource? audioSource;
    public AudioSource? backgroundSound;
    public AudioSource? nextPageLevelAudioSource;
    public AudioSource? shopButtonAudioSource;
    public AudioSource? sfxAudioSource;
    public AudioSource? trapAudioSource;
    public AudioSource? sfxTrapAudioSource;

    public AudioClip? mainButton, playButton, settingButton, revivePopup, bonusCollect, coinCollect, losePopup, winPopup, winFinalPopup;
    public AudioClip? selectBall, selectPet, selectHomeItem, dailyQuest, dailyReward, zindelWinPopup;
    public AudioClip? sfxPullHand1, sfxPullHand2, sfxPullHandMax1, sfxPullHandMax2, sfxStretchedHand, zindelSoundLose, sfxGrabNote;
    public AudioClip? sfxTimeCountdownLoop, sfxFall, sfxSwitch, sfxRay, sfxEatItem, sfxItemCollect, sfxHitThorn;
    public AudioClip? sfxLoseLv136, fxBomb, sfxLoseLvl8, sfx136Native, sfxLoseLvl108, sfxLoseLvl9, sfxTrapLvl2, sfxLoseLvl126;
    public AudioClip? sfxTrapBreak, Jump, HitTrap;

    public AudioClip? _tapCircle, _touchTarget, _drag, _return, _camSound, _boomSound, _lazeSound, _clickButtonLaze;
    public AudioClip? _bayGauSound, _crabMoveSound, _tornadoSound, _smokeSound, _boxingSound, _spiderSplit, _spiderMove, _snailMove;
    public AudioClip? _iceSound, _fireSound, _fire2Sound;

    /// <summary>Master switch from the scene; with it off nothing ever starts.</summary>
    public bool haveSound = true;

    /// <summary>
    /// Level shared by music, one-shots and the two trap channels. A running cross-fade or
    /// ControlBGM duck reads it every frame, but idle music follows a change only after
    /// SoundBackground, and a trap channel only at its next start.
    /// </summary>
    public float volSound = 0.5f;
    public bool soundEnable = true;
    public bool musicEnable = true;

    /// <summary>
    /// The current duck. ControlBGM and PauseMusicSound both use this handle, so starting either
    /// one cancels the other.
    /// </summary>
    [NonSerialized] public Routine? coVolume;
    /// <summary>
    /// The current cross-fade, kept apart from coVolume: replacing one does not cancel the other,
    /// although both routines write the volume of backgroundSound.
    /// </summary>
    [NonSerialized] public Routine? coFadeBackgroundSound;
    /// <summary>
    /// Sources started by PlayTrapSoundMulti and not yet stopped. Starting a clip takes it out of
    /// spareTrapSources, and parking happens only as it leaves here, so a source is either in use
    /// or spare.
    /// </summary>
    private readonly Dictionary<AudioClip, AudioSource> trapSources = new();

    // A stopped trap source waits here, under the manager, for its clip's next start: traps start and stop
    // their sounds every cycle, and a new scene object each time would be garbage each time.
    private readonly Dictionary<AudioClip, AudioSource> spareTrapSources = new();

    public bool IsInGameplay { get; private set; }

    /// <summary>
    /// The setter stores the choice but does not silence what is already playing; it only decides
    /// whether later effects may start.
    /// </summary>
    public bool SoundEnable
    {
        get => soundEnable;
        set
        {
            soundEnable = value;
            SectionSettings.SoundEnable = value;
        }
    }

    /// <summary>
    /// The setter stores the choice but neither starts nor stops music. Call UpdateSoundBG or
    /// UpdateSoundGamePlay afterwards to make the change heard.
    /// </summary>
    public bool MusicEnable
    {
        get => musicEnable;
        set
        {
            musicEnable = value;
            SectionSettings.MusicEnable = value;
        }
    }

    /// <summary>Per-trap sources by clip (one at most per clip).</summary>
    public IReadOnlyDictionary<AudioClip, AudioSource> TrapSources => trapSources;

    protected override void Awake()
    {
        // Loads into the fields rather than the properties, whose setters would write the same
        // values straight back to the settings.
        soundEnable = SectionSettings.SoundEnable;
        musicEnable = SectionSettings.MusicEnable;
    }

    /// <summary>
    /// The ads object whose events were hooked in Start, kept so that OnDestroy unhooks from that
    /// same object. It stays null when none existed then.
    /// </summary>
    [NonSerialized] private Game.Services.AdsManager? _ads;

    protected override void Start()
    {
        UpdateVolume();
        // Asked first because reading Instance would create an ads manager if the scene had none.
        if (!Game.Services.AdsManager.HasInstance) return;
        _ads = Game.Services.AdsManager.Instance;
        if (_ads is null) return;
        _ads.FullScreenAdOpened += MuteSoundWhenAdsOpen;
        _ads.FullScreenAdClosed += PlaySoundWhenAdsClose;
    }

    protected override void OnDestroy()
    {
        if (_ads is null) return;
        _ads.FullScreenAdOpened -= MuteSoundWhenAdsOpen;
        _ads.FullScreenAdClosed -= PlaySoundWhenAdsClose;
    }

    public void UpdateVolume()
    {
        volSound = 0.5f;
        SoundBackground();
    }

    public void SoundBackground()
    {
        if (backgroundSound is not null) backgroundSound.Volume = volSound;
    }

    public void PlayBackgroundSound(List<AudioClip>? listBg)
    {
        if (!haveSound || listBg is null || listBg.Count == 0 || !musicEnable || backgroundSound is null) return;
        // A null clip marks that no music is loaded, so there is nothing to fade out and the pick
        // starts at once. StopBackgroundSound restores this state at its midpoint.
        if (backgroundSound.Clip is null)
        {
            backgroundSound.Clip = listBg[Rand.Range(0, listBg.Count)];
            backgroundSound.Loop = true;
            backgroundSound.Play();
            return;
        }

        // Drops an unfinished fade together with its pending midpoint, so an earlier request
        // cannot swap in its clip after this one.
        StopRoutine(coFadeBackgroundSound);
        coFadeBackgroundSound = StartRoutine(CrossFade(2f, () =>
        {
            // The clip is picked when the fade reaches silence, 1 s after the call, not when the
            // request is made. The pick is random and may be the same clip again.
            backgroundSound.Clip = listBg[Rand.Range(0, listBg.Count)];
            backgroundSound.Loop = true;
            backgroundSound.Play();
        }));
    }

    public void StopBackgroundSound()
    {
        if (backgroundSound is null) return;
        StopRoutine(coFadeBackgroundSound);
        coFadeBackgroundSound = StartRoutine(CrossFade(2f, () =>
        {
            backgroundSound.Stop();
            // Clearing the clip lets the next PlayBackgroundSound start directly instead of fading
            // out silence.
            backgroundSound.Clip = null;
        }));
    }

    public void UpdateSoundBG()
    {
        if (!haveSound) return;
        if (musicEnable) PlayBackgroundSound(listMusicMainMenu);
        else StopBackgroundSound();
    }

    public void UpdateSoundGamePlay()
    {
        if (!haveSound) return;
        if (musicEnable) PlayBackgroundSound(listMusicGamePlay);
        else StopBackgroundSound();
    }

    /// <summary>Ducks the music to silence over 1 s, holds it for <paramref name="time"/> seconds, and brings it back over 1 s.</summary>
    public void ControlBGM(float time)
    {
        StopRoutine(coVolume);
        coVolume = StartRoutine(Duck(time));
    }

    /// <summary>The rope-swing result duck: music 1 → 0 over 2 s, and back 0 → 1 over 1 s from 4 s after the start.</summary>
    public void PauseMusicSound()
    {
        StopRoutine(coVolume);
        coVolume = StartRoutine(ResultDuck());
    }

    public void PlayAudioClip(AudioClip? audio)
    {
        if (!CanPlayEffects || audio is null || audioSource is null) return;
        // The volume is passed at the moment of the call, so an effect requested while an ad has
        // volSound at 0 plays silently.
        audioSource.PlayOneShot(audio, volSound);
    }

    public void PlaySFXClip(AudioClip? clip)
    {
        // Shares its source with PlaySFXTrapSound, so stopping that channel also acts on the
        // source these one-shots use.
        if (!CanPlayEffects || clip is null || sfxTrapAudioSource is null) return;
        sfxTrapAudioSource.PlayOneShot(clip, volSound);
    }

    public void PlayRandomAudioClip(List<AudioClip>? listAudioClip)
    {
        if (!CanPlayEffects || listAudioClip is null || listAudioClip.Count == 0) return;
        PlayAudioClip(listAudioClip[Rand.Range(0, listAudioClip.Count)]);
    }

    public void PlayWin(bool final)
    {
        // The effects switch gates the whole call: with it off the music is not faded out either.
        if (!CanPlayEffects) return;
        StopBackgroundSound();
        PlayAudioClip(final ? winFinalPopup : winPopup);
    }

    public void PlayLose()
    {
        if (!CanPlayEffects) return;
        StopBackgroundSound();
        PlayAudioClip(losePopup);
    }

    public void PlayRevive()
    {
        if (!CanPlayEffects) return;
        // Holds the silence for 6 s, so with the two 1 s ramps the music is back at full level
        // about 8 s after the call.
        ControlBGM(6f);
        PlayAudioClip(revivePopup);
    }

    public void PlaySfxPullHand() => PlayAudioClip(Rand.Value < 0.5f ? sfxPullHand1 : sfxPullHand2);

    public void PlaySfxPullHandMax() => PlayAudioClip(Rand.Value < 0.5f ? sfxPullHandMax1 : sfxPullHandMax2);

    public void PlayNextPageLevel()
    {
        // A call while the sound is still playing is ignored, so quick page turns do not restart
        // it.
        if (!soundEnable || nextPageLevelAudioSource is null || nextPageLevelAudioSource.IsPlaying) return;
        nextPageLevelAudioSource.Play();
    }

    public void StopAudioClip(AudioClip? clip)
    {
        if (audioSource is not null && clip is not null && audioSource.Clip == clip) audioSource.Stop();
    }

    public void StopCurrentSound()
    {
        if (CanPlayEffects) audioSource?.Stop();
    }

    public void PlayTrapSound(AudioClip? clip, bool loop) => PlayOnChannel(trapAudioSource, clip, loop);

    public void PlaySFXTrapSound(AudioClip? clip, bool loop) => PlayOnChannel(sfxTrapAudioSource, clip, loop);

    public void StopTrapSound() => ClearChannel(trapAudioSource);

    public void StopSfxTrapSoun() => ClearChannel(sfxTrapAudioSource);

    public void StopLoopingSound()
    {
        // Acts only on a looping channel; a one-time trap sound is left to finish.
        if (!CanPlayEffects || trapAudioSource is null || !trapAudioSource.Loop) return;
        trapAudioSource.Stop();
        trapAudioSource.Loop = false;
        trapAudioSource.Clip = null;
    }

    public void StopSpecificTrapSound(AudioClip? targetClip)
    {
        // Other traps may have taken the shared channel since, so it is stopped only while it
        // still plays the caller's clip.
        if (trapAudioSource is null || !trapAudioSource.IsPlaying || trapAudioSource.Clip != targetClip) return;
        trapAudioSource.Stop();
        trapAudioSource.Clip = null;
        trapAudioSource.Loop = false;
    }

    public void PauseTrapSound()
    {
        foreach (var s in TrapChannels())
        {
            if (s.IsPlaying) s.Pause();
        }
    }

    public void ResumeTrapSound()
    {
        foreach (var s in TrapChannels())
        {
            // A remaining clip on a silent channel is taken as paused; stopped channels have had
            // their clip cleared and are passed over.
            if (!s.IsPlaying && s.Clip is not null) s.UnPause();
        }
    }

    /// <summary>Starts a source of its own for one trap clip (at most one per clip) under <paramref name="parent"/>.</summary>
    public void PlayTrapSoundMulti(AudioClip? clip, Transform? parent, bool loop)
    {
        // A clip stays registered until StopTrapSoundMulti or StopAllTrapSounds removes it, even
        // after a non-looping sound has ended. Until then further starts of it are ignored,
        // including those with another parent or loop setting.
        if (!CanPlayEffects || clip is null || trapSources.ContainsKey(clip)) return;
        // A spare is taken out of the pool before use. If there is none, or its object has been
        // destroyed, a new source is built, and the clip is set only then because a spare already
        // carries it.
        if (!spareTrapSources.Remove(clip, out var source) || !source.IsAlive())
        {
            source = new GameObject("Trap_" + clip.Name).AddComponent<AudioSource>();
            source.Clip = clip;
        }

        source.Transform.SetParent(parent.IsAlive() ? parent : Transform, false);
        source.Loop = loop;
        // A fixed level, independent of volSound, so the ad handlers do not change these sources.
        source.Volume = 0.45f;
        source.PlayOnAwake = false;
        source.Play();
        trapSources[clip] = source;
    }

    public void StopTrapSoundMulti(AudioClip? clip)
    {
        if (clip is null || !trapSources.Remove(clip, out var source)) return;
        Park(clip, source);
    }

    /// <summary>
    /// Stops a source and keeps it for the clip's next start. The caller must take it out of
    /// trapSources, which this method leaves alone.
    /// </summary>
    private void Park(AudioClip clip, AudioSource source)
    {
        if (!source.IsAlive()) return;
        source.Stop();
        // While the manager is going away the pool is not filled, and a clip that already has a
        // spare does not get a second; in both cases the source's object is destroyed.
        if (IsDestroying || IsDestroyed || !spareTrapSources.TryAdd(clip, source))
        {
            Destroy(source.GameObject);
            return;
        }

        // Moved under the manager so that the spare does not disappear with the trap it was
        // attached to.
        source.Transform.SetParent(Transform, false);
    }

    public void PauseAllTrapSounds()
    {
        foreach (var s in trapSources.Values)
        {
            if (s.IsAlive() && s.IsPlaying) s.Pause();
        }
    }

    public void ResumeAllTrapSounds()
    {
        foreach (var s in trapSources.Values)
        {
            if (s.IsAlive() && !s.IsPlaying && s.Clip is not null) s.UnPause();
        }
    }

    public void StopAllTrapSounds()
    {
        // Park does not change trapSources, so it may run inside this loop; the entries are
        // cleared only afterwards.
        foreach (var (clip, s) in trapSources) Park(clip, s);

        trapSources.Clear();
        if (CanPlayEffects && trapAudioSource is not null)
        {
            trapAudioSource.Stop();
            trapAudioSource.Loop = false;
            trapAudioSource.Clip = null;
        }
    }

    public void EnterGameplay() => IsInGameplay = true;

    public void ExitGameplay()
    {
        IsInGameplay = false;
        StopAllTrapSounds();
        StopTrapSound();
        StopLoopingSound();
        StopSfxTrapSoun();
    }

    public void MuteSoundWhenAdsOpen()
    {
        if (!soundEnable) return;
        if (audioSource is { IsPlaying: true }) audioSource.Stop();
        // Besides the music, this silences one-shots and trap channels started while the ad is
        // open.
        volSound = 0f;
        SoundBackground();
    }

    public void PlaySoundWhenAdsClose()
    {
        if (!soundEnable) return;
        volSound = 0.5f;
        SoundBackground();
    }

    /// <summary>Switches sound and music off for now, without storing it.</summary>
    public void TurnOffSoundRadioAPI()
    {
        // Sets the fields, not the properties, so the player's stored choice survives and is
        // loaded again by the next Awake.
        soundEnable = false;
        musicEnable = false;
        volSound = 0f;
        // The clip is left in place, so TurnOnSoundRadioAPI goes through the cross-fade and new
        // music is heard only after its silent first half.
        backgroundSound?.Stop();
        MenuIconsChanged?.Invoke();
    }

    /// <summary>Switches both back on (not stored) and plays the music of the screen in front.</summary>
    public void TurnOnSoundRadioAPI(List<AudioClip>? frontScreenList = null)
    {
        soundEnable = true;
        // Must be set before PlayBackgroundSound, which returns at once while music is off.
        musicEnable = true;
        volSound = 0.5f;
        PlayBackgroundSound(frontScreenList ?? listMusicGamePlay);
        MenuIconsChanged?.Invoke();
    }

    /// <summary>Raised when the switches change without the player (the main menu refreshes its icons).</summary>
    public event Action? MenuIconsChanged;

    private bool CanPlayEffects => haveSound && soundEnable;

    /// <summary>
    /// The two shared channels that are assigned in the scene. The per-clip sources are not
    /// included; PauseAllTrapSounds and ResumeAllTrapSounds handle those.
    /// </summary>
    private IEnumerable<AudioSource> TrapChannels()
    {
        if (trapAudioSource is not null) yield return trapAudioSource;
        if (sfxTrapAudioSource is not null) yield return sfxTrapAudioSource;
    }

    private void PlayOnChannel(AudioSource? channel, AudioClip? clip, bool loop)
    {
        if (!CanPlayEffects || clip is null || channel is null) return;
        // Takes over the channel from whatever it was playing, since each channel holds one clip.
        // Loop, clip and volume are set before Play so that they hold from the first moment.
        channel.Loop = loop;
        channel.Clip = clip;
        channel.Volume = volSound;
        channel.PlayOnAwake = false;
        channel.Play();
    }

    private static void ClearChannel(AudioSource? channel)
    {
        if (channel is null || !channel.IsPlaying) return;
        channel.Stop();
        channel.Clip = null;
        channel.Loop = false;
    }

    /// <summary>
    /// Ramps the music down for half of the duration, runs midpoint in silence, then ramps up for
    /// the other half. With a duration of 2 and volSound at 0.5, the level is 0.375 at 0.25 s, 0 at
    /// 1 s and 0.125 at 1.25 s.
    /// </summary>
    private IEnumerator CrossFade(float duration, Action midpoint)
    {
        var half = duration / 2f;
        var t = 0f;
        while (t < half)
        {
            SetMusicVolume(volSound * (1f - t / half));
            yield return null;
            t += Time.DeltaTime;
        }

        // The last loop step usually stops short of zero because frames do not land exactly on
        // half, so silence is forced before the clip changes.
        SetMusicVolume(0f);
        midpoint();
        t = 0f;
        while (t < half)
        {
            SetMusicVolume(volSound * t / half);
            yield return null;
            t += Time.DeltaTime;
        }

        SetMusicVolume(0.5f);
    }

    private IEnumerator Duck(float hold)
    {
        for (var t = 0f; t < 1f; t += Time.DeltaTime)
        {
            // volSound is read anew each frame, so a change during the duck takes effect at once:
            // at 0.5 the level is 0.25 halfway down.
            SetMusicVolume(volSound * (1f - t));
            yield return null;
        }

        SetMusicVolume(0f);
        yield return Wait.Seconds(hold);
        for (var t = 0f; t < 1f; t += Time.DeltaTime)
        {
            SetMusicVolume(volSound * t);
            yield return null;
        }

        SetMusicVolume(volSound);
    }

    private IEnumerator ResultDuck()
    {
        for (var t = 0f; t < 2f; t += Time.DeltaTime)
        {
            // Runs on an absolute scale from 1 without using volSound: 0.5 s in, the level is
            // 0.75.
            SetMusicVolume(1f - t / 2f);
            yield return null;
        }

        SetMusicVolume(0f);
        // The 2 s ramp plus this 2 s wait put the start of the return at 4 s, and its end at about
        // 5 s.
        yield return Wait.Seconds(2f);
        for (var t = 0f; t < 1f; t += Time.DeltaTime)
        {
            SetMusicVolume(t);
            yield return null;
        }

        SetMusicVolume(1f);
    }

    private void SetMusicVolume(float v)
    {
        if (backgroundSound is not null) backgroundSound.Volume = Math.Max(0f, v);
    }
}
