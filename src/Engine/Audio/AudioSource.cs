using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main voice (<see cref="Play"/>, optionally looping) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Voices run on real time, so they keep playing while the
/// game's time scale is 0; they stop when the source is disabled or destroyed. The game is 2D: the
/// position of the object does not change what is heard.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _loop;

    [NonSerialized]
    private readonly List<Voice> _voices = new();

    // Voices that ended, kept for the next sounds: a sound played must not leave garbage behind.
    private readonly Stack<Voice> _spareVoices = new();

    [NonSerialized]
    private Voice? _main;

    [NonSerialized]
    private bool _paused;

    [NonSerialized]
    private AudioSystem? _system;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopVoice(_main);
            _clip = value;
        }
    }

    /// <summary>Whether the main voice repeats. Turning it off lets the current pass finish; turning it on applies from the next <see cref="Play"/>.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (value || _main is not { Loop: true } main) return;
            Tick(_system?.Now ?? 0);
            main.Loop = false;
            main.Position %= Math.Max(main.Clip.Length, 1e-6);
        }
    }

    /// <summary>0..1, applied at once to the voices that play.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed (and pitch), 0..3, applied at once.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            Tick(_system?.Now ?? 0);
            _pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 3f);
            if (_system is null) return;
            foreach (var v in _voices) _system.Backend.SetPitch(v.Id, _pitch);
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Starts the clip each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>-1 (left) to 1 (right), used by voices started afterwards.</summary>
    public float PanStereo { get; set; }

    /// <summary>Kept for data written with 3D sound in mind; this 2D game ignores it.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Whether any voice of this source (main or one-shot) plays and the source is not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_system is not null) Tick(_system.Now);
            return !_paused && _voices.Count > 0;
        }
    }

    /// <summary>Seconds into the clip of the main voice (0 when it does not play).</summary>
    public float Time
    {
        get
        {
            if (_system is not null) Tick(_system.Now);
            if (_main is null) return 0f;
            var length = _main.Clip.Length;
            return (float)(_main.Loop && length > 0 ? _main.Position % length : Math.Min(_main.Position, length));
        }
    }

    internal int VoiceCount => _voices.Count;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main voice; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        StopVoice(_main);
        _main = null;
        if (_paused) UnPause();
        if (_clip is null) return;
        _main = StartVoice(_clip, _loop, 1f);
    }

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.WarningOnce($"oneshot-null:{Name}", $"PlayOneShot on '{Name}' was given no clip");
            return;
        }

        if (!CanPlay()) return;
        StartVoice(clip, false, Math.Max(0f, volumeScale));
    }

    /// <summary>Stops every voice, one-shots included.</summary>
    public void Stop()
    {
        StopVoices();
        _paused = false;
    }

    public void Pause()
    {
        if (_paused || _system is null) return;
        Tick(_system.Now);
        _paused = true;
        ApplyPause();
    }

    public void UnPause()
    {
        if (!_paused || _system is null) return;
        Tick(_system.Now);
        _paused = false;
        ApplyPause();
    }

    internal override void EngineEnable()
    {
        _system = AudioSystem.Of(GameObject.Runtime);
        if (PlayOnAwake && _clip is not null) Play();
    }

    internal override void EngineDisable() => Stop();

    /// <summary>Brings the voices' positions up to <paramref name="now"/> and drops those that ended.</summary>
    internal void Tick(double now)
    {
        var frozen = _paused || (_system?.ListenerPaused ?? false);
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!frozen) v.Position += Math.Max(0.0, now - v.LastTime) * _pitch;
            v.LastTime = now;
            if (v.Loop || v.Position < v.Clip.Length) continue;
            _system?.Backend.Stop(v.Id);
            _voices.RemoveAt(i);
            if (ReferenceEquals(v, _main)) _main = null;
            _spareVoices.Push(v);
        }
    }

    internal void ApplyVolume()
    {
        if (_system is null) return;
        foreach (var v in _voices) _system.Backend.SetVolume(v.Id, EffectiveVolume(v.Scale));
    }

    internal void ApplyPause()
    {
        if (_system is null) return;
        var hold = _paused || _system.ListenerPaused;
        foreach (var v in _voices)
        {
            if (hold) _system.Backend.Pause(v.Id);
            else _system.Backend.Resume(v.Id);
        }
    }

    internal void StopVoices()
    {
        if (_system is not null)
        {
            foreach (var v in _voices) _system.Backend.Stop(v.Id);
            _system.Untrack(this);
        }

        foreach (var v in _voices) _spareVoices.Push(v);
        _voices.Clear();
        _main = null;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled && _system is not null) return true;
        Log.WarningOnce($"source-inactive:{Name}", $"Audio source on '{Name}' cannot play while it is inactive or disabled");
        return false;
    }

    private Voice StartVoice(AudioClip clip, bool loop, float scale)
    {
        var system = _system!;
        var backend = system.Backend;
        var now = system.Now;
        Tick(now);
        var id = backend.Play(clip.SoundOn(backend), EffectiveVolume(scale), _pitch, Math.Clamp(PanStereo, -1f, 1f), loop);
        if (_paused || system.ListenerPaused) backend.Pause(id);
        var voice = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
        voice.Start(id, clip, loop, scale, now);
        _voices.Add(voice);
        system.Track(this);
        return voice;
    }

    private void StopVoice(Voice? voice)
    {
        if (voice is null) return;
        _system?.Backend.Stop(voice.Id);
        if (ReferenceEquals(voice, _main)) _main = null;
        if (_voices.Remove(voice)) _spareVoices.Push(voice);
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale * (_system?.ListenerVolume ?? 1f);

    private sealed class Voice
    {
        public int Id { get; private set; }
        public AudioClip Clip { get; private set; } = null!;
        public bool Loop { get; set; }
        public float Scale { get; private set; }
        public double Position { get; set; }
        public double LastTime { get; set; }

        public void Start(int id, AudioClip clip, bool loop, float scale, double now)
        {
            Id = id;
            Clip = clip;
            Loop = loop;
            Scale = scale;
            Position = 0;
            LastTime = now;
        }
    }
}
