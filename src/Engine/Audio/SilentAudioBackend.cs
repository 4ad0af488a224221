using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Plays nothing, but keeps time like a real device: a voice that does not loop stops being "playing" once
/// its sound's length (over its pitch) has passed on the clock, and a paused voice does not advance.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly IClock _clock;
    private readonly Dictionary<int, double> _soundLengths = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Stack<Voice> _spareVoices = new();
    private int _nextSound;
    private int _nextVoice;

    /// <param name="clock">The time voices run on; the headless host passes its manual clock.</param>
    public SilentAudioBackend(IClock? clock = null) => _clock = clock ?? new StopwatchClock();

    public bool IsAvailable => false;

    /// <summary>Voices started and not yet stopped or ended (paused ones included).</summary>
    public int VoiceCount
    {
        get
        {
            foreach (var id in _voices.Keys.ToList()) Advance(id);
            return _voices.Count;
        }
    }

    public int CreateSound(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        var id = ++_nextSound;
        _soundLengths[id] = sampleRate > 0 && channels > 0 ? (double)(samples.Length / channels) / sampleRate : 0;
        return id;
    }

    public void DestroySound(int sound) => _soundLengths.Remove(sound);

    public int Play(int sound, float volume, float pitch, float pan, bool loop)
    {
        if (!_soundLengths.TryGetValue(sound, out var length)) return 0;
        var id = ++_nextVoice;
        // Voices that ended are used again: playing a sound leaves no garbage.
        var v = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
        v.Length = length;
        v.Loop = loop;
        v.Pitch = pitch;
        v.Volume = volume;
        v.Position = 0;
        v.LastTime = _clock.Now;
        v.Paused = false;
        _voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) _spareVoices.Push(v);
    }

    public void Pause(int voice)
    {
        if (Advance(voice) is { } v) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (Advance(voice) is { } v) v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Advance(voice) is { } v) v.Pitch = pitch;
    }

    public bool IsPlaying(int voice) => Advance(voice) is { Paused: false };

    /// <summary>The volume last given to a voice, or null when it is not there.</summary>
    public float? VolumeOf(int voice) => Advance(voice)?.Volume;

    public void Update() { }

    private Voice? Advance(int id)
    {
        if (!_voices.TryGetValue(id, out var v)) return null;
        var now = _clock.Now;
        if (!v.Paused) v.Position += (now - v.LastTime) * Math.Max(0f, v.Pitch);
        v.LastTime = now;
        if (!v.Loop && v.Position >= v.Length)
        {
            _voices.Remove(id);
            _spareVoices.Push(v);
            return null;
        }

        return v;
    }

    private sealed class Voice
    {
        public double Length;
        public bool Loop;
        public float Pitch;
        public float Volume;
        public double Position;
        public double LastTime;
        public bool Paused;
    }
}
