/*
 * Exercises the SoundManager on a headless host: starting and cross-fading the menu music, trap
 * sounds kept per clip, the two sound switches and muting around advertisements. The constructor
 * wires one manager to four audio sources and two music clips, and the tests then call it and step
 * the host by hand. A step moves game time by 0.05 s, so the step counts stand for seconds.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;
using Game.Core;

namespace Game.Tests.Core;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.05 });
    private readonly SoundManager _sound;
    private readonly AudioClip _menuA = Clip("menuA", 30f);
    private readonly AudioClip _menuB = Clip("menuB", 30f);

    public SoundManagerTests()
    {
        var go = new GameObject("Sound");
        // The object stays inactive until its sources and music list are set, so that activation
        // finds the manager fully wired.
        go.SetActive(false);
        _sound = go.AddComponent<SoundManager>();
        _sound.audioSource = Source(go, "fx");
        _sound.backgroundSound = Source(go, "music");
        _sound.trapAudioSource = Source(go, "trap");
        _sound.sfxTrapAudioSource = Source(go, "sfxTrap");
        _sound.listMusicMainMenu = [_menuA, _menuB];
        go.SetActive(true);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FirstMusicStartsAtOnceThenEachScreenCrossFadesOverTwoSeconds()
    {
        _sound.UpdateSoundBG();
        Assert.NotNull(_sound.backgroundSound!.Clip);
        Assert.True(_sound.backgroundSound.IsPlaying);

        // At 0.05 s a step, index i holds the volume after (i + 1) * 0.05 s: index 9 is 0.5 s,
        // half way down from 0.5, and the last of the 44 steps is 2.2 s, just past the end of the
        // fade.
        var volumes = new List<float>();
        _sound.UpdateSoundBG();
        for (var i = 0; i < 44; i++)
        {
            _host.Step();
            volumes.Add(_sound.backgroundSound.Volume);
        }

        // Down to silence at the midpoint (1 s), back up to 0.5 at the end (2 s).
        Assert.Equal(0.25f, volumes[9], 3);
        Assert.Equal(0f, volumes[19]);
        Assert.Equal(0.25f, volumes[29], 3);
        Assert.Equal(0.5f, volumes[^1]);
    }

    [Fact]
    public void CrossFadeHaltsWhilePaused()
    {
        _sound.UpdateSoundBG();
        _sound.UpdateSoundBG();
        _host.Step(5);
        var volume = _sound.backgroundSound!.Volume;
        Time.TimeScale = 0f;
        // At normal speed these 40 steps would be 2 s, enough to finish the fade, so an unchanged
        // volume shows that the fade follows scaled time.
        _host.Step(40);
        Assert.Equal(volume, _sound.backgroundSound.Volume);
    }

    [Fact]
    public void MusicOffKeepsSilenceAndSwitchingOnStartsAtOnce()
    {
        _sound.MusicEnable = false;
        _sound.UpdateSoundBG();
        // 50 steps are 2.5 s, longer than a whole fade, so music that started late would be caught
        // as well.
        _host.Step(50);
        Assert.Null(_sound.backgroundSound!.Clip);
        Assert.False(SectionSettings.MusicEnable);

        _sound.MusicEnable = true;
        _sound.UpdateSoundBG();
        Assert.True(_sound.backgroundSound.IsPlaying);
    }

    [Fact]
    public void OneTrapSourcePerClipAndItCanStartAgainAfterStop()
    {
        var saw = Clip("saw", 1f);
        var parent = new GameObject("traps").Transform;
        _sound.PlayTrapSoundMulti(saw, parent, true);
        _sound.PlayTrapSoundMulti(saw, parent, true);
        Assert.Single(_sound.TrapSources);
        Assert.Equal(1, parent.ChildCount);
        Assert.Equal("Trap_saw", parent.GetChild(0).Name);

        _sound.PauseAllTrapSounds();
        Assert.False(_sound.TrapSources[saw].IsPlaying);
        _sound.ResumeAllTrapSounds();
        Assert.True(_sound.TrapSources[saw].IsPlaying);

        _sound.StopTrapSoundMulti(saw);
        // The stop is checked one step later, which leaves room for a removal that completes with
        // the frame.
        _host.Step();
        Assert.Empty(_sound.TrapSources);
        _sound.PlayTrapSoundMulti(saw, parent, true);
        Assert.Single(_sound.TrapSources);
    }

    [Fact]
    public void SoundSwitchOffStartsNoEffectOrTrapSound()
    {
        _sound.SoundEnable = false;
        _sound.PlayTrapSound(Clip("laser", 1f), true);
        _sound.PlayTrapSoundMulti(Clip("cam", 1f), null, true);
        Assert.False(_sound.trapAudioSource!.IsPlaying);
        Assert.Empty(_sound.TrapSources);
        Assert.False(SectionSettings.SoundEnable);
    }

    [Fact]
    public void AdsMuteAndRestoreTheMusicVolume()
    {
        _sound.UpdateSoundBG();
        _sound.MuteSoundWhenAdsOpen();
        Assert.Equal(0f, _sound.backgroundSound!.Volume);
        _sound.PlaySoundWhenAdsClose();
        Assert.Equal(0.5f, _sound.backgroundSound.Volume);
    }

    /// <summary>
    /// Makes a silent clip at 8000 samples a second, so 30 s becomes an array of 240,000 zeros.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 8000);

    private static AudioSource Source(GameObject owner, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform);
        var source = go.AddComponent<AudioSource>();
        // With automatic play off, IsPlaying can turn true only through the manager under test.
        source.PlayOnAwake = false;
        return source;
    }
}
