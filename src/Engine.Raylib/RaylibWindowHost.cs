using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Storage;
using Engine.Timing;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs the game in a resizable desktop window: opens it, builds the runtime on the raylib backends, runs
/// one <see cref="GameLoop.RunFrame"/> per displayed frame until the window closes, the game quits or the
/// frame limit is reached, and closes everything again. F11 and Alt+Enter switch borderless fullscreen;
/// losing focus or minimising reaches the game as application pause. One host per process.
/// </summary>
public sealed class RaylibWindowHost
{
    private readonly WindowHostOptions _options;
    private readonly RaylibInputBackend _input = new();
    private volatile bool _stopSignalled;

    public RaylibWindowHost(WindowHostOptions options)
    {
        if (options.Width <= 0 || options.Height <= 0) throw new ArgumentOutOfRangeException(nameof(options), "The window needs a positive size");
        if (options.MaxFrames is <= 0) throw new ArgumentOutOfRangeException(nameof(options), "The frame limit must be positive");
        _options = options;
    }

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs the game built by <paramref name="start"/>; returns the process exit code (0 when it ended normally).</summary>
    public int Run(Action<GameRuntime> start)
    {
        var remembered = _options.WindowStatePath is not null;
        using var window = RaylibWindow.TryOpen(_options.Width, _options.Height, _options.Title, out var reason, hidden: remembered, refuseLargerThanMonitor: _options.SizeRequested);
        if (window is null)
        {
            Log.Error($"Cannot open the game window: {reason}");
            return 1;
        }

        // A logout or `kill` ends the game like closing its window: the loop ends and the window is remembered.
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);

        var fullscreen = _options.Fullscreen;
        if (remembered) fullscreen = PlaceWindow(_options.WindowStatePath!);

