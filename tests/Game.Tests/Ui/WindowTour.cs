using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Raylib;
using Engine.Storage;
using Engine.Timing;
using Game.Boot;
using Game.Services;
using Game.Tests.Flow;

namespace Game.Tests.Ui;

/// <summary>
/// The whole game in a real window on a manual clock (one sixtieth of a second a frame), with a scripted visit of
/// its screens: the common frame of the window tours. The data folder is a fresh temporary one, deleted after;
/// advertisements are off unless <see cref="Services"/> says otherwise. <see cref="Run"/> fails the test when the
/// window does not end normally, the visit does not finish or the visit noted failures.
/// </summary>
internal sealed class WindowTour(string name)
{
    public InMemoryPreferences Preferences { get; } = new();
    public ManualClock Clock { get; } = new();
    public List<string> Failures { get; } = new();
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int Seed { get; init; } = 5;
    public int MaxFrames { get; init; } = 20_000;

    /// <summary>Makes the game's wall clock from the run's frame clock; the real date when null.</summary>
    public Func<ManualClock, IWallClock>? WallClock { get; set; }

    /// <summary>The services of the run, given the data folder; by default a test ad network and no advertisements.</summary>
    public Func<string, ServicesOptions>? Services { get; set; }

    /// <summary>Runs with the fresh data folder before the game starts (to put files there).</summary>
    public Action<string>? Prepare { get; set; }

    /// <summary>Runs once the game has started, before the visit's first frame.</summary>
    public Action<GameRuntime, string>? AfterStart { get; set; }

    /// <summary>Where the tour's pictures go: WindowOutput/&lt;name&gt; beside the tests.</summary>
    public string OutDir { get; } = Path.Combine(AppContext.BaseDirectory, "WindowOutput", name);

    /// <summary>The platform of the running window (its data folder, the links it was asked to open).</summary>
    public HeadlessPlatform Platform => _platform ?? throw new InvalidOperationException("The window is not running");

    public RaylibRenderBackend Renderer => _renderer ?? throw new InvalidOperationException("The window is not running");

    private RaylibRenderBackend? _renderer;
    private HeadlessPlatform? _platform;

    public void Run(Func<IEnumerator> visit)
    {
        Directory.CreateDirectory(OutDir);
        var data = Directory.CreateTempSubdirectory("stretchling-" + name.ToLowerInvariant() + "-");
        Prepare?.Invoke(data.FullName);
        _platform = new HeadlessPlatform { DataPath = data.FullName };
        var host = new RaylibWindowHost(new WindowHostOptions
        {
            Width = Width, Height = Height, MaxFrames = MaxFrames, Preferences = Preferences, Platform = _platform,
            Clock = Clock, WallClock = WallClock?.Invoke(Clock), AssetRoot = GameFixture.FixtureAssetRoot, Seed = Seed,
            // The stored pictures were made with the art at full resolution, whatever the test screen.
            ArtPixelsPerUnit = ArtResolution.FullPixelsPerUnit,
        });
        TourDriver? driver = null;
        try
        {
            var code = host.Run(runtime =>
            {
                runtime.MakeCurrent();
                _renderer = runtime.Renderer as RaylibRenderBackend;
                ServicesBootstrap.Configure(Services?.Invoke(data.FullName)
                    ?? new ServicesOptions { AdNetworkFactory = _ => new TestAdNetwork(), DataFolder = data.FullName, NoAds = true });
                GameEntry.Start(runtime);
                AfterStart?.Invoke(runtime, data.FullName);
                driver = new GameObject("Tour").AddComponent<TourDriver>();
                driver.Clock = Clock;
                driver.Visit = visit;
            });

            Assert.Equal(0, code);
            Assert.True(driver?.Done, "the tour did not finish");
            Assert.True(Failures.Count == 0, string.Join("\n", Failures));
        }
        finally
        {
            _renderer = null;
            _platform = null;
            data.Delete(true);
        }
    }

    public static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return null;
    }

    /// <summary>Waits until <paramref name="condition"/> holds, for <paramref name="frames"/> frames (20 s) at the most.</summary>
    public static IEnumerator Until(Func<bool> condition, int frames = 1200)
    {
        for (var i = 0; i < frames && !condition(); i++) yield return null;
    }

    /// <summary>Keeps the next frame as OutDir/&lt;name&gt;.png; a frame that could not be captured is a failure.</summary>
    public IEnumerator Shot(string name)
    {
        Renderer.CaptureNextFrame = true;
        yield return null;
        var pixels = Renderer.CaptureFrame(out var w, out var h);
        if (pixels is null)
        {
            Failures.Add($"{name}: nothing was captured");
            yield break;
        }

        PngFile.Save(Path.Combine(OutDir, name + ".png"), pixels, w, h);
    }

    /// <summary>The colour at a screen point (origin bottom-left) of a captured frame (rows top-down).</summary>
    public static Color Pixel((byte[] Pixels, int W, int H) frame, System.Numerics.Vector2 point)
    {
        var x = Math.Clamp((int)point.X, 0, frame.W - 1);
        var y = Math.Clamp(frame.H - 1 - (int)point.Y, 0, frame.H - 1);
        var i = (y * frame.W + x) * 4;
        return Color.FromBytes(frame.Pixels[i], frame.Pixels[i + 1], frame.Pixels[i + 2]);
    }

    public static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
