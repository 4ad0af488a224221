using System.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Game.Boot;
using Game.Core;
using Game.Services;
using Game.Ui;

namespace LevelTool.Play;

/// <summary>
/// The whole game headless (its scene, screens and controllers) in a temporary data folder, for playing a minigame
/// level and timing every frame: frame cost, and the bytes allocated by the steady frames (those after the run's
/// first second that <see cref="IsSteady"/> accepts).
/// </summary>
public abstract class TimedMinigameRun : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;
    protected const int WarmUpFrames = 60;

    private readonly string _data;
    private readonly Stopwatch _watch = new();
    private readonly List<double> _frameMicros = new();
    private long _steadyBytes;
    private int _steadyFrames;
    private int _garbageFrames;
    private int _frames;

    protected TimedMinigameRun(string assetRoot, string dataPrefix, int? seed)
    {
        _data = Directory.CreateTempSubdirectory(dataPrefix).FullName;
        var preferences = new InMemoryPreferences();
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        Host = new HeadlessHost(new HeadlessOptions { FrameTime = FrameTime, Seed = seed, AssetRoot = assetRoot, SkipRendering = true, Preferences = preferences });
        Host.Runtime.MakeCurrent();
        ServicesBootstrap.Configure(new ServicesOptions { NoAds = true, DataFolder = _data });
        GameEntry.Start(Host.Runtime);
        Host.RunUntil(() => UIController.Instance.LoadingPopup is { IsShowing: false } && !UIController.Instance.IsFading, 900);
    }

    public HeadlessHost Host { get; }

    /// <summary>Whether the frame about to run counts as a steady one (it is past the first second).</summary>
    protected virtual bool IsSteady => true;

    /// <summary>One frame of the game, timed and, when steady, its allocations counted.</summary>
    protected void Frame()
    {
        var steady = _frames >= WarmUpFrames && IsSteady;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var before = _watch.Elapsed;
        _watch.Start();
        Host.Step();
        _watch.Stop();
        // Read before the frame's time is kept: the list of times growing is the tool's garbage, not the frame's.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        _frameMicros.Add((_watch.Elapsed - before).TotalMilliseconds * 1000d);
        if (steady)
        {
            _steadyBytes += allocated;
            _steadyFrames++;
            if (allocated > 0) _garbageFrames++;
        }

        _frames++;
    }

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    protected PlayResult Result(bool ok, string outcome, float start)
    {
        var sorted = _frameMicros.Order().ToList();
        return new PlayResult(ok, outcome, Host.Runtime.Time.GameTime - start, _frames, _frames == 0 ? 0d : _watch.Elapsed.TotalMilliseconds * 1000d / _frames, 0)
        {
            MedianMicroseconds = sorted.Count == 0 ? 0d : sorted[sorted.Count / 2],
            WorstMicroseconds = sorted.Count == 0 ? 0d : sorted[^1],
            BytesPerFrame = _steadyFrames > 0 ? (double)_steadyBytes / _steadyFrames : 0d,
            GarbageFrames = _garbageFrames,
        };
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_data, true);
        }
        catch (IOException)
        {
        }
    }
}
