using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs the same loop as the window with a dummy renderer, no sound, a manual clock and scripted input,
/// so tests (and <c>--headless</c>) can step the real game frame by frame, as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        FrameTime = options.FrameTime;
        Clock = new ManualClock();
        Input = new ScriptedInput();
        Renderer = new NullRenderBackend(options.Width, options.Height) { ReleasesTexturePixels = options.ReleaseTexturePixels };
        WallClock = new ManualWallClock(options.Date ?? DateTime.Now, Clock);
        var services = new GameServices
        {
            Clock = Clock,
            WallClock = WallClock,
            Renderer = options.RenderBackend ?? Renderer,
            InputBackend = Input,
            Preferences = options.Preferences ?? new InMemoryPreferences(),
            Platform = options.Platform ?? new HeadlessPlatform(),
            Audio = options.Audio ?? new Audio.SilentAudioBackend(Clock),
            AssetRoot = options.AssetRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"),
            Seed = options.Seed,
        };
        Runtime = new GameRuntime(services);
        Loop = new GameLoop(Runtime) { RenderEnabled = !options.SkipRendering };
    }

    public GameRuntime Runtime { get; }
    public GameLoop Loop { get; }
    public ManualClock Clock { get; }

    /// <summary>The calendar the game sees: it runs with the frames and can be moved either way.</summary>
    public ManualWallClock WallClock { get; }
    public ScriptedInput Input { get; }
    public NullRenderBackend Renderer { get; }

    /// <summary>Seconds the clock moves per frame.</summary>
    public double FrameTime { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames, each <see cref="FrameTime"/> long; stops early on quit.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            Clock.Advance(FrameTime);
            if (Runtime.Window.TakeRequest() is { } fullscreen) Runtime.Window.Report(fullscreen);
            Loop.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of clock time have passed.</summary>
    public void RunSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-9));

    /// <summary>Runs frames until the condition holds (checked after each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }

        return condition();
    }

    /// <summary>Screen point (game-view pixels, bottom-left origin) of a world point seen by the main camera.</summary>
    public System.Numerics.Vector2 ToScreen(System.Numerics.Vector3 world)
    {
        Runtime.MakeCurrent();
        var camera = Camera.Main ?? throw new InvalidOperationException("No camera in the scene");
        var p = camera.WorldToScreenPoint(world);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    public void Dispose() => Runtime.Dispose();
}
