using Engine.Resources;

namespace Engine.Audio;

/// <summary>
/// Sound samples in memory (floats in -1..1, interleaved when stereo). Uploaded to an audio backend the first
/// time it plays there; the samples are kept so another backend can take it too.
/// </summary>
public sealed class AudioClip : Asset, IDisposable
{
    private readonly List<(IAudioBackend Backend, int Sound)> _uploads = new(1);

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not make whole {channels}-channel frames", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds it lasts at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The backend's sound for this clip, uploading it on first use there.</summary>
    public int SoundOn(IAudioBackend backend)
    {
        foreach (var (b, sound) in _uploads)
        {
            if (b == backend) return sound;
        }

        var created = backend.CreateSound(Samples, SampleRate, Channels);
        _uploads.Add((backend, created));
        return created;
    }

    public void Dispose()
    {
        foreach (var (backend, sound) in _uploads) backend.DestroySound(sound);
        _uploads.Clear();
    }
}