        GameRuntime? runtime = null;
        RaylibRenderBackend? renderer = null;
        RaylibAudioBackend? audio = null;
        try
        {
            renderer = new RaylibRenderBackend();
            audio = new RaylibAudioBackend();
            runtime = new GameRuntime(new GameServices
            {
                Clock = _options.Clock ?? new StopwatchClock(),
                WallClock = _options.WallClock ?? new SystemWallClock(),
                Renderer = renderer,
                InputBackend = _input,
                Audio = audio,
                Preferences = _options.Preferences ?? new InMemoryPreferences(),
                Platform = _options.Platform ?? new Platform.HeadlessPlatform(),
                AssetRoot = _options.AssetRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"),
                Seed = _options.Seed,
            });
            Log.Info($"Window {window.Width}x{window.Height}, {window.GraphicsVersion}, sound {(audio.IsAvailable ? "on" : "off")}");
            ChooseArtResolution(runtime);
            return RunLoop(window, runtime, renderer, audio, start, fullscreen) ? 0 : 1;
        }
        catch (Exception e)
        {
            if (_options.OnFatal is { } report) report(e);
            else Log.Error($"The game stopped on an unexpected error: {e}");
            return 1;
        }
        finally
        {
            Shutdown(runtime, audio, renderer);
            _input.Close();
        }
    }

    /// <summary>Sets how finely the art is rasterised, before any of it is loaded.</summary>
    private void ChooseArtResolution(GameRuntime runtime)
    {
        var images = runtime.Resources.Images;
        images.PixelsPerUnit = _options.ArtPixelsPerUnit ?? ArtResolution.ForMonitors(RaylibWindow.Monitors());
        Log.Info($"Art at {images.PixelsPerUnit:0.##} pixels per unit, for game views up to {ArtResolution.LargestViewHeight(images.PixelsPerUnit)} pixels high");
    }

    private void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopSignalled = true;
    }

    /// <summary>Puts the hidden window where the stored state and this run's flags say; true when it opens fullscreen.</summary>
    private bool PlaceWindow(string statePath)
    {
        var stored = WindowStateFile.Load(statePath);
        var monitors = RaylibWindow.Monitors();
        var state = WindowPlacement.Choose(
            stored,
            monitors,
            0,
            _options.SizeOverridesStored ? (_options.Width, _options.Height) : null,
            _options.ModeOverridesStored ? _options.Fullscreen : null);
        if (stored is not null && state != stored && !_options.SizeOverridesStored && !_options.ModeOverridesStored)
        {
            Log.Info($"The stored window ({stored.Width}x{stored.Height} at {stored.X},{stored.Y}) is not on a connected monitor; opening at the default");
        }

        RaylibWindow.Place(state);
        Log.Info($"Window placed {state.Width}x{state.Height} at {state.X},{state.Y}{(state.Fullscreen ? ", fullscreen" : "")} ({monitors.Count} monitor(s))");
        return state.Fullscreen;
    }

    /// <summary>False when the run ended without what it was asked for (the screenshot).</summary>
    private bool RunLoop(RaylibWindow window, GameRuntime runtime, RaylibRenderBackend renderer, RaylibAudioBackend audio, Action<GameRuntime> start, bool fullscreen)
    {
        var loop = new GameLoop(runtime);
        var mode = new WindowModeSwitch();
        if (fullscreen) mode.Toggle();
        runtime.Window.Report(mode.IsFullscreen);
        RaylibWindow.WaitForFramebuffer();
        if (_options.LoadingScreen is { } loadingScreen)
        {
            loadingScreen(runtime);
            loop.RunFrame();
            Log.Info($"First frame shown {SinceProcessStart():0.00} s after start (the loading screen)");
        }

        start(runtime);

        var paused = false;
        var targetFps = int.MinValue;
        var artGrowth = new ArtGrowthWatch(runtime.Resources.Images.PixelsPerUnit);
        FramesRun = 0;
        while (!runtime.QuitRequested)
        {
            if (window.CloseRequested)
            {
                Log.Info("Window closed");
                break;
            }

            if (_stopSignalled)
            {
                Log.Info("Asked to stop by the system; closing the window");
                break;
            }

            var wanted = runtime.Window.TakeRequest();
            if (WindowModeSwitch.TogglePressed(_input) || (wanted is { } w && w != mode.IsFullscreen))
            {
                mode.Toggle();
                runtime.Window.Report(mode.IsFullscreen);
            }

            artGrowth.Check(window.Width, window.Height);
            var lost = window.IsInBackground;
            if (lost != paused)
            {
                paused = lost;
                runtime.SetApplicationPaused(paused);
            }

            if (runtime.Time.TargetFrameRate != targetFps)
            {
                // The host paces the frames itself, polling input while it waits (see WaitForNextFrame).
                targetFps = runtime.Time.TargetFrameRate;
                RaylibWindow.SetTargetFrameRate(0);
            }

            var frameStart = Stopwatch.GetTimestamp();

            var last = _options.MaxFrames is { } max && FramesRun + 1 >= max;
            if (last && _options.ScreenshotPath is not null) renderer.CaptureNextFrame = true;
            loop.RunFrame();
            _input.Sample();
            audio.Update();
            FramesRun++;
            if (FramesRun == 1) Log.Info(_options.LoadingScreen is null ? $"First frame shown {SinceProcessStart():0.00} s after start" : $"First game frame shown {SinceProcessStart():0.00} s after start");
            if (last) break;
            WaitForNextFrame(frameStart, targetFps);
        }

        RememberWindow(mode);
        return _options.ScreenshotPath is not { } path || SaveScreenshot(renderer, path);
    }

    /// <summary>Stores the window for the next run, unless this run's flags chose it (they count for this run only).</summary>
    private void RememberWindow(WindowModeSwitch mode)
    {
        if (_options.WindowStatePath is not { } path || _options.SizeOverridesStored || _options.ModeOverridesStored) return;
        var state = mode.Snapshot();
        if (WindowStateFile.Save(path, state)) Log.Info($"Window stored: {state.Width}x{state.Height} at {state.X},{state.Y}{(state.Fullscreen ? ", fullscreen" : "")}");
    }

    /// <summary>
    /// Waits out the rest of the frame at <paramref name="fps"/> frames a second, polling raylib's events about
    /// every millisecond so that a press and a release between two frames are both seen.
    /// </summary>
    private void WaitForNextFrame(long frameStart, int fps)
    {
        if (fps <= 0) return;
        var end = frameStart + (long)(Stopwatch.Frequency / (double)fps);
        while (Stopwatch.GetTimestamp() < end)
        {
            Thread.Sleep(1);
            Rl.PollInputEvents();
            _input.Sample();
        }
    }

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    private static bool SaveScreenshot(RaylibRenderBackend renderer, string path)
    {
        var pixels = renderer.CaptureFrame(out var w, out var h);
        if (pixels is null)
        {
            Log.Error($"No frame was captured for the screenshot '{path}' (the game ended before its last frame)");
            return false;
        }

        if (PngFile.Save(path, pixels, w, h))
        {
            Log.Info($"Screenshot {w}x{h} written to {Path.GetFullPath(path)}");
            return true;
        }

        Log.Error($"The screenshot could not be written to '{path}'");
        return false;
    }

    private static void Shutdown(GameRuntime? runtime, RaylibAudioBackend? audio, RaylibRenderBackend? renderer)
    {
        try
        {
            runtime?.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"Shutting the game down failed: {e}");
        }

        audio?.Dispose();
        renderer?.Dispose();
    }
}
