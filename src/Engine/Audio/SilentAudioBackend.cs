namespace Engine.Audio;

/// <summary>Plays nothing; keeps enough state that "is playing" answers sensibly for looped voices.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, bool> _voices = new();
    private int _nextSound;
    private int _nextVoice;

    public bool IsAvailable => false;

    public int CreateSound(ReadOnlySpan<float> samples, int sampleRate, int channels) => ++_nextSound;

    public void DestroySound(int sound) { }

    public int Play(int sound, float volume, float pitch, float pan, bool loop)
    {
        var id = ++_nextVoice;
        if (loop) _voices[id] = true;
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);
    public void Update() { }
}
