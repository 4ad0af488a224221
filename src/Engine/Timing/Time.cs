using Engine.Core;

namespace Engine.Timing;

/// <summary>Frame and game time of the current runtime.</summary>
public static class Time
{
    private static TimeState State => GameRuntime.Current.Time;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime => State.FixedDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => State.GameTime;

    public static float UnscaledTime => State.UnscaledTime;
    public static float RealtimeSinceStartup
    {
        get
        {
            var runtime = GameRuntime.Current;
            runtime.Time.SetNow(runtime.Clock.Now);
            return runtime.Time.RealtimeSinceStartup;
        }
    }

    public static int FrameCount => State.FrameCount;

    /// <summary>Local date and time from the runtime's wall clock: what every calendar rule reads.</summary>
    public static DateTime LocalNow => GameRuntime.Current.Services.WallClock.Now;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}
