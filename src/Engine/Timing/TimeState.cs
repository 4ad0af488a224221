namespace Engine.Timing;

/// <summary>The frame and game times of one runtime; read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private readonly double _startReal;
    private float _timeScale = 1f;

    internal TimeState(double now)
    {
        _startReal = now;
        LastFrameReal = now;
    }

    /// <summary>Scaled seconds of the current frame (the fixed step length inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The longest frame the game simulates; a longer gap (a stall, a debugger) is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>At most this many fixed steps run in one frame; time beyond them is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Scale of game time: 0 freezes scaled time, physics and scaled tweens.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds since start, at the beginning of this frame.</summary>
    public float GameTime { get; internal set; }

    public float UnscaledTime { get; internal set; }
    public float FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public int TargetFrameRate { get; set; } = 60;
    public bool InFixedStep { get; internal set; }

    internal double LastFrameReal { get; set; }
    internal double FixedAccumulator { get; set; }
    internal double NowReal { get; set; }

    /// <summary>Real seconds since the runtime started, read from the clock now.</summary>
    public float RealtimeSinceStartup => (float)(NowReal - _startReal);

    internal void SetNow(double now) => NowReal = now;
}
