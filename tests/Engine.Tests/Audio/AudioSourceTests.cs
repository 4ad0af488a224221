/*
 * Tests playing, pausing, looping, one-shots and volume of AudioSource against a silent backend,
 * with a headless host as the clock. Xunit creates a new instance for each test, so each has its
 * own host and backend, and Dispose ends them. Tests advance time with RunSeconds or Step, then
 * compare the source's state with the backend's voice count, which shows whether finished voices
 * were released.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Audio;

[Collection(AllocationCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Frames last 0.02 s, and the checks stay at least one frame away from the moment a clip is
    /// due to end.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.02, SkipRendering = true });
    /// <summary>
    /// 22050 samples at 44100 per second last 0.5 s.
    /// </summary>
    private readonly AudioClip _halfSecond = new("half", new float[22050], 44100);

    private SilentAudioBackend Backend => (SilentAudioBackend)_host.Runtime.Audio;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ClipEndsAfterItsLengthOverItsPitch()
    {
        var source = NewSource();
        source.Clip = _halfSecond;
        source.Play();
        Assert.True(source.IsPlaying);

        _host.RunSeconds(0.3);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.29f, 0.31f);
        // 0.3 + 0.24 = 0.54 s, just past the end of the clip.
        _host.RunSeconds(0.24);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.VoiceCount);

        // At pitch 2 the clip lasts 0.25 s, so it still plays at 0.22 s and is over at 0.28 s.
        source.Pitch = 2f;
        source.Play();
        _host.RunSeconds(0.22);
        Assert.True(source.IsPlaying);
        _host.RunSeconds(0.06);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopPlaysUntilStopped()
    {
        var source = NewSource();
        source.Clip = _halfSecond;
        source.Loop = true;
        source.Play();
        _host.RunSeconds(1.7);
        Assert.True(source.IsPlaying);
        // 1.7 s is three passes of 0.5 s plus 0.2 s, so Time must wrap to about 0.2.
        Assert.InRange(source.Time, 0.19f, 0.21f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void OneShotsOverlapAndStopCutsThemAll()
    {
        var source = NewSource();
        source.PlayOneShot(_halfSecond);
        _host.RunSeconds(0.2);
        source.PlayOneShot(_halfSecond, 0.5f);
        Assert.Equal(2, Backend.VoiceCount);

        // The first shot ends at 0.5 s and the second, started at 0.2 s, at 0.7 s. At 0.54 s one
        // is left, and at 0.74 s none.
        _host.RunSeconds(0.34);
        Assert.Equal(1, Backend.VoiceCount);
        Assert.True(source.IsPlaying);
        _host.RunSeconds(0.2);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(_halfSecond);
        source.PlayOneShot(_halfSecond);
        source.Stop();
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void OneShotsPlayedAgainAndAgainRunTheirWholeLengthAndLeaveNoGarbage()
    {
        var source = NewSource();
        // Playing at 0.3 s, over at 0.56 s: a voice used again starts from the beginning of its clip.
        bool PlaysItsLength()
        {
            source.PlayOneShot(_halfSecond);
            _host.RunSeconds(0.3);
            var midway = source.IsPlaying;
            _host.RunSeconds(0.26);
            return midway && !source.IsPlaying;
        }

        // Three rounds run before the counter is read, so first-use allocations fall outside the
        // five measured ones.
        for (var i = 0; i < 3; i++) Assert.True(PlaysItsLength());
        var before = GC.GetAllocatedBytesForCurrentThread();
        var whole = 0;
        // Results are only counted here; the assertions wait until the counter has been read, so
        // they cannot add allocations of their own.
        for (var i = 0; i < 5; i++) whole += PlaysItsLength() ? 1 : 0;

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5, whole);
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void PauseHoldsThePositionAndGameTimeScaleDoesNot()
    {
        var source = NewSource();
        source.Clip = _halfSecond;
        source.Play();
        _host.RunSeconds(0.2);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Twice the clip's length passes while paused, so a position that kept moving would have
        // run out.
        _host.RunSeconds(1);
        source.UnPause();
        Assert.True(source.IsPlaying);

        // The pause popup sets the time scale to 0; sound runs on real time regardless.
        Engine.Timing.Time.TimeScale = 0f;
        // Playback resumes at 0.2 s: it reaches 0.46 s here and 0.52 s after the next run, past
        // the end.
        _host.RunSeconds(0.26);
        Assert.True(source.IsPlaying);
        _host.RunSeconds(0.06);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DisablingOrDestroyingStopsAndPlayOnAwakeStartsOnEveryActivation()
    {
        var go = new GameObject("speaker");
        // Deactivated before the component is added, so the clip and loop flag are set before the
        // first activation. PlayOnAwake is left alone, since the test relies on its default being
        // on.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = _halfSecond;
        source.Loop = true;
        Assert.Equal(0, Backend.VoiceCount);

        go.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.VoiceCount);

        source.Enabled = true;
        Assert.True(source.IsPlaying);
        EngineObject.Destroy(go);
        // The destruction is finished by the frame, so the count is read after a step.
        _host.Step();
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void ListenerVolumeAndPauseReachEveryVoice()
    {
        var source = NewSource();
        source.Volume = 0.5f;
        source.Clip = _halfSecond;
        source.Play();
        source.PlayOneShot(_halfSecond, 0.5f);

        AudioListener.Volume = 0f;
        Assert.All(VoiceIds(2), id => Assert.Equal(0f, Backend.VolumeOf(id)));
        AudioListener.Volume = 1f;
        // The main voice is at 0.5, and the one-shot at 0.5 × 0.5 = 0.25. A voice the backend has
        // no volume for would show as -1.
        Assert.Equal([0.5f, 0.25f], VoiceIds(2).Select(id => Backend.VolumeOf(id) ?? -1f));

        AudioListener.Pause = true;
        // Four times the clip's length passes, yet both voices must survive at their positions.
        _host.RunSeconds(2);
        AudioListener.Pause = false;
        Assert.Equal(2, Backend.VoiceCount);
        _host.RunSeconds(0.52);
        Assert.False(source.IsPlaying);

        source.Mute = true;
        source.Play();
        // The replayed main voice is the third one started, so its id is 3; muting sets its volume
        // to 0 without preventing the voice.
        Assert.Equal(0f, Backend.VolumeOf(VoiceIds(3).Last()));
    }

    [Fact]
    public void ChangingTheClipStopsTheMainVoiceOnly()
    {
        var source = NewSource();
        source.Clip = _halfSecond;
        source.Play();
        source.PlayOneShot(_halfSecond);
        source.Clip = new AudioClip("other", new float[4410], 44100);
        // The remaining voice is the one-shot, which does not depend on the Clip property once
        // started.
        Assert.Equal(1, Backend.VoiceCount);
        Assert.Equal(0f, source.Time);
    }

    private AudioSource NewSource()
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // Turned off so that voices start only when a test asks, which keeps the counts and ids
        // predictable.
        source.PlayOnAwake = false;
        return source;
    }

    // The silent backend numbers voices from 1 in the order they start.
    private static IEnumerable<int> VoiceIds(int count) => Enumerable.Range(1, count);
}
