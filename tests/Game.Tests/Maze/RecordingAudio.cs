/*
 * Stands in for real audio output by handing out increasing ids and logging the sound id of each
 * Play call, so a test can ask through TimesStarted how often a clip was started.
 */
using Engine.Audio;

namespace Game.Tests.Maze;

/// <summary>An audio backend that plays nothing and remembers which sounds were started.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    /// <summary>
    /// Holds voices started with loop until Stop removes them. Only these count as playing; a
    /// one-shot voice reads as finished at once, since no sound runs here to time its end.
    /// </summary>
    private readonly HashSet<int> _looping = new();
    private int _nextSound;
    private int _nextVoice;

    public List<int> Started { get; } = new();

    public bool IsAvailable => true;

    public int CreateSound(ReadOnlySpan<float> samples, int sampleRate, int channels) => ++_nextSound;
    public void DestroySound(int sound) { }

    public int Play(int sound, float volume, float pitch, float pan, bool loop)
    {
        Started.Add(sound);
        var id = ++_nextVoice;
        if (loop) _looping.Add(id);
        return id;
    }

    public void Stop(int voice) => _looping.Remove(voice);
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => _looping.Contains(voice);
    public void Update() { }

    /// <summary>How many times the clip was started on this backend.</summary>
    public int TimesStarted(AudioClip? clip) => clip is null ? 0 : Started.Count(s => s == clip.SoundOn(this));
}
