using Engine.Resources;

namespace Engine.Audio;

/// <summary>
/// Sound samples in memory (floats in -1..1, interleaved when stereo). Uploaded to an audio backend the first
/// time it plays there; the samples are kept so another backend can take it too. A clip can also be made
/// while the game goes on (long music renders on a worker thread): its length is known at once, and the
/// first use of its samples waits for them.
/// </summary>
public sealed class AudioClip : Asset, IDisposable
{
    private readonly List<(IAudioBackend Backend, int Sound)> _uploads = new(1);
    private readonly Task<float[]>? _rendering;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(sampleRate, channels);
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not make whole {channels}-channel frames", nameof(samples));
        Name = name;
        _samples = samples;
        Frames = samples.Length / channels;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip of <paramref name="frames"/> frames whose samples <paramref name="render"/> makes on a worker thread, starting now.</summary>
    public AudioClip(string name, int frames, int sampleRate, int channels, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        Check(sampleRate, channels);
        Name = name;
        Frames = frames;
        SampleRate = sampleRate;
        Channels = channels;
        _rendering = Task.Run(() => RenderChecked(render));
    }

    /// <summary>The samples (waiting for a clip still being made).</summary>
    public float[] Samples => _samples ??= _rendering!.GetAwaiter().GetResult();

    /// <summary>False while a clip made on a worker thread is not finished.</summary>
    public bool IsReady => _samples is not null || _rendering!.IsCompleted;

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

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

    private float[] RenderChecked(Func<float[]> render)
    {
        try
        {
            var samples = render();
            if (samples.Length == Frames * Channels) return samples;
            Diagnostics.Log.Error($"Clip '{Name}' rendered {samples.Length} samples instead of {Frames * Channels}; it stays silent");
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"Clip '{Name}' could not be rendered: {e.Message}; it stays silent");
        }

        return new float[Frames * Channels];
    }

    private static void Check(int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo");
    }

    public void Dispose()
    {
        foreach (var (backend, sound) in _uploads) backend.DestroySound(sound);
        _uploads.Clear();
    }
}
