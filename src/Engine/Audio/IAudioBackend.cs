namespace Engine.Audio;

/// <summary>
/// Plays sample data. A sound is uploaded once; a voice is one playing instance of it. Main thread only.
/// A backend without a device accepts every call and plays nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when no sound device could be opened (the game runs silently).</summary>
    bool IsAvailable { get; }

    /// <summary>Uploads mono or stereo float samples in -1..1 (interleaved for stereo).</summary>
    int CreateSound(ReadOnlySpan<float> samples, int sampleRate, int channels);

    void DestroySound(int sound);

    /// <summary>Starts a voice of the sound; returns its id (0 when nothing plays).</summary>
    int Play(int sound, float volume, float pitch, float pan, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);

    /// <summary>Called once per frame (streams are fed here).</summary>
    void Update();
}
