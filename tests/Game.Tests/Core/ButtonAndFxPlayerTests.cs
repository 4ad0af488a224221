/*
 * Steps a headless host in frames of 0.025 s to pin down when a button clicks and when a break
 * effect plays and vanishes. Both make their sound through the one SoundManager set up in the
 * constructor, so its audio source tells whether a sound was started. Setting TimeScale to 0
 * separates the two clocks: the button's press stops with the game, the effect carries on.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Timing;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>The effect button and the break effect player: what happens at once, and on which clock the rest runs.</summary>
public sealed class ButtonAndFxPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.025 });
    private readonly SoundManager _sound;

    public ButtonAndFxPlayerTests()
    {
        var go = new GameObject("Sound");
        // Kept inactive until source and clips are assigned, so that the component wakes with its
        // fields filled in.
        go.SetActive(false);
        _sound = go.AddComponent<SoundManager>();
        var source = new GameObject("fx").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        _sound.audioSource = source;
        _sound.mainButton = new AudioClip("click", new float[8000], 8000);
        _sound.sfxTrapBreak = new AudioClip("break", new float[8000], 8000);
        go.SetActive(true);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TapSoundsAtOncePressesForATenthOfASecondThenClicks()
    {
        var (button, clicks) = Button();
        button.Tap();
        Assert.True(_sound.audioSource!.IsPlaying);
        Assert.Equal(0, clicks());

        // Two frames are 0.05 s, half of the press: the scale is 1.1 in x and y, and z is 0 until
        // the end puts it back to 1.
        _host.Step(2);
        Assert.Equal(new Vector3(1.1f, 1.1f, 0f), button.Transform.LocalScale, new Near());
        button.Tap(); // ignored while the press runs
        _host.Step();
        Assert.Equal(0, clicks());
        // Six frames since the first tap, 0.15 s, are past the 0.1 s press. One click in all shows
        // that the second tap did not queue another.
        _host.Step(3);
        Assert.Equal(1, clicks());
        Assert.Equal(Vector3.One, button.Transform.LocalScale, new Near());
        Assert.False(button.isAnimRun);
    }

    [Fact]
    public void PressRunsOnGameTimeSoAPausedGameHoldsTheClick()
    {
        var (button, clicks) = Button();
        Time.TimeScale = 0f;
        button.Tap();
        _host.Step(20);
        Assert.Equal(0, clicks());
        Time.TimeScale = 1f;
        _host.Step(6);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void WithoutEffectItClicksAtOnceAndWithoutSoundItIsSilent()
    {
        var (button, clicks) = Button();
        button.isEffect = false;
        button.isSound = false;
        // No step follows, so the click must happen inside Tap itself.
        button.Tap();
        Assert.Equal(1, clicks());
        Assert.False(_sound.audioSource!.IsPlaying);
    }

    [Fact]
    public void BreakEffectSoundsAtOnceThenPlaysAndRemovesItselfOnRealTime()
    {
        var go = new GameObject("FxBroken");
        go.SetActive(false);
        var particle = go.AddComponent<ParticleSystem>();
        particle.PlayOnAwake = false;
        var fx = go.AddComponent<FxPlayer>();
        fx.particle = particle;
        go.SetActive(true);
        _host.Step();

        // Paused game: real time still runs the effect.
        Time.TimeScale = 0f;
        // The sound starts now, the particles after 0.1 s, and the object goes after 0.5 s. Both
        // times count from this call: after 19 frames (0.475 s) it still exists, after 21 (0.525
        // s) it is gone, whereas 0.5 s from the particles' start would take 24.
        fx.Play(0.1f, 0.5f);
        Assert.True(_sound.audioSource!.IsPlaying);
        _host.Step(3);
        Assert.False(particle.IsPlaying);
        _host.Step(2);
        Assert.True(particle.IsPlaying);
        _host.Step(14);
        Assert.False(go.IsDestroyed);
        _host.Step(2);
        Assert.True(go.IsDestroyed);
    }

    private (ButtonEffect Button, Func<int> Clicks) Button()
    {
        var button = new GameObject("button").AddComponent<ButtonEffect>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _host.Step();
        // Returns a function, not a number, because the count goes on changing after this method
        // ends and a plain int would stay at 0.
        return (button, () => clicks);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearly equal ones would hash
        /// differently, so all get the same.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
