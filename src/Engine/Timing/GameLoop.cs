using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Timing;

/// <summary>
/// Runs one frame of a runtime. Every host (window or headless) calls <see cref="RunFrame"/>; the order is:
/// <list type="number">
/// <item>Time: the frame count grows (the first frame is 1); read the clock; the real gap (capped at <see cref="TimeState.MaximumDeltaTime"/>) is the
/// unscaled frame time, times <see cref="TimeState.TimeScale"/> the scaled frame time.</item>
/// <item>Input: the backend's state of this frame is read (pressed, held, released, position, keys).</item>
/// <item>Systems' frame start; pending <c>Start</c> hooks of components that became active.</item>
/// <item>Fixed steps: the scaled time fills an accumulator; for each whole 0.02 s (at most
/// <see cref="TimeState.MaxFixedStepsPerFrame"/>; the rest is dropped) the behaviours' <c>FixedUpdate</c> run,
/// then the systems' fixed step (physics simulates and delivers its contacts).</item>
/// <item>Pending <c>Start</c> hooks again (components created during fixed steps), then <c>Update</c>, then the
/// systems' update phase.</item>
/// <item>Timed routines resume (waits on seconds, frames, conditions, routines, tweens).</item>
/// <item>Systems after routines (tweens advance).</item>
/// <item><c>LateUpdate</c>, then the systems' late phase (skeleton poses, particles).</item>
/// <item>Render: cameras draw the scene's renderers sorted by sorting layer and order.</item>
/// <item>End-of-frame routines resume; delayed destructions count down; destructions take effect.</item>
/// <item>Preferences changed during the frame are written; systems' frame end.</item>
/// </list>
/// </summary>
public sealed class GameLoop
{
    private readonly GameRuntime _runtime;
    private readonly RenderSystem _render;

    public GameLoop(GameRuntime runtime)
    {
        _runtime = runtime;
        _render = runtime.GetSystem<RenderSystem>() ?? runtime.AddSystem(new RenderSystem());
    }

    public GameRuntime Runtime => _runtime;

    /// <summary>Whether this frame draws; the headless host may skip drawing to run faster.</summary>
    public bool RenderEnabled { get; set; } = true;

    /// <summary>How long the last <see cref="RunFrame"/> spent updating, drawing and flushing.</summary>
    public FrameTimings LastFrameTimings { get; private set; }

    public void RunFrame()
    {
        var frameStart = Stopwatch.GetTimestamp();
        var rt = _runtime;
        rt.MakeCurrent();
        var time = rt.Time;
        var systems = rt.Systems;

        time.FrameCount++;
        var now = rt.Clock.Now;
        time.SetNow(now);
        var real = (float)Math.Max(0.0, now - time.LastFrameReal);
        time.LastFrameReal = now;
        var dt = Math.Min(real, time.MaximumDeltaTime);
        time.UnscaledDeltaTime = dt;
        time.FrameDeltaTime = dt * time.TimeScale;
        time.GameTime += time.FrameDeltaTime;
        time.UnscaledTime += dt;

        rt.Input.BeginFrame(rt.Services.InputBackend);

        systems = rt.Systems;
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.OnFrameStart());
        rt.Lifecycle.RunPendingStarts();

        RunFixedSteps(rt, time);

        rt.Lifecycle.RunPendingStarts();
        rt.Lifecycle.Updaters.Invoke();
        systems = rt.Systems;
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.OnUpdate());

        rt.Routines.ResumeFrame();
        systems = rt.Systems;
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.OnAfterRoutines());

        rt.Lifecycle.LateUpdaters.Invoke();
        systems = rt.Systems;
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.OnLateUpdate());

        var drawStart = Stopwatch.GetTimestamp();
        var flushStart = drawStart;
        if (RenderEnabled) flushStart = _render.RenderFrame();
        var drawEnd = Stopwatch.GetTimestamp();

        rt.Routines.ResumeEndOfFrame();
        rt.Scenes.TickDelayed(time.FrameDeltaTime);
        rt.Scenes.FlushDestroyQueue();
        rt.Preferences.Flush();
        systems = rt.Systems;
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.OnFrameEnd());
        var frameEnd = Stopwatch.GetTimestamp();
        LastFrameTimings = new FrameTimings(
            Seconds(drawStart - frameStart + (frameEnd - drawEnd)), Seconds(flushStart - drawStart), Seconds(drawEnd - flushStart));
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    private static void RunFixedSteps(GameRuntime rt, TimeState time)
    {
        time.FixedAccumulator += time.FrameDeltaTime;
        var step = time.FixedDeltaTime;
        var steps = 0;
        while (time.FixedAccumulator >= step - 1e-7)
        {
            if (steps == time.MaxFixedStepsPerFrame)
            {
                time.FixedAccumulator = 0;
                break;
            }

            time.FixedAccumulator -= step;
            steps++;
            time.InFixedStep = true;
            try
            {
                rt.Lifecycle.FixedUpdaters.Invoke();
                var systems = rt.Systems;
                for (var i = 0; i < systems.Count; i++)
                {
                    var s = systems[i];
                    try
                    {
                        s.OnFixedStep(step);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"Fixed step of {s.GetType().Name} failed: {e}");
                    }
                }
            }
            finally
            {
                time.InFixedStep = false;
            }

            time.FixedTime += step;
        }
    }

    private static void Guard(EngineSystem system, Action<EngineSystem> call)
    {
        try
        {
            call(system);
        }
        catch (Exception e)
        {
            Log.Error($"{system.GetType().Name} failed: {e}");
        }
    }
}
