using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays sounds through raylib's mixer. Each voice is an alias of its sound (shared samples, own playback
/// state), so one clip can overlap itself. Without a sound device every call is accepted and nothing plays.
/// Main thread only; <see cref="Update"/> must run once per frame to restart looped voices and free ended ones.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();

    // Without a device the game behaves exactly as it does headless.
    private readonly SilentAudioBackend? _silent;
    private int _nextSound;
    private int _nextVoice;

    public RaylibAudioBackend()
    {
        Rl.InitAudioDevice();
        IsAvailable = Rl.IsAudioDeviceReady();
        if (IsAvailable) return;
        Log.Warning("No sound device could be opened; the game runs without sound");
        _silent = new SilentAudioBackend();
    }

    public bool IsAvailable { get; private set; }

    public int VoiceCount => _voices.Count;

    public unsafe int CreateSound(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Sounds are mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (_silent is not null) return _silent.CreateSound(samples, sampleRate, channels);
        var id = ++_nextSound;
        if (samples.Length < channels) return id;
        Sound sound;
        fixed (float* p = samples)
        {
            // raylib converts the wave into the device's format, so the samples need not outlive the call.
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / channels),
                SampleRate = (uint)sampleRate,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = p,
            };
            sound = Rl.LoadSoundFromWave(wave);
        }

        if (Rl.IsSoundValid(sound)) _sounds[id] = sound;
        else Log.Error($"A sound of {samples.Length} samples could not be created");
        return id;
    }

    public void DestroySound(int sound)
    {
        if (_silent is not null)
        {
            _silent.DestroySound(sound);
            return;
        }

        if (!_sounds.Remove(sound, out var s)) return;
        foreach (var (id, v) in _voices)
        {
            if (v.SoundId != sound) continue;
            Rl.StopSound(v.Alias);
            Rl.UnloadSoundAlias(v.Alias);
            _ended.Add(id);
        }

        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
        Rl.UnloadSound(s);
    }

    public int Play(int sound, float volume, float pitch, float pan, bool loop)
    {
        if (_silent is not null) return _silent.Play(sound, volume, pitch, pan, loop);
        if (!_sounds.TryGetValue(sound, out var s)) return 0;
        var alias = Rl.LoadSoundAlias(s);
        Rl.SetSoundVolume(alias, Math.Max(0f, volume));
        Rl.SetSoundPitch(alias, pitch > 0f ? pitch : 1f);
        Rl.SetSoundPan(alias, ToRaylibPan(pan));
        Rl.PlaySound(alias);
        var id = ++_nextVoice;
        _voices[id] = new Voice(sound, alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        _silent?.Stop(voice);
        if (!_voices.Remove(voice, out var v)) return;
        Rl.StopSound(v.Alias);
        Rl.UnloadSoundAlias(v.Alias);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        Rl.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        Rl.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Rl.SetSoundVolume(v.Alias, Math.Max(0f, volume));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v) && pitch > 0f) Rl.SetSoundPitch(v.Alias, pitch);
    }

    /// <summary>A looped voice counts as playing between its end and its restart in the next <see cref="Update"/>.</summary>
    public bool IsPlaying(int voice) =>
        _silent?.IsPlaying(voice) ?? _voices.TryGetValue(voice, out var v) && !v.Paused && (v.Loop || Rl.IsSoundPlaying(v.Alias));

    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || Rl.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop)
            {
                Rl.PlaySound(v.Alias);
                continue;
            }

            Rl.UnloadSoundAlias(v.Alias);
            _ended.Add(id);
        }

        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        foreach (var v in _voices.Values)
        {
            Rl.StopSound(v.Alias);
            Rl.UnloadSoundAlias(v.Alias);
        }

        _voices.Clear();
        foreach (var s in _sounds.Values) Rl.UnloadSound(s);
        _sounds.Clear();
        Rl.CloseAudioDevice();
        IsAvailable = false;
    }

    /// <summary>The engine's pan runs from -1 (left) to 1 (right); raylib 5.5 takes 1 for left, 0.5 centre, 0 for right.</summary>
    internal static float ToRaylibPan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    private sealed class Voice(int soundId, Sound alias, bool loop)
    {
        public int SoundId { get; } = soundId;
        public Sound Alias { get; } = alias;
        public bool Loop { get; } = loop;
        public bool Paused { get; set; }
    }
}
