using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Keeps the voices of every audio source in step with real time: at the start of each frame a voice that
/// does not loop ends once its clip's length (over its pitch) has passed, then the backend is updated. Also
/// holds the listener's master volume and pause. Added to a runtime by its first audio source.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _snapshot = new();
    private float _volume = 1f;
    private bool _paused;

    public override int Order => -100;

    /// <summary>Master volume over every source, 0..1.</summary>
    public float ListenerVolume
    {
        get => _volume;
        set
        {
            value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (_volume == value) return;
            _volume = value;
            foreach (var s in Snapshot()) s.ApplyVolume();
        }
    }

    /// <summary>Pauses every voice (a full-screen advertisement, for one); voices started meanwhile wait too.</summary>
    public bool ListenerPaused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            var sources = Snapshot();
            foreach (var s in sources) s.Tick(Now);
            _paused = value;
            foreach (var s in sources) s.ApplyPause();
        }
    }

    /// <summary>Voices started and not yet ended, over all sources.</summary>
    public int VoiceCount
    {
        get
        {
            var n = 0;
            foreach (var s in Snapshot())
            {
                s.Tick(Now);
                n += s.VoiceCount;
            }

            return n;
        }
    }

    internal IAudioBackend Backend => Runtime.Audio;

    internal double Now => Runtime.Clock.Now;

    internal static AudioSystem Of(GameRuntime runtime) => runtime.GetSystem<AudioSystem>() ?? runtime.AddSystem(new AudioSystem());

    internal void Track(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Untrack(AudioSource source) => _sources.Remove(source);

    protected internal override void OnFrameStart()
    {
        var now = Now;
        foreach (var s in Snapshot())
        {
            s.Tick(now);
            if (s.VoiceCount == 0) _sources.Remove(s);
        }

        Backend.Update();
    }

    public override void Dispose()
    {
        foreach (var s in Snapshot()) s.StopVoices();
        _sources.Clear();
        base.Dispose();
    }

    private List<AudioSource> Snapshot()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_sources);
        return _snapshot;
    }
}
